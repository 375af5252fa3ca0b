using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Core.Scenes;
using Quorvel.World.Weather;

namespace Quorvel.World;

/// <summary>
/// The weather look of every scene: one global volume (gradient sky, exposure, fog, clouds), the active scene's sun,
/// the precipitation and the storm. Also the render-path read-outs other parts poll.
/// </summary>
public sealed class HdrpGraphicsMode : Component
{
    public const string ObjectName = "HDRP Graphics Mode";
    public const string VolumeName = "HDRP Weather Volume";
    public const string SunName = "HDRP Sun";
    public const string StormResource = "HDRP/Storm Weather";
    public const float VolumePriority = 60f;

    static HdrpGraphicsMode? instance;

    // Tests and tools set the read-outs without a live service.
    static TimeOfDayMode looseTime;
    static WeatherMode looseWeather;

    Volume? environment;
    OutdoorPrecipitation? precipitation;
    SceneObject? storm;
    WeatherMode weather = WeatherMode.Clear;
    TimeOfDayMode time = TimeOfDayMode.Day;

    /// <summary>The live service; null before start-up.</summary>
    public static HdrpGraphicsMode? Instance => instance;

    /// <summary>The high-definition path is used on every device.</summary>
    public static bool IsHdrp => true;

    public static bool RtxAvailable => false;

    public static bool RtxActive => false;

    public static bool RtxRenderingActive => false;

    public static bool WrapShaderActive => SettingsConfig.Current?.wrapShader ?? false;

    /// <summary>Race maps plus the chase map and the basin; narrower than <see cref="RaceConditions.IsRaceScene"/>.</summary>
    public static bool IsRaceScene
    {
        get
        {
            var name = SceneManager.GetActiveScene()?.Name ?? "";
            return RaceMaps.IsRaceScene(name) || name == SceneNames.CreativeModeMultiplayer || name == SceneNames.MapBlackglassBasin;
        }
    }

    /// <summary>Scenes where rain runs down the windshield.</summary>
    public static bool WindshieldDropsActive => IsRaceScene;

    /// <summary>The time of day last applied; Day without a service.</summary>
    public static TimeOfDayMode ActiveTime
    {
        get => instance != null ? instance.time : looseTime;
        internal set
        {
            if (instance != null) instance.time = value;
            else looseTime = value;
        }
    }

    /// <summary>The weather last applied; Clear without a service.</summary>
    public static WeatherMode ActiveWeather
    {
        get => instance != null ? instance.weather : looseWeather;
        internal set
        {
            if (instance != null) instance.weather = value;
            else looseWeather = value;
        }
    }

    internal Volume? Environment => environment;

    internal OutdoorPrecipitation? Precipitation => precipitation;

    internal SceneObject? Storm => storm;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState()
    {
        instance = null;
        looseTime = TimeOfDayMode.Day;
        looseWeather = WeatherMode.Clear;
    }

    /// <summary>Before the first scene, after the render environment: settings, quality, then the service.</summary>
    [StartupRoutine(StartupWave.BeforeFirstScene, Order = 10)]
    public static void Startup()
    {
        if (instance != null) return;
        SettingsConfig.Load();
        GraphicsQualityController.InitializeQuality();
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<HdrpGraphicsMode>();
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        VaskScenes.Entered -= OnEntered;
        instance = null;
    }

    static void OnEntered(Scene scene, LoadSceneMode mode) => instance?.EnterScene(scene);

    void EnterScene(Scene scene)
    {
        if (scene == SceneManager.GetActiveScene() && storm != null) storm.SetActive(false);
        GraphicsQualityController.ApplyEngineQuality();
        // No sky package and no per-camera image effects exist, so there is nothing to switch off.
        if (environment == null)
        {
            var obj = new SceneObject(VolumeName);
            obj.Transform.SetParent(Transform, false);
            environment = obj.AddComponent<Volume>();
            environment.IsGlobal = true;
            environment.Priority = VolumePriority;
            environment.Profile = new VolumeProfile();
        }
        UrpHooks.RaiseSceneEntered(scene);
        ApplyWeather(TimeOfDayPrefs.Load(), WeatherPrefs.Load());
        SettingsConfig.ApplyFpsCap();
    }

    /// <summary>Re-applies the frame-rate cap and the look after a quality change.</summary>
    public static void RefreshQuality()
    {
        if (instance == null) return;
        SettingsConfig.ApplyFpsCap();
        ApplyWeather(TimeOfDayPrefs.Load(), WeatherPrefs.Load());
    }

