using System.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Story.World;

namespace Quorvel.Bench;

/// <summary>
/// Builds the story world's circuits of seeds 0 to 9, meshes, colliders, lamps and nodes, as a beat's prepare does
/// behind its fade to black. Prints the median and worst build time and the bytes allocated per circuit; the target
/// is under 100 ms a circuit.
/// </summary>
public static class StoryTrackBench
{
    const int Seeds = 10;
    const double TargetMs = 100;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-storytrack-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            options.StartupAssemblies.Add(typeof(StoryTrack).Assembly);
            using var host = GameHost.Create(new HeadlessBackend(), options);
            // One untimed build lets the code settle.
            EngineObject.DestroyImmediate(StoryTrack.Build(99, null).SceneObject);
            var ms = new List<double>();
            var bytes = new List<long>();
            for (int seed = 0; seed < Seeds; seed++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                var track = StoryTrack.Build(seed, null);
                watch.Stop();
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                ms.Add(watch.Elapsed.TotalMilliseconds);
                Console.WriteLine($"seed {seed}: {track.Count} points, {watch.Elapsed.TotalMilliseconds,8:F2} ms, {bytes[^1] / 1024.0,8:F0} KiB");
                EngineObject.DestroyImmediate(track.SceneObject);
                host.Step();
            }
            var sorted = ms.Order().ToList();
            double median = (sorted[Seeds / 2 - 1] + sorted[Seeds / 2]) / 2;
            Console.WriteLine($"story track build: median {median:F2} ms, worst {sorted[^1]:F2} ms, {bytes.Average() / 1024.0:F0} KiB allocated on average");
            bool met = sorted[^1] < TargetMs;
            Console.WriteLine(met ? $"under {TargetMs} ms a circuit" : $"OVER {TargetMs} ms a circuit");
            return met ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
