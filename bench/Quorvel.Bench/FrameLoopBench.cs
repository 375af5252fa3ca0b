using System.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;

namespace Quorvel.Bench;

/// <summary>
/// Whole-frame cost of the headless loop: an empty frame, then a frame with many per-frame calls.
/// The difference per component is what one per-frame call costs the game.
/// </summary>
public static class FrameLoopBench
{
    const int Components = 10_000;
    const double TargetNs = 20;
    const int Rounds = 7;

    sealed class Counter : Component
    {
        public int Count;

        protected override void Update() => Count++;
    }

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            using var host = GameHost.Create(new HeadlessBackend(), options);

            double emptyNs = MeasureFrameNs(host, framesPerRound: 20_000);

            var counters = new Counter[Components];
            for (int i = 0; i < Components; i++) counters[i] = new SceneObject("Counter " + i).AddComponent<Counter>();
            host.Step(10); // first-frame calls out of the way
            int before = counters.Sum(c => c.Count);

            const int loadedFrames = 400;
            double loadedNs = MeasureFrameNs(host, loadedFrames);
            long calls = counters.Sum(c => (long)c.Count) - before;
            long expected = (long)Components * (loadedFrames * (Rounds + 1));
            if (calls != expected)
            {
                Console.Error.WriteLine($"frame-loop: expected {expected} per-frame calls, counted {calls}");
                return 1;
            }

            double perCallNs = (loadedNs - emptyNs) / Components;
            Console.WriteLine($"{"empty frame:",-28}{emptyNs,10:F0} ns");
            Console.WriteLine($"{$"frame with {Components} updates:",-28}{loadedNs,10:F0} ns");
            Console.WriteLine($"{"per component call:",-28}{perCallNs,10:F1} ns ({(perCallNs < TargetNs ? "under" : "OVER")} the {TargetNs} ns target)");
            return 0;
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Best mean frame time over several rounds after one warm-up round; the best round is the least disturbed.</summary>
    static double MeasureFrameNs(GameHost host, int framesPerRound)
    {
        host.Step(framesPerRound); // warm-up: tiered JIT, caches
        double best = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(framesPerRound);
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / framesPerRound;
            best = Math.Min(best, ns);
        }
        return best;
    }
}
