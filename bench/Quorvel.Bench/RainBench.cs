/*
 * Times two windshield rain simulations and fingerprints their results. Run starts a headless host
 * on an empty scene, builds a car per tier, initializes and starts both effects, then hands
 * Measure a frame action, the tier's drop list and its merge. Measure runs the frames first,
 * because the drops they leave are the input of the merge timing. The checksums come last, so they
 * describe the state after both measurements.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.Bodies;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Rain;

namespace Quorvel.Bench;

/// <summary>
/// Both windshield rain tiers in a storm at speed on the BLM windshield: one frame (simulate and stamps) and one merge of
/// the drops the glass then holds, time and bytes per call, and a checksum of the drops to compare runs by.
/// </summary>
public static class RainBench
{
    /// <summary>
    /// At 1/60 s a step, 900 frames simulate 15 seconds of rain.
    /// </summary>
    const int Frames = 900;
    const int Merges = 2_000;
    const float Dt = 1f / 60f;

    public static int Run()
    {
        // The process id keeps runs going at the same time out of each other's folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-rain-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                DataDirectory = dataDir,
                FirstScene = "Map3",
                RegisterBuildList = () => SceneRegistry.Register("Map3", _ => { }),
            };
            options.StartupAssemblies.Add(typeof(HyperWindshieldRain).Assembly);
            using var host = GameHost.Create(new HeadlessBackend(), options);
            host.Step(1);

            var hyper = Car().AddComponent<HyperWindshieldRain>();
            hyper.Initialize(hyper.Transform.GetChild(0), "BLM_");
            var standard = Car().AddComponent<WindshieldRain>();
            standard.Initialize(standard.Transform.GetChild(0), "BLM_");
            // A tier that fails to start ends the run with 1 before anything is measured.
            if (!hyper.StartEffect(1f) || !standard.StartEffect(1f))
            {
                Console.Error.WriteLine("rain: a tier did not start on the bench glass");
                return 1;
            }

            var airDir = Vector2.Normalize(new Vector2(0.2f, 1f));
            var gravity = new Vector2(0f, -9.81f);
            Measure("high tier", () =>
            {
                hyper.Simulate(Dt, 1f, gravity, airDir, 16f, 30f);
                hyper.BuildStamps();
            }, hyper.drops, hyper.Merge);
            Measure("standard tier", () =>
            {
                standard.Simulate(Dt, 1f, new Vector2(0.5f, -14f), 30f);
                standard.BuildStamps();
            }, standard.drops, standard.Merge);
            Console.WriteLine($"checksum: high {Checksum(hyper.drops, d => (d.position, d.velocity, d.radius, d.age, d.pin))}, standard {Checksum(standard.drops, d => (d.position, d.velocity, d.radius, d.age, d.pin))}");
            Console.WriteLine($"stamps: high {Checksum(hyper.stamps!)}, standard {Checksum(standard.stamps!)}");
            return 0;
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this delete. The check
            // covers a folder that was never created, on which Delete would throw.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// The list must be the one the two actions work on, since it is emptied and refilled here to
    /// set up the merges.
    /// </summary>
    static void Measure<T>(string tier, Action frame, List<T> drops, Action merge)
    {
        var clock = Stopwatch.StartNew();
        // Read after the stopwatch is created, so that object is not counted. The figure covers
        // allocations on this thread.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) frame();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{$"{tier}, one frame ({drops.Count} drops at the end):",-52}{clock.Elapsed.TotalMilliseconds * 1000 / Frames,10:F2} µs {(double)bytes / Frames,10:F0} bytes");

        // Merging can change the list, so a copy lets every repeat start from the same drops.
        var held = drops.ToArray();
        var times = new double[Merges];
        bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Merges; i++)
        {
            // Clear keeps the list's capacity, so the refill needs no new array. It stays outside
            // the timed span.
            drops.Clear();
            drops.AddRange(held);
            long start = Stopwatch.GetTimestamp();
            merge();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        // With 2,000 sorted times, index 1,000 is the upper of the two middle values; milliseconds
        // times 1,000 gives µs.
        Console.WriteLine($"{$"{tier}, one merge of {held.Length} drops (to {drops.Count}):",-52}{times[Merges / 2] * 1000,10:F2} µs {(double)bytes / Merges,10:F0} bytes");
    }

    /// <summary>A hash over the bits of each drop's position, velocity, radius, age and pin: equal only when bit-identical.</summary>
    static string Checksum<T>(List<T> drops, Func<T, (Vector2, Vector2, float, float, float)> key)
    {
        var hash = new Fnv();
        foreach (var d in drops)
        {
            var (p, v, radius, age, pin) = key(d);
            hash.Add(p.X); hash.Add(p.Y); hash.Add(v.X); hash.Add(v.Y); hash.Add(radius); hash.Add(age); hash.Add(pin);
        }
        return $"{drops.Count} drops, {hash}";
    }

    /// <summary>A hash over every channel the stamp mesh carries.</summary>
    static string Checksum(Mesh mesh)
    {
        var hash = new Fnv();
        foreach (var v in mesh.VerticesView) { hash.Add(v.X); hash.Add(v.Y); hash.Add(v.Z); }
        foreach (var v in mesh.UvView) { hash.Add(v.X); hash.Add(v.Y); }
        foreach (var v in mesh.GetUvs4(1)) { hash.Add(v.X); hash.Add(v.Y); hash.Add(v.Z); hash.Add(v.W); }
        foreach (var c in mesh.ColorsView) { hash.Add(c.r); hash.Add(c.g); hash.Add(c.b); hash.Add(c.a); }
        // Indices go through the float overload, which is exact for whole numbers up to
        // 16,777,216.
        foreach (var i in mesh.GetTrianglesView(0)) hash.Add(i);
        return $"{mesh.VertexCount} vertices, {hash}";
    }

    /// <summary>FNV-1a over the bits of floats: equal only when bit-identical.</summary>
    sealed class Fnv
    {
        uint hash = 2166136261;
        /// <summary>
        /// Takes the whole 32-bit pattern in one xor and multiply, so 0 and -0 count as different
        /// and order matters.
        /// </summary>
        public void Add(float value) => hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 16777619;
        public override string ToString() => hash.ToString("X8");
    }

    /// <summary>A car wearing the generated BLM body, whose glass part holds the windshield.</summary>
    static SceneObject Car()
    {
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        // The body becomes the car's first child, which Run fetches with GetChild(0) for
        // Initialize.
        BodyModelBuilder.Build(BodyDesign.Blm).Transform.SetParent(car.Transform, false);
        return car;
    }
}
