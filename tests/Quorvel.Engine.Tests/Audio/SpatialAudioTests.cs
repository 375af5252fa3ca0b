/*
 * Checks how a source's position relative to the listener sets its gain, pan and Doppler pitch.
 * The first test calls AudioMixer.Attenuation directly; the others use Scene to place a playing
 * source around a listener at the origin and read the results from the source. Those values are
 * worked out as frames pass, so a change of position or setting is followed by host.Step before it
 * is checked.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Logarithmic gain is min / distance: 6 / 12 = 0.5. It is 1 inside the minimum and stays at 6
    /// / 120 = 0.05 beyond the maximum. Linear gain falls evenly to 0: (120 - 63) / (120 - 6) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 3f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 12f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 120f, 0.05f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.05f)]
    [InlineData(AudioRolloffMode.Linear, 63f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 130f, 0f)]
    public void Distance_gain_between_min_6_and_max_120_metres(AudioRolloffMode mode, float distance, float gain)
    {
        Assert.Equal(gain, AudioMixer.Attenuation(mode, distance, 6f, 120f), 5);
    }

    /// <summary>
    /// The distances match the attenuation test, so its numbers apply here too. The step at the end
    /// gives the source its first spatial values and a position from which later movement is
    /// measured.
    /// </summary>
    static (AudioSource Source, AudioListener Listener) Scene(TestHost host, Vector3 sourceAt, float blend)
    {
        var listener = new SceneObject("Camera").AddComponent<AudioListener>();
        var source = new SceneObject("CrashSFX").AddComponent<AudioSource>();
        source.Transform.Position = sourceAt;
        source.SpatialBlend = blend;
        source.MinDistance = 6f;
        source.MaxDistance = 120f;
        source.Clip = AudioClip.Create("c", new float[44100]);
        source.Play();
        host.Step();
        return (source, listener);
    }

    [Fact]
    public void A_fully_spatial_source_to_the_right_pans_right_and_fades_with_distance()
    {
        using var host = TestHost.Start();
        var (source, _) = Scene(host, new Vector3(24, 0, 0), 1f);

        // 6 / 24 = 0.25, and a source straight to the right pans fully to that side.
        Assert.Equal(0.25f, source.SpatialGain, 4);
        Assert.Equal(1f, source.Pan, 4);
    }

    [Fact]
    public void Spatial_blend_mixes_distance_gain_with_full_volume()
    {
        using var host = TestHost.Start();
        var (source, _) = Scene(host, new Vector3(0, 0, -12), 0.65f);

        // At 12 metres the distance gain is 0.5, so the blend gives 0.35 * 1 + 0.65 * 0.5 = 0.675.
        // The source is straight ahead, hence no pan.
        Assert.Equal(1f - 0.65f * 0.5f, source.SpatialGain, 4);
        Assert.Equal(0f, source.Pan, 4);
    }

    [Fact]
    public void A_two_dimensional_source_ignores_the_listener_and_keeps_its_stereo_pan()
    {
        using var host = TestHost.Start();
        var (source, _) = Scene(host, new Vector3(1000, 0, 0), 0f);
        source.PanStereo = -0.5f;
        host.Step();

        Assert.Equal((1f, -0.5f, 1f), (source.SpatialGain, source.Pan, source.DopplerPitch));
    }

    [Fact]
    public void An_approaching_source_sounds_higher_and_a_receding_one_lower()
    {
        using var host = TestHost.Start();
        var (source, _) = Scene(host, new Vector3(0, 0, 100), 1f);
        // Half a metre in one frame of 1/60 s is 30 m/s towards the listener. With sound at 343
        // m/s the pitch becomes 343 / 313, about 1.096.
        source.Transform.Position = new Vector3(0, 0, 100 - 30f / 60f);
        host.Step();
        Assert.Equal(343f / (343f - 30f), source.DopplerPitch, 3);

        // Moving back by the same step makes the source recede, which must lower the pitch below
        // 1.
        source.Transform.Position = new Vector3(0, 0, 100);
        host.Step();
        Assert.True(source.DopplerPitch < 1f);
        source.DopplerLevel = 0f;
        host.Step();
        Assert.Equal(1f, source.DopplerPitch);
    }
}
