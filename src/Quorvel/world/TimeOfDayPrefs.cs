using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Racing.Race;

namespace Quorvel.World;

/// <summary>The time of day in force for the active scene: the story mission's, else the map screen's choice, else Day.</summary>
public static class TimeOfDayPrefs
{
    /// <summary>Stored key of an earlier release; never read or written, only deleted at start-up.</summary>
    public const string PrefsKey = "Quorvel.TimeOfDay";

    public static TimeOfDayMode Load()
    {
        // A replay shows the recording's look, whoever asks.
        if (Quorvel.Replay.SessionPlayer.Active) return Quorvel.Replay.SessionPlayer.PlayedTime;
        if (StorySession.TryGetTimeOfDay(out var story)) return story;
        return RaceConditions.ActiveSceneUsesConditions ? RaceConditions.PendingTime : TimeOfDayMode.Day;
    }

    public static void Save(TimeOfDayMode mode) => RaceConditions.PendingTime = mode;
}
