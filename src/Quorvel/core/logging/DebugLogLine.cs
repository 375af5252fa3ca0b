using Quorvel.Engine.Diagnostics;

namespace Quorvel.Core.Logging;

/// <summary>How one log message reads in the debug log.</summary>
public static class DebugLogLine
{
    /// <summary>The bracketed type name: ordinary lines are "Log".</summary>
    public static string TypeName(LogLevel level) => level switch
    {
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        LogLevel.Exception => "Exception",
        _ => "Log",
    };

    /// <summary>Errors and exceptions carry their stack trace and reach the disk at once.</summary>
    public static bool IsSevere(LogLevel level) => level is LogLevel.Error or LogLevel.Exception;

    /// <summary>"[Type] text\n", followed for errors and exceptions by the stack trace ended by "\n".</summary>
    public static string Format(LogMessage message)
    {
        var line = "[" + TypeName(message.Level) + "] " + message.Text + "\n";
        if (!IsSevere(message.Level)) return line;
        return line + (message.StackTrace ?? "").TrimEnd('\r', '\n') + "\n";
    }
}
