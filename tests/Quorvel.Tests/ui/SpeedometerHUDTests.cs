/*
 * Tests the speedometer HUD: how it attaches to a car, when it counts as ready, how it fades, and
 * what its bar, gear letter, speed digits and layout show. Most tests build a HUD on a bare car
 * and then feed SpeedometerReading values to Advance with a chosen delta and clock, so animations
 * are checked without real driving. Others call static helpers such as TargetOpacity, Padded, Read
 * and BlobAlpha directly. The pause, cinematic, replay and touch states are static and shared with
 * the HUD, so a test sets them before the frames that should see them.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Mobile;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Ui;

public class SpeedometerHUDTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The baseline for most readings: an initialised vehicle in first gear, standing without
    /// throttle. Tests change single values using with expressions.
    /// </summary>
    static readonly SpeedometerReading Standing = new(true, true, 1, 0f, 800f, 6200f, 6300f, 0f);

    /// <summary>A built HUD on a bare car; later frames are driven through <see cref="SpeedometerHUD.Advance"/>.</summary>
    static SpeedometerHUD Hud(TestGame game)
    {
        var car = new SceneObject("Car").AddComponent<TarvolenCarController>();
        // Attach returns null for a car that already has a HUD, so this helper needs a fresh car.
        // The step lets the HUD build its parts before the first Advance.
        var hud = SpeedometerHUD.Attach(car)!;
        game.Step();
        return hud;
    }

    /// <summary>Frames of <paramref name="seconds"/> with one reading; returns the unscaled clock it reached.</summary>
    static float Run(SpeedometerHUD hud, SpeedometerReading reading, float seconds, float time = 0f)
    {
        // The small tolerance absorbs rounding in the summed time, so one second gives 60 frames
        // and not 61. The clock handed to Advance is the value before that frame's step.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt, time += Dt) hud.Advance(Dt, time, reading);
        return time;
    }

    [Fact]
    public void A_checkpoint_without_a_car_controller_gets_no_HUD_and_a_second_entry_makes_no_second_one()
    {
        using var game = TestGame.Start();
        var checkpoint = new SceneObject("Player").AddComponent<PlayerCheckpoint>();
        // The checkpoint marks the player, but Install also needs a car controller on it, so
        // nothing may appear yet.
        SpeedometerHUD.Install();
        Assert.Null(EngineObject.FindFirstObjectByType<SpeedometerHUD>(true));

        var car = checkpoint.AddComponent<TarvolenCarController>();
        // Installing twice stands for a second scene entry; Assert.Single fails if the second call
        // adds another HUD.
        SpeedometerHUD.Install();
        SpeedometerHUD.Install();
        var hud = Assert.Single(EngineObject.FindObjectsByType<SpeedometerHUD>(true));
        Assert.Same(car, hud.controller);
        Assert.Equal(SpeedometerHUD.ObjectName, hud.SceneObject.Name);
        Assert.Equal(checkpoint.SceneObject.Scene, hud.SceneObject.Scene);
        Assert.Null(SpeedometerHUD.Attach(car));
    }

    [Fact]
    public void It_is_ready_only_once_the_driving_model_is_initialised_and_only_for_its_own_scene()
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        var scene = hud.SceneObject.Scene;
        // The readings go from no vehicle, to a vehicle not yet initialised, to a ready one. Only
        // the last may turn IsReadyFor true.
        hud.Advance(Dt, 0f, Standing with { HasVehicle = false, Initialized = false });
        hud.Advance(Dt, 0f, Standing with { Initialized = false });
        Assert.False(SpeedometerHUD.IsReadyFor(scene));
        hud.Advance(Dt, 0f, Standing);
        Assert.True(SpeedometerHUD.IsReadyFor(scene));
        Assert.False(SpeedometerHUD.IsReadyFor(SceneManager.PersistentScene));
    }

    [Fact]
    public void The_car_s_own_speed_text_hides_once_ready_and_the_HUD_goes_with_its_car()
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        var own = new SceneObject("Speed Text").AddComponent<Quorvel.Engine.UI.Text.SdfText>();
        hud.controller!.carSpeedText = own;
        // The car's own text stays visible until the HUD can replace it, so the player is not left
        // without a speed display.
        hud.Advance(Dt, 0f, Standing with { Initialized = false });
        Assert.True(own.SceneObject.ActiveSelf);
        hud.Advance(Dt, 0f, Standing);
        Assert.False(own.SceneObject.ActiveSelf);

        // Only the car is destroyed; the frames that follow give the HUD time to go with it.
        EngineObject.Destroy(hud.controller.SceneObject);
        game.Step(2);
        Assert.Null(EngineObject.FindFirstObjectByType<SpeedometerHUD>(true));
    }

    public record OpacityRow(string Case, bool Hidden, bool Paused, float Still, float Want);

    /// <summary>
    /// Hidden outranks paused, and paused outranks standing still. The idle limit is exclusive:
    /// exactly 2.5 s still gives 1, while 2.6 s gives 0.6.
    /// </summary>
    public static TheoryData<OpacityRow> OpacityRows() => new()
    {
        new OpacityRow("driving", false, false, 0f, 1f),
        new OpacityRow("still 2.5 s", false, false, 2.5f, 1f),
        new OpacityRow("still longer", false, false, 2.6f, 0.6f),
        new OpacityRow("paused", false, true, 3f, 0.2f),
        new OpacityRow("cinematic or replay", true, true, 3f, 0f),
    };

    [Theory]
    [MemberData(nameof(OpacityRows))]
    public void Opacity_targets(OpacityRow row) =>
        Assert.Equal(row.Want, SpeedometerHUD.TargetOpacity(row.Hidden, row.Paused, row.Still));

    [Theory]
    [InlineData("still", 0.6f)]
    [InlineData("paused", 0.2f)]
    [InlineData("cinematic", 0f)]
    [InlineData("replay", 0f)]
    public void The_HUD_settles_at_its_opacity(string state, float want)
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        var moving = Standing with { SpeedKmh = 40f, Throttle = 0.5f };
        // One second of driving first brings the HUD to full opacity, so the later value is
        // reached by fading down.
        Run(hud, moving, 1f);
        Assert.Equal(1f, hud.Alpha);
        PauseMenu.IsGamePaused = state == "paused";
        RaceCinematic.IsPlaying = state == "cinematic";
        CareerReplay.IsPlaying = state == "replay";
        try
        {
            // Four seconds cover the 2.5 s idle wait and the fade after it. The other states keep
            // the moving reading, so standing still cannot explain their result.
            Run(hud, state == "still" ? Standing : moving, 4f);
        }
        finally
        {
            // These flags are static and would leak into later tests, so they are cleared even
            // when a frame throws.
            PauseMenu.IsGamePaused = RaceCinematic.IsPlaying = CareerReplay.IsPlaying = false;
        }
        Assert.Equal(want, hud.Alpha, 4);
        // The group shows the eased value a²(3 - 2a) instead of the linear one: 0.6 gives 0.36 ×
        // 1.8 = 0.648, and 0.2 gives 0.04 × 2.6 = 0.104.
        Assert.Equal(want * want * (3f - 2f * want), hud.Group!.Alpha, 4);
    }

    [Fact]
    public void The_bar_sweeps_once_for_0_9_s_without_a_limiter_blink_and_then_blinks_at_12_Hz()
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        // 6300 × 1.02 is 6426 rpm, above the limiter from the first frame, so the blink would show
        // during the sweep if the sweep did not suppress it.
        var limiter = Standing with { Rpm = 6300f * 1.02f, Throttle = 1f, SpeedKmh = 80f };
        float time = 0f;
        hud.Advance(Dt, time, limiter);
        Assert.InRange(hud.SweepTime, Dt, 2 * Dt); // shown above 0.05 in the first frame: the sweep started
        var seen = new HashSet<float>();
        while (hud.SweepTime >= 0f)
        {
            time += Dt;
            hud.Advance(Dt, time, limiter);
            // Also ends the loop if the sweep never finishes. Together with the lower bound after
            // the loop, it places the duration between 0.85 and 0.95 s.
            Assert.True(time < 0.95f, "the sweep outlasts 0.9 s");
            if (hud.SweepTime >= 0f) seen.Add(hud.Segment(29).Color.a);
        }
        Assert.True(time >= 0.85f);
        Assert.DoesNotContain(0.35f, seen);

        time = Run(hud, limiter, 0.5f, time); // settle on the limiter
        var blink = new List<bool>();
        for (int i = 0; i < 24; i++)
        {
            // Jumps to the next multiple of 1/24 s and 1 ms past it, which keeps rounding off the
            // boundary. From 1.5 s: floor(36 + 1) / 24 = 1.5417, then 1.5427.
            time = MathF.Floor(time * 24f + 1f) / 24f + 0.001f; // each half period of 1/12 s
            hud.Advance(Dt, time, limiter);
            blink.Add(hud.Segment(0).Color.a < 0.5f);
            Assert.Equal(SpeedometerHUD.Hot.r, hud.Segment(0).Color.r);
        }
        for (int i = 1; i < blink.Count; i++) Assert.NotEqual(blink[i - 1], blink[i]);
        // The 24 samples span one second and must alternate, so 12 are dim and 12 / 12 gives 1.
        Assert.Equal(1.0f, blink.Count(b => b) / 12f);

        // A second showing does not sweep again.
        PauseMenu.IsGamePaused = true;
        // Pausing fades the HUD and resuming shows it again; SweepTime must stay at -1, its value
        // when no sweep runs.
        Run(hud, limiter, 1f, time);
        PauseMenu.IsGamePaused = false;
        Run(hud, limiter, 1f, time + 1f);
        Assert.Equal(-1f, hud.SweepTime);
    }

    public record GearRow(string Case, int Gear, float Throttle, float Speed, string Want, bool Hot);

    /// <summary>
    /// "N" appears only when the car is nearly still and the throttle nearly closed; 0.5 throttle
    /// at the same 0.9 km/h shows the gear. Reverse shows "R" in the hot colour even at rest.
    /// </summary>
    public static TheoryData<GearRow> GearRows() => new()
    {
        new GearRow("standing without throttle", 1, 0.04f, 0.9f, "N", false),
        new GearRow("standing with throttle", 1, 0.5f, 0.9f, "1", false),
        new GearRow("rolling", 3, 0f, 30f, "3", false),
        new GearRow("reverse", -1, 0f, 0f, "R", true),
    };

    [Theory]
    [MemberData(nameof(GearRows))]
    public void The_gear_letter(GearRow row)
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        Run(hud, Standing with { Gear = row.Gear, Throttle = row.Throttle, SpeedKmh = row.Speed }, 0.5f);
        Assert.Equal(row.Want, hud.GearText!.Text);
        var colour = row.Hot ? SpeedometerHUD.Hot : SpeedometerHUD.Accent;
        // Alpha is left out because the letter fades in after a change.
        Assert.Equal((colour.r, colour.g, colour.b), (hud.GearText.Color.r, hud.GearText.Color.g, hud.GearText.Color.b));
    }

    [Fact]
    public void Without_a_driving_model_it_shows_gear_1_an_empty_bar_and_the_redline_from_0_92()
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        // All limits are zero here, so the redline needs its default share. With k = (index + 1) /
        // 30, segment 26 lies below 0.92 and segment 27 is the first above it.
        Run(hud, new SpeedometerReading(false, false, 0, 0f, 0f, 0f, 0f, 0f), 2f);
        Assert.Equal("1", hud.GearText!.Text);
        Assert.Equal(SpeedometerHUD.Unlit, hud.Segment(26).Color); // k = 0.9
        Assert.Equal(SpeedometerHUD.Hot with { a = 0.16f }, hud.Segment(27).Color); // k = 0.933
    }

    /// <summary>
    /// Values are clamped to 0 to 999. Missing leading digits become dim zeros, and the last digit
    /// stays bright even when it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, "<alpha=#2E>00<alpha=#FF>0")]
    [InlineData(5, "<alpha=#2E>00<alpha=#FF>5")]
    [InlineData(87, "<alpha=#2E>0<alpha=#FF>87")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1200, "999")]
    [InlineData(-3, "<alpha=#2E>00<alpha=#FF>0")]
    public void Padded_speed(int value, string want) => Assert.Equal(want, SpeedometerHUD.Padded(value));

    [Fact]
    public void The_layout_gives_the_segments_their_rising_heights_and_the_gear_letter_its_rect()
    {
        using var game = TestGame.Start();
        var hud = Hud(game);
        Assert.Equal(9f, hud.Segment(0).RectTransform.SizeDelta.Y);
        // Height is 9 + 13(i / 29)². For segment 14 the square is about 0.233, which gives about
        // 12.03, between 9 at the start and 22 at the end.
        Assert.Equal(9f + 13f * (14f / 29f) * (14f / 29f), hud.Segment(14).RectTransform.SizeDelta.Y, 4);
        Assert.Equal(22f, hud.Segment(29).RectTransform.SizeDelta.Y);
        Assert.Equal(new Vector2(11.4f * 29f, 0f), hud.Segment(29).RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(338.6f, 150f), hud.Telemetry!.SizeDelta);

        // Built stretched at y 8 (offsets 16 and 0), then placed 16 + 14 (1 - e) up: at rest 16, on a change 30.
        var letter = hud.GearText!.RectTransform;
        Run(hud, Standing with { SpeedKmh = 30f, Gear = 2 }, 0.5f);
        // The letter is stretched with a height delta of -16 around its centre, so each offset
        // lies 8 from the anchored position: 16 + 8 = 24 and 16 - 8 = 8.
        Assert.Equal((new Vector2(0f, 24f), new Vector2(0f, 8f)), (letter.OffsetMin, letter.OffsetMax));
        // A zero delta freezes the change at e = 0, where the letter sits at 30 and is fully
        // transparent. Its offsets move by the same 14 to 38 and 22.
        hud.Advance(0f, 1f, Standing with { SpeedKmh = 30f, Gear = 3 });
        Assert.Equal(new Vector2(0f, 30f), letter.AnchoredPosition);
        Assert.Equal(0f, hud.GearText.Color.a);
        Assert.Equal((new Vector2(0f, 38f), new Vector2(0f, 22f)), (letter.OffsetMin, letter.OffsetMax));
    }

    [Fact]
    public void Speed_comes_from_the_body_s_horizontal_velocity_else_from_the_controller()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car").AddComponent<TarvolenCarController>();
        // Without a body, the controller's signed speed is used by magnitude, so reversing at -42
        // reads 42.
        car.carSpeed = -42f;
        Assert.Equal(42f, SpeedometerHUD.Read(car, null).SpeedKmh);
        var body = new SceneObject("Body").AddComponent<Rigidbody>();
        // The vertical 50 is ignored: the length of (3, 4) is 5 m/s, and 5 × 3.6 = 18 km/h.
        body.Velocity = new Vector3(3f, 50f, 4f);
        Assert.Equal(18f, SpeedometerHUD.Read(car, body).SpeedKmh, 4);
    }

    /// <summary>
    /// With touch off, the panel stays in the right corner at every size. With touch on it is
    /// centred, and the narrower 4:3 screen lifts it from 52 to 370.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720, 1f, -64f, 52f)]
    [InlineData(true, 1280, 720, 0.5f, 0f, 52f)]
    [InlineData(true, 2560, 1080, 0.5f, 0f, 52f)]
    [InlineData(true, 1024, 768, 0.5f, 0f, 370f)]
    [InlineData(false, 1024, 768, 1f, -64f, 52f)]
    public void The_telemetry_sits_in_the_corner_unless_the_touch_pad_holds_it(bool touch, int width, int height, float anchorX, float x, float y)
    {
        using var game = TestGame.Start();
        var backend = (Quorvel.Engine.Hosting.HeadlessBackend)game.Host.Backend;
        (backend.ScreenWidth, backend.ScreenHeight) = (width, height);
        // The HUD is built with the opposite setting, so the expected place is reached only if it
        // reacts to the later change.
        SettingsTouch.Enabled = !touch;
        var hud = Hud(game);
        SettingsTouch.Enabled = touch; // follows the setting while it runs
        game.Step();
        var rect = hud.Telemetry!;
        Assert.Equal(new Vector2(anchorX, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(anchorX, 0f), rect.Pivot);
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
    }

    [Fact]
    public void The_soft_blob_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        // A corner and the middle of an edge are both clear. Near the centre the alpha may fall
        // slightly short of 255, and swapping x and y must not change it.
        Assert.Equal(0, SpeedometerHUD.BlobAlpha(0, 0));
        Assert.Equal(0, SpeedometerHUD.BlobAlpha(0, 64));
        Assert.InRange(SpeedometerHUD.BlobAlpha(63, 63), 250, 255);
        Assert.Equal(SpeedometerHUD.BlobAlpha(10, 40), SpeedometerHUD.BlobAlpha(40, 10));
    }
}
