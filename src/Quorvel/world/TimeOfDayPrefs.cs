using Quorvel.Racing;
using Quorvel.Story;

namespace Quorvel.World;

/// <summary>The time of day for the active scene.</summary>
public static class TimeOfDayPrefs
{
    /// <summary>A story mission's fixed time, else the pending race time where the scene uses it, else Day.</summary>
    public static TimeOfDayMode Load()
    {
        if (StorySession.TryGetTimeOfDay(out var story)) return story;
        return RaceConditions.ActiveSceneUsesConditions ? RaceConditions.PendingTime : TimeOfDayMode.Day;
    }
}
