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

    public void Print(int steps)
    {
        if (steps == 0) return;
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / steps;
        var stages = PhysicsWorld.Current!.StageTicks;
        long physics = 0;
        for (int i = 0; i < stages.Length; i++) physics += stages[i] - stagesAtStart[i];
        Console.WriteLine($"  step split (ms per step of {Ms(frameTicks):F3}):");
        Console.WriteLine($"    {"car, AI, race logic (fixed calls)",-34}{Ms(logicTicks),8:F4}");
        for (int i = 0; i < stages.Length; i++) Console.WriteLine($"    {StageNames[i],-34}{Ms(stages[i] - stagesAtStart[i]),8:F4}");
        Console.WriteLine($"    {"rest of the frame",-34}{Ms(frameTicks - logicTicks - physics),8:F4}");
    }
}
