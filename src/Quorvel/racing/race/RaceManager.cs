using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Replay;
using Quorvel.Racing.Track;

namespace Quorvel.Racing.Race;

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

    /// <summary>The start countdown runs: a live, enabled manager whose race has neither started nor ended.</summary>
    public static bool IsCountdownActive =>
        activeRace != null && activeRace.IsActiveAndEnabled && !isRaceStarted && !activeRace.raceEnded;

    public TextGraphic? statsText;
    public TextGraphic? countdownText;
    public int totalLaps = 3;
    public TrackManager? track;
    public PlayerCheckpoint? player;
    public float countdownTimer = 3f;
    public bool introPlaying;
    public RaceCinematic? cinematic;
    public bool raceEnded;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetRaceState()
    {
        activeRace = null;
        isRaceStarted = true;
        PlayerFinished = false;
        FinishedPosition = 0;
    }

    protected override void Awake()
    {
        activeRace = this;
        isRaceStarted = false;
        PlayerFinished = false;
        FinishedPosition = 0;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(activeRace, this)) return;
        activeRace = null;
        isRaceStarted = true;
        PlayerFinished = false;
    }
}
