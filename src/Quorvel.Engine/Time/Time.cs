using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Time;

/// <summary>
/// Frame and game time, in seconds. Scaled time stops at <see cref="TimeScale"/> 0 (as do physics
/// steps and scaled waits); unscaled and real time go on. Inside a physics step <see cref="DeltaTime"/>
/// reads the fixed step.
/// </summary>
public static class Time
{
    static TimeState S => EngineState.Clock;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics-step calls).</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    /// <summary>Raw seconds of the current frame, unaffected by time scale and not capped.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Scaled game time since start-up (the physics clock inside physics-step calls).</summary>
    public static float GameTime => (float)(S.InFixedStep ? S.FixedTime : S.Time);

    public static double GameTimeAsDouble => S.InFixedStep ? S.FixedTime : S.Time;

    public static float UnscaledTime => (float)S.UnscaledTime;

    /// <summary>Wall-clock seconds since start-up (a fixed clock under the headless host).</summary>
    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;

    public static double RealtimeSinceStartupAsDouble => S.RealtimeSinceStartup;

    /// <summary>Physics clock: scaled time at the last physics step.</summary>
    public static float FixedTime => (float)S.FixedTime;

    /// <summary>Length of one physics step; 0.02 s by default.</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be longer than zero.");
    }

    /// <summary>At most this many physics steps run per frame; time beyond them is dropped.</summary>
    public static int MaxStepsPerFrame
    {
        get => S.MaxStepsPerFrame;
        set => S.MaxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Cap on the scaled frame delta (a long hitch does not become one huge step).</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = Math.Max(S.FixedDeltaTime, value);
    }

    /// <summary>Multiplier of scaled time; 0 pauses gameplay.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be a finite number of zero or more.");
    }

    /// <summary>Frames begun since start-up.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>True inside physics-step calls.</summary>
    public static bool InFixedTimeStep => S.InFixedStep;

    /// <summary>How far scaled time has run past the last physics step, in steps (0..1), for drawing between steps.</summary>
    public static float InterpolationFraction => (float)Math.Clamp(S.Accumulator / S.FixedDeltaTime, 0, 1);
}
