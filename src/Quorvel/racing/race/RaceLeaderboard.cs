/*
 * Keeps the standings panel of a race scene going. Install adds the component only where the scene
 * has a track and no leaderboard yet. Start then looks up the track, player and race manager
 * before it builds the panel, and Update adds up frame time and calls Refresh once refreshInterval
 * has passed.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Race;

/// <summary>The live standings panel of a race scene: the player, the AI cars and remote cars, ranked by progress.</summary>
public sealed partial class RaceLeaderboard : Component
{
    public int maxEntries = 12;
    public float refreshInterval = 0.2f;
    public TrackManager? track;
    public PlayerCheckpoint? player;
    public RaceManager? raceManager;
    public readonly List<LeaderboardRow> rows = new();

    readonly Dictionary<int, string> _aiNameCache = new();
    readonly Dictionary<string, double> _finishTimes = new(StringComparer.Ordinal);
    float sinceRefresh;
    readonly List<Component> layoutParts = new();
    bool layoutLive = true;
    int layoutUntilFrame;

    public static void Install(Scene scene)
    {
        if (!RaceManager.HasInScene<TrackManager>(scene) || RaceManager.HasInScene<RaceLeaderboard>(scene)) return;
        new SceneObject("RaceLeaderboard (Auto)", scene).AddComponent<RaceLeaderboard>();
        Log.Info("<color=green><b>[Race Leaderboard]</b></color> Auto-installed — initialized for this race track.");
    }

    protected override void Start()
    {
        FindReferences();
        BuildPanel();
    }

    void FindReferences()
    {
        track = FindFirstObjectByType<TrackManager>();
        player = FindFirstObjectByType<PlayerCheckpoint>();
        if (player == null)
        {
            var controller = FindFirstObjectByType<TarvolenCarController>();
            player = controller?.GetComponent<PlayerCheckpoint>();
        }
        // The manager's Awake sets activeRace, so that reference comes first and the search is
        // only a fallback.
        raceManager = RaceManager.activeRace ?? FindFirstObjectByType<RaceManager>();
    }

    protected override void Update()
    {
        // The test is strict, so the layout stays live through frame layoutUntilFrame and goes off
        // on the first Update after it.
        if (layoutLive && Time.FrameCount > layoutUntilFrame) SetLayoutLive(false);
        sinceRefresh += Time.DeltaTime;
        if (sinceRefresh < refreshInterval) return;
        // Overshoot is dropped: with 0.06 s frames the refresh comes every 0.24 s, not 0.2 s.
        sinceRefresh = 0f;
        Refresh();
    }

    protected override void OnDestroy()
    {
        _aiNameCache.Clear();
        _finishTimes.Clear();
    }
}
