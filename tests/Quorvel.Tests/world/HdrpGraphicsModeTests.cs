/*
 * Checks what HdrpGraphicsMode.ApplyWeather makes of a time of day and a weather: sky, exposure,
 * sun, clouds, fog and precipitation. StartIn starts a game whose scenes are registered empty and
 * enters one of them, so a test begins without a sun of the scene's own. Tests then apply
 * conditions, step the game where the result has to reach RenderSettings and UrpLights, and read
 * it through Mode or the static read-outs. The scene matters too: the garage turns the look off.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.World;
using WorldFog = Quorvel.World.Fog;
using WorldSky = Quorvel.World.GradientSky;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Lights;

namespace Quorvel.Tests.World;

public sealed class HdrpGraphicsModeTests
{
    static TestGame StartIn(string scene)
    {
        var game = TestGame.Start(o => o.RegisterBuildList = () =>
        {
            foreach (var name in new[] { "Map3", "CreativeMode", "CareerGarage", "SelectMap", "Lobby" })
                SceneRegistry.Register(name, _ => { });
        });
        Enter(game, scene);
        return game;
    }

    static void Enter(TestGame game, string scene)
    {
        SceneManager.LoadScene(scene);
        game.Step(2);
    }

    /// <summary>
    /// Instance is null once the service is destroyed, so this may be used only while a game with
    /// the service is running.
    /// </summary>
    static HdrpGraphicsMode Mode => HdrpGraphicsMode.Instance!;

    static Light[] Suns(string name) => Light.AllLights.Where(l => l.SceneObject.Name == name).ToArray();

    [Theory]
    // time, sky exposure, middle red, EV, sun x, sun green, lux
    [InlineData(TimeOfDayMode.Day, 14f, 0.45f, 12.5f, 50f, 1f, 100000f)]
    [InlineData(TimeOfDayMode.Sunset, 12f, 0.80f, 11f, 8f, 0.64f, 15000f)]
    [InlineData(TimeOfDayMode.Night, 9f, 0.025f, 7f, 25f, 0.65f, 1.5f)]
    public void Each_time_of_day_sets_sky_exposure_and_sun(TimeOfDayMode time, float skyEv, float middleR, float ev, float sunX, float sunG, float lux)
    {
        using var game = StartIn("CreativeMode");
        HdrpGraphicsMode.ApplyWeather(time, WeatherMode.Cloudy);
        game.Step(2);

        var sky = Mode.Override<WorldSky>();
        Assert.Equal((skyEv, middleR), (sky.exposure.Value, sky.middle.Value.r));
        Assert.Equal(ev, Mode.Override<Exposure>().fixedExposure.Value);
        Assert.Equal(ev, UrpLights.EV, 3);
        var sun = Assert.Single(Suns(HdrpGraphicsMode.SunName));
        Assert.Equal(sunX, Rotations.ToEuler(sun.Transform.Rotation).X, 2);
        Assert.Equal((sunG, lux, LightUnit.Lux), (sun.Color.g, sun.Intensity, sun.Unit));
        Assert.Equal(time, HdrpGraphicsMode.ActiveTime);
        // The drawn sky is the volume's colour × 2^sky exposure × the camera's exposure, in display values.
        float m = MathF.Pow(2f, skyEv) * LightUnits.ExposureFromEv(ev);
        // The material holds display values, so red is turned back to linear before the
        // comparison.
        Assert.Equal(middleR * m, LightUnits.SrgbToLinear(RenderSettings.Skybox!.GetColor(Engine.Rendering.GradientSky.Middle).r), 3);
    }

    /// <summary>
    /// Clouds come on in one row alone, Map3 cloudy at level 4 with wrapShader on; the same weather
    /// at level 1 leaves them off, though the preset is still written. Volumetric fog follows the
    /// clouds. A shorter path means denser fog: 45 gives a density of 1/45, about 0.022.
    /// </summary>
    [Theory]
    // scene, weather, wrap, level, clouds on, preset, fog path, rain object
    [InlineData("CreativeMode", WeatherMode.Storm, true, 4, false, CloudPresets.Stormy, 100f, true)]
    [InlineData("CreativeMode", WeatherMode.Clear, true, 4, false, CloudPresets.Overcast, 8000f, false)]
    [InlineData("Map3", WeatherMode.Cloudy, true, 4, true, CloudPresets.Cloudy, 300f, false)]
    [InlineData("Map3", WeatherMode.Cloudy, true, 1, false, CloudPresets.Cloudy, 300f, false)]
    [InlineData("Map3", WeatherMode.Rain, false, 4, false, CloudPresets.Overcast, 300f, true)]
    [InlineData("Map3", WeatherMode.Clear, true, 0, false, CloudPresets.Overcast, 330f, false)]
    [InlineData("Map3", WeatherMode.Fog, true, 0, false, CloudPresets.Overcast, 45f, false)]
    [InlineData("Map3", WeatherMode.Snow, false, 2, false, CloudPresets.Overcast, 300f, true)]
    public void Weather_sets_clouds_fog_and_precipitation(string scene, WeatherMode weather, bool wrap, int level, bool clouds, CloudPresets preset, float path, bool wet)
    {
        using var game = StartIn(scene);
        // Both settings must be in place before ApplyWeather, since the clouds depend on them.
        SettingsConfig.Current.wrapShader = wrap;
        SettingsConfig.Current.graphicsQuality = level;
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Day, weather);
        // The second, equal call must leave the same state as the first.
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Day, weather);
        game.Step(2);

        var c = Mode.Override<VolumetricClouds>();
        Assert.Equal((clouds, preset), (c.enable.Value, c.cloudPreset.Value));
        var fog = Mode.Override<WorldFog>();
        Assert.Equal(path, fog.meanFreePath.Value, 3);
        Assert.Equal(clouds, fog.enableVolumetricFog.Value);
        // A path of FogOffPath or more leaves fog off altogether, and the density is then not
        // checked.
        Assert.Equal(path < UrpEnvironment.FogOffPath, RenderSettings.Fog);
        if (RenderSettings.Fog) Assert.Equal(1f / path, RenderSettings.FogDensity, 5);
        Assert.Equal(wet, Mode.Precipitation != null);
        // For a dry row Precipitation is null and the fallback makes this pass; for a wet one it
        // must carry the weather applied.
        Assert.Equal(weather, Mode.Precipitation?.Weather ?? weather);
        // No storm template exists: storm weather still rains, without error.
        Assert.Null(Mode.Storm);
        Assert.Equal(weather, HdrpGraphicsMode.ActiveWeather);
    }

    [Fact]
    public void A_scene_without_a_sun_gets_one_and_keeps_it_its_own_sun_is_used_instead()
    {
        using var game = StartIn("CreativeMode");
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Day, WeatherMode.Clear);
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Night, WeatherMode.Clear);
        // The second call has to find the sun made by the first; making another would light the
        // scene twice.
        Assert.Single(Suns(HdrpGraphicsMode.SunName));

        var own = new SceneObject("Own Sun", SceneManager.GetActiveScene()).AddComponent<Light>();
        own.Type = LightType.Directional;
        // This light is not made directional, so ApplyWeather must pass it over and leave it at
        // intensity 1 in engine units.
        var lamp = new SceneObject("Lamp", SceneManager.GetActiveScene()).AddComponent<Light>();
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Sunset, WeatherMode.Clear);
        Assert.Equal((15000f, LightUnit.Lux), (own.Intensity, own.Unit));
        Assert.Equal((1f, LightUnit.Engine), (lamp.Intensity, lamp.Unit));
    }

    [Fact]
    public void The_garage_switches_the_look_off_and_keeps_the_time()
    {
        using var game = StartIn("Map3");
        RaceConditions.PendingTime = TimeOfDayMode.Night;
        RaceConditions.PendingWeather = WeatherMode.Fog;
        // Rain is applied first so that a precipitation object and fog exist for the garage to
        // switch off.
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Night, WeatherMode.Rain);
        game.Step(2);
        Assert.True(RenderSettings.Fog);

        Enter(game, "CareerGarage");
        // In the garage the weather asked for is replaced by Clear while Night is kept, so fog
        // stays off and exposure returns to DefaultEv.
        HdrpGraphicsMode.ApplyWeather(TimeOfDayMode.Night, WeatherMode.Fog);
        game.Step(2);
        Assert.False(Mode.Environment!.Enabled);
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Clear), (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather));
        Assert.Equal(WeatherMode.Clear, Mode.Precipitation!.Weather);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(UrpLights.DefaultEv, UrpLights.EV, 3);
    }

    [Fact]
    public void Read_outs_are_day_and_clear_without_a_service_and_the_sky_controller_forwards()
    {
        // Runs before this test starts a game, so there is no service to return.
        Assert.Null(SkyWeatherController.EnsureSky());
        using var game = StartIn("SelectMap");
        SkyWeatherController.Apply(TimeOfDayMode.Night, WeatherMode.Storm);
        // Night and Storm differ from the defaults, so Day and Clear at the end can come only from
        // the missing service.
        Assert.Equal((TimeOfDayMode.Night, WeatherMode.Storm), (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather));
        Assert.Null(Mode.Storm);
        Quorvel.Engine.Scenes.EngineObject.Destroy(Mode.SceneObject);
        game.Step();
        Assert.Null(HdrpGraphicsMode.Instance);
        Assert.Equal((TimeOfDayMode.Day, WeatherMode.Clear), (HdrpGraphicsMode.ActiveTime, HdrpGraphicsMode.ActiveWeather));
    }

    [Theory]
    [InlineData("night", true, TimeOfDayMode.Night)]
    [InlineData("EVENING", true, TimeOfDayMode.Sunset)]
    [InlineData("2", false, TimeOfDayMode.Day)]
    [InlineData("dusk", false, TimeOfDayMode.Day)]
    public void Launch_names_match_ignoring_case(string name, bool known, TimeOfDayMode mode)
    {
        // Tuple items are evaluated left to right, so t is set before it is read. A failed parse
        // leaves it at Day, and the number 2 is refused although Enum.TryParse would take it.
        Assert.Equal((known, mode), (LaunchConditions.TryParseTime(name, out var t), t));
        Assert.True(LaunchConditions.TryParseWeather("fOG", out var w));
        Assert.Equal(WeatherMode.Fog, w);
    }
}
