using Quorvel.Core;

namespace Quorvel.Story;

/// <summary>The static state of the active story mission.</summary>
public static partial class StorySession
{
    /// <summary>The active mission's race is running in its scene. No missions run yet.</summary>
    public static bool IsStoryRace => false;

    /// <summary>True while the story holds the race countdown (its briefing).</summary>
    public static bool HoldCountdown => false;

    /// <summary>Medium and false unless the active mission's race names a difficulty.</summary>
    public static bool TryGetDifficulty(out GameDifficulty difficulty)
    {
        difficulty = GameDifficulty.Medium;
        return false;
    }
}
