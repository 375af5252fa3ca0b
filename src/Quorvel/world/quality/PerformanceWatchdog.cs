using System.Globalization;
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Story;
using Quorvel.UI;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.World.Quality;

/// <summary>
/// Measures the frame rate in 5-second windows while the game really runs; two slow windows in a row lower the
/// level one step in auto mode, or show a hint once per run.
/// </summary>
public sealed class PerformanceWatchdog : Component
{
    public const string ObjectName = "Performance Watchdog";
    public const float LagFps = 22f;
    /// <summary>Seconds of unscaled time in one measuring window.</summary>
    public const float Window = 5f;
    public const int WindowsToAct = 2;
    /// <summary>Real seconds after a reset before anything is measured.</summary>
    public const float Grace = 6f;

    public const string LoweredNotice = "GRAPHICS LOWERED TO {0}  ·  THE GAME WAS LAGGING";
    public const string MemoryNotice = "STILL LAGGING  ·  CLOSE OTHER APPS (BROWSER, DISCORD) TO FREE MEMORY";
    public const string LowestNotice = "STILL LAGGING ON THE LOWEST GRAPHICS SETTING";
    public const string ManualNotice = "HEAVY LAG  ·  SET GRAPHICS TO AUTO IN SETTINGS";
    /// <summary>Below this much system memory a unified-memory machine is told to free some.</summary>
    public const int SmallSharedMemoryMB = 9001;

    static PerformanceWatchdog? instance;

    float graceUntil;
    float windowTime;
    int windowFrames;
    int badWindows;
    bool hintShown;
    bool memoryHintShown;

    internal static PerformanceWatchdog? Instance => instance;

    /// <summary>Focused, not loading, not paused and time running.</summary>
    public static bool Measuring =>
        Application.HasFocus && !VaskLoadingScreen.IsLoading && !PauseMenu.IsGamePaused && Time.TimeScale > 0f;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    internal static void ResetState() => instance = null;

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void Bootstrap()
    {
        if (instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        instance = obj.AddComponent<PerformanceWatchdog>();
    }

    /// <summary>The scene-entry step: a new scene is measured after a fresh grace.</summary>
    public static void OnSceneEntered(Scene scene)
    {
        if (instance != null && instance.IsActiveAndEnabled) instance.ResetMeasurement();
    }

    /// <summary>Starts the measurement over, grace included.</summary>
    public static void Restart() => instance?.ResetMeasurement();

    protected override void OnEnable() => ResetMeasurement();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void ResetMeasurement()
    {
        windowFrames = 0;
        badWindows = 0;
        windowTime = 0f;
        graceUntil = Time.RealtimeSinceStartup + Grace;
    }

    protected override void Update()
    {
        if (!Measuring)
        {
            ResetMeasurement();
            return;
        }
        if (Time.RealtimeSinceStartup < graceUntil) return;
        windowTime += Time.UnscaledDeltaTime;
        windowFrames++;
        if (windowTime < Window) return;
        float fps = windowFrames / windowTime;
        windowTime = 0f;
        windowFrames = 0;
        if (fps >= LagFps)
        {
            badWindows = 0;
            return;
        }
        if (++badWindows < WindowsToAct) return;
        Log.Info("[Performance] Lag detected: about " + fps.ToString("0", CultureInfo.InvariantCulture) + " FPS.");
        React();
        ResetMeasurement();
    }

    void React()
    {
        var s = SettingsConfig.Current;
        int q = Math.Clamp(s.graphicsQuality, 0, GraphicsQualityController.MaxLevel);
        if (s.autoQuality && q > 0)
        {
            GraphicsQualityController.SetLevel(q - 1, true);
            Notice(string.Format(CultureInfo.InvariantCulture, LoweredNotice, GraphicsQualityController.Levels[q - 1].ToUpperInvariant()));
        }
        else if (q == 0) // auto mode above the lowest level stepped down above
        {
            if (memoryHintShown) return;
            memoryHintShown = true;
            bool smallShared = GraphicsQualityController.HasUnifiedMemory && GraphicsQualityController.Device.SystemMemoryMB < SmallSharedMemoryMB;
            Notice(smallShared ? MemoryNotice : LowestNotice);
        }
        else
        {
            if (hintShown) return;
            hintShown = true;
            Notice(ManualNotice);
        }
    }

    static void Notice(string text) => StoryNotice.Show(text, StoryUI.Amber);
}
