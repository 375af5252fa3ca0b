namespace Quorvel.Engine.Time;

/// <summary>Waits the given seconds of scaled game time (stops while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time (runs while paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given number of frames (1 = the next frame).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = Math.Max(1, frames);
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// Waits until <paramref name="condition"/> is true, checked once per frame; with a deadline in
/// real seconds the wait also ends when it passes (<see cref="TimedOut"/> tells).
/// </summary>
public sealed class WaitUntil(Func<bool> condition, float realSecondsLimit = float.PositiveInfinity)
{
    public Func<bool> Condition { get; } = condition;
    public float RealSecondsLimit { get; } = realSecondsLimit;
    internal double Deadline = double.NaN;
    public bool TimedOut { get; internal set; }
}

/// <summary>Waits while a condition is true.</summary>
public static class WaitWhile
{
    public static WaitUntil For(Func<bool> condition, float realSecondsLimit = float.PositiveInfinity) =>
        new(() => !condition(), realSecondsLimit);
}
