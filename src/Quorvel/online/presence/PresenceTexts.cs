using Quorvel.Core.Scenes;

namespace Quorvel.Online.Presence;

/// <summary>The presence's details and state line for each scene, by exact, case-sensitive name.</summary>
public static class PresenceTexts
{
    /// <summary>Laps shown when the scene has no race manager.</summary>
    public const int DefaultLaps = 3;

    public const string GameVersionState = "Game Version: Beta 1";

    /// <summary>The scenes whose presence is about racing.</summary>
    public static readonly IReadOnlySet<string> RaceScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        "MainScene", "Map1", "Map2", SceneNames.Map3, SceneNames.MapWarsaw, SceneNames.MapBruma, SceneNames.CreativeModeMultiplayer,
        "Track1", "Track2",
    };

    public static bool IsRaceScene(string? scene) => scene != null && RaceScenes.Contains(scene);

    /// <summary>
    /// Details and state for <paramref name="scene"/>. <paramref name="signedInName"/> is the display name while signed
    /// in with a profile, else none; <paramref name="lap"/> is the lap tracker's lap, none without a tracker.
    /// </summary>
    public static (string Details, string State) For(string? scene, string? signedInName, int? lap, int totalLaps)
    {
        switch (scene)
        {
            case SceneNames.Credits: return ("Watching the creators", "Credits");
            case SceneNames.LoadingScreen: return ("Getting ready to start", "Loading...");
            case SceneNames.SelectCar: return ("Choosing a ride", "In Garage");
            case SceneNames.Settings: return ("Configuring the machine", "Settings");
            case SceneNames.SelectMap or "MapSelector": return ("Planning the next run", "Selecting Track");
            case SceneNames.Soon: return ("Checking upcoming features", "Soon...");
            case SceneNames.Lobby or SceneNames.MainMenu:
                return (signedInName != null ? "Logged in to Vask ID as " + signedInName : "Not logged in to Vask ID", GameVersionState);
        }
        if (IsRaceScene(scene))
        {
            return lap is { } current
                ? ("Racing - Trying to beat the record", string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lap: {0}/{1}", current, totalLaps))
                : ("Racing", "Drifting on track");
        }
        return ("Playing: " + scene, "Adrenaline and Drift");
    }
}
