using System.Text;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Core.Logging;

/// <summary>
/// Copies every log message into "debug_log.txt", rewritten at each launch. Ordinary lines reach the disk within 2 s,
/// errors and exceptions at once. Logging never disturbs the game: every file failure is swallowed.
/// </summary>
public sealed class AutoLogger : Component
{
    public const string ObjectName = "AutoLogger";
    public const string LowMemoryLine = "[AutoLogger] Low memory warning from the OS";
    const float FlushInterval = 2f;

    public string logPath = "";
    StreamWriter? writer;
    float nextFlush;

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Init()
    {
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<AutoLogger>();
        DontDestroyOnLoad(obj);
    }

    /// <summary>The log file is open.</summary>
    internal bool IsWriting => writer != null;

    protected override void Awake()
    {
        logPath = DebugLogPath.Choose();
        DebugLogPath.KeepPreviousRun(logPath);
        try
        {
            var stream = DebugLogPath.Open(logPath);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
            writer.Write("--- START LOG ---\n");
        }
        catch (Exception)
        {
            writer = null; // an unopenable file disables the logger quietly
        }
        Log.MessageLogged += OnMessageLogged;
        if (VaskPlatform.IsMobile) Memory.LowMemory += OnLowMemory;
    }

    // Through the log, so the warning lands in the file like any other line.
    static void OnLowMemory() => Log.Warning(LowMemoryLine);

    void OnMessageLogged(LogMessage message)
    {
        // The log is raised on any thread; the file is written on the main thread only, in the order posted.
        if (MainThread.IsMainThread) Write(message);
        else MainThread.Post(() => Write(message));
    }

    void Write(LogMessage message)
    {
        if (writer == null) return;
        try
        {
            writer.Write(DebugLogLine.Format(message));
            if (DebugLogLine.IsSevere(message.Level)) writer.Flush();
        }
        catch (Exception)
        {
            // Writing the log must never fail the caller.
        }
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now < nextFlush) return;
        nextFlush = now + FlushInterval;
        Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnDestroy()
    {
        Log.MessageLogged -= OnMessageLogged;
        Memory.LowMemory -= OnLowMemory;
        Flush();
        try { writer?.Dispose(); }
        catch (Exception) { /* closing is best effort */ }
        writer = null;
    }

    void Flush()
    {
        try { writer?.Flush(); }
        catch (Exception) { /* flushing is best effort */ }
    }
}
