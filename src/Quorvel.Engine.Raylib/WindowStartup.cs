using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Opens the window. Raylib 5.5 goes on after its platform layer failed to make the window or its OpenGL context
/// (it asks the missing window for its position, then calls OpenGL) and crashes the process before
/// <see cref="RL.IsWindowReady"/> can be asked; so while the window opens its log is watched, and the first
/// failure ends the process with a clear message and exit code 1.
/// </summary>
internal static unsafe class WindowStartup
{
    const int ExitCode = 1;
    static readonly List<string> Warnings = new();

    public static void Open(int width, int height, string title)
    {
        Warnings.Clear();
        RL.SetTraceLogCallback(&OnLog);
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            RL.SetTraceLogCallback(null); // raylib prints its own lines again
        }
        foreach (var line in Warnings) Console.WriteLine("WARNING: " + line);
    }

    const string GlfwError = "GLFW: Error: ";

    // GLFW's error codes after which no window or context is made: not initialised, out of memory, API or version
    // unavailable, platform error, no pixel format, no context, no platform. Cursor, feature and value errors are not.
    static readonly int[] FatalGlfwErrors = [0x10001, 0x10005, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E];

    /// <summary>True for the lines raylib logs when it could not make the window or its OpenGL context.</summary>
    internal static bool IsPlatformFailure(TraceLogLevel level, string message)
    {
        if (level >= TraceLogLevel.Fatal) return true;
        if (message.StartsWith("GLFW: Failed to", StringComparison.Ordinal)
            || message.StartsWith("PLATFORM: Failed to", StringComparison.Ordinal)
            || message.StartsWith("SYSTEM: Failed to initialize platform", StringComparison.OrdinalIgnoreCase)) return true;
        if (!message.StartsWith(GlfwError, StringComparison.Ordinal)) return false;
        var code = message.AsSpan(GlfwError.Length);
        int end = code.IndexOf(' ');
        return int.TryParse(end < 0 ? code : code[..end], out int error) && FatalGlfwErrors.Contains(error);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var kind = (TraceLogLevel)level;
        if (kind < TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        Warnings.Add(message);
        if (!IsPlatformFailure(kind, message)) return;
        // No managed exception can cross back through raylib's frames, and returning runs into the crash.
        Console.Error.WriteLine("[Raylib] Could not open a window: " + string.Join("; ", Warnings)
            + ". Check the display and its OpenGL 3.3 support, or use --headless.");
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }
}
