using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Racing.Track;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Online;

/// <summary>
/// Makes a car take part in an online session. On the local car it announces the car, sends its pose at a fixed rate
/// and its lap and node when they change; on a remote clone it keeps the clone from driving, listening or filming and
/// eases it towards the poses the server relays. Split by side: sending here, receiving and the local parts apart.
/// </summary>
public sealed partial class VaskNetworkObject : Component
{
    /// <summary>The race-server id of the player driving this car.</summary>
    public string networkId = "";

    /// <summary>The player's display name; may be empty.</summary>
    public string DisplayName { get; set; } = "";

    public bool syncTransform = true;

    /// <summary>Seconds between pose messages.</summary>
    public float syncRate = 0.033f;

    public bool isLocalPlayer;

    /// <summary>Longest interval (s) between race-state messages while lap and node stay the same.</summary>
    public float raceSyncRate = 0.5f;

    /// <summary>Race progress last received for a remote car.</summary>
    public int RemoteCurrentLap { get; set; } = 1;
    public int RemoteLastNodeIndex { get; set; }

    /// <summary>Remote easing rate, per second.</summary>
    public float interpSpeed = 22f;

    /// <summary>A remote car further than this (m) from its pose is placed there at once.</summary>
    public float snapDistance = 15f;

    /// <summary>Changes of race state are sent at most this often (s).</summary>
    const float RaceStateMinInterval = 0.1f;

    float _lastRaceSyncTime;
    int _lastSentLap = -1, _lastSentNode = -1;
    PlayerCheckpoint? _checkpoint;
    float _lastSyncTime;
    bool _isInitialized, _spawnedByMultiplayer;
    Rigidbody? _rb;
    int _sendSeq;
    string _cachedSceneName = "";
    // Unscaled time of the last pose sent; NaN before the first.
    float _lastPoseUnscaled = float.NaN;

    /// <summary>The colour this car was announced with.</summary>
    public string ColorHex { get; internal set; } = VaskMultiplayer.DefaultColor;

    /// <summary>Raised on a remote car with every race state received for it.</summary>
    public event Action<string>? OnRemoteStateUpdated;

    protected override void Awake()
    {
        _cachedSceneName = SceneManager.GetActiveScene().Name;
        _rb = GetComponent<Rigidbody>();
        _checkpoint = FindCheckpoint();
        // One sender per car.
        if (GetComponent<VaskTransformSync>() is { } older) older.Enabled = false;
    }

    protected override void OnEnable()
    {
        VaskMultiplayer.OnStateUpdateReceived -= HandleRemoteState;
        VaskMultiplayer.OnStateUpdateReceived += HandleRemoteState;
    }

    protected override void OnDisable() => VaskMultiplayer.OnStateUpdateReceived -= HandleRemoteState;

    protected override void OnDestroy() => VaskMultiplayer.OnStateUpdateReceived -= HandleRemoteState;

    // A clone is a new car: it has announced nothing and received nothing.
    protected override void OnCloned(Component original)
    {
        _isInitialized = _spawnedByMultiplayer = _hasReceivedUpdate = false;
        _sendSeq = _lastReceivedSeq = 0;
        _lastSentLap = _lastSentNode = -1;
        _lastPoseUnscaled = float.NaN;
    }

    PlayerCheckpoint? FindCheckpoint() =>
        GetComponent<PlayerCheckpoint>() ?? GetComponentInParent<PlayerCheckpoint>() ?? GetComponentInChildren<PlayerCheckpoint>();

    /// <summary>Marks the car initialised and made by the hub; a remote car loses its local parts.</summary>
    public void MarkSpawnedByMultiplayer()
    {
        _isInitialized = true;
        _spawnedByMultiplayer = true;
        if (!isLocalPlayer) DisableLocalComponents();
    }

