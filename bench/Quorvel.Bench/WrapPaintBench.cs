using System.Diagnostics;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Bench;

/// <summary>
/// The wrap editor's paint costs: one stroke step (the dabs over 100 px of a flank and the copy into the texture, as
/// one frame of painting) and the camo base design. Prints µs and bytes allocated; the target is a stroke step
/// under 4 ms, so painting holds 60 frames per second.
/// </summary>
public static class WrapPaintBench
{
    const int Steps = 200, Warmup = 20, Bases = 5;
    const double TargetMs = 4;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-wrappaint-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            options.StartupAssemblies.Add(typeof(CustomWrapEditor).Assembly);
            using var host = GameHost.Create(new HeadlessBackend(), options);
            var editor = new SceneObject("Editor").AddComponent<CustomWrapEditor>();
            host.Step();
            editor.Open();

            // Back and forth along a flank, 100 px a step, so every step joins the last one.
            var a = new Vector2(0.2f, 0.4f);
            var b = a + new Vector2(100f / CustomWraps.Width, 0f);
            editor.PaintTo(a);
            for (int i = 0; i < Warmup; i++) editor.PaintTo(i % 2 == 0 ? b : a);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < Steps; i++) editor.PaintTo(i % 2 == 0 ? b : a);
            watch.Stop();
            double stepUs = watch.Elapsed.TotalMicroseconds / Steps;
            long stepBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Steps;

            editor.Base("camo", false);
            bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < Bases; i++) editor.Base("camo", false);
            watch.Stop();
            double camoUs = watch.Elapsed.TotalMicroseconds / Bases;
            long camoBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Bases;

            Console.WriteLine($"{"stroke step (100 px):",-28}{stepUs,10:F1} µs, {stepBytes,10} bytes");
            Console.WriteLine($"{"base design camo:",-28}{camoUs,10:F1} µs, {camoBytes,10} bytes");
            bool met = stepUs < TargetMs * 1000;
            Console.WriteLine(met ? $"stroke step under {TargetMs} ms" : $"stroke step OVER {TargetMs} ms");
            return met ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
