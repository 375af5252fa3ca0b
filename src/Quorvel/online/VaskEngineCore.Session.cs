/*
 * Drives one client connection from sign-in through to retry. BindToAccount, called at start and
 * from Update while no manager is bound outside guest mode, leads to ConnectToUniverse, which runs
 * ConnectSequence as a routine. On success the sequence picks the session id, sends the auth
 * packet, goes Online, may spawn the player, then starts the link and the heartbeat. A failed
 * connect or a lost link schedules Retry, which comes back to ConnectToUniverse.
 * DisconnectFromUniverse first calls EndSession, which cancels the timers and any running connect;
 * a sequence compares its own source with _connectCts to learn whether it is still current.
 */
using System.Collections;
using System.Net.WebSockets;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

// The session: waiting for sign-in, the connect sequence, heartbeat and ping, retries and scene entry.
public sealed partial class VaskEngineCore
{
    /// <summary>
    /// ConnectToUniverse refuses to start in Connecting and Online; the other three values let a
    /// new connect begin.
    /// </summary>
    public enum EngineStatus { Initializing = 0, AwaitingAuth = 1, Connecting = 2, Online = 3, Error = 4 }

    /// <summary>Seconds before a reconnect.</summary>
    public const float RETRY_DELAY = 5.0f;

    const float HeartbeatSeconds = 5f;

    /// <summary>
    /// Set while a Retry is pending, so a second failure in that time adds no second timer.
    /// </summary>
    bool _retryScheduled;
    /// <summary>
    /// Set in Awake when another client is already live. Start, Update and the shutdown methods
    /// then return early, so the extra component leaves the live client's link and subscriptions
    /// alone.
    /// </summary>
    bool _isDuplicate;
    bool _authBound;
    bool _devConnectAttempted;
    /// <summary>
    /// The manager our handlers were added to. Instance may be a different one by the time they are
    /// removed, so unbinding goes through this field.
    /// </summary>
    VaskIDAuthManager? _boundManager;
    // The whole connect of the sequence now running; replaced or cleared when our own disconnect ends it.
    CancellationTokenSource? _connectCts;
    Task<WebSocket>? _connectTask;

    public EngineStatus Status { get; private set; } = EngineStatus.Initializing;

    public bool IsEngineActive => Status == EngineStatus.Online;

    /// <summary>Last measured round trip in ms; −1 before the first.</summary>
    public int PingMs { get; private set; } = -1;

    public static bool IsGuestMode { get; private set; }
    public static string GuestDisplayName { get; private set; } = "Guest_Dev";
    public static string Region { get; set; } = "EU";

    /// <summary>Raised on every status assignment, changed or not.</summary>
    public event Action<EngineStatus>? OnStatusChanged;

    /// <summary>"Varnel Online [id]" on connect, "Connection failed: " + message on failure.</summary>
    public event Action<string>? OnEngineMessage;

    /// <summary>The signed-in profile's display name when there is one, else the guest name.</summary>
    public static string LocalDisplayName
    {
        get
        {
            var name = VaskIDAuthManager.Instance?.CurrentProfile?.DisplayName;
            return string.IsNullOrEmpty(name) ? GuestDisplayName : name;
        }
    }

    /// <summary>
    /// Statics outlive any one component, so the identity and region go back to their defaults
    /// here. UseLocalServer is not among them: Awake sets that to false.
    /// </summary>
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetSession()
    {
        IsGuestMode = false;
        GuestDisplayName = "Guest_Dev";
        Region = "EU";
    }

    /// <summary>Switches the development server on or off for the next connect; does not reconnect.</summary>
    public static void SetUseLocalServer(bool useLocal)
    {
        UseLocalServer = useLocal;
        var core = Instance;
        if (core == null) return;
        core.universeServerUrl = ActiveServerUrl;
        Log.Info(string.Format("<color=yellow>[Varnel]</color> Server toggled: {0} (local mode: {1})", core.universeServerUrl, useLocal ? "True" : "False"));
    }

