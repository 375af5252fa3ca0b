using System.Numerics;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Core.Save;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.SoftBody;
using Quorvel.World;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Replay.Recording;

/// <summary>
/// Records the road on request from the pause menu: every mounted car's pose about 30 times a second of game time
/// (paused time left out) and every impact the damage lattice reports, with a blinking REC badge, and saves the
/// recording when it is stopped or the active scene changes, so a recording never spans two scenes.
/// </summary>
public sealed partial class SessionRecorder : Component
{
    public const string ObjectName = "Session Recorder";

    /// <summary>Shortest time between two samples, seconds (1/30 s as a float).</summary>
    public const float SampleInterval = 0.033333335f;

    /// <summary>Brake input above which a car counts as braking.</summary>
    public const float BrakingInput = 0.08f;

    /// <summary>Speed above which sliding tyres screech, km/h.</summary>
    public const float ScreechSpeedKmh = 12f;

    /// <summary>The one recorder.</summary>
    public static SessionRecorder? Instance { get; private set; }

    /// <summary>True while a recording is being filled.</summary>
    public static bool Recording => Instance && Instance!.recording != null;

    SessionRecording? recording;
    Scene? recordedScene;
    readonly List<Tracked> tracked = new();
    float clock, sampleTimer;

    /// <summary>Seconds of recorded time.</summary>
    public float Clock => clock;

    /// <summary>The recording being filled, or none.</summary>
    internal SessionRecording? Current => recording;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetRun()
    {
        Instance = null;
        buttons.Clear();
    }

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        if (!Instance)
        {
            var obj = new SceneObject(ObjectName);
            DontDestroyOnLoad(obj);
            Instance = obj.AddComponent<SessionRecorder>();
        }
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
        SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        AddButtons();
    }

    static void OnEntered(Scene scene, LoadSceneMode mode) => AddButtons();

    static void OnActiveSceneChanged(Scene from, Scene to)
    {
        if (Recording) Instance!.Stop();
    }

    // The engine names the new active scene only once that scene is built; the recorded scene's unloading comes
    // first, so the recording is saved before anything of the next scene exists.
    static void OnSceneUnloaded(Scene scene)
    {
        if (Recording && ReferenceEquals(scene, Instance!.recordedScene)) Instance.Stop();
    }

    protected override void Awake()
    {
        BlmSoftBody.ImpactRecorded -= OnImpact;
        BlmSoftBody.ImpactRecorded += OnImpact;
        BuildBadge();
    }

    protected override void OnDestroy()
    {
        BlmSoftBody.ImpactRecorded -= OnImpact;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts recording every mounted car of the loaded scenes; ignored while recording.</summary>
    public void StartRecording()
    {
        if (recording != null) return;
        tracked.Clear();
        recordedScene = SceneManager.GetActiveScene();
        recording = new SessionRecording
        {
            scene = recordedScene?.Name ?? string.Empty,
            timeOfDay = (int)HdrpGraphicsMode.ActiveTime,
            weather = (int)HdrpGraphicsMode.ActiveWeather,
            recordedAt = DateTime.UtcNow.Ticks,
        };
        foreach (var mounted in FindObjectsByType<CarBodyMounted>())
        {
            if (!mounted.model) continue;
            var car = Tracked.Of(mounted);
            recording.actors.Add(ActorOf(mounted, car));
            tracked.Add(car);
        }
        clock = 0f;
        Sample();
        RefreshLabels();
        ShowBadge(true);
    }

    /// <summary>Ends the recording and saves it, unless it holds at most one frame or no car.</summary>
    public void Stop()
    {
        var done = recording;
        if (done == null) return;
        recording = null;
        recordedScene = null;
        tracked.Clear();
        ShowBadge(false);
        RefreshLabels();
        if (done.frames.Count <= 1 || done.actors.Count == 0) return;
        try
        {
            done.Save();
        }
        catch (Exception e)
        {
            Log.Warning("[Recording] Could not save: " + e.Message);
        }
    }

    protected override void LateUpdate()
    {
        if (recording == null) return;
        float dt = EngineTime.DeltaTime;
        if (dt > 0f && !PauseMenu.IsGamePaused)
        {
            clock += dt;
            foreach (var car in tracked) car.Unwrap();
            sampleTimer += dt;
            if (sampleTimer >= SampleInterval) Sample();
        }
        UpdateBadge();
    }

    void Sample()
    {
        sampleTimer = 0f;
        var frame = new SessionRecording.Frame { time = clock, actors = new SessionRecording.ActorPose[tracked.Count] };
        for (int k = 0; k < tracked.Count; k++) frame.actors[k] = tracked[k].Take();
        recording!.frames.Add(frame);
    }

    void OnImpact(BlmSoftBody soft, Vector3 local, Vector3 inward, float deltaV)
    {
        if (recording == null || !soft) return;
        int actor = tracked.FindIndex(t => t.root && ReferenceEquals(t.root.SceneObject, soft.SceneObject));
        if (actor < 0) return;
        recording.impacts.Add(new SessionRecording.Impact { time = clock, actor = actor, local = local, inward = inward, deltaV = deltaV });
    }

    static SessionRecording.Actor ActorOf(CarBodyMounted mounted, Tracked car)
    {
        var root = mounted.Transform;
        var model = mounted.model!.Transform;
        var actor = new SessionRecording.Actor
        {
            body = mounted.body,
            player = mounted.player,
            hasPaint = mounted.hasPaint,
            paint = mounted.paint,
            hasLivery = mounted.hasLivery,
            livery = mounted.livery,
            wheels = car.poses.Length,
            modelPosition = root.InverseTransformPoint(model.Position),
            modelRotation = Quaternion.Inverse(root.Rotation) * model.Rotation,
        };
        if (mounted.player)
        {
            actor.customWrap = CustomWraps.HasLicence ? CustomWraps.Equipped(mounted.body) : string.Empty;
            actor.catalogWrap = WrapCatalog.EquippedIndex(SaveSystem.Data, mounted.body);
        }
        return actor;
    }
}
