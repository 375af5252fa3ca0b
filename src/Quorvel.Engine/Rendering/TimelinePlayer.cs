using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>Runs a timed sequence from 0 to its duration; what the sequence animates listens to <see cref="Time"/>.</summary>
public sealed class TimelinePlayer : Component
{
    /// <summary>Seconds from start to end.</summary>
    public double Duration { get; set; }

    /// <summary>Seconds into the sequence.</summary>
    public double Time { get; set; }

    /// <summary>Advance on real time, so a paused game does not stop it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>At the end, stay on the last frame (still playing) rather than stop.</summary>
    public bool HoldAtEnd { get; set; }

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0.0;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        Time = Math.Min(Duration, Time + (UseUnscaledTime ? Engine.Time.Time.UnscaledDeltaTime : Engine.Time.Time.DeltaTime));
        if (Time >= Duration && !HoldAtEnd) IsPlaying = false;
    }
}