    /// <summary>Uses the guest identity: <paramref name="customName"/> or a numbered guest name, and a guest session id when none is held.</summary>
    public static void EnableGuestSession(string? customName = null)
    {
        IsGuestMode = true;
        // A custom name wins. Otherwise a number is added just once: "Guest_Dev" may become
        // "Guest_Dev_417", which no longer equals the default, so a later call without a name
        // keeps it.
        if (!string.IsNullOrEmpty(customName)) GuestDisplayName = customName;
        else if (string.IsNullOrEmpty(GuestDisplayName) || GuestDisplayName == "Guest_Dev")
            GuestDisplayName = "Guest_Dev_" + GameRandom.Range(100, 999);
        var core = Instance;
        if (core != null && string.IsNullOrEmpty(core.ServerSessionID)) core.ServerSessionID = NewGuestSessionId();
    }

    static string NewGuestSessionId() => "guest_dev_" + GameRandom.Range(1000, 9999);

    /// <summary>
    /// Status is stored before the event is raised, so a handler that reads it sees the new value.
    /// Handlers run inside this call, before the caller's next step.
    /// </summary>
    void SetStatus(EngineStatus status)
    {
        Status = status;
        OnStatusChanged?.Invoke(status);
    }

    void BindToAccount()
    {
        var manager = VaskIDAuthManager.Instance;
        if (!_authBound && manager != null)
        {
            manager.OnLoginSuccess += OnLoginSuccess;
            manager.OnLogout += OnLogout;
            _boundManager = manager;
            _authBound = true;
            // A signed-in manager with a loaded profile connects now. With a token but no profile
            // yet, the status becomes AwaitingAuth and OnLoginSuccess starts the connect later.
            if (manager.IsAuthenticated && autoConnectOnLogin)
            {
                if (manager.CurrentProfile != null)
                {
                    Log.Info("<color=green>[Varnel]</color> Profile already loaded — connecting immediately.");
                    ConnectToUniverse();
                    return;
                }
                Log.Info("<color=yellow>[Varnel]</color> Token valid but profile not loaded yet. Waiting for profile fetch...");
            }
            SetStatus(EngineStatus.AwaitingAuth);
        }
        else if (!_authBound && manager == null && Status is not (EngineStatus.Connecting or EngineStatus.Online) && !IsGuestMode)
        {
            // Update comes here every frame until a manager exists, so OnStatusChanged is raised
            // with AwaitingAuth again and again; handlers must put up with repeats.
            SetStatus(EngineStatus.AwaitingAuth);
        }
        bool signedIn = manager != null && manager.IsAuthenticated && manager.CurrentProfile != null;
        // The local server needs no account, so a guest connect starts without one. The flag
        // allows this once per client; after a failure, further tries come from ScheduleRetry.
        if (UseLocalServer && autoConnectOnLogin && !signedIn && !_devConnectAttempted && Status is not (EngineStatus.Connecting or EngineStatus.Online))
        {
            _devConnectAttempted = true;
            Log.Info("<color=cyan>[Varnel]</color> Dev/Localhost mode active — initializing Guest_Dev session for local testing.");
            EnableGuestSession();
            ConnectToUniverse();
        }
    }

    /// <summary>
    /// Leaves _authBound as it is; Update clears it when it wants BindToAccount to run again.
    /// </summary>
    void UnbindFromAccount()
    {
        if (_boundManager == null) return;
        _boundManager.OnLoginSuccess -= OnLoginSuccess;
        _boundManager.OnLogout -= OnLogout;
        _boundManager = null;
    }

    void OnLoginSuccess(VaskIDProfile profile)
    {
        if (profile == null) return;
        Log.Info("<color=cyan>[Varnel]</color> Auth OK for '" + profile.DisplayName + "'.");
        if (autoConnectOnLogin) ConnectToUniverse();
    }

    void OnLogout()
    {
        DisconnectFromUniverse();
        // Must follow the disconnect, which ends by leaving the status at Initializing.
        SetStatus(EngineStatus.AwaitingAuth);
    }

    static bool MayReconnect => UseLocalServer || VaskIDAuthManager.Instance is { IsAuthenticated: true };

    /// <summary>Starts the connect sequence and returns at once; nothing happens while connecting or online.</summary>
    public void ConnectToUniverse()
    {
        if (Status is EngineStatus.Connecting or EngineStatus.Online) return;
        universeServerUrl = ActiveServerUrl;
        SetStatus(EngineStatus.Connecting);
        _webSocket = null;
        _retryScheduled = false;
        // The link's own cancellation, apart from the connect's. It has to exist before BeginLink,
        // because SendNetworkMessage drops messages without it and the auth packet goes out
        // earlier.
        _cts = new CancellationTokenSource();
        var connect = new CancellationTokenSource();
        _connectCts = connect;
        StartRoutine(ConnectSequence(connect));
    }

