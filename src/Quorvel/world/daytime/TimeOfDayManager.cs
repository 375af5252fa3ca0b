using Quorvel.Core;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;

namespace Quorvel.World.Daytime;

/// <summary>
/// Re-applies the time of day and weather whenever a map scene is entered or becomes active, and keeps the skies the
/// map screen hands over for later scenes. The skies are kept only: the weather volume's gradient sky is what draws.
/// </summary>
public sealed class TimeOfDayManager : Component
{
    public const string ObjectName = "[TimeOfDay]";
    public const string StartupLog = "<color=#0f9fff>[TimeOfDay]</color> Auto-initialized.";

    static TimeOfDayManager? _instance;

    int _lastSceneHandle = int.MinValue;
    Material? persistentSkyboxDay, persistentSkyboxSunset, persistentSkyboxNight;

    /// <summary>The live manager, or null.</summary>
    public static TimeOfDayManager? Instance => _instance;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => _instance = null;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Startup()
    {
        if (_instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<TimeOfDayManager>();
        Log.Info(StartupLog);
    }

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(SceneObject);
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        VaskScenes.Entered -= OnEntered;
    }

    static void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (IsAtmosphereScene(scene.Name)) _instance?.ApplyToActiveScene(scene);
    }

    protected override void Update()
    {
        var active = SceneManager.GetActiveScene();
        if (active.Handle == _lastSceneHandle) return;
        _lastSceneHandle = active.Handle;
        if (IsAtmosphereScene(active.Name)) ApplyToActiveScene(active);
    }

    /// <summary>Applies the time and weather in force when the scene (else the active one) is an atmosphere scene.</summary>
    public void ApplyToActiveScene(Scene? scene)
    {
        var target = scene is { IsValid: true } ? scene : SceneManager.GetActiveScene();
        if (!IsAtmosphereScene(target.Name)) return;
        HdrpGraphicsMode.ApplyWeather(TimeOfDayPrefs.Load(), WeatherPrefs.Load());
    }

    /// <summary>A screen chose a time of day: pending for the race, shown now.</summary>
    public void SelectMode(TimeOfDayMode mode)
    {
        RaceConditions.PendingTime = mode;
        SkyWeatherController.Apply(mode, WeatherPrefs.Load());
        var active = SceneManager.GetActiveScene();
        if (IsAtmosphereScene(active.Name)) ApplyToActiveScene(active);
    }

    /// <summary>A screen chose a weather: pending for the race, shown now.</summary>
    public void SelectWeather(WeatherMode weather)
    {
        RaceConditions.PendingWeather = weather;
        SkyWeatherController.Apply(TimeOfDayPrefs.Load(), weather);
    }

    /// <summary>Keeps each given sky here and in the event manager's global slots; absent ones leave the kept one.</summary>
    public static void SavePersistentSkyboxes(Material? day, Material? sunset, Material? night)
    {
        var live = _instance;
        if (day != null)
        {
            if (live != null) live.persistentSkyboxDay = day;
            TimeOfDayEventManager.GlobalSkyboxDay = day;
        }
        if (sunset != null)
        {
            if (live != null) live.persistentSkyboxSunset = sunset;
            TimeOfDayEventManager.GlobalSkyboxEvening = sunset;
        }
        if (night != null)
        {
            if (live != null) live.persistentSkyboxNight = night;
            TimeOfDayEventManager.GlobalSkyboxNight = night;
        }
    }

    /// <summary>The kept sky of a time of day (Night, Sunset, else Day), or none.</summary>
    public Material? GetPersistentSkybox(TimeOfDayMode mode) => mode switch
    {
        TimeOfDayMode.Night => persistentSkyboxNight,
        TimeOfDayMode.Sunset => persistentSkyboxSunset,
        _ => persistentSkyboxDay,
    };

    /// <summary>Scenes that show a map: names beginning "Map" (the map selector too) and the online creative map.</summary>
    public static bool IsMapScene(string? name) =>
        !string.IsNullOrEmpty(name) && (name.StartsWith("Map", StringComparison.Ordinal) || name == SceneNames.CreativeModeMultiplayer);

    /// <summary>Map scenes plus the old map-screen name.</summary>
    public static bool IsAtmosphereScene(string? name) => IsMapScene(name) || name == SceneNames.SelectMap;
}
