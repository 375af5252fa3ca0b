namespace Quorvel.Engine.Time;

/// <summary>The host's clocks. Kept in doubles so long sessions do not lose precision; read as floats.</summary>
internal sealed class TimeState
{
    public double Time;
    public double UnscaledTime;
    public double RealtimeSinceStartup;
    public double FixedTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public int MaxStepsPerFrame = 8;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
    public bool InFixedStep;
    public double Accumulator;
}
