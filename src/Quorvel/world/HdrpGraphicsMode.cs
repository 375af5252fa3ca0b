using Quorvel.Engine.Scenes;
using Quorvel.Racing;

namespace Quorvel.World;

/// <summary>
/// The render-path flag and the time and weather in force. This is the plain form the world and graphics code
/// builds on: no graphics-mode instance exists yet, so Day and Clear hold unless set.
/// </summary>
public static class HdrpGraphicsMode
{
    /// <summary>The high-definition path is used on every device.</summary>
    public static bool IsHdrp => true;

    /// <summary>The time-of-day preset in force.</summary>
    public static TimeOfDayMode ActiveTime { get; set; } = TimeOfDayMode.Day;

    /// <summary>The weather preset in force.</summary>
    public static WeatherMode ActiveWeather { get; set; } = WeatherMode.Clear;

    /// <summary>Scenes where rain runs down the windshield.</summary>
    public static bool WindshieldDropsActive
    {
        get
        {
            var name = SceneManager.GetActiveScene()?.Name ?? "";
            return RaceMaps.IsRaceScene(name) || name == "CreativeModeMultiplayer" || name == "MapBlackglassBasin";
        }
    }

    /// <summary>Back to Day and Clear (a new game start).</summary>
    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    internal static void ResetState()
    {
        ActiveTime = TimeOfDayMode.Day;
        ActiveWeather = WeatherMode.Clear;
    }
}
