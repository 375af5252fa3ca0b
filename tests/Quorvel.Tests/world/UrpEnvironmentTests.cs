/*
 * Checks the environment object that owns the post-processing volume and the reflection probe of
 * the sky. Tests enter an empty scene, set the wrapShader option where it matters, call
 * ApplyQuality with a level and step a frame, then compare the volume's profile with what
 * PostChain resolves for a camera. The probe tests count renders instead: they change the sky or
 * the scene and expect RenderCount to rise by an exact number. The environment is reached through
 * a static Instance and outlives scene changes, so its counts carry on from one scene to the next.
 */
using Quorvel.Core.Settings;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World;

namespace Quorvel.Tests.World;

public sealed class UrpEnvironmentTests
{
    static TestGame StartIn(string scene)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Map3", "CreativeMode", "CareerGarage" }) SceneRegistry.Register(name, _ => { });
        });
        Enter(game, scene);
        return game;
    }

    /// <summary>
    /// Two frames let the entry and the work that follows it finish. StartIn uses this for the
    /// first scene, and tests call it again to change scene.
    /// </summary>
    static void Enter(TestGame game, string scene)
    {
        SceneManager.LoadScene(scene);
        game.Step(2);
    }

    /// <summary>
    /// Needs a started game; before that there may be no instance.
    /// </summary>
    static UrpEnvironment Env => UrpEnvironment.Instance!;

    [Fact]
    public void The_post_volume_carries_the_standing_effects_with_motion_blur_held_back()
    {
        using var game = StartIn("CreativeMode");
        var profile = Env.Post!.Profile;
        Assert.Equal(UrpEnvironment.PostPriority, Env.Post.Priority);
        Assert.True(profile.TryGet<Bloom>(out var bloom));
        Assert.Equal((1f, 0.6f, 0.65f, false), (bloom.threshold.Value, bloom.intensity.Value, bloom.scatter.Value, bloom.highQualityFiltering.Value));
        Assert.True(profile.TryGet<Tonemapping>(out var tone));
        Assert.Equal(TonemappingMode.ACES, tone.mode.Value);
        Assert.True(profile.TryGet<ColorAdjustments>(out var colour));
        // The exposure is 0, yet it has to be marked as overridden: without that mark the volume
        // would not take part in blending this value.
        Assert.Equal((0f, true), (colour.postExposure.Value, colour.postExposure.Overridden));
        Assert.True(profile.TryGet<MotionBlur>(out var blur));
        // The blur keeps its settings, with intensity 0.25, but is inactive. That is why the chain
        // resolved for the camera further down reports an intensity of 0.
        Assert.Equal((MotionBlurMode.CameraOnly, MotionBlurQuality.Low, 0.25f, false), (blur.mode.Value, blur.quality.Value, blur.intensity.Value, blur.Active));

        var camera = new SceneObject("Cam", SceneManager.GetActiveScene()).AddComponent<Camera>();
        Env.ApplyQuality(2);
        game.Step();
        var post = PostChain.Resolve(camera);
        Assert.Equal((true, 0f, false, 1), (post.Bloom, post.MotionBlurIntensity, post.AmbientOcclusion, post.AntiAliasing));
    }

    /// <summary>
    /// The enhanced look needs both the wrap option and a scene such as Map3; the CreativeMode row
    /// has the option on and still gets none of it. Ambient occlusion also needs a level above 0.
    /// Anti-aliasing is 2 at level 4 with the look and 1 without it, and the rows for levels 1 and
    /// 0 give 0.
    /// </summary>
    [Theory]
    // scene, level, wrap: bloom high quality and motion blur, ambient occlusion, camera anti-aliasing
    [InlineData("Map3", 4, true, true, true, 2)]
    [InlineData("Map3", 1, true, true, true, 0)]
    [InlineData("Map3", 0, true, true, false, 0)]
    [InlineData("Map3", 4, false, false, false, 1)]
    [InlineData("CreativeMode", 4, true, false, false, 1)]
    public void The_enhanced_look_adds_its_effects(string scene, int level, bool wrap, bool enhanced, bool occlusion, int aa)
    {
        using var game = StartIn(scene);
        // Set before ApplyQuality, which is the call expected to pick the option up.
        SettingsConfig.Current.wrapShader = wrap;
        var camera = new SceneObject("Cam", SceneManager.GetActiveScene()).AddComponent<Camera>();
        Env.ApplyQuality(level);
        game.Step();

        Assert.True(Env.Post!.Profile.TryGet<Bloom>(out var bloom));
        Assert.True(Env.Post.Profile.TryGet<MotionBlur>(out var blur));
        Assert.Equal((enhanced, enhanced, occlusion), (bloom.highQualityFiltering.Value, blur.Active, ScreenSpaceAmbientOcclusion.Active));
        Assert.Equal(aa, camera.AntiAliasing);
        // At level 0 the camera's chain is off altogether, so nothing of it is drawn.
        var post = PostChain.Resolve(camera);
        // Blur.Active is still true at level 0 with the enhanced look, so the profile alone would
        // mislead; the resolved chain gives what is drawn.
        Assert.Equal(level > 0 && enhanced ? 0.25f : 0f, post.MotionBlurIntensity);
    }

    [Fact]
    public void The_sky_probe_renders_first_then_only_when_the_sky_moves_and_again_after_an_entry()
    {
        using var game = StartIn("Map3");
        var probe = Env.Probe!;
        // A culling mask of 0 keeps scene objects out of the probe, so it holds the sky alone.
        Assert.Equal((UrpEnvironment.ProbeName, 64, true, 0, 0), (probe.SceneObject.Name, probe.Resolution, probe.Hdr, probe.CullingMask, probe.Importance));
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Day, WeatherMode.Clear);
        game.Step(2);
        // The exact number at this point is left open, since both the entry and the weather change
        // can cause a render. Later checks count from this value.
        int first = probe.RenderCount;
        Assert.True(first >= 1);
        Assert.Same(probe, ReflectionProbe.Current);

        // The same sky, and a sky that moves less than 0.02 in summed channels, render nothing new.
        var sky = HdrpGraphicsMode.Instance!.Override<Quorvel.World.GradientSky>();
        game.Step(3);
        Assert.Equal(first, probe.RenderCount);
        // Turns sky colour into drawn brightness: two to the power of the sky's exposure, times
        // the global exposure. Dividing a step by m makes it exactly that large once drawn.
        float m = MathF.Pow(2f, sky.exposure.Value) * UrpLights.Exposure;
        var middle = sky.middle.Value;
        // Red alone moves, by 0.015 as drawn, so the summed change is 0.015 and stays below the
        // limit of 0.02.
        sky.middle.Value = new Quorvel.Engine.Maths.Color(middle.r + 0.015f / m, middle.g, middle.b, 1f);
        game.Step(2);
        Assert.Equal(first, probe.RenderCount);
        // This is 0.03 from the original colour but just 0.015 from the previous one. The render
        // it causes shows that the sky is compared with the one last rendered, not with that of
        // the last frame; slow drift therefore adds up until it counts.
        sky.middle.Value = new Quorvel.Engine.Maths.Color(middle.r + 0.03f / m, middle.g, middle.b, 1f);
        game.Step(2);
        Assert.Equal(first + 1, probe.RenderCount);

        // Going back is again a move of 0.03 from the last rendered sky, so it costs another
        // render.
        sky.middle.Value = middle;
        game.Step(2);
        Assert.Equal(first + 2, probe.RenderCount);

        // An entry forgets the last sky: the same look renders once more.
        Enter(game, "CreativeMode");
        game.Step(2);
        Assert.Equal(first + 3, probe.RenderCount);
    }

    [Fact]
    public void The_garage_sky_is_reflected_once_after_entering_it()
    {
        using var game = StartIn("Map3");
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Night, WeatherMode.Clear);
        game.Step(2);
        // Taken after the night look has settled, so that its own renders are not counted as the
        // garage's.
        int before = Env.Probe!.RenderCount;

        Enter(game, "CareerGarage");
        game.Step(3);
        // Five frames pass in the garage and one render is allowed: none would leave the old
        // reflection, and more would mean that the sky does not settle.
        Assert.Equal(before + 1, Env.Probe.RenderCount);
    }
}
