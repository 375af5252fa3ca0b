/*
 * Measures the driving model with cars that steer themselves over flat ground. Run first calls
 * Field for the three car counts, timing whole host steps, then MicroStep, which isolates one
 * vehicle's physics step. Both create their own host, place cars with Cars and hold back in
 * WaitForAero before they warm up and measure. In MicroStep the StepStart and StepEnd components
 * bracket the vehicle by execution order and pass readings through static fields, so one car at a
 * time can carry them.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;

namespace Quorvel.Bench;

/// <summary>
/// The driving model on the flat test ground: one vehicle's physics step on its own (time and allocation), then the
/// whole fixed step with 1, 8 and 24 cars driving for 60 s of game time.
/// </summary>
public static class DrivingBench
{
    const double TargetUsPerCar = 20;
    static readonly int[] Fields = [1, 8, 24];

    /// <summary>Sends weaving inputs every physics step, as an AI driver does.</summary>
    [ExecutionOrder(0)]
    sealed class WeavingDriver : Component
    {
        /// <summary>
        /// Set to the car's index, so that the cars do not weave in step.
        /// </summary>
        public float Phase;
        VaskVehicle car = null!;

        /// <summary>
        /// The vehicle must already be on the object when this runs, so Cars adds it before the
        /// driver.
        /// </summary>
        protected override void Awake() => car = SceneObject.GetComponent<VaskVehicle>()!;

        protected override void FixedUpdate()
        {
            float t = Time.GameTime + Phase;
            // The first input swings between −0.25 and 0.25, one cycle taking 2π / 0.7, about 9 s
            // of game time. The second is held at 0.8.
            car.SetInput(0.25f * MathF.Sin(t * 0.7f), 0.8f, 0f, 0f, false);
        }
    }

    // Brackets the driving model's own step: class order 49 runs just before it, 51 just after.
    [ExecutionOrder(49)]
    sealed class StepStart : Component
    {
        public static long Ticks, Bytes;
        protected override void FixedUpdate()
        {
            // Bytes are read before the clock here and after it in StepEnd, which keeps both
            // allocation queries outside the timed span.
            Bytes = GC.GetAllocatedBytesForCurrentThread();
            Ticks = Stopwatch.GetTimestamp();
        }
    }

    [ExecutionOrder(51)]
    sealed class StepEnd : Component
    {
        public static long TotalTicks, TotalBytes, Steps;
        public static bool Recording;
        protected override void FixedUpdate()
        {
            long ticks = Stopwatch.GetTimestamp() - StepStart.Ticks;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - StepStart.Bytes;
            // Readings are taken in warm-up too and dropped here, so the same path is compiled
            // before recording starts.
            if (!Recording) return;
            TotalTicks += ticks;
            TotalBytes += bytes;
            Steps++;
        }
    }

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Environment.ProcessId);
        try
        {
            Quorvel.Engine.Diagnostics.Log.ConsoleOutput = false;
            foreach (int n in Fields) Field(dataDir, n);
            MicroStep(dataDir);
            return 0;
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static GameHost Host(string dataDir)
    {
        // The registered scene is empty; ground and cars are added by Cars once the host exists.
        var options = new GameHostOptions
        {
            RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
            DataDirectory = dataDir,
        };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        return GameHost.Create(new HeadlessBackend(), options);
    }

    static VaskVehicle[] Cars(int count)
    {
        FlatTestGround.Build();
        var specs = new[] { VehicleSpec.ClassicCoupe, VehicleSpec.BlmSaloon, VehicleSpec.AdiumRsSuv, VehicleSpec.Mercedon };
        var cars = new VaskVehicle[count];
        for (int i = 0; i < count; i++)
        {
            // Rows of six, 12 apart on x and 30 apart on z: car 8 stands at (24, 0.05, 30).
            var position = new Vector3((i % 6) * 12f, 0.05f, (i / 6) * 30f);
            var obj = ClassicCarFactory.Build("Car " + i, position, Quaternion.Identity);
            cars[i] = obj.AddComponent<VaskVehicle>();
            // The four specs repeat in order, so car 5 gets specs[1]. A field of one measures the
            // ClassicCoupe alone.
            cars[i].spec = specs[i % specs.Length];
            obj.AddComponent<WeavingDriver>().Phase = i;
        }
        return cars;
    }

    /// <summary>The plain body solves from its mesh, so a mesh table means the solved table was collected.</summary>
    static void WaitForAero(GameHost host, VaskVehicle[] cars)
    {
        // Limits the wait to two minutes of real time. When it runs out the method returns
        // normally, and the measurement goes ahead with whatever tables the cars have.
        var until = DateTime.UtcNow.AddSeconds(120);
        host.Step();
        while (cars.Any(c => c.Aero is not { fromMesh: true }) && DateTime.UtcNow < until)
        {
            // Stepping lets the cars take up a finished table, and the sleep yields the processor
            // between checks.
            host.Step();
            Thread.Sleep(1);
        }
    }

    static void MicroStep(string dataDir)
    {
        using var host = Host(dataDir);
        var cars = Cars(1);
        cars[0].SceneObject.AddComponent<StepStart>();
        cars[0].SceneObject.AddComponent<StepEnd>();
        WaitForAero(host, cars);
        host.Step(3000); // settle, and let the JIT finish its tiers
        StepEnd.TotalTicks = StepEnd.TotalBytes = StepEnd.Steps = 0;
        StepEnd.Recording = true;
        host.Step(3000);
        StepEnd.Recording = false;
        // Stopwatch ticks to microseconds per step. At 10,000,000 ticks per second, 3,000,000
        // ticks over 3,000 steps are 300,000 µs, or 100 µs each.
        double us = StepEnd.TotalTicks * 1e6 / Stopwatch.Frequency / StepEnd.Steps;
        double bytes = (double)StepEnd.TotalBytes / StepEnd.Steps;
        Console.WriteLine($"{"one vehicle physics step:",-34}{us,8:F2} µs, {bytes:F1} bytes allocated per step ({StepEnd.Steps} steps)");
    }

    static void Field(string dataDir, int count)
    {
        using var host = Host(dataDir);
        var cars = Cars(count);
        WaitForAero(host, cars);
        host.Step(600);
        float fixedStart = Time.FixedTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Step(3600); // 60 s of game time at 60 frames per second
        double elapsedUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Host steps are frames, not physics steps, so the count comes from the fixed clock: 60 s
        // at a 0.02 s step would be 3,000 steps from 3,600 frames. Rounding absorbs float error in
        // the division.
        int steps = (int)MathF.Round((Time.FixedTime - fixedStart) / Time.FixedDeltaTime);
        double perStep = elapsedUs / steps;
        // An even share of the whole frame loop, so fixed costs weigh most on the single car.
        double perCar = perStep / count;
        Console.WriteLine($"{$"{count,2} cars, whole fixed step:",-34}{perStep,8:F1} µs, {perCar,6:F1} µs per car " +
                          $"({(perCar <= TargetUsPerCar ? "within" : "OVER")} the {TargetUsPerCar} µs target), {(double)bytes / steps:F0} bytes per step");
    }
}