    public static void SetWrapShader(bool enabled)
    {
        SettingsConfig.Current.wrapShader = enabled;
        SettingsConfig.Save();
        if (instance != null) SettingsConfig.ApplyFpsCap();
        ApplyWeather(TimeOfDayPrefs.Load(), WeatherPrefs.Load());
    }

    public static void SetRtx(bool enabled) => SetWrapShader(enabled);

    /// <summary>The profile's override of <typeparamref name="T"/>, added with every parameter overridden when missing.</summary>
    public T Override<T>() where T : VolumeComponent, new() => GraphicsQualityController.Get<T>(environment!.Profile);

    /// <summary>Applies a time of day and weather to the active scene; safe to call any number of times.</summary>
    public static void ApplyWeather(TimeOfDayMode time, WeatherMode weather)
    {
        var self = instance;
        if (self == null || self.environment == null) return;
        self.Apply(time, weather);
    }

    void Apply(TimeOfDayMode newTime, WeatherMode newWeather)
    {
        var active = SceneManager.GetActiveScene();
        if (active.Name == "CareerGarage")
        {
            environment!.Enabled = false;
            weather = WeatherMode.Clear;
            precipitation?.SetWeather(WeatherMode.Clear);
            SetStorm(false);
            return;
        }
        environment!.Enabled = true;
        weather = newWeather;
        time = newTime;
        var look = WeatherLook.Of(newTime, newWeather);
        bool race = IsRaceScene;
        bool rich = WrapShaderActive && race && RenderBudget.Level >= 2;

        Override<VisualEnvironment>().skyType.Override((int)SkyType.Gradient);
        var clouds = Override<VolumetricClouds>();
        clouds.enable.Override(rich && newWeather != WeatherMode.Clear);
        clouds.cloudPreset.Override(look.CloudPreset);

        var sky = Override<GradientSky>();
        sky.exposure.Override(look.SkyExposure);
        sky.top.Override(look.Top);
        sky.middle.Override(look.Middle);
        sky.bottom.Override(look.Bottom);

        var exposure = Override<Exposure>();
        exposure.mode.Override(ExposureMode.Fixed);
        exposure.fixedExposure.Override(look.FixedExposure);

        var fog = Override<Fog>();
        fog.enabled.Override(true);
        fog.enableVolumetricFog.Override(rich);
        float path = look.MeanFreePath;
        if (race && RenderBudget.ViewDistance > 0f) path = MathF.Min(path, 0.55f * RenderBudget.ViewDistance);
        fog.meanFreePath.Override(path);

        foreach (var sun in SunsOf(active))
        {
            sun.Transform.Rotation = Rotations.Euler(look.SunEuler);
            sun.Color = look.SunColor;
            HDAdditionalLightData.For(sun.SceneObject).SetIntensity(look.SunLux, LightUnit.Lux);
        }

        if (precipitation != null || newWeather == WeatherMode.Snow || OutdoorPrecipitation.RainStrength(newWeather) > 0f)
        {
            if (precipitation == null)
            {
                var obj = new SceneObject(OutdoorPrecipitation.ObjectName);
                obj.Transform.SetParent(Transform, false);
                precipitation = obj.AddComponent<OutdoorPrecipitation>();
            }
            precipitation.SetWeather(newWeather);
        }
        SetStorm(race && newWeather == WeatherMode.Storm);
    }

    /// <summary>Directional lights of the active scene; one "HDRP Sun" is made when it has none.</summary>
    static List<Light> SunsOf(Scene active)
    {
        var suns = Find();
        if (suns.Count == 0)
        {
            var obj = new SceneObject(SunName, active);
            obj.AddComponent<Light>().Type = LightType.Directional;
            suns = Find();
        }
        return suns;

        List<Light> Find() => UrpLights.LoadedLights(includeInactive: false)
            .Where(l => l.Type == LightType.Directional && l.SceneObject.ActiveInHierarchy && l.SceneObject.Scene == active)
            .ToList();
    }

    void SetStorm(bool on)
    {
        if (on && storm == null)
        {
            var template = Resources.Load<SceneTemplate>(StormResource);
            if (template != null) storm = template.Instantiate(Transform);
        }
        if (storm?.GetComponent<StormWeather>() is { } lightning) lightning.GameTime = time;
        storm?.SetActive(on);
    }
}
