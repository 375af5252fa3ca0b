namespace Quorvel.Engine.Diagnostics;

/// <summary>One logged line: its level, text as given (tags kept) and the stack trace, empty when none.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace);
