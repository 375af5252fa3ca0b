using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing;

/// <summary>Runs one race in a race scene; its statics are the race state the rest of the game reads.</summary>
public sealed partial class RaceManager : Component
{
    /// <summary>Inputs may drive; false from a manager's creation until "GO!".</summary>
    public static bool isRaceStarted = true;

    /// <summary>The manager of the current scene, or none.</summary>
    public static RaceManager? activeRace;

    /// <summary>The player's place, renewed every frame of the race.</summary>
    public static int PlayerPosition = 1;

    /// <summary>AI cars + 1.</summary>
    public static int RacerCount = 1;

    public static bool PlayerFinished;

    /// <summary>Place at the finish; 0 in an online room.</summary>
    public static int FinishedPosition;

    /// <summary>Set by other parts to hold the countdown.</summary>
    public static bool ExternalHold;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRaceState()
    {
        activeRace = null;
        isRaceStarted = true;
        PlayerFinished = false;
        FinishedPosition = 0;
    }
}
