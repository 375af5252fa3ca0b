using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Racing.Race;

namespace Quorvel.World;

/// <summary>The weather in force for the active scene: the story mission's, else the map screen's choice, else Clear.</summary>
public static class WeatherPrefs
{
    /// <summary>Stored key of an earlier release; never read or written, only deleted at start-up.</summary>
    public const string PrefsKey = "Quorvel.Weather";

    public static WeatherMode Load()
    {
        // A replay shows the recording's look, whoever asks.
        if (Quorvel.Replay.SessionPlayer.Active) return Quorvel.Replay.SessionPlayer.PlayedWeather;
        if (StorySession.TryGetWeather(out var story)) return story;
        return RaceConditions.ActiveSceneUsesConditions ? RaceConditions.PendingWeather : WeatherMode.Clear;
    }

    public static void Save(WeatherMode mode) => RaceConditions.PendingWeather = mode;
}
