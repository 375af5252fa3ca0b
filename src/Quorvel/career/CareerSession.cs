using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

/// <summary>The static state of the running career event.</summary>
public static partial class CareerSession
{
    /// <summary>The race scene of the active career event; none until the career starts an event.</summary>
    public static string? ActiveRaceScene { get; set; }

    /// <summary>A career event's race is running in its scene.</summary>
    public static bool IsCareerRace =>
        ActiveRaceScene != null && SceneManager.GetActiveScene()?.Name == ActiveRaceScene;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetState() => ActiveRaceScene = null;

    /// <summary>Leaves the career flow: afterwards no career event is active.</summary>
    public static void EndRace() => ActiveRaceScene = null;

    /// <summary>Difficulty of the running career race; Medium when none.</summary>
    public static GameDifficulty Difficulty => GameDifficulty.Medium;
}
