/*
 * Checks the director's stage piece by piece: title cards, screen fades, the objects it builds and
 * the light presets. Each test starts a game without entering the story, gets a director from Idle
 * and then calls its routines or SetTime directly. Timing is measured in game steps of 0.05 s, so
 * the step counts below translate straight into seconds. Time scale and lamp brightness are
 * static, so the tests that change them put them back.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Story.World;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using static Quorvel.Tests.Story.World.StoryWorldHost;
using GradientSky = Quorvel.World.GradientSky;

namespace Quorvel.Tests.Story.World;

public class StoryWorldStageTests
{
    /// <summary>A director whose own beat flow is stopped, so the test runs its routines alone.</summary>
    static StoryWorldDirector Idle(TestGame game)
    {
        // The step lets the director start up before its routines are stopped; what it has built
        // stays, and nothing but the test then drives the card and the fade.
        var director = new SceneObject(StoryWorldDirector.ObjectName).AddComponent<StoryWorldDirector>();
        game.Step();
        director.StopAllRoutines();
        return director;
    }

    [Fact]
    public void A_card_not_kept_takes_its_seconds_half_a_second_in_and_out()
    {
        using var game = Start(Script(), enter: false);
        var d = Idle(game);
        d.StartRoutine(d.Card("S", "B", "", 3f, keep: false));
        var alpha = new List<float>();
        // Seventy samples reach 3.45 s, far enough past the card's 3 s to see it stay hidden.
        for (int i = 0; i < 70; i++)
        {
            alpha.Add(d.CardAlpha);
            game.Step();
        }
        // Sampled every 0.05 s from the start.
        Assert.Equal(0f, alpha[0]);
        // Sample 5 is 0.25 s in, halfway up the half-second fade, so alpha is near 0.5.
        Assert.InRange(alpha[5], 0.45f, 0.55f);
        Assert.All(alpha.Skip(11).Take(38), a => Assert.Equal(1f, a)); // 0.55 … 2.45 s
        // Sample 55 is at 2.75 s; the fade out began at 2.5 s, so half of it is left.
        Assert.InRange(alpha[55], 0.45f, 0.55f);
        Assert.All(alpha.Skip(61), a => Assert.Equal(0f, a)); // from 3.05 s
    }

    /// <summary>
    /// The two fades keep their half second each even when the card asks for less than their sum,
    /// so a 0.8 s card really lasts 1 s.
    /// </summary>
    [Fact]
    public void A_card_under_a_second_has_no_hold_and_a_kept_card_stays_while_the_screen_goes_black()
    {
        using var game = Start(Script(), enter: false);
        var d = Idle(game);
        d.StartRoutine(d.Card("S", "B", "", 0.8f, keep: false));
        // Ten steps are 0.5 s, the end of the fade in; with no hold the fade out begins right
        // there.
        game.Step(10);
        Assert.Equal(1f, d.CardAlpha);
        game.Step(5);
        Assert.InRange(d.CardAlpha, 0.45f, 0.55f);
        // Now at 1.05 s, just past the end of the fade out.
        game.Step(6);
        Assert.Equal(0f, d.CardAlpha);

        // A fade of zero seconds jumps to its end value inside StartRoutine, without waiting for a
        // step. It leaves the screen clear, so the black measured next comes from the kept card.
        d.StartRoutine(d.Fade(1f, 0f, 0f));
        Assert.Equal(0f, d.FadeAlpha); // in the same step
        d.StartRoutine(d.Card("S", "B", "", 1f, keep: true));
        // At 0.55 s the card is full and the black has had about 0.05 s of its half second,
        // roughly 0.1.
        game.Step(11);
        Assert.Equal(1f, d.CardAlpha);
        Assert.InRange(d.FadeAlpha, 0.01f, 0.2f);
        // At 1.55 s both have finished: the kept card stays at full alpha over a black screen
        // instead of fading out.
        game.Step(20);
        Assert.Equal((1f, 1f), (d.CardAlpha, d.FadeAlpha));
    }

    [Fact]
    public void Fades_run_on_unscaled_time_and_finish_while_paused()
    {
        using var game = Start(Script(), enter: false);
        var d = Idle(game);
        // With scaled time stopped, a fade that counted scaled seconds would stay at 0.
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        d.StartRoutine(d.Fade(0f, 1f, 0.5f));
        // Five steps are 0.25 s of the 0.5 s fade; the six after them carry it past the end.
        game.Step(5);
        Assert.InRange(d.FadeAlpha, 0.45f, 0.55f);
        game.Step(6);
        Assert.Equal(1f, d.FadeAlpha);
        Quorvel.Engine.Time.Time.TimeScale = 1f;
    }

    [Fact]
    public void The_stage_has_its_camera_sun_volume_sources_and_screen()
    {
        using var game = Start(Script(), enter: false);
        var d = Idle(game);
        var camera = d.StoryCamera!;
        Assert.Equal((StoryWorldDirector.CameraName, 42f, 0.2f, 3000f, CameraClearFlags.Skybox, Tags.MainCamera),
            (camera.Name, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, camera.ClearFlags, camera.Tag));
        Assert.Equal(StoryWorldDirector.CameraBackground, camera.BackgroundColor);
        Assert.NotNull(camera.GetComponent<Quorvel.Engine.Audio.AudioListener>());
        Assert.Equal((LightType.Directional, LightShadows.Soft), (d.Sun!.Type, d.Sun.Shadows));
        Assert.Equal(1000f, d.StageVolume!.Priority);
        // The two sources are told apart by component order: the first plays at full volume, the
        // second at half.
        var sources = d.GetComponents<Quorvel.Engine.Audio.AudioSource>();
        Assert.Equal([1f, 0.5f], sources.Select(s => s.Volume));
        // A spatial blend of 0 makes both play flat, whatever the distance to the listener.
        Assert.All(sources, s => Assert.Equal((0f, false), (s.SpatialBlend, s.PlayOnAwake)));

        var canvas = d.ScreenCanvas!;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((600, new Vector2(1920f, 1080f), 0.5f), (canvas.SortingOrder, scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        Assert.Equal(new Vector2(0f, -130f), d.BarTop!.OffsetMin);
        Assert.False(d.BarTop.SceneObject.ActiveSelf);
        // The black is cleared by the beat flow's first step; it never takes pointer input.
        Assert.Equal(0f, d.FadeAlpha);
        Assert.False(d.FadeGroup!.BlocksRaycasts);
        Assert.Equal(0f, d.PauseGroup!.Alpha);
        // Drawing order: later elements above earlier ones, the fade on top.
        Assert.Equal(["Bar Top", "Bar Bottom", "Subtitles", "Card", "Race HUD", "Result", "Pause", "Fade"],
            canvas.Transform.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// Both calls go to the same director, so the second also shows that a later preset replaces
    /// the values of the earlier one.
    /// </summary>
    [Fact]
    public void Set_time_lights_the_sun_sky_exposure_and_fog_from_the_preset_and_a_capitalised_time_is_day()
    {
        using var game = Start(Script(), enter: false);
        var d = Idle(game);
        d.SetTime("storm");
        var profile = d.StageVolume!.Profile;
        Assert.True(profile.TryGet<GradientSky>(out var sky));
        Assert.Equal((StoryLightPreset.Storm.SkyTop, 0.35f), (sky.top.Value, sky.multiplier.Value));
        // A volume parameter takes effect when it is marked as overridden, so the value alone
        // would not prove that the sky is lit.
        Assert.True(sky.multiplier.Overridden);
        Assert.True(profile.TryGet<Exposure>(out var exposure));
        Assert.Equal((ExposureMode.Automatic, -1f, 5f), (exposure.mode.Value, exposure.limitMin.Value, exposure.limitMax.Value));
        Assert.True(profile.TryGet<Fog>(out var fog));
        Assert.Equal((true, 160f), (fog.enabled.Value, fog.meanFreePath.Value));
        Assert.True(profile.TryGet<VisualEnvironment>(out var environment));
        Assert.Equal((int)SkyType.Gradient, environment.skyType.Value);
        Assert.Equal(1.5f, d.Sun!.Intensity);
        Assert.Equal(4500f, StoryTrack.LampLumens);

        // Preset names are matched by case: "Night" is not recognised and falls back to day, with
        // its 60000 sun.
        d.SetTime("Night");
        Assert.Equal("day", d.Preset.Name);
        Assert.Equal(60000f, d.Sun.Intensity);
        // Angles are compared to two decimals because they come back from a quaternion.
        Assert.Equal(StoryLightPreset.SunYaw, Quorvel.Engine.Maths.Rotations.ToEuler(d.Sun.Transform.Rotation).Y, 2);
        Assert.Equal(50f, Quorvel.Engine.Maths.Rotations.ToEuler(d.Sun.Transform.Rotation).X, 2);
        // The lamp brightness is static and outlives this game, so the storm value must not reach
        // other tests.
        StoryTrack.LampLumens = StoryTrack.DefaultLampLumens;
    }
}
