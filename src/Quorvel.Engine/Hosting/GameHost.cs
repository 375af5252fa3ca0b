using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Scenes.Internal;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Runs the game: start-up waves, the first scene, then frames. One frame:
/// input → posted work → scene loads → first-frame calls → physics steps → UI hook → per-frame calls
/// → routines and delayed calls → late calls → layout hook → drawing → end-of-frame waits → destroys.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly IBackend backend;
    readonly StartupRunner startup;
    bool disposed;

    GameHost(IBackend backend, GameHostOptions options)
    {
        this.backend = backend;
        Options = options;
        startup = new StartupRunner(options.StartupAssemblies, options.StartupTypes);
    }

    public GameHostOptions Options { get; }

    public IBackend Backend => backend;

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    public bool IsClosed => disposed || backend.CloseRequested || Application.QuitRequested;

    /// <summary>Raised when the host shuts down, before scenes are destroyed (modules flush files here).</summary>
    public static event Action? ShuttingDown;

    /// <summary>Raised at the start of every host creation, after engine state was reset (modules reset theirs).</summary>
    public static event Action? Starting;

    /// <summary>Starts the engine: registration wave, before-first-scene wave, first scene, after-first-scene wave.</summary>
    public static GameHost Create(IBackend backend, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        EngineState.Reset();
        Rendering.ScreenCaptures.Reset();
        Application.IsHeadless = backend.IsHeadless;
        DataFolders.Redirect(options.DataDirectory);
        // A new host is a fresh start: stored settings reload from disk, generated assets register again.
        StoredSettings.Reset();
        StorageAccess.Reset();
        Resources.ResetGenerated();
        EngineModules.Install();
        SafeEvents.Invoke(Starting, "[Host] Starting");

        var host = new GameHost(backend, options);
        backend.Initialize(host);
        EngineState.Clock.RealtimeSinceStartup = backend.RealtimeSinceStartup;

        SceneRegistry.Clear();
        options.RegisterBuildList?.Invoke();

        host.startup.Run(StartupWave.SubsystemRegistration);
        host.startup.Run(StartupWave.BeforeFirstScene);

        var first = options.FirstScene != null ? SceneRegistry.Find(options.FirstScene) : SceneRegistry.At(0);
        if (first != null)
        {
            EngineState.Scenes.LoadImmediately(first, LoadSceneMode.Single);
        }
        else if (options.FirstScene != null)
        {
            Log.Error($"[Host] Scene '{options.FirstScene}' is not in the build list; starting without a scene.");
        }

        host.startup.Run(StartupWave.AfterFirstScene);
        return host;
    }

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the host closes).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !IsClosed; i++) RunFrame();
    }

    /// <summary>Runs until the window closes or the game quits, or for <paramref name="maxFrames"/> frames when above 0.</summary>
    /// <remarks>
    /// A bounded run logs its wall-clock frame times at the end (the smoke runs read them). While it runs, SIGTERM,
    /// SIGINT and SIGHUP close the game as the window's close button does.
    /// </remarks>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        using var signals = ShutdownSignals.Listen();
        var times = maxFrames > 0 ? new FrameTimes() : null;
        while (!IsClosed)
        {
            if (screenshotPath != null && maxFrames > 0 && FramesRun == maxFrames - 1) backend.RequestScreenshot(screenshotPath);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            drawTicks = 0;
            RunFrame();
            times?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                drawTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            if (maxFrames > 0 && FramesRun >= maxFrames) break;
        }
        if (signals.Received is { } signal) Log.Info("[Host] " + signal + " received: closing as if the window were closed.");
        if (times != null && times.Count > 0) Log.Info("[Host] " + times.Summary());
    }

    long drawTicks;

    void RunFrame()
    {
        var clock = EngineState.Clock;
        var scenes = EngineState.Scenes;
        var life = scenes.Lifecycle;
        var routines = EngineState.Routines;
        var hooks = EngineState.Hooks;

        double raw = Math.Max(0, backend.BeginFrame());
        clock.FrameCount++;
        clock.UnscaledDeltaTime = (float)raw;
        clock.UnscaledTime += raw;
        clock.RealtimeSinceStartup = backend.RealtimeSinceStartup;
        clock.DeltaTime = (float)(Math.Min(raw, clock.MaximumDeltaTime) * clock.TimeScale);
        clock.Time += clock.DeltaTime;

        backend.PollInput();
        MainThread.Drain();
        scenes.ProcessLoads();
        life.ProcessStarts();

        RunFixedSteps(clock, life, hooks);

        foreach (var hook in hooks.BeforeUpdate) Guard(hook, "[Host] Before-update hook");
        life.ProcessStarts();
        life.RunUpdate();
        life.ProcessStarts();
        routines.ResumeAll();
        scenes.ProcessTimedDestroys();
        routines.ProcessInvokes();
        life.RunLateUpdate();
        foreach (var hook in hooks.AfterLateUpdate) Guard(hook, "[Host] After-late-update hook");

        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        backend.Render();
        long drawMid = System.Diagnostics.Stopwatch.GetTimestamp();
        routines.ResumeEndOfFrame();
        if (Rendering.ScreenCaptures.TakePending() is { } capture) backend.RequestScreenshot(capture.Path, capture.SuperSize);
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        backend.EndFrame();
        drawTicks = drawMid - drawStart + System.Diagnostics.Stopwatch.GetTimestamp() - presentStart;
        scenes.ProcessDestroys();
        FramesRun++;
    }

    static void RunFixedSteps(TimeState clock, Lifecycle life, FrameHooks hooks)
    {
        if (clock.TimeScale <= 0f) return;
        clock.Accumulator += clock.DeltaTime;
        float dt = clock.FixedDeltaTime;
        int steps = 0;
        // A small tolerance keeps 50 Hz steps from slipping a frame on float rounding.
        while (clock.Accumulator + 1e-7 >= dt)
        {
            if (steps == clock.MaxStepsPerFrame)
            {
                clock.Accumulator = 0; // behind by more than the cap: drop the rest
                break;
            }
            clock.Accumulator -= dt;
            clock.FixedTime += dt;
            clock.InFixedStep = true;
            try
            {
                foreach (var hook in hooks.BeforeFixedUpdate)
                {
                    try { hook(dt); }
                    catch (Exception e) { Log.Exception(e, "[Host] Physics-step hook"); }
                }
                life.RunFixedUpdate();
                foreach (var hook in hooks.AfterFixedUpdate)
                {
                    try { hook(dt); }
                    catch (Exception e) { Log.Exception(e, "[Host] Physics-step hook"); }
                }
            }
            finally
            {
                clock.InFixedStep = false;
            }
            steps++;
        }
        if (clock.Accumulator < 0) clock.Accumulator = 0;
    }

    static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    /// <summary>Tells every live component the application was paused or resumed.</summary>
    public void SetPaused(bool paused) => Broadcast(c => c.CallApplicationPause(paused), "OnApplicationPause");

    /// <summary>Tells every live component the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        Application.HasFocus = focused;
        Broadcast(c => c.CallApplicationFocus(focused), "OnApplicationFocus");
    }

    static void Broadcast(Action<Component> call, string what)
    {
        foreach (var c in EngineState.Scenes.Index.FindAll<Component>(false))
        {
            if (c.IsActiveAndEnabled) Lifecycle.Call(c, call, what);
        }
    }

    /// <summary>Quits: quit calls, shutdown listeners, every object destroyed, backend closed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Application.IsQuitting = true;
        Broadcast(c => c.CallApplicationQuit(), "OnApplicationQuit");
        SafeEvents.Invoke(ShuttingDown, "[Host] ShuttingDown");
        try { StoredSettings.Save(); }
        catch (Exception e) { Log.Exception(e, "[Host] Saving stored settings"); }
        StorageAccess.Reset();
        EngineState.Scenes.DestroyAll();
        EngineState.Routines.Clear();
        try { backend.Shutdown(); }
        catch (Exception e) { Log.Exception(e, "[Host] Backend shutdown"); }
    }
}
