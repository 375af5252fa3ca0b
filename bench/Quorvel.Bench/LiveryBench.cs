using System.Diagnostics;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Bench;

/// <summary>
/// A race livery laid on each generated body, as the mounter does once per rival car: probe, bounds, ray tree build
/// and every decal and stripe cast. Prints milliseconds per car and the rays cast; the target is under 10 ms per car.
/// </summary>
public static class LiveryBench
{
    const int Cars = 60;
    const int Warmup = 40;
    const double TargetMs = 10;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-livery-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            options.StartupAssemblies.Add(typeof(CarLivery).Assembly);
            using var host = GameHost.Create(new HeadlessBackend(), options);
            GameRandom.Seed(5);
            var bodies = new[] { CarBody.Model.Adium, CarBody.Model.Blm, CarBody.Model.Mercedon };
            var liveries = bodies.Select(_ => CarLivery.RandomLivery() with { stripes = true }).ToArray();
            // A first round on every body loads the textures and lets the code settle; it is not timed.
            for (int b = 0; b < bodies.Length; b++)
                for (int i = 0; i < Warmup; i++) Mount(bodies[b], CarBody.CockpitFor(bodies[b]).prefix, liveries[b], out _);
            bool met = true;
            for (int b = 0; b < bodies.Length; b++)
            {
                var which = bodies[b];
                var livery = liveries[b];
                var prefix = CarBody.CockpitFor(which).prefix;
                double ms = 0;
                int rays = 0;
                for (int i = 0; i < Cars; i++) ms += Mount(which, prefix, livery, out rays);
                ms /= Cars;
                met &= ms < TargetMs;
                Console.WriteLine($"{$"livery on {CarBody.Names[(int)which]}:",-28}{ms,8:F3} ms per car, {rays} rays");
            }
            Console.WriteLine(met ? $"under {TargetMs} ms per car" : $"OVER {TargetMs} ms per car");
            return met ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static double Mount(CarBody.Model which, string prefix, CarLivery.Livery livery, out int rays)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(new Vector3(3f, 0.5f, -8f), Rotations.Euler(0f, 30f, 0f));
        var model = CarBody.CreateModel(car.Transform, CarBody.PathFor(which), livery.paint)!;
        long start = Stopwatch.GetTimestamp();
        CarLivery.Apply(car, model, prefix + "Body", livery, out rays);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EngineObject.DestroyImmediate(car);
        return ms;
    }
}
