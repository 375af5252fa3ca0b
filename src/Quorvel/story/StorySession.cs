using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Story;

/// <summary>The static state of the active story mission.</summary>
public static partial class StorySession
{
    /// <summary>The scene of the active mission's race; none until the story starts a mission race.</summary>
    public static string? ActiveRaceScene { get; set; }

    /// <summary>The active mission's race is running in its scene.</summary>
    public static bool IsStoryRace =>
        ActiveRaceScene != null && SceneManager.GetActiveScene()?.Name == ActiveRaceScene;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetRaceScene() => ActiveRaceScene = null;

    /// <summary>True while the story holds the race countdown (its briefing).</summary>
    public static bool HoldCountdown => false;

    /// <summary>Medium and false unless the active mission's race names a difficulty.</summary>
    public static bool TryGetDifficulty(out GameDifficulty difficulty)
    {
        difficulty = GameDifficulty.Medium;
        return false;
    }
}
