/*
 * Checks the static touch input state: how it merges with device input, how long presses and
 * driving last, and how the stored switch turns it off. `TouchPadHost` supplies a running game,
 * whose frames and clock decide when a press or a poll expires. The tests set `MobileInput`
 * directly and step the host where time matters.
 */
using Quorvel.Core;
using Quorvel.Engine.Storage;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

public sealed class MobileInputTests : IDisposable
{
    readonly TouchPadHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The larger magnitude wins whatever its sign. In the third case 0.3 and -0.3 tie, and the
    /// device value stays.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.4f, -0.5f)]
    [InlineData(-0.5f, -0.6f, -0.6f)]
    [InlineData(0.3f, -0.3f, 0.3f)]
    [InlineData(0f, 1f, 1f)]
    public void Merge_keeps_the_steer_of_larger_magnitude(float device, float touch, float expected)
    {
        MobileInput.Steer = touch;
        float steer = device, throttle = 0f, brake = 0f, handbrake = 0f;
        MobileInput.Merge(ref steer, ref throttle, ref brake, ref handbrake);
        Assert.Equal(expected, steer);
    }

    [Fact]
    public void Merge_takes_the_larger_pedals_and_leaves_device_input_alone_while_touch_is_off()
    {
        MobileInput.Steer = 1f;
        MobileInput.Throttle = 1f;
        MobileInput.Brake = 0f;
        MobileInput.Handbrake = 1f;
        float steer = 0.2f, throttle = 0.5f, brake = 0.7f, handbrake = 0f;
        MobileInput.Merge(ref steer, ref throttle, ref brake, ref handbrake);
        // Each value is picked separately: touch wins steer, throttle and handbrake, while the
        // device's brake of 0.7 beats 0.
        Assert.Equal((1f, 1f, 0.7f, 1f), (steer, throttle, brake, handbrake));

        // Any stored value other than 1 means off, so 2 leaves the device values untouched
        // although the touch values are still set.
        StoredSettings.SetInt(SettingsTouch.Key, 2);
        steer = 0.2f; throttle = 0.5f; brake = 0.7f; handbrake = 0f;
        MobileInput.Merge(ref steer, ref throttle, ref brake, ref handbrake);
        Assert.Equal((0.2f, 0.5f, 0.7f, 0f), (steer, throttle, brake, handbrake));
    }

    [Fact]
    public void Press_flags_hold_for_their_frame_only_and_not_while_touch_is_off()
    {
        MobileInput.RequestPause();
        MobileInput.Tapped();
        Assert.True(MobileInput.PausePressed);
        Assert.True(MobileInput.TapPressed);

        // Same frame as the press: switching touch off hides it at once.
        StoredSettings.SetInt(SettingsTouch.Key, 0);
        Assert.False(MobileInput.PausePressed);
        // Switched on again before the step, so the false below comes from the new frame and not
        // from the setting.
        StoredSettings.SetInt(SettingsTouch.Key, 1);
        game.Host.Step();
        Assert.False(MobileInput.PausePressed);
        Assert.False(MobileInput.TapPressed);
    }

    [Fact]
    public void Clear_zeroes_the_values_but_keeps_the_frame_numbers_and_the_poll_time()
    {
        MobileInput.Steer = 0.5f;
        MobileInput.Throttle = MobileInput.Brake = MobileInput.Handbrake = 1f;
        MobileInput.Nitro = true;
        MobileInput.RequestPause();
        MobileInput.Tapped();
        MobileInput.Poll();
        // Taken before the clear, so a press made this frame and the running drive time must both
        // survive it.
        var kept = (MobileInput.pauseFrame, MobileInput.tapFrame, MobileInput.lastPoll);

        MobileInput.Clear();

        Assert.Equal((0f, 0f, 0f, 0f, false),
            (MobileInput.Steer, MobileInput.Throttle, MobileInput.Brake, MobileInput.Handbrake, MobileInput.Nitro));
        Assert.Equal(kept, (MobileInput.pauseFrame, MobileInput.tapFrame, MobileInput.lastPoll));
        Assert.Equal(EngineTime.FrameCount, MobileInput.pauseFrame);
    }

    [Fact]
    public void Driving_lasts_0_3_s_of_unscaled_time_after_the_last_poll()
    {
        MobileInput.Poll();
        // With scaled time stopped, the limit can run out on unscaled time alone.
        EngineTime.TimeScale = 0f;
        // 17 frames are 0.283 s, just inside the 0.3 s; two more make 0.317 s.
        game.Host.Step(17);
        Assert.True(MobileInput.Driving);
        game.Host.Step(2);
        Assert.False(MobileInput.Driving);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Touch_controls_are_on_exactly_when_the_stored_value_is_1(int? stored, bool on)
    {
        if (stored is int v) StoredSettings.SetInt(SettingsTouch.Key, v);
        Assert.Equal(on, SettingsTouch.Enabled);
        Assert.Equal(on, MobileInput.Active);
    }

    [Fact]
    public void Writes_store_1_or_0_and_reach_the_disk_at_once()
    {
        SettingsTouch.Enabled = false;
        SettingsTouch.SteerMode = 1;
        // A second store opened on the same path sees what is in the file, not what the live store
        // holds in memory.
        var onDisk = new FileStoredSettings(((FileStoredSettings)StoredSettings.Current).FilePath);
        // The fallback is the opposite of the expected value, so a key that was not written fails;
        // the last check does the same with 0.
        Assert.Equal(0, onDisk.GetInt(SettingsTouch.Key, 1));
        Assert.Equal(1, onDisk.GetInt(SettingsTouch.SteerKey));
        SettingsTouch.Enabled = true;
        Assert.Equal(1, new FileStoredSettings(onDisk.FilePath).GetInt(SettingsTouch.Key, 0));
    }
}
