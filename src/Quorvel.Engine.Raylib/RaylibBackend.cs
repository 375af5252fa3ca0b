using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>A real window through Raylib: frame clock, presentation, screenshots, focus. Devices, sound and platform facts live in the modules.</summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Quorvel";

    readonly ScreenCapture capture = new();
    readonly Diagnostics.PassTimes passTimes = new();

    // Frame order: devices are polled in this order, and drawing goes scene first, canvases over it.
    readonly IRaylibModule[] modules;
    GameHost? host;
    bool firstFrame = true;
    bool focused = true;
    int appliedFrameRate = -1;
    int appliedVSync = -1;

    public RaylibBackend()
    {
        modules =
        [
            new Platform.RaylibPlatform(),
            new Input.RaylibInput(),
            new Rendering.RaylibSceneRenderer(passTimes),
            new UI.RaylibCanvasRenderer(),
            new UI.RaylibGuiLabels(),
            new Audio.RaylibAudio(),
        ];
    }

    /// <summary>Times each drawing pass (waiting for the driver after each) and logs the split at shutdown; also on with QUORVEL_PASS_TIMES=1.</summary>
    public bool TimePasses { get; init; } = Environment.GetEnvironmentVariable("QUORVEL_PASS_TIMES") == "1";

    public bool IsHeadless => false;

    public bool CloseRequested { get; private set; }

    public double RealtimeSinceStartup => RL.IsWindowReady() ? RL.GetTime() : 0;

    public void Initialize(GameHost host)
    {
        this.host = host;
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
            throw new WindowUnavailableException($"[Raylib] No window can be opened: {noDisplay}. Use --headless, or run under xvfb-run.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowStartup.Open(DefaultWidth, DefaultHeight, Title);
        DisplayProbe.Release();
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("[Raylib] Could not open a window (is a display available? try --headless).");
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus, not to closing the window

        int monitor = RL.GetCurrentMonitor();
        int hz = RL.GetMonitorRefreshRate(monitor);
        // Virtual displays report 0; keep the engine's 60 Hz default then.
        if (hz > 0) Application.RefreshRate = hz;
        ApplyDisplaySettings();
        if (TimePasses) passTimes.Enable();
        foreach (var m in modules) m.Initialize(host);
    }

    public double BeginFrame()
    {
        ApplyDisplaySettings();
        // Frame time covers the previous frame including the frame-rate wait; there is none before the first.
        double dt = firstFrame ? 1.0 / 60.0 : RL.GetFrameTime();
        firstFrame = false;
        RL.BeginDrawing();
        return dt;
    }

    public void PollInput()
    {
        // Raylib polls window events at the end of the previous frame; here we only read what changed.
        if (RL.WindowShouldClose()) CloseRequested = true;
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            host?.SetFocus(nowFocused);
        }
        foreach (var m in modules) m.PollInput();
    }

    public void Render()
    {
        passTimes.BeginFrame();
        foreach (var m in modules)
        {
            m.Render();
            if (m is UI.RaylibCanvasRenderer) passTimes.Mark(Diagnostics.Pass.Canvas);
        }
    }

    public void EndFrame()
    {
        if (capture.IsPending)
        {
            Rlgl.DrawRenderBatchActive(); // the screen must hold every queued draw before it is read back
            capture.Capture();
        }
        passTimes.Mark(Diagnostics.Pass.Other);
        RL.EndDrawing();
        passTimes.Mark(Diagnostics.Pass.Swap);
        passTimes.EndFrame();
    }

    public void RequestScreenshot(string path) => capture.Request(path, 1);

    public void RequestScreenshot(string path, int superSize) => capture.Request(path, superSize);

    public void Shutdown()
    {
        if (passTimes.Summary() is { } split) Log.Info("[Raylib] " + split);
        foreach (var m in modules)
        {
            try { m.Shutdown(); }
            catch (Exception e) { Log.Exception(e, "[Raylib] Module shutdown"); }
        }
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    void ApplyDisplaySettings()
    {
        int fps = Math.Max(0, Application.TargetFrameRate);
        if (fps != appliedFrameRate)
        {
            RL.SetTargetFPS(fps);
            appliedFrameRate = fps;
        }

        int vsync = Application.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            if (vsync == 1) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            if (appliedVSync != -1) Log.Info($"[Raylib] VSync {(vsync == 1 ? "on" : "off")}");
            appliedVSync = vsync;
        }
    }
}
