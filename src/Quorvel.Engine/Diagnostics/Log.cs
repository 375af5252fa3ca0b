using System.Diagnostics;

namespace Quorvel.Engine.Diagnostics;

/// <summary>
/// The game's log. Lines keep their bracketed tags exactly as given. Every line is raised through
/// <see cref="MessageLogged"/> (on the thread that logged it) and written to the console unless
/// <see cref="ConsoleOutput"/> is off.
/// </summary>
public static class Log
{
    static readonly object Gate = new();

    /// <summary>Raised for every line. A failing handler is reported on stderr and does not stop the others.</summary>
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>Write lines to the console too (on by default; tests may switch it off).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text, string.Empty);

    public static void Warning(string text) => Write(LogLevel.Warning, text, string.Empty);

    public static void Error(string text) => Write(LogLevel.Error, text, CurrentStack());

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);

    /// <summary>Logs an exception with a leading context line, e.g. the component whose call failed.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Exception, context + ": " + exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);

    static string CurrentStack() => new StackTrace(2, false).ToString();

    static void Write(LogLevel level, string text, string stackTrace)
    {
        text ??= string.Empty;
        if (ConsoleOutput)
        {
            lock (Gate)
            {
                var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                writer.WriteLine(text);
                if (level == LogLevel.Exception && stackTrace.Length > 0) writer.WriteLine(stackTrace);
            }
        }

        var handlers = MessageLogged;
        if (handlers == null) return;
        var message = new LogMessage(level, text, stackTrace);
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<LogMessage>)handler)(message);
            }
            catch (Exception e)
            {
                // A log handler must never take logging down with it; report it where nothing listens.
                Console.Error.WriteLine("Log handler failed: " + e.Message);
            }
        }
    }

    /// <summary>Removes every subscriber (tests and host restarts).</summary>
    internal static void ResetSubscribers() => MessageLogged = null;
}
