using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.World;
using Quorvel.Core.Scenes;

namespace Quorvel.Racing.Race;

/// <summary>The time of day and weather chosen on the map screen, carried into the race in memory only.</summary>
public static class RaceConditions
{
    public static TimeOfDayMode PendingTime;
    public static WeatherMode PendingWeather;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Init()
    {
        Reset();
        // Earlier versions stored the choice; it must not come back.
        StoredSettings.DeleteKey("Quorvel.TimeOfDay");
        StoredSettings.DeleteKey("Quorvel.Weather");
        SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public static void Reset()
    {
        PendingTime = TimeOfDayMode.Day;
        PendingWeather = WeatherMode.Clear;
    }

    /// <summary>Leaving a race forgets the choice; moving between race scenes keeps it.</summary>
    public static void OnActiveSceneChanged(Scene from, Scene to)
    {
        if (IsRaceScene(from?.Name) && !IsRaceScene(to?.Name)) Reset();
    }

    /// <summary>Wider than <see cref="RaceMaps.IsRaceScene"/>: it also takes the chase map.</summary>
    public static bool IsRaceScene(string? scene) =>
        !string.IsNullOrEmpty(scene)
        && (scene.StartsWith("Map", StringComparison.Ordinal) || scene == SceneNames.CreativeModeMultiplayer)
        && scene != "MapSelector";

    public static bool UsesConditions(string? scene) =>
        IsRaceScene(scene) || scene is SceneNames.SelectMap or "MapSelector" or SceneNames.CareerGarage;

    public static bool ActiveSceneUsesConditions => UsesConditions(SceneManager.GetActiveScene().Name);
}
