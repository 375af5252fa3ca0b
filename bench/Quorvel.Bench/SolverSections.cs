/*
 * Averages solver stage times: Add accumulates the current physics world's latest timings and
 * Print divides the sums by the step count it is given, so Add must run once per counted step.
 */
using Quorvel.Engine.Physics.Internal;

namespace Quorvel.Bench;

/// <summary>Sums the solver's own stage timings over a run (RACE_SECTIONS=1), to see where a physics step goes.</summary>
sealed class SolverSections
{
    readonly double[] sums = new double[16];

    public void Add()
    {
        var world = PhysicsWorld.Current;
        if (world == null) return;
        var t = world.Jitter.DebugTimings;
        // Stages beyond the sixteen slots are ignored.
        for (int i = 0; i < t.Length && i < sums.Length; i++) sums[i] += t[i];
    }

    public void Print(int steps)
    {
        if (steps == 0) return;
        // Process-wide figures, not averaged over steps.
        Console.WriteLine($"  gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms heap {GC.GetTotalMemory(false) / 1e6:F0} MB committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:F0} MB");
        var names = Enum.GetNames<Jitter2.World.Timings>();
        // The last enum name is left out.
        for (int i = 0; i < names.Length - 1 && i < sums.Length; i++)
            Console.WriteLine($"  solver {names[i],-18} {sums[i] / steps:F4} ms/step");
    }
}
