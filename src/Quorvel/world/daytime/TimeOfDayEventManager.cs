/*
 * Starts from the time and weather in force, wires the scene's buttons and sends each choice to
 * HdrpGraphicsMode.ApplyWeather. Button handlers end in SetTimeOfDay or SetWeather, which store
 * the choice in currentTime or currentWeather, may pass it to RaceConditions, then call
 * ApplyAtmosphere and UpdateUI. Both of those read the choice from the fields, so the fields must
 * be set first. Awake also hands the scene's sky materials to TimeOfDayManager, which keeps them
 * for later scenes.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing.Race;

namespace Quorvel.World.Daytime;

/// <summary>
/// Turns a scene's buttons into a time-of-day and weather selector: a press applies the choice at once, hands it to the
/// race as pending, and redraws the buttons and the status line. Owns the global sky slots the manager fills.
/// </summary>
public sealed class TimeOfDayEventManager : Component
{
    public static Material? GlobalSkyboxDay, GlobalSkyboxEvening, GlobalSkyboxNight;

    public TimeOfDayMode currentTime;
    public WeatherMode currentWeather;
    /// <summary>
    /// When true, a choice is also written to RaceConditions as pending; when false, it changes
    /// only the look and the buttons here.
    /// </summary>
    public bool saveToPlayerPrefs = true;
    public Button? btnDay, btnEvening, btnNight;
    public Button? btnWeatherClear, btnWeatherCloudy, btnWeatherRain, btnWeatherStorm, btnWeatherFog, btnWeatherSnow;
    public bool highlightSelectedButton = true;
    public Color selectedColor = new(0.1f, 0.85f, 1f, 1f);
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public SdfText? statusTextTMP;
    public LegacyText? statusTextLegacy;
    public Material? skyboxDay, skyboxEvening, skyboxNight;
    public List<SceneObject?>? nightOnlyObjects, dayOnlyObjects;

    // One delegate per handler, so removing before adding finds the one added earlier.
    readonly Action setDay, setEvening, setNight, setClear, setCloudy, setRain, setStorm, setFog, setSnow;

    /// <summary>
    /// Field initialisers cannot refer to instance methods, so the delegates are made here, before
    /// WireButtons can need them.
    /// </summary>
    public TimeOfDayEventManager()
    {
        setDay = SetDay;
        setEvening = SetEvening;
        setNight = SetNight;
        setClear = SetWeatherClear;
        setCloudy = SetWeatherCloudy;
        setRain = SetWeatherRain;
        setStorm = SetWeatherStorm;
        setFog = SetWeatherFog;
        setSnow = SetWeatherSnow;
    }

    [Engine.Hosting.StartupRoutine(Engine.Hosting.StartupWave.SubsystemRegistration)]
    internal static void ResetState() => GlobalSkyboxDay = GlobalSkyboxEvening = GlobalSkyboxNight = null;

    protected override void Awake() => CacheGlobalSkyboxes();

    protected override void Start()
    {
        // Load prefers a replay's time, then the story mission's, then the pending one. The fields
        // are set directly, not through the setters, so opening the selector leaves the pending
        // choice as it was.
        currentTime = TimeOfDayPrefs.Load();
        currentWeather = WeatherPrefs.Load();
        WireButtons();
        ApplyAtmosphere();
        UpdateUI();
    }

    /// <summary>Binds each present button to its handler once, however often this runs.</summary>
    public void WireButtons()
    {
        Wire(btnDay, setDay);
        Wire(btnEvening, setEvening);
        Wire(btnNight, setNight);
        Wire(btnWeatherClear, setClear);
        Wire(btnWeatherCloudy, setCloudy);
        Wire(btnWeatherRain, setRain);
        Wire(btnWeatherStorm, setStorm);
        Wire(btnWeatherFog, setFog);
        Wire(btnWeatherSnow, setSnow);
    }

    static void Wire(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.RemoveListener(handler);
        button.OnClick.AddListener(handler);
    }

    public void SetDay() => SetTimeOfDay(TimeOfDayMode.Day);
    public void SetEvening() => SetTimeOfDay(TimeOfDayMode.Sunset);
    public void SetNight() => SetTimeOfDay(TimeOfDayMode.Night);
    public void SetWeatherClear() => SetWeather(WeatherMode.Clear);
    public void SetWeatherCloudy() => SetWeather(WeatherMode.Cloudy);
    public void SetWeatherRain() => SetWeather(WeatherMode.Rain);
    public void SetWeatherStorm() => SetWeather(WeatherMode.Storm);
    public void SetWeatherFog() => SetWeather(WeatherMode.Fog);
    public void SetWeatherSnow() => SetWeather(WeatherMode.Snow);

    public void SetTimeOfDay(TimeOfDayMode mode)
    {
        currentTime = mode;
        // TimeOfDayPrefs.Load returns this value later, but only in scenes that use race
        // conditions and when neither a replay nor a story mission sets the time.
        if (saveToPlayerPrefs) RaceConditions.PendingTime = mode;
        // Repeated after Awake so that sky materials assigned since then are kept too.
        CacheGlobalSkyboxes();
        ApplyAtmosphere();
        UpdateUI();
    }

    /// <summary>
    /// Follows the path of SetTimeOfDay without the caching step, because the kept skies differ by
    /// time and not by weather.
    /// </summary>
    public void SetWeather(WeatherMode weather)
    {
        currentWeather = weather;
        if (saveToPlayerPrefs) RaceConditions.PendingWeather = weather;
        ApplyAtmosphere();
        UpdateUI();
    }

    /// <summary>Shows a time without handing it over or redrawing.</summary>
    public void ApplyTimeOfDay(TimeOfDayMode mode)
    {
        // The buttons keep their old highlight for now, but the field has changed, so the next
        // weather press applies this time and redraws with it.
        currentTime = mode;
        ApplyAtmosphere();
    }

    public void ApplyAtmosphere()
    {
        HdrpGraphicsMode.ApplyWeather(currentTime, currentWeather);
        // Sunset counts as day here, so it shows the day-only objects.
        bool night = currentTime == TimeOfDayMode.Night;
        SetAll(nightOnlyObjects, night);
        // Runs second, so an object in both lists ends up following the day-only rule.
        SetAll(dayOnlyObjects, !night);
    }

    static void SetAll(List<SceneObject?>? objects, bool active)
    {
        if (objects == null) return;
        foreach (var obj in objects)
            if (obj != null) obj.SetActive(active);
    }

    /// <summary>
    /// A slot left null here does not erase the material an earlier scene saved for that time.
    /// </summary>
    public void CacheGlobalSkyboxes() => TimeOfDayManager.SavePersistentSkyboxes(skyboxDay, skyboxEvening, skyboxNight);

    public static Material? GetGlobalSkybox(TimeOfDayMode mode) => mode switch
    {
        TimeOfDayMode.Night => GlobalSkyboxNight,
        TimeOfDayMode.Sunset => GlobalSkyboxEvening,
        _ => GlobalSkyboxDay,
    };

    /// <summary>This scene's sky of the mode, else the global slot, else the first scene lighting's.</summary>
    public Material? GetSkyboxForMode(TimeOfDayMode mode)
    {
        var own = mode switch
        {
            TimeOfDayMode.Night => skyboxNight,
            TimeOfDayMode.Sunset => skyboxEvening,
            _ => skyboxDay,
        };
        if (own != null) return own;
        if (GetGlobalSkybox(mode) is { } global) return global;
        // The scene search runs only when both cheaper sources are empty. With no
        // TimeOfDayLighting found the result is null, so callers must handle having no sky.
        var lighting = FindObjectsByType<TimeOfDayLighting>().FirstOrDefault();
        return lighting?.GetSkybox(mode);
    }

    public static string GetTimeName(TimeOfDayMode mode) => mode switch
    {
        TimeOfDayMode.Night => "Night",
        TimeOfDayMode.Sunset => "Sunset",
        _ => "Day",
    };

    /// <summary>
    /// An undefined value reads as "Clear" here, although UpdateUI would then highlight no weather
    /// button.
    /// </summary>
    public static string GetWeatherName(WeatherMode weather) => weather switch
    {
        WeatherMode.Cloudy => "Cloudy",
        WeatherMode.Rain => "Rain",
        WeatherMode.Storm => "Storm",
        WeatherMode.Fog => "Fog",
        WeatherMode.Snow => "Snow",
        _ => "Clear",
    };

    public void UpdateUI()
    {
        // The flag covers only the colouring; the status text is written either way. Turning it
        // off later leaves the last colours in place.
        if (highlightSelectedButton)
        {
            Draw(btnDay, currentTime == TimeOfDayMode.Day);
            Draw(btnEvening, currentTime == TimeOfDayMode.Sunset);
            Draw(btnNight, currentTime == TimeOfDayMode.Night);
            Draw(btnWeatherClear, currentWeather == WeatherMode.Clear);
            Draw(btnWeatherCloudy, currentWeather == WeatherMode.Cloudy);
            Draw(btnWeatherRain, currentWeather == WeatherMode.Rain);
            Draw(btnWeatherStorm, currentWeather == WeatherMode.Storm);
            Draw(btnWeatherFog, currentWeather == WeatherMode.Fog);
            Draw(btnWeatherSnow, currentWeather == WeatherMode.Snow);
        }
        // Sunset with Rain gives "Sunset | Rain".
        string status = GetTimeName(currentTime) + " | " + GetWeatherName(currentWeather);
        if (statusTextTMP != null) statusTextTMP.Text = status;
        if (statusTextLegacy != null) statusTextLegacy.Text = status;
    }

    void Draw(Button? button, bool selected)
    {
        if (button == null) return;
        var colour = selected ? selectedColor : normalColor;
        var block = button.Colors;
        // Normal and selected share one colour, so a button's look follows the current choice and
        // not which button has UI focus. The block's other colours stay as they were.
        block.NormalColor = colour;
        block.SelectedColor = colour;
        button.Colors = block;
        // The image is coloured directly as well; a button without an Image gets only the colour
        // block.
        if (button.GetComponent<Image>() is { } image) image.Color = colour;
    }
}
