using System.Collections;
using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.UI;
using Quorvel.Vehicle.Control;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Story.Races;

/// <summary>
/// Turns a race scene into a story mission: holds the countdown through the opening and intro lines, keeps the goals on
/// a HUD with live progress, plays radio calls, measures time, drift and impacts, judges the finish, books the run and
/// shows the result with its way on.
/// </summary>
public sealed partial class StoryRaceDirector : Component
{
    public enum Phase
    {
        Briefing = 0,
        Countdown = 1,
        Racing = 2,
        Finished = 3,
    }

    /// <summary>Seconds in the race after which holding first place fires "lead".</summary>
    public const float LeadAfter = 6f;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The director of the running race.</summary>
    public static StoryRaceDirector? Instance { get; private set; }

    internal StoryMissionDef? mission;
    internal Phase phase = Phase.Briefing;
    internal PlayerCheckpoint? player;
    internal TarvolenCarController? car;
    internal StoryImpactCounter? impacts;
    internal StoryOutcome? outcome;
    internal float raceTime;
    internal float driftScore;
    internal int lastLap = 1;
    internal readonly HashSet<StoryRadio> firedRadio = new();
    internal bool leaving;

    protected override void Awake()
    {
        Instance = this;
        mission = StorySession.Mission;
        StorySession.HoldCountdown = true;
        StorySession.RaceFinished += OnRaceFinished;
    }

    protected override void Start() => StartRoutine(Opening());

    protected override void OnDestroy()
    {
        StorySession.RaceFinished -= OnRaceFinished;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    IEnumerator Opening()
    {
        if (mission == null)
        {
            Destroy(SceneObject);
            yield break;
        }
        SetPauseMenus(false);
        yield return null;
        yield return null;
        if (StorySession.Attempt <= 1)
        {
            StoryUI.ShowCursor(true);
            yield return StoryCutscene.PlayOpening(mission);
            if (StoryStage.Has(mission.backdrop)) StoryStage.Show(mission.backdrop);
            yield return StoryDialogue.Play(mission.intro, mission.id + "/intro");
            StoryStage.Hide();
        }
        FindPlayer();
        BuildHud();
        StoryUI.ShowCursor(false);
        SetPauseMenus(true);
        phase = Phase.Countdown;
        StorySession.HoldCountdown = false;
    }

    /// <summary>The first player progress component, its car controller and an impact counter on it; false when there is none yet.</summary>
    bool FindPlayer()
    {
        player = FindFirstObjectByType<PlayerCheckpoint>();
        if (player == null) return false;
        car = player.GetComponent<TarvolenCarController>();
        impacts = player.GetComponent<StoryImpactCounter>() ?? player.AddComponent<StoryImpactCounter>();
        lastLap = player.currentLap;
        return true;
    }

    protected override void Update()
    {
        UpdateRadio();
        if (phase == Phase.Countdown && RaceManager.isRaceStarted)
        {
            phase = Phase.Racing;
            Fire("start");
        }
        if (phase != Phase.Racing || mission == null) return;
        if (player == null && !FindPlayer()) return;

        float dt = EngineTime.DeltaTime;
        raceTime += dt;
        if (car != null && car.isManualDrifting) driftScore += MathF.Abs(car.carSpeed) * dt * 10f;

        int lap = player!.currentLap;
        if (lap != lastLap)
        {
            lastLap = lap;
            if (lap <= mission.Laps) Fire("lap:" + lap.ToString(Invariant));
            if (lap == mission.Laps && mission.Laps > 1) Fire("finallap");
        }
        if (RaceManager.RacerCount > 1 && RaceManager.PlayerPosition == 1 && raceTime > LeadAfter) Fire("lead");
        FireTimeTriggers();

        var goal = mission.objective;
        if (goal is { kind: "time" } && raceTime > goal.value)
        {
            StartRoutine(Finish(false, RaceManager.PlayerPosition, RaceManager.RacerCount, "Out of time."));
            return;
        }
        RefreshHud();
    }

    /// <summary>The run's measures now, for judging and for the HUD.</summary>
    internal StoryGoals.Measures Measures =>
        new(raceTime, driftScore, impacts != null ? impacts.Count : 0, RaceManager.PlayerPosition, RaceManager.RacerCount);

    /// <summary>The race manager's finish: judged and booked only while racing.</summary>
    void OnRaceFinished(int place, int racers)
    {
        if (phase != Phase.Racing || mission == null) return;
        bool success = StoryGoals.Evaluate(mission.objective, place, Measures, out var reason);
        StartRoutine(Finish(success, place, racers, reason));
    }

    /// <summary>Switches every pause menu of the scene, inactive ones too, on or off.</summary>
    public static void SetPauseMenus(bool on)
    {
        foreach (var menu in FindObjectsByType<PauseMenu>(includeInactive: true)) menu.Enabled = on;
    }
}
