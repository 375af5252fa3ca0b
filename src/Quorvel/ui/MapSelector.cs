/*
 * Runs the race set-up screen: Start binds the buttons, loads the stored choices and draws them,
 * and each later press goes through a Select method or LoadMap. The three current-choice fields
 * are the shared state, from which both the highlights and the sky preview are derived, so they
 * must be set before either is refreshed. Time and weather are handed on through RaceConditions,
 * difficulty through DifficultyPrefs, and the sky materials through TimeOfDayManager.
 */
using Quorvel.World.Daytime;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing;
using Quorvel.World;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;

namespace Quorvel.UI;

/// <summary>
/// The map screen: three race maps, the time of day, the weather and the difficulty. Time and weather become the
/// pending race conditions and show at once on the screen's sky; the difficulty is stored when pressed.
/// </summary>
public sealed class MapSelector : Component
{
    public Button? btnMap1, btnMap2, btnMap3;
    public string map1SceneName = "", map2SceneName = "", map3SceneName = "Map3";
    public Button? btnDay, btnEvening, btnNight;
    public Button? btnWeatherClear, btnWeatherCloudy, btnWeatherRain, btnWeatherStorm, btnWeatherFog, btnWeatherSnow;
    public Button? btnEasy, btnMedium, btnHard;
    public Material? skyboxDay, skyboxEvening, skyboxNight;
    /// <summary>
    /// When false, UpdateButtonsUI does nothing at all, including its clearing of the event
    /// system's selection.
    /// </summary>
    public bool highlightSelected = true;

    public TimeOfDayMode _currentMode;
    public WeatherMode _currentWeather;
    public GameDifficulty _currentDifficulty = GameDifficulty.Medium;

    public const string NoSceneError = "no scene name in the Inspector!";

    protected override void Start()
    {
        // The scene names come from RaceMaps, replacing whatever the fields held, "Map3" included;
        // the list needs at least three entries.
        map1SceneName = RaceMaps.Scenes[0];
        map2SceneName = RaceMaps.Scenes[1];
        map3SceneName = RaceMaps.Scenes[2];
        // The lambda reads the field when pressed, so a name changed after Start is the one
        // loaded.
        Bind(btnMap1, () => LoadMap(map1SceneName));
        Bind(btnMap2, () => LoadMap(map2SceneName));
        Bind(btnMap3, () => LoadMap(map3SceneName));
        Bind(btnDay, SetDay);
        Bind(btnEvening, SetEvening);
        Bind(btnNight, SetNight);
        Bind(btnWeatherClear, SetWeatherClear);
        Bind(btnWeatherCloudy, SetWeatherCloudy);
        Bind(btnWeatherRain, SetWeatherRain);
        Bind(btnWeatherStorm, SetWeatherStorm);
        Bind(btnWeatherFog, SetWeatherFog);
        Bind(btnWeatherSnow, SetWeatherSnow);
        // Difficulty buttons left unassigned are looked up by object name, which has to happen
        // before they are bound; one that is not found stays null and is skipped.
        btnEasy ??= Named("Easy");
        btnMedium ??= Named("Medium");
        btnHard ??= Named("Hard");
        Bind(btnEasy, SetDifficultyEasy);
        Bind(btnMedium, SetDifficultyMedium);
        Bind(btnHard, SetDifficultyHard);

        // Fills the fields only: RaceConditions is not written until a time or weather button is
        // pressed.
        _currentMode = TimeOfDayPrefs.Load();
        _currentWeather = WeatherPrefs.Load();
        _currentDifficulty = DifficultyPrefs.Load();
        CacheSkyboxes();
        UpdateButtonsUI();
        PreviewSky();
    }

    static void Bind(Button? button, Action handler) => button?.OnClick.AddListener(handler);

    static Button? Named(string name) => SceneObject.Find(name)?.GetComponent<Button>();

    public void SetDifficultyEasy() => SelectDifficulty(GameDifficulty.Easy);
    public void SetDifficultyMedium() => SelectDifficulty(GameDifficulty.Medium);
    public void SetDifficultyHard() => SelectDifficulty(GameDifficulty.Hard);

    /// <summary>
    /// Saved at once and without a sky refresh, since difficulty does not affect the preview.
    /// </summary>
    public void SelectDifficulty(GameDifficulty difficulty)
    {
        _currentDifficulty = difficulty;
        DifficultyPrefs.Save(difficulty);
        UpdateButtonsUI();
    }

    public void SetDay() => SelectTime(TimeOfDayMode.Day);
    public void SetEvening() => SelectTime(TimeOfDayMode.Sunset);
    public void SetNight() => SelectTime(TimeOfDayMode.Night);

