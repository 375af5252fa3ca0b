using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Online.Presence;

/// <summary>
/// Shows what the player is doing as Discord rich presence: a details and a state line chosen by the scene, the time
/// since the game started and the logo. A persistent service made before the first scene; while Discord cannot be
/// reached it tries again quietly. Its timers count unscaled frame time, so presence goes on while paused.
/// </summary>
public sealed class DiscordManager : Component
{
    public const string ObjectName = "DiscordManager";

    /// <summary>Seconds without a connection before the client is made anew.</summary>
    public const float RetrySeconds = 15f;

    /// <summary>The application id the service starts with; none is registered for this build, so presence is off.</summary>
    public const string ShippedApplicationId = "";

    static DiscordManager? instance;

    /// <summary>The game's Discord application id (19 digits); empty switches presence off.</summary>
    public string applicationID = ShippedApplicationId;
    public string largeImageKey = "logo";
    public string largeImageText = "Quorvel";
    /// <summary>Seconds between refreshes while connected.</summary>
    public float refreshInterval = 3f;

    IPresenceClient? client;
    PlayerCheckpoint? playerStats;
    RaceManager? raceManager;

    public bool isInitialized { get; private set; }
    public bool isConnected { get; private set; }
    public string currentDiscordUser { get; private set; } = "Disconnected";
    /// <summary>When the service was made (UTC): the presence's start time.</summary>
    public DateTime gameTimestamp { get; private set; }
    public string lastState { get; private set; } = "";
    public string lastDetails { get; private set; } = "";
    public float connectionRetryTimer { get; private set; }
    public float statusRefreshTimer { get; private set; }

    /// <summary>The live service; found in the scene or made on its own object when there is none.</summary>
    public static DiscordManager Instance
    {
        get
        {
            if (instance) return instance!;
            var found = FindFirstObjectByType<DiscordManager>();
            if (found != null) return found;
            return new SceneObject(ObjectName).AddComponent<DiscordManager>();
        }
    }

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetStatics() => instance = null;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Install() => _ = Instance;

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        gameTimestamp = DateTime.UtcNow;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        Initialise();
        VaskScenes.Entered -= OnSceneEntered;
        VaskScenes.Entered += OnSceneEntered;
    }

    protected override void Update()
    {
        if (!isInitialized || client == null) return;
        client.Pump();
        float step = Time.UnscaledDeltaTime;
        if (isConnected)
        {
            statusRefreshTimer += step;
            if (statusRefreshTimer < refreshInterval) return;
            statusRefreshTimer = 0f;
            SetPresenceForScene(SceneManager.GetActiveScene().Name, force: false);
            return;
        }
        connectionRetryTimer += step;
        if (connectionRetryTimer <= RetrySeconds) return;
        connectionRetryTimer = 0f;
        Initialise();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        VaskScenes.Entered -= OnSceneEntered;
        DisposeClient();
        instance = null;
    }

    protected override void OnApplicationQuit() => DisposeClient();

    /// <summary>
    /// A new client for <see cref="applicationID"/>, started, with the scene's presence sent. A failure here stops the
    /// service: no retry follows.
    /// </summary>
    void Initialise()
    {
        DisposeClient();
        if (string.IsNullOrEmpty(applicationID)) return;
        try
        {
            client = PresenceClients.Create(applicationID);
            client.Ready += OnReady;
            client.Error += OnError;
            client.ConnectionFailed += OnError;
            client.Initialize();
            isInitialized = true;
            SetPresenceForScene(SceneManager.GetActiveScene().Name, force: true);
        }
        catch (Exception e)
        {
            Log.Error("[Discord] Error: " + e.Message);
            isInitialized = false;
        }
    }

    void OnReady(string user)
    {
        isConnected = true;
        currentDiscordUser = user ?? "";
        Log.Info("[Discord] Connected: " + currentDiscordUser);
    }

    void OnError(string message) => isConnected = false;

    void OnSceneEntered(Scene scene, LoadSceneMode mode)
    {
        playerStats = null;
        raceManager = null;
        SetPresenceForScene(scene.Name, force: true);
    }

    /// <summary>Sends the texts for <paramref name="scene"/> when forced or when they changed since the last send.</summary>
    public void SetPresenceForScene(string scene, bool force)
    {
        int? lap = null;
        int laps = PresenceTexts.DefaultLaps;
        if (PresenceTexts.IsRaceScene(scene))
        {
            if (playerStats == null) playerStats = FindFirstObjectByType<PlayerCheckpoint>();
            if (raceManager == null) raceManager = FindFirstObjectByType<RaceManager>();
            if (playerStats != null) lap = playerStats.currentLap;
            if (raceManager != null) laps = raceManager.totalLaps;
        }
        var profile = Account.Vask.Profile;
        var signedIn = Account.Vask.IsAuthenticated && profile != null ? profile.DisplayName : null;
        var (details, state) = PresenceTexts.For(scene, signedIn, lap, laps);
        if (!force && state == lastState && details == lastDetails) return;
        Send(state, details);
    }

    void Send(string state, string details)
    {
        if (!isInitialized || client == null) return;
        lastState = state;
        lastDetails = details;
        client.SetPresence(state, details, gameTimestamp, largeImageKey, largeImageText);
    }

    void DisposeClient()
    {
        if (client == null) return;
        var old = client;
        client = null;
        try
        {
            old.ClearPresence();
            old.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("[Discord] Error: " + e.Message);
        }
    }
}