    protected override void Update()
    {
        if (!isLocalPlayer || VaskEngineCore.Instance is not { IsEngineActive: true } core) return;
        if (!_isInitialized && !_spawnedByMultiplayer) Announce(core);
        float now = Time.GameTime;
        if (now > _lastSyncTime + syncRate)
        {
            SendPose(core);
            _lastSyncTime = now;
        }
        if (!_checkpoint) _checkpoint = FindCheckpoint();
        if (_checkpoint == null || !_checkpoint) return;
        SendRaceState(_checkpoint.currentLap, _checkpoint.lastNodeIndex, now);
    }

    void Announce(VaskEngineCore core)
    {
        if (string.IsNullOrEmpty(networkId))
            networkId = string.IsNullOrEmpty(core.ServerSessionID) ? VaskMultiplayer.NewGuestId() : core.ServerSessionID;
        var profile = VaskIDAuthManager.Instance?.CurrentProfile;
        bool named = profile != null && !string.IsNullOrEmpty(profile.DisplayName);
        DisplayName = named ? profile!.DisplayName : VaskEngineCore.LocalDisplayName;
        ColorHex = named && !string.IsNullOrEmpty(profile!.VaskColorHex) ? profile.VaskColorHex : VaskMultiplayer.DefaultColor;
        SendSpawn(core);
        _isInitialized = true;
    }

    /// <summary>The "spawn" of this car: its id, name, colour, scene, room and pose.</summary>
    internal void SendSpawn(VaskEngineCore core) => core.SendPacket(new VaskNetworkPacket
    {
        type = "spawn",
        id = networkId,
        name = DisplayName,
        color = ColorHex,
        scene = SceneName,
        room = VaskRoomManager.CurrentRoomId,
        position = Transform.Position,
        rotation = Transform.Rotation,
    });

    string SceneName => string.IsNullOrEmpty(_cachedSceneName) ? SceneManager.GetActiveScene().Name : _cachedSceneName;

    void SendPose(VaskEngineCore core)
    {
        if (!syncTransform || string.IsNullOrEmpty(networkId)) return;
        // Peers drop a car silent for longer than the time-out and would rebuild it nameless: it introduces itself again.
        float unscaled = Time.UnscaledTime;
        if (!float.IsNaN(_lastPoseUnscaled) && unscaled - _lastPoseUnscaled > VaskMultiplayer.PLAYER_TIMEOUT) SendSpawn(core);
        _lastPoseUnscaled = unscaled;
        var velocity = _rb != null && _rb ? _rb.Velocity : Vector3.Zero;
        if (!Finite(velocity)) velocity = Vector3.Zero;
        core.SendPacket(new VaskNetworkPacket
        {
            type = "transform",
            id = networkId,
            scene = SceneName,
            room = VaskRoomManager.CurrentRoomId,
            position = Transform.Position,
            rotation = Transform.Rotation,
            velocity = velocity,
            seq = ++_sendSeq,
        });
    }

    void SendRaceState(int lap, int node, float now)
    {
        if (lap == _lastSentLap && node == _lastSentNode && now <= _lastRaceSyncTime + raceSyncRate) return;
        if (now - _lastRaceSyncTime <= RaceStateMinInterval) return;
        VaskMultiplayer.SyncState(JsonRecords.ToJson(new RaceStateData { lap = lap, node = node }, pretty: false));
        _lastRaceSyncTime = now;
        _lastSentLap = lap;
        _lastSentNode = node;
    }

    /// <summary>Takes a remote car's race state: lap at least 1 and node at least 0; a text without both keys leaves them.</summary>
    void HandleRemoteState(string id, string json)
    {
        if (id != networkId || isLocalPlayer) return;
        json ??= "";
        if (json.Contains("\"lap\"", StringComparison.Ordinal) && json.Contains("\"node\"", StringComparison.Ordinal))
        {
            try
            {
                var state = JsonRecords.FromJson<RaceStateData>(json);
                if (state != null)
                {
                    RemoteCurrentLap = Math.Max(state.lap, 1);
                    RemoteLastNodeIndex = Math.Max(state.node, 0);
                }
            }
            catch (Exception e)
            {
                Log.Warning("[Vask Network] Failed to parse race state for " + networkId + ": " + e.Message);
            }
        }
        OnRemoteStateUpdated?.Invoke(json);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