    IEnumerator ConnectSequence(CancellationTokenSource connect)
    {
        var bearer = VaskIDAuthManager.Instance?.CurrentToken?.access_token;
        var task = ConnectWithAttemptsAsync(universeServerUrl, bearer, connect.Token);
        _connectTask = task;
        yield return task;
        // Our own disconnect (or a newer connect) took this one over: its end is no failure and its socket is not ours.
        if (!ReferenceEquals(connect, _connectCts))
        {
            if (task.IsCompletedSuccessfully) task.Result.Dispose();
            yield break;
        }
        // Whoever clears _connectCts also disposes the source: the sequence here, or EndSession if
        // it gets there first.
        _connectCts = null;
        _connectTask = null;
        connect.Dispose();
        if (!task.IsCompletedSuccessfully)
        {
            // A cancelled task has no Exception, hence the substitute. For a faulted one,
            // GetBaseException unwraps the AggregateException so the message shown is the real
            // cause.
            var error = task.Exception?.GetBaseException() ?? new OperationCanceledException("The connect was cancelled.");
            Log.Error(string.Format("[Varnel] Connection failed: {0}", error));
            SetStatus(EngineStatus.Error);
            OnEngineMessage?.Invoke("Connection failed: " + error.Message);
            ScheduleRetry();
            yield break;
        }
        var socket = task.Result;
        // Set before BeginLink so the auth packet and anything the spawn sends find an open
        // socket.
        _webSocket = socket;

        var manager = VaskIDAuthManager.Instance;
        var profile = manager?.CurrentProfile;
        // The account's id replaces any guest id. On the local server without one, a held id is
        // kept, so a reconnect does not change it.
        if (profile != null && !string.IsNullOrEmpty(profile.UserId)) ServerSessionID = profile.UserId;
        else if (UseLocalServer)
        {
            if (string.IsNullOrEmpty(ServerSessionID)) ServerSessionID = NewGuestSessionId();
        }
        else if (profile == null)
        {
            Log.Warning("[Varnel] Connected without a Vask ID profile — disconnecting until sign-in.");
            DisconnectFromUniverse();
            SetStatus(EngineStatus.AwaitingAuth);
            yield break;
        }

        // Read again after the wait, so a token replaced during the connect is the one sent. Sends
        // leave in call order, which puts auth ahead of whatever the spawn queues.
        var token = manager?.CurrentToken?.access_token;
        if (!string.IsNullOrEmpty(token)) SendPacket(new VaskNetworkPacket { type = "auth", id = ServerSessionID, payload = token.Trim() });

        SetStatus(EngineStatus.Online);
        OnEngineMessage?.Invoke("Varnel Online [" + ServerSessionID + "]");
        Log.Info("<color=green>[Varnel]</color> Connected as " + ServerSessionID + " (" + ActiveServerUrl + ")");

        var scene = VaskMultiplayer.CurrentScene;
        if (VaskMultiplayer.IsMultiplayerScene && MaySpawnIn(scene)) SpawnLocalPlayer();
        else Log.Info("<color=yellow>[Varnel]</color> Connected but in non-MP scene '" + scene + "'. Player will spawn on scene change.");

        BeginLink(socket);
        // The first beat comes after 5 seconds, not at once; CancelInvoke in EndSession stops the
        // series.
        InvokeRepeating(Heartbeat, HeartbeatSeconds, HeartbeatSeconds);
    }

    /// <summary>
    /// Room gating holds for remote servers only: there, a gated scene needs an active room, while
    /// other scenes pass.
    /// </summary>
    static bool MaySpawnIn(string scene) =>
        UseLocalServer || !VaskRoomManager.RoomGatedScenes.Contains(scene) || VaskRoomManager.InRoom;

    void SpawnLocalPlayer()
    {
        var position = spawnPoint != null ? spawnPoint.Position : System.Numerics.Vector3.Zero;
        var rotation = spawnPoint != null ? spawnPoint.Rotation : System.Numerics.Quaternion.Identity;
        VaskMultiplayer.InitializeLocalPlayer(playerPrefab, position, rotation);
    }

