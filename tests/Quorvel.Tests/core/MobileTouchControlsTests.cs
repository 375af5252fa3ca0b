/*
 * Checks the on-screen touch pad: its layout, when it shows, which pads a touch presses and what
 * input results. `TouchPadHost` runs the game with a simulated touch screen. `Drive` steps frames
 * while the game counts as driving, whereas stepping the host alone lets that lapse and hides the
 * pad. Tests place touches, step, then read `MobileInput` and the pads' own state. A touch stays
 * down across frames until it is ended, cancelled or released.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Replay;
using Quorvel.UI;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Mobile;

namespace Quorvel.Tests.Core;

public sealed class MobileTouchControlsTests : IDisposable
{
    // 1920 × 1080 with the scaler matched on height: canvas units are pixels.
    static readonly Vector2 LeftCentre = new(175, 185), RightCentre = new(455, 185), GasCentre = new(1730, 200),
        PauseCentre = new(960, 1010), Empty = new(960, 540);

    readonly TouchPadHost game = new();

    MobileTouchControls Pad => game.Pad;

    public void Dispose() => game.Dispose();

    /// <summary>Reads the one-frame presses in its own update, at the default class order.</summary>
    public sealed class PressProbe : Component
    {
        /// <summary>
        /// One entry for each frame in which the probe updates.
        /// </summary>
        public readonly List<bool> Pause = new();

        protected override void Update() => Pause.Add(MobileInput.PausePressed);
    }

    /// <summary>
    /// Positions are offsets from the anchor. Gas is anchored at the lower right, so -190 on a 1920
    /// wide screen is x = 1730, the centre the other tests touch.
    /// </summary>
    [Theory]
    [InlineData(0, "Left", 0f, 0f, 175f, 185f, 250f, 180f, null, 1f, 1f, 1f, 0.30f, 0f)]
    [InlineData(1, "Right", 0f, 0f, 455f, 185f, 250f, 0f, null, 1f, 1f, 1f, 0.30f, 0f)]
    [InlineData(2, "Gas", 1f, 0f, -190f, 200f, 290f, 0f, "GAS", 0.35f, 1f, 0.55f, 0.38f, 54f)]
    [InlineData(3, "Brake", 1f, 0f, -470f, 145f, 210f, 0f, "BRAKE", 1f, 0.35f, 0.35f, 0.38f, 42f)]
    [InlineData(4, "Nitro", 1f, 0f, -185f, 470f, 170f, 0f, "N2O", 0.35f, 0.75f, 1f, 0.38f, 34f)]
    [InlineData(5, "Drift", 1f, 0f, -440f, 375f, 160f, 0f, "DRIFT", 1f, 1f, 1f, 0.30f, 32f)]
    [InlineData(6, "Pause", 0.5f, 1f, 0f, -70f, 100f, 0f, "II", 1f, 1f, 1f, 0.30f, 26f)]
    public void Pads_are_built_per_the_table(int index, string name, float ax, float ay, float px, float py, float size,
        float rotation, string? label, float r, float g, float b, float a, float fontSize)
    {
        var pad = Pad.pads[index];
        Assert.Equal(name, pad.rect.SceneObject.Name);
        Assert.Equal(new Vector2(ax, ay), pad.rect.AnchorMin);
        Assert.Equal(new Vector2(ax, ay), pad.rect.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), pad.rect.Pivot);
        Assert.Equal(new Vector2(px, py), pad.rect.AnchoredPosition);
        Assert.Equal(new Vector2(size, size), pad.rect.SizeDelta);
        // Compared by size, because 180 and -180 are the same turn.
        Assert.Equal(rotation, MathF.Abs(pad.rect.LocalRotationZ), 3);
        Assert.Equal(new Engine.Maths.Color(r, g, b, a), pad.idle);
        Assert.Equal(pad.idle, pad.image.Color);
        Assert.False(pad.image.RaycastTarget);
        // The first two pads share the arrow sprite, which is why the right one has no rotation
        // and the left one is turned by 180.
        Assert.Same(index < 2 ? MobileTouchControls.arrow : MobileTouchControls.circle, pad.image.Sprite);

        var text = pad.rect.GetComponentInChildren<SdfText>(includeInactive: true);
        // The arrows carry no label, so the text checks end here for them.
        if (label == null)
        {
            Assert.Null(text);
            return;
        }
        Assert.Equal(("Label", label, fontSize), (text!.SceneObject.Name, text.Text, text.FontSize));
        Assert.Equal(FontStyles.Bold, text.FontStyle);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
        Assert.Equal(new Engine.Maths.Color(1f, 1f, 1f, 0.85f), text.Color);
        Assert.False(text.RaycastTarget);
    }

    [Fact]
    public void The_overlay_is_one_persistent_canvas_over_a_safe_area_root_hidden_in_menus()
    {
        Assert.Equal(MobileTouchControls.ObjectName, Pad.SceneObject.Name);
        Assert.True(Pad.SceneObject.Scene.IsPersistent);
        Assert.Equal(900, Pad.canvas.SortingOrder);
        var scaler = Pad.GetComponent<CanvasScaler>()!;
        Assert.Equal((CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080), 1f),
            (scaler.UiScaleMode, scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        Assert.Equal("Safe Area", Pad.root.SceneObject.Name);
        Assert.NotNull(Pad.root.GetComponent<SafeAreaRect>());
        Assert.Equal((Vector2.Zero, Vector2.One), (Pad.root.AnchorMin, Pad.root.AnchorMax));
        // Hidden until the game reports driving.
        Assert.False(Pad.root.SceneObject.ActiveSelf);

        // A second call must find the existing overlay and not add another.
        MobileTouchControls.Ensure();
        Assert.Single(EngineObject.FindObjectsByType<MobileTouchControls>(includeInactive: true));
        game.Drive();
        Assert.True(Pad.root.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("time scale 0")]
    [InlineData("cinematic")]
    [InlineData("replay")]
    [InlineData("not driving")]
    [InlineData("key set to 2")]
    public void Anything_that_pauses_or_replays_hides_the_pad_and_clears_its_input(string gate)
    {
        // The gas is held throughout, so a throttle of 0 at the end shows that the gate cleared it
        // and not a lifted finger.
        game.Backend.Input.Touch(0, GasCentre);
        game.Drive();
        Assert.Equal(1f, MobileInput.Throttle);

        switch (gate)
        {
            case "paused": PauseMenu.IsGamePaused = true; break;
            case "time scale 0": EngineTime.TimeScale = 0f; break;
            case "cinematic": RaceCinematic.IsPlaying = true; break;
            case "replay": CareerReplay.IsPlaying = true; break;
            case "key set to 2": StoredSettings.SetInt(SettingsTouch.Key, 2); break;
        }
        // 20 frames without a poll are 0.33 s, past the 0.3 s that driving lasts.
        if (gate == "not driving") game.Host.Step(20);
        else game.Drive();

        Assert.False(Pad.root.SceneObject.ActiveSelf);
        Assert.Equal(0f, MobileInput.Throttle);
        // The pad itself must be released too, or it would still count as pressed when shown
        // again.
        Assert.False(Pad.gas.down);
    }

    /// <summary>
    /// In the Gas,Brake case the point is 163 px from the gas centre, within 145 × 1.18 = 171, and
    /// 123 px from the brake centre, within 105 × 1.18 = 124.
    /// </summary>
    [Theory]
    [InlineData(455f, 185f, "Right")]
    [InlineData(602f, 185f, "Right")]        // 147 px from the centre: within 125 × 1.18
    [InlineData(603f, 185f, "")]             // 148 px, and outside the steering zone
    [InlineData(250f, 420f, "Left")]         // lower-left zone, nearer the left arrow
    [InlineData(315f, 420f, "Right")]        // equally far from both: right wins
    [InlineData(1570f, 170f, "Gas,Brake")]   // every pad hit is pressed
    [InlineData(960f, 540f, "")]
    public void Press_hits_pads_within_1_18_of_their_radius_and_steers_in_the_lower_left_zone(float x, float y, string pressed)
    {
        // One frame first, so the pads are visible and laid out; `Press` is then called directly
        // with no touch present.
        game.Drive();
        bool hit = Pad.Press(new Vector2(x, y));
        // Names come out in the order of the pad array, so the expected text lists Gas before
        // Brake.
        var down = string.Join(",", Pad.pads.Where(p => p.down).Select(p => p.rect.SceneObject.Name));
        Assert.Equal(pressed, down);
        Assert.Equal(pressed.Length > 0, hit);
    }

    [Fact]
    public void Tilt_mode_hides_the_arrows_so_the_steering_zone_does_nothing_and_steers_from_the_accelerometer()
    {
        SettingsTouch.SteerMode = 1;
        game.Backend.Input.Acceleration = new Vector3(0f, 0.21f, 0f);
        game.Drive(2);
        Assert.False(Pad.left.rect.SceneObject.ActiveSelf);
        Assert.False(Pad.right.rect.SceneObject.ActiveSelf);
        // With the arrows shown, this same point presses Left.
        Assert.False(Pad.Press(new Vector2(250, 420)));
        // Tilt of 0.21 gives half steer to the left; turning the device to the other landscape
        // side flips the sign.
        Assert.Equal(-0.5f, MobileInput.Steer, 4);

        game.Backend.DeviceOrientation = ScreenOrientation.LandscapeRight;
        game.Drive();
        Assert.Equal(0.5f, MobileInput.Steer, 4);
    }

    [Fact]
    public void Button_steering_builds_at_3_2_and_both_arrows_cancel()
    {
        game.Backend.Input.Touch(0, RightCentre);
        game.Drive(15);
        // 15 frames are 0.25 s, and 0.25 × 3.2 = 0.8.
        Assert.Equal(0.8f, MobileInput.Steer, 3);

        game.Backend.Input.Touch(1, LeftCentre);
        game.Drive(6);
        // Both arrows aim at 0, and the way back is faster: 0.7 in six frames, or 0.1 s, is 7 a
        // second.
        Assert.Equal(0.1f, MobileInput.Steer, 3);
        game.Drive(10);
        // Compared exactly: the value must stop at 0 and not swing past it.
        Assert.Equal(0f, MobileInput.Steer);
    }

    [Fact]
    public void Held_pads_light_up_shrink_and_drive_the_pedals()
    {
        game.Backend.Input.Touch(0, GasCentre);
        // The centres of brake, nitro and drift, worked out from the table as for gas.
        game.Backend.Input.Touch(1, new Vector2(1450, 145));
        game.Backend.Input.Touch(2, new Vector2(1735, 470));
        game.Backend.Input.Touch(3, new Vector2(1480, 375));
        game.Drive();
        Assert.Equal((1f, 1f, 1f, true), (MobileInput.Throttle, MobileInput.Brake, MobileInput.Handbrake, MobileInput.Nitro));
        // A held pad gains 0.35 of opacity over its idle colour, while the untouched left arrow
        // below keeps its idle look.
        Assert.Equal(0.38f + 0.35f, Pad.gas.image.Color.a, 5);
        Assert.Equal(new Vector3(0.93f), Pad.gas.rect.Transform.LocalScale);
        Assert.Equal(0.3f, Pad.left.image.Color.a, 5);
        Assert.Equal(Vector3.One, Pad.left.rect.Transform.LocalScale);
    }

    [Fact]
    public void A_held_pad_shrinks_its_hit_radius_with_its_scale()
    {
        var rim = GasCentre + new Vector2(170, 0); // within 145 × 1.18 = 171.1, beyond it at 0.93
        game.Backend.Input.Touch(0, rim);
        game.Drive();
        Assert.Equal(1f, MobileInput.Throttle);

        // The pad must be released first, to return to full size before the second press.
        game.Backend.Input.EndTouch(0);
        game.Drive();
        game.Backend.Input.Touch(0, GasCentre);
        game.Drive();
        // The same finger slides outwards. The shrunken radius is 171.1 × 0.93 = 159.1, so 170 px
        // no longer holds the pad.
        game.Backend.Input.Touch(0, rim);
        game.Drive();
        Assert.Equal(0f, MobileInput.Throttle);
    }

    [Fact]
    public void A_tap_is_a_beginning_touch_that_hits_no_pad_or_any_touch_while_hidden()
    {
        game.Backend.Input.Touch(0, GasCentre);
        game.Backend.Input.Touch(1, Empty);
        game.Drive();
        // While another touch is on a pad, one that starts on empty screen gives no tap.
        Assert.False(MobileInput.TapPressed);

        game.Backend.Input.ReleaseAll();
        game.Drive();
        game.Backend.Input.Touch(2, Empty);
        game.Drive();
        Assert.True(MobileInput.TapPressed);
        // The finger is still down but no longer beginning, so the tap is not repeated.
        game.Drive();
        Assert.False(MobileInput.TapPressed);

        game.Backend.Input.ReleaseAll();
        // Long enough without driving to hide the pad; a touch where the gas was then counts as a
        // tap.
        game.Host.Step(20);
        game.Backend.Input.Touch(3, GasCentre);
        game.Host.Step();
        Assert.True(MobileInput.TapPressed);
    }

    [Fact]
    public void The_pause_pad_raises_its_press_once_and_a_default_order_reader_sees_it_in_that_frame()
    {
        // The pad is recreated after the reader, so only its class order puts it first.
        EngineObject.DestroyImmediate(Pad.SceneObject);
        var probe = new SceneObject("Probe").AddComponent<PressProbe>();
        MobileTouchControls.Ensure();
        game.Drive(2);
        // Drops the entries of the warm-up frames, so the list starts with the touch.
        probe.Pause.Clear();

        game.Backend.Input.Touch(0, PauseCentre);
        game.Drive(3);
        // True in the first entry means the pad updated before the probe; the two false ones mean
        // a held finger does not press again.
        Assert.Equal([true, false, false], probe.Pause);
    }

    [Fact]
    public void Touches_that_ended_or_were_cancelled_press_nothing()
    {
        game.Backend.Input.Touch(0, GasCentre);
        game.Drive();
        game.Backend.Input.EndTouch(0);
        game.Drive();
        Assert.Equal(0f, MobileInput.Throttle);
        game.Backend.Input.Touch(1, GasCentre);
        game.Drive();
        game.Backend.Input.CancelTouch(1);
        game.Drive();
        Assert.Equal(0f, MobileInput.Throttle);
        // Lifting or cancelling a touch is not a tap either.
        Assert.False(MobileInput.TapPressed);
    }
}
