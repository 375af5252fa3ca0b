using Quorvel.Core.Scenes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Online.Players;

/// <summary>
/// The scoreboard shown while Tab is held: the local player, remote cars, the rest of the online roster and the AI
/// cars, ranked by race progress, with lap or status and ping, the map and the server line. Split into the layout
/// and the refresh.
/// </summary>
public sealed partial class VaskPlayerListUI : Component
{
    public const string AutoObjectName = "VaskPlayerListUI (Auto)";

    /// <summary>Unscaled seconds between refreshes while shown.</summary>
    public const float LiveRefreshSeconds = 0.15f;

    public static readonly Color CyanVask = new(0f, 0.9f, 1f, 1f);
    public static readonly Color GoldAccent = new(1f, 0.84f, 0f, 1f);
    public static readonly Color SilverAccent = new(0.82f, 0.85f, 0.9f, 1f);
    public static readonly Color BronzeAccent = new(0.8f, 0.5f, 0.25f, 1f);
    public static readonly Color MintFinish = new(0f, 1f, 0.75f, 1f);
    public static readonly Color PanelBgColor = new(0.04f, 0.05f, 0.09f, 0.93f);
    public static readonly Color RowNormalBg = new(1f, 1f, 1f, 0.035f);
    public static readonly Color RowLocalBg = new(0f, 0.9f, 1f, 0.15f);

    /// <summary>The AI nicknames, in their fixed order.</summary>
    public static IReadOnlyList<string> CyberNicknames => VaskNicknames.All;

    public KeyCode toggleKey = KeyCode.Tab;
    public bool holdToShow = true;
    public int maxEntries = 16;

    readonly Dictionary<int, string> _aiNameCache = new();
    bool _isVisible;
    float _liveRefreshTimer;
    TrackManager? _track;
    PlayerCheckpoint? _playerCheckpoint;
    RaceManager? _raceManager;

    /// <summary>Shown now.</summary>
    public bool IsVisible => _isVisible;

    /// <summary>Every scene but the loading screen and the intro gets a list (names compared ignoring case).</summary>
    public static bool Serves(string? scene) =>
        !string.Equals(scene, SceneNames.LoadingScreen, StringComparison.OrdinalIgnoreCase) &&
        !string.Equals(scene, SceneNames.Intro, StringComparison.OrdinalIgnoreCase);

    /// <summary>Puts a list in the entered scene unless it has one. The list lives and dies with that scene.</summary>
    public static void Install(Scene scene)
    {
        if (!Serves(scene.Name) || RaceManager.HasInScene<VaskPlayerListUI>(scene)) return;
        new SceneObject(AutoObjectName, scene).AddComponent<VaskPlayerListUI>();
        Log.Info("<color=cyan><b>[Vask Player List]</b></color> Auto-installed — Tab player list is ready.");
    }

    protected override void Awake() => BuildLayout();

    protected override void Start()
    {
        FindSceneReferences();
        SetUIVisible(_isVisible);
        VaskMultiplayer.OnRosterChanged -= OnRosterChanged;
        VaskMultiplayer.OnRosterChanged += OnRosterChanged;
    }

    protected override void OnDestroy() => VaskMultiplayer.OnRosterChanged -= OnRosterChanged;

    protected override void Update()
    {
        if (_track == null || _playerCheckpoint == null) FindSceneReferences();
        bool wanted = holdToShow ? Input.GetKey(toggleKey) : _isVisible ^ Input.GetKeyDown(toggleKey);
        if (wanted != _isVisible)
        {
            _isVisible = wanted;
            SetUIVisible(wanted);
            if (!wanted) return;
            RefreshList();
            _liveRefreshTimer = 0f;
            return;
        }
        if (!_isVisible) return;
        _liveRefreshTimer += Time.UnscaledDeltaTime;
        if (_liveRefreshTimer < LiveRefreshSeconds) return;
        _liveRefreshTimer = 0f;
        RefreshList();
    }

    public void OnRosterChanged()
    {
        if (_isVisible) RefreshList();
    }

    /// <summary>The scene's track, the player's lap tracker and the race manager, each looked up only while missing.</summary>
    void FindSceneReferences()
    {
        if (_track == null) _track = FindFirstObjectByType<TrackManager>();
        if (_playerCheckpoint == null) _playerCheckpoint = FindFirstObjectByType<PlayerCheckpoint>();
        if (_raceManager == null) _raceManager = FindFirstObjectByType<RaceManager>();
    }

    /// <summary>
    /// The AI car's nickname, fixed for the life of the list: the stable hash of its object name and instance id picks
    /// one of <see cref="CyberNicknames"/> (two cars may share one).
    /// </summary>
    public string GetAIName(AICar car)
    {
        int id = car.SceneObject.InstanceId;
        if (_aiNameCache.TryGetValue(id, out var cached)) return cached;
        var name = NicknameFor(car.SceneObject.Name, id);
        _aiNameCache[id] = name;
        return name;
    }

    /// <summary>The nickname the stable hash of <paramref name="objectName"/> and <paramref name="instanceId"/> picks.</summary>
    public static string NicknameFor(string objectName, int instanceId)
    {
        uint hash = StableHash.Fnv1a32(objectName + instanceId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CyberNicknames[(int)(hash % (uint)CyberNicknames.Count)];
    }
}