    void Heartbeat()
    {
        if (Status != EngineStatus.Online) return;
        SendPacket(new VaskNetworkPacket
        {
            type = "heartbeat",
            id = ServerSessionID,
            scene = VaskMultiplayer.CurrentScene,
            room = VaskRoomManager.CurrentRoomId,
            pingMs = PingMs,
        });
        SendPacket(new VaskNetworkPacket { type = "ping", id = ServerSessionID, t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
    }

    /// <summary>The round trip of the ping sent at <paramref name="sentAtMs"/>; a time stamp from the future gives 0.</summary>
    public void HandlePong(long sentAtMs)
    {
        // The subtraction is done in long, so the float holds just the small difference. Sent at
        // 1000 and answered at 1045 gives 45; a stamp of 1100 gives −55, raised to 0.
        float elapsed = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - sentAtMs;
        PingMs = (int)MathF.Max(0f, elapsed);
    }

    void ScheduleRetry()
    {
        if (_retryScheduled) return;
        _retryScheduled = true;
        Invoke(Retry, RETRY_DELAY);
        Log.Info(string.Format("<color=orange>[Varnel]</color> Retrying in {0}s...", RETRY_DELAY));
    }

    void Retry()
    {
        _retryScheduled = false;
        // Sign-in is checked when the timer fires, not when it was set. If reconnecting is not
        // allowed by then, the status stays as it is and no new timer starts.
        if (Status != EngineStatus.Online && MayReconnect) ConnectToUniverse();
    }

    void HandleUnexpectedDisconnect(string reason)
    {
        Log.Warning("[Varnel] Disconnected unexpectedly: " + reason);
        // The disconnect must come first: its CancelInvoke would wipe out a retry scheduled before
        // it.
        DisconnectFromUniverse();
        if (MayReconnect) ScheduleRetry();
    }

    // Our own end of a connect: the sequence sees its cancellation taken over and stops without a failure.
    void EndSession()
    {
        CancelInvoke();
        _retryScheduled = false;
        var connect = _connectCts;
        var pending = _connectTask;
        // Cleared before Cancel, so a sequence that resumes because of the cancel already sees
        // that it was replaced and reports no failure.
        _connectCts = null;
        _connectTask = null;
        if (connect != null)
        {
            connect.Cancel();
            // A socket that opened just as we let go is closed, not leaked.
            pending?.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
            connect.Dispose();
        }
        // Handlers run here before DisconnectFromUniverse has taken the socket out of _webSocket.
        SetStatus(EngineStatus.Initializing);
    }

    void OnSceneEntered(Scene scene, LoadSceneMode mode)
    {
        if (Status != EngineStatus.Online) return;
        var name = scene.Name;
        Log.Info("<color=cyan>[Varnel]</color> Scene loaded: '" + name + "'. Handling multiplayer transition...");
        VaskMultiplayer.HandleSceneChanged(name);
        bool gated = VaskRoomManager.RoomGatedScenes.Contains(name);
        // Entering an ungated scene ends the room; moving between gated scenes keeps it, so the
        // spawn check below still passes.
        if (VaskRoomManager.InRoom && !gated) VaskRoomManager.LeaveRoom();
        if (VaskMultiplayer.IsMultiplayerScene && MaySpawnIn(name)) SpawnLocalPlayer();
        else if (gated && !UseLocalServer)
            Log.Info("<color=yellow>[Varnel]</color> Scene '" + name + "' is room-gated and no room is active. Skipping networked player spawn (solo/AI play).");
        else Log.Info("<color=yellow>[Varnel]</color> Scene '" + name + "' is not a multiplayer scene. Skipping player spawn.");
    }

    /// <summary>
    /// Called by Update after the queues are drained, so the label reflects status changes made by
    /// this frame's actions.
    /// </summary>
    void UpdateStatusLine()
    {
        var line = connectionStatusText;
        if (line == null) return;
        switch (Status)
        {
            case EngineStatus.Error:
                line.Text = "Connection Error — retrying...";
                line.Color = new Color(1f, 0f, 0f, 1f);
                break;
            case EngineStatus.Online:
                line.Text = "Online | " + ServerSessionID;
                line.Color = new Color(0f, 1f, 0f, 1f);
                break;
            // Initializing, AwaitingAuth and Connecting share this yellow line, for example
            // "Status: Connecting".
            default:
                line.Text = string.Format("Status: {0}", Status);
                line.Color = new Color(1f, 0.92156863f, 0.015686275f, 1f);
                break;
        }
    }
}
