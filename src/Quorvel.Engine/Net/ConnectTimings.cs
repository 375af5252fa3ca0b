namespace Quorvel.Engine.Net;

/// <summary>Time limits of a connect with several attempts. The defaults are the production values; tests shorten them.</summary>
public sealed record ConnectTimings
{
    /// <summary>The production values.</summary>
    public static ConnectTimings Default { get; } = new();

    /// <summary>Attempts at most.</summary>
    public int AttemptLimit { get; init; } = 3;

    /// <summary>Time allowed for one attempt, ms.</summary>
    public int AttemptTimeoutMs { get; init; } = 9000;

    /// <summary>Time allowed for the whole connect, all attempts and pauses included, ms.</summary>
    public int TotalTimeoutMs { get; init; } = 30000;

    /// <summary>Pause between two attempts, ms.</summary>
    public int AttemptPauseMs { get; init; } = 1000;

    /// <summary>Delay between the starts of two candidate addresses within an attempt, ms.</summary>
    public int CandidateStaggerMs { get; init; } = 200;

    /// <summary>Interval of the WebSocket keep-alive frames, ms.</summary>
    public int KeepAliveMs { get; init; } = 30000;
}
