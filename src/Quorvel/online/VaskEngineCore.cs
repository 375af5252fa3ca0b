using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Online;

/// <summary>
/// The persistent race-server client. Split by what the parts hold: addresses, the connect, the upgrade, the open
/// link, and the session around them (sign-in, status, heartbeat, retries).
/// </summary>
public sealed partial class VaskEngineCore : Component
{
    public const string ObjectName = "[Varnel]";

    static VaskEngineCore? instance;

    /// <summary>The live client, or none.</summary>
    public static VaskEngineCore? Instance => instance ? instance : null;

    /// <summary>This client's id on the server (the id of its messages). Kept across disconnects, so a reconnect keeps a guest's id.</summary>
    public string ServerSessionID { get; internal set; } = "";

    /// <summary>Address of the current or last connect.</summary>
    public string universeServerUrl = "";
    /// <summary>Editor setting; the static <see cref="UseLocalServer"/> decides.</summary>
    public bool useLocalServer;
    public bool autoConnectOnLogin = true;
    public SceneObject? playerPrefab;
    public Transform? spawnPoint;
    public TextGraphic? connectionStatusText;

    public SceneObject? PlayerPrefab => playerPrefab;
    public Transform? SpawnPoint => spawnPoint;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Install()
    {
        if (Instance != null) return;
        new SceneObject(ObjectName).AddComponent<VaskEngineCore>();
    }

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && !ReferenceEquals(existing, this))
        {
            if (spawnPoint != null) existing.spawnPoint = spawnPoint;
            if (playerPrefab != null)
            {
                existing.playerPrefab = playerPrefab;
                VaskMultiplayer.DefaultCarTemplate = playerPrefab;
            }
            _isDuplicate = true;
            Destroy(this);
            return;
        }
        instance = this;
        UseLocalServer = false;
        // The transform counts as one of the two: a client alone on a root object keeps it across scenes.
        if (Transform.Parent == null && SceneObject.ComponentCount <= 2) DontDestroyOnLoad(SceneObject);
        universeServerUrl = ActiveServerUrl;
        Engine.Diagnostics.Log.Info(string.Format("<color=yellow>[Varnel]</color> Server: {0} (local mode: {1})", universeServerUrl, UseLocalServer ? "True" : "False"));
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        Engine.Diagnostics.Log.Info("<color=cyan>[Varnel]</color> Starting — waiting for Vask ID auth (or local dev mode)...");
        if (playerPrefab != null) VaskMultiplayer.DefaultCarTemplate = playerPrefab;
        Quorvel.Core.VaskScenes.Entered += OnSceneEntered;
        BindToAccount();
    }

    protected override void Update()
    {
        if (_isDuplicate) return;
        // A manager that was replaced is bound again, so sign-in events keep reaching the client.
        if (_authBound && !_boundManager)
        {
            UnbindFromAccount();
            _authBound = false;
        }
        if (!_authBound && !IsGuestMode) BindToAccount();
        DrainMainThreadQueues();
        if (Status == EngineStatus.Online) VaskMultiplayer.CleanupTimeouts();
        UpdateStatusLine();
    }

    protected override void OnApplicationQuit()
    {
        if (!_isDuplicate) DisconnectFromUniverse();
    }

    protected override void OnDestroy()
    {
        if (_isDuplicate) return;
        Quorvel.Core.VaskScenes.Entered -= OnSceneEntered;
        UnbindFromAccount();
        DisconnectFromUniverse();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
