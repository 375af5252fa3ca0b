using System.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics.Internal;

namespace Quorvel.Bench;

/// <summary>
/// Splits the wall time of the frames it watches: the components' physics-step calls (car, AI and race logic), the
/// physics world step by stage (ours and the solver's), and the rest of the frame (per-frame calls, routines, loads).
/// </summary>
sealed class StepSections
{
    static readonly string[] StageNames = ["physics: transform sync", "physics: wheels", "physics: forces in", "physics: solver", "physics: poses, reports"];
    long fixedStart, logicTicks, frameTicks;
    long[] stagesAtStart = new long[5];
    bool on;

    public StepSections()
    {
        var hooks = FrameHooks.Current;
        // Last of the before-hooks and first of the after-hooks: what lies between is the components' calls.
        hooks.BeforeFixedUpdate.Add(_ => fixedStart = Stopwatch.GetTimestamp());
        hooks.AfterFixedUpdate.Insert(0, _ => { if (on) logicTicks += Stopwatch.GetTimestamp() - fixedStart; });
    }

    public void Start()
    {
        on = true;
        logicTicks = frameTicks = 0;
        PhysicsWorld.Current!.StageTicks.CopyTo(stagesAtStart, 0);
    }

    public void AddFrame(long ticks) => frameTicks += ticks;

    /// <summary>Names of the parts <see cref="Split"/> returns, in order.</summary>
    public static IReadOnlyList<string> Parts { get; } = ["car, AI, race logic (fixed calls)", .. StageNames, "rest of the frame"];

    /// <summary>Milliseconds per step of each part (see <see cref="Parts"/>) since <see cref="Start"/>.</summary>
    public double[] Split(int steps)
    {
        double Ms(long ticks) => steps == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / steps;
        var stages = PhysicsWorld.Current!.StageTicks;
        var split = new double[Parts.Count];
        split[0] = Ms(logicTicks);
        long physics = 0;
        for (int i = 0; i < stages.Length; i++)
        {
            physics += stages[i] - stagesAtStart[i];
            split[i + 1] = Ms(stages[i] - stagesAtStart[i]);
        }
        split[^1] = Ms(frameTicks - logicTicks - physics);
        return split;
    }

    public double FrameMs(int steps) => steps == 0 ? 0 : frameTicks * 1000.0 / Stopwatch.Frequency / steps;

    public void Print(int steps)
    {
        if (steps == 0) return;
        var split = Split(steps);
        Console.WriteLine($"  step split (ms per step of {FrameMs(steps):F3}):");
        for (int i = 0; i < split.Length; i++) Console.WriteLine($"    {Parts[i],-34}{split[i],8:F4}");
    }
}
