/*
 * Checks how lights given in physical units become drawn brightness, and how a quality level sets
 * up the pipeline and the cameras. Tests enter an empty scene, create lights or cameras in it and
 * set them through the HD-style data components. They then read the result from UrpLights,
 * QualitySettings or the camera itself. Exposure, quality and settings are static state shared by
 * these classes, so each test starts its own game and applies the values it relies on. The last
 * test needs just a material.
 */
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using Quorvel.Core.Settings;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Tests.World;

public sealed class UrpLightsTests
{
    static TestGame StartIn(string scene = "CreativeMode")
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Map3", "CreativeMode", "CareerGarage" }) SceneRegistry.Register(name, _ => { });
        });
        SceneManager.LoadScene(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The light goes into the active scene and keeps its default unit until a test sets one. The
    /// spot angle is the full cone in degrees and matters for spot lights alone.
    /// </summary>
    static Light NewLight(LightType type, float spotAngle = 30f)
    {
        var light = new SceneObject("Lamp", SceneManager.GetActiveScene()).AddComponent<Light>();
        light.Type = type;
        light.SpotAngle = spotAngle;
        return light;
    }

    [Fact]
    public void Units_convert_to_physical_and_back()
    {
        using var game = StartIn();
        var point = HDAdditionalLightData.For(NewLight(LightType.Point).SceneObject);
        point.SetIntensity(15f, HDLightUnit.Ev100);
        // For a point light EV100 converts to candela as 2 to the power of EV - 3, so 15 gives
        // 2^12 = 4096.
        Assert.Equal(4096f, UrpLights.Physical(point.GetComponent<Light>()), 2);

        var spotLight = NewLight(LightType.Spot, 60f);
        var spot = HDAdditionalLightData.For(spotLight.SceneObject);
        spot.SetIntensity(1000f, HDLightUnit.Lumen);
        float at60 = UrpLights.Physical(spotLight);
        // Lumens are spread over the solid angle of the cone, 2π(1 - cos(half angle)). At 60
        // degrees that is about 0.842 sr, so 1000 lm give about 1188 cd.
        Assert.Equal(1000f / (2f * MathF.PI * (1f - MathF.Cos(MathF.PI / 6f))), at60, 2);
        spot.SetSpotAngle(90f, 50f);
        // The lumens stay fixed when the cone widens, so the candela must be worked out again: 90
        // degrees is about 1.84 sr and gives about 543 cd.
        Assert.Equal(1000f / (2f * MathF.PI * (1f - MathF.Cos(MathF.PI / 4f))), UrpLights.Physical(spotLight), 2);

        spot.SetIntensity(200f, HDLightUnit.Candela);
        spot.SetSpotAngle(30f, 50f);
        // Candela already is intensity in a direction, so narrowing the cone from 90 to 30 degrees
        // leaves 200 as it is.
        Assert.Equal(200f, UrpLights.Physical(spotLight));

        // Before any intensity is given the getter turns the authored candela back into lumen.
        var fresh = NewLight(LightType.Point);
        fresh.Unit = LightUnit.Candela;
        fresh.Intensity = 10f;
        var data = HDAdditionalLightData.For(fresh.SceneObject);
        Assert.Equal(HDLightUnit.Lumen, data.lightUnit);
        // A point light shines over the full sphere of 4π sr, so 10 cd read back as about 125.7
        // lm.
        Assert.Equal(10f * 4f * MathF.PI, data.intensity, 3);
    }

    [Fact]
    public void A_100000_lux_sun_is_drawn_at_about_4_58_at_ev_12_5()
    {
        using var game = StartIn("CareerGarage");
        var sun = NewLight(LightType.Directional);
        HDAdditionalLightData.For(sun.SceneObject).SetIntensity(100000f, LightUnit.Lux);
        game.Step(2);
        Assert.Equal(12.5f, UrpLights.EV);
        // The expected value agrees with 100000 / (1.2 × 2^12.5) / π: 2^12.5 is about 5793, which
        // gives 14.39 after exposure and 4.58 after the division by π.
        Assert.Equal(4.58f, sun.DrawnIntensity, 2);
    }

    [Fact]
    public void Small_exposure_changes_are_ignored_and_untouched_lights_are_adopted()
    {
        using var game = StartIn("CareerGarage");
        // A change of 0.009 is dropped and EV keeps its exact old value, while the step to 12.51
        // below is taken.
        UrpLights.SetEV(12.5f + 0.009f);
        Assert.Equal(12.5f, UrpLights.EV);
        UrpLights.SetEV(12.51f);
        Assert.Equal(12.51f, UrpLights.EV, 4);
        // The shader global has to follow the accepted exposure, or shaders reading it would
        // disagree with the lights.
        Assert.Equal(UrpLights.Exposure, ShaderGlobals.GetFloat(ShaderGlobals.Exposure), 6);

        var lamp = NewLight(LightType.Point);
        lamp.Intensity = 300f;
        Assert.Equal(LightUnit.Engine, lamp.Unit);
        // Adoption does not happen at once, so the test polls for up to 10 seconds. The number
        // stays 300 and only its unit changes, from engine to candela.
        game.StepUntil(() => lamp.Unit != LightUnit.Engine, seconds: 10);
        Assert.Equal((LightUnit.Candela, 300f), (lamp.Unit, lamp.Intensity));
    }

    /// <summary>
    /// At level 0 shadows and post-processing are off even with the wrap option on. On Map3 at
    /// level 4 the option stretches the shadow distance from 120 to 180, one and a half times.
    /// </summary>
    [Theory]
    // scene, level, wrap, lights, render scale, shadow distance, post weight
    [InlineData("CreativeMode", 0, true, 1, 0.55f, 0f, 0f)]
    [InlineData("Map3", 4, true, 8, 1f, 180f, 1f)]
    [InlineData("Map3", 4, false, 8, 1f, 120f, 1f)]
    [InlineData("Map3", 2, true, 6, 0.9f, 82.5f, 1f)]
    public void Apply_all_sets_the_pipeline_for_the_level(string scene, int level, bool wrap, int lights, float scale, float shadows, float weight)
    {
        using var game = StartIn(scene);
        SettingsConfig.Current.wrapShader = wrap;
        UrpEnvironment.Instance!.ApplyQuality(level);
        Assert.Equal((lights, scale, weight), (QualitySettings.LightsPerObject, QualitySettings.RenderScale, UrpEnvironment.Instance.Post!.Weight));
        Assert.Equal(shadows, QualitySettings.ShadowDistance, 3);
    }

    [Fact]
    public void Cameras_get_post_processing_and_smoothing_by_level()
    {
        using var game = StartIn("Map3");
        var screen = new SceneObject("Cam", SceneManager.GetActiveScene()).AddComponent<Camera>();
        var mirror = new SceneObject("Mirror", SceneManager.GetActiveScene()).AddComponent<Camera>();
        // A camera with a target texture does not draw to the screen, and that is what sets the
        // mirror apart from the other camera.
        mirror.TargetTexture = new RenderTexture(64, 64);
        SettingsConfig.Current.wrapShader = true;
        UrpEnvironment.Instance!.ApplyQuality(0);
        Assert.Equal((false, 0, false), (screen.PostProcessing, screen.AntiAliasing, mirror.PostProcessing));
        UrpEnvironment.Instance.ApplyQuality(3);
        // No frame is stepped between the call and the check, so ApplyQuality itself must update
        // cameras that already exist. The mirror stays without post-processing and smoothing at
        // the higher level too.
        Assert.Equal((true, 2, false, 0), (screen.PostProcessing, screen.AntiAliasing, mirror.PostProcessing, mirror.AntiAliasing));
    }

    [Fact]
    public void Camera_data_maps_clear_modes()
    {
        using var game = StartIn();
        var camera = new SceneObject("Cam", SceneManager.GetActiveScene()).AddComponent<Camera>();
        var data = camera.SceneObject.AddComponent<HDAdditionalCameraData>();
        data.clearColorMode = ClearColorMode.Color;
        // The data component writes straight through to the camera on the same object, so the
        // result can be read without a step.
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        data.clearColorMode = ClearColorMode.None;
        // None has to survive the round trip: it is written as Nothing and must read back as None.
        Assert.Equal((CameraClearFlags.Nothing, ClearColorMode.None), (camera.ClearFlags, data.clearColorMode));
        data.allowDynamicResolution = true;
        Assert.True(camera.AllowDynamicResolution);
    }

    [Fact]
    public void Additive_transparent_material_validates_to_blend_one_without_depth_writes()
    {
        using var game = StartIn();
        var m = new Material(GameRenderMaterial.LitShader) { RenderQueue = 2000 };
        // Setting these two properties changes neither the blend factors nor the queue by itself;
        // ValidateMaterial derives those from them.
        m.SetFloat(MaterialProperties.BlendMode, 1f);
        m.SetFloat(MaterialProperties.SurfaceType, 1f);
        HDMaterial.ValidateMaterial(m);
        // A destination factor of 1 keeps the full background and adds to it. Depth writes are off
        // so that the surface does not hide what lies behind it, and the queue moves from 2000 to
        // 3000 so that it draws after opaque objects.
        Assert.Equal((5f, 1f, 0f, 3000), (m.GetFloat(MaterialProperties.SrcBlend), m.GetFloat(MaterialProperties.DstBlend), m.GetFloat(MaterialProperties.ZWrite), m.RenderQueue));
    }
}