    public void SetWeatherClear() => SelectWeather(WeatherMode.Clear);
    public void SetWeatherCloudy() => SelectWeather(WeatherMode.Cloudy);
    public void SetWeatherRain() => SelectWeather(WeatherMode.Rain);
    public void SetWeatherStorm() => SelectWeather(WeatherMode.Storm);
    public void SetWeatherFog() => SelectWeather(WeatherMode.Fog);
    public void SetWeatherSnow() => SelectWeather(WeatherMode.Snow);

    /// <summary>
    /// Sets the field first because the highlight and the preview read it. Pressing Evening, for
    /// example, makes Sunset pending, highlights btnEvening and previews the sky with the weather
    /// already chosen.
    /// </summary>
    public void SelectTime(TimeOfDayMode mode)
    {
        _currentMode = mode;
        RaceConditions.PendingTime = mode;
        CacheSkyboxes();
        UpdateButtonsUI();
        PreviewSky();
    }

    public void SelectWeather(WeatherMode weather)
    {
        _currentWeather = weather;
        RaceConditions.PendingWeather = weather;
        UpdateButtonsUI();
        // The fallback material depends on the time alone, so a weather change needs only this
        // call and not the whole of PreviewSky.
        SkyWeatherController.Apply(_currentMode, _currentWeather);
    }

    public void LoadMap(string? sceneName)
    {
        // Hands the sky materials over before the name check, so this happens even when the load
        // is refused.
        CacheSkyboxes();
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error(NoSceneError);
            return;
        }
        VaskLoadingScreen.LoadScene(sceneName);
    }

    public void CacheSkyboxes() => TimeOfDayManager.SavePersistentSkyboxes(skyboxDay, skyboxEvening, skyboxNight);

    /// <summary>
    /// Any mode other than Night or Sunset gets the day material; the result is null when that slot
    /// is unassigned.
    /// </summary>
    public Material? GetSkybox(TimeOfDayMode mode) => mode switch
    {
        TimeOfDayMode.Night => skyboxNight,
        TimeOfDayMode.Sunset => skyboxEvening,
        _ => skyboxDay,
    };

    /// <summary>The sky object when there is one; else the time's sky material.</summary>
    void PreviewSky()
    {
        // The time and weather are applied whether or not a sky object exists; its absence only
        // adds the material fallback below, which leaves the current skybox alone if no material
        // is assigned.
        var sky = SkyWeatherController.EnsureSky();
        SkyWeatherController.Apply(_currentMode, _currentWeather);
        if (sky != null) return;
        var material = GetSkybox(_currentMode);
        if (material == null) return;
        RenderSettings.Skybox = material;
        RenderSettings.RefreshEnvironment();
    }

    public void UpdateButtonsUI()
    {
        if (!highlightSelected) return;
        // Every button is repainted on each call, so the previous choice loses its highlight
        // without being tracked. With Medium chosen, only btnMedium of these three is passed as
        // selected.
        SetBtnColor(btnEasy, _currentDifficulty == GameDifficulty.Easy, VaskUI.Good);
        SetBtnColor(btnMedium, _currentDifficulty == GameDifficulty.Medium, VaskUI.Accent);
        SetBtnColor(btnHard, _currentDifficulty == GameDifficulty.Hard, VaskUI.Hot);
        SetBtnColor(btnDay, _currentMode == TimeOfDayMode.Day);
        SetBtnColor(btnEvening, _currentMode == TimeOfDayMode.Sunset);
        SetBtnColor(btnNight, _currentMode == TimeOfDayMode.Night);
        SetBtnColor(btnWeatherClear, _currentWeather == WeatherMode.Clear);
        SetBtnColor(btnWeatherCloudy, _currentWeather == WeatherMode.Cloudy);
        SetBtnColor(btnWeatherRain, _currentWeather == WeatherMode.Rain);
        SetBtnColor(btnWeatherStorm, _currentWeather == WeatherMode.Storm);
        SetBtnColor(btnWeatherFog, _currentWeather == WeatherMode.Fog);
        SetBtnColor(btnWeatherSnow, _currentWeather == WeatherMode.Snow);
        // No navigation highlight beside the choice highlight.
        EventSystem.Current?.SetSelectedGameObject(null);
    }

    public void SetBtnColor(Button? button, bool selected, Color colour)
    {
        if (button != null) VaskUI.SetSelected(button, selected, colour);
    }

    /// <summary>
    /// Time and weather buttons share the accent colour, while difficulty passes one colour per
    /// level.
    /// </summary>
    public void SetBtnColor(Button? button, bool selected) => SetBtnColor(button, selected, VaskUI.Accent);
}
