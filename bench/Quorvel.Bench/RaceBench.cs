using System.Diagnostics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;

namespace Quorvel.Bench;

/// <summary>
/// "race": the full field racing 3 laps of "Map3", headless, one physics step per frame, the player's car on the test
/// autopilot and the AI cars on their own drivers. Prints the set-up time (process start to the first step), the cost
/// of the first steps after load against later ones, the race loop's and the whole process's real-time factor, the
/// split of a step, and the placings with their finishing steps (two runs must print the same).
/// "race --parallel ...": the same with the wheel rays cast side by side on worker threads.
/// "race --cars [N]": 60 s of racing with N cars (1, 6, 12 and 24 when no N), each field in a fresh host, the better
/// of two runs, and the cost of each car past the first, in all and per part of the step.
/// </summary>
public static class RaceBench
{
    const double LoopTarget = 150, ProcessTarget = 100, SetupTargetS = 1, FieldTarget = 60;
    const int Laps = 3;
    const float StepSeconds = 0.02f;
    const int FieldSteps = 3000;

    public static int Run(string[] args)
    {
        // "--parallel" first: the wheel rays side by side on worker threads, to compare against one thread.
        if (args.Length >= 1 && args[0] == "--parallel")
        {
            Engine.Physics.Physics.CastWheelsInParallel = true;
            Console.WriteLine("(parallel: wheel rays on worker threads)");
            args = args[1..];
        }
        if (args.Length >= 1 && args[0] == "--cars")
        {
            if (args.Length == 1) return Fields([1, 6, 12, 24]);
            if (args.Length == 2 && int.TryParse(args[1], out int n) && n is >= 1 and <= 40) return Fields(n == 1 ? [1] : [1, n]);
        }
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: race [--parallel] [--cars [N]]   (N from 1 to 40)");
            return 2;
        }
        return InDataDir(Race);
    }

    static int InDataDir(Func<string, int> run)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-race-" + Environment.ProcessId);
        try
        {
            Quorvel.Engine.Diagnostics.Log.ConsoleOutput = false;
            return run(dataDir);
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static GameHost Start(string dataDir)
    {
        // The AI bodies and liveries are drawn at random: a fixed seed makes the same race every run.
        GameRandom.Seed(1);
        var options = new GameHostOptions { RegisterBuildList = BuildList.Register, DataDirectory = dataDir };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        var host = GameHost.Create(new HeadlessBackend { FrameDelta = StepSeconds }, options);
        SceneManager.LoadScene("Map3");
        return host;
    }

    static double Since(long ticks) => Stopwatch.GetElapsedTime(ticks).TotalSeconds;

    static int Race(string dataDir)
    {
        double processStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        long t0 = Stopwatch.GetTimestamp();
        using var host = Start(dataDir);
        double hostSeconds = Since(t0);
        long t1 = Stopwatch.GetTimestamp();
        host.Step();
        double loadSeconds = Since(t1);
        var manager = RaceManager.activeRace;
        var car = EngineObject.FindFirstObjectByType<CarSelector>()?.ActiveCar;
        if (manager == null || car == null)
        {
            Console.Error.WriteLine("race: Map3 has no race manager or no player car");
            return 1;
        }
        manager.totalLaps = Laps;
        car.AddComponent<PathAutopilot>();
        var sections = new StepSections();
        double setup = processStart + Since(t0);

        // From here every frame is one step of the race (countdown included), timed on its own.
        var ais = EngineObject.FindObjectsByType<AICar>().OrderBy(a => a.SceneObject.Name, AICar.GridOrder).ToArray();
        var finished = new Dictionary<string, int>();
        var stepMs = new List<double>(25000);
        // RACE_POSES=FILE writes every body's place after each step, to find the first step where two runs part.
        using var poses = Environment.GetEnvironmentVariable("RACE_POSES") is { } posesPath ? new StreamWriter(posesPath) : null;
        // RACE_EARLY=1 prints the split of the first 50 steps after load, with the solver's own stages.
        bool early = Environment.GetEnvironmentVariable("RACE_EARLY") != null;
        if (early) sections.Start();
        var solver = new SolverSections();
        // ALLOC_TRACE=1 names the types allocated during the race steps.
        using var trace = Environment.GetEnvironmentVariable("ALLOC_TRACE") != null ? new AllocTrace() : null;
        long loopStart = Stopwatch.GetTimestamp();
        int raceStep = -1;
        long raceStart = 0;
        while (!RaceManager.PlayerFinished && stepMs.Count < 50 * 1200)
        {
            if (raceStep < 0 && RaceManager.isRaceStarted)
            {
                raceStep = stepMs.Count;
                raceStart = Stopwatch.GetTimestamp();
                sections.Start();
            }
            AllocTrace.On = trace != null && raceStep >= 0;
            long s = Stopwatch.GetTimestamp();
            host.Step();
            long ticks = Stopwatch.GetTimestamp() - s;
            stepMs.Add(ticks * 1000.0 / Stopwatch.Frequency);
            if (raceStep >= 0 || early) sections.AddFrame(ticks);
            if (early) solver.Add();
            if (early && stepMs.Count == 50)
            {
                sections.Print(50);
                solver.Print(50);
                early = false;
            }
            if (poses != null)
            {
                var h = new System.Text.StringBuilder();
                foreach (var rb in Quorvel.Engine.Physics.Internal.PhysicsWorld.Current!.Bodies)
                    h.Append(rb.Name).Append(' ').Append(rb.Position.ToString("R", null)).Append(' ').Append(rb.Rotation.X.ToString("R")).Append(',').Append(rb.Rotation.Y.ToString("R"))
                        .Append(',').Append(rb.Rotation.Z.ToString("R")).Append(',').Append(rb.Rotation.W.ToString("R")).Append(';');
                poses.WriteLine($"{stepMs.Count} {h}");
            }
            foreach (var ai in ais)
                if (ai.currentLap > Laps && !finished.ContainsKey(ai.SceneObject.Name)) finished[ai.SceneObject.Name] = stepMs.Count;
        }
        AllocTrace.On = false;
        foreach (var kv in AllocTrace.Counts.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"  alloc {kv.Value,6} {kv.Key}");
        double loopWall = Since(loopStart);
        double raceWall = raceStart != 0 ? Since(raceStart) : 0;
        double processWall = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        int raceSteps = raceStep >= 0 ? stepMs.Count - raceStep : 0;
        double loopFactor = raceWall > 0 ? raceSteps * StepSeconds / raceWall : 0;
        double processFactor = stepMs.Count * StepSeconds / processWall;
        double first = stepMs.Take(200).Average();
        double later = stepMs.Skip(Math.Max(raceStep, 200)).Take(2000).DefaultIfEmpty().Average();
        var sorted = stepMs.Skip(Math.Max(raceStep, 0)).OrderBy(x => x).ToArray();

        Console.WriteLine($"race: Map3, {Laps} laps, {ais.Length + 1} cars (player on the test autopilot)");
        Console.WriteLine($"  set-up, process start to first step: {setup,6:F2} s (runtime {processStart:F2}, host {hostSeconds:F2}, scene load {loadSeconds:F2}) " +
                          $"({(setup <= SetupTargetS ? "meets" : "ABOVE")} the {SetupTargetS} s target)");
        Console.WriteLine($"  first 200 steps after load: mean {first:F3} ms; racing steps: mean {later:F3} ms");
        Console.WriteLine($"  countdown {raceStep} steps in {loopWall - raceWall:F2} s; race {raceSteps} steps, {raceSteps * StepSeconds:F1} s simulated in {raceWall:F2} s");
        Console.WriteLine($"  race loop real-time factor {loopFactor,6:F1} ({(loopFactor >= LoopTarget ? "meets" : "BELOW")} the {LoopTarget} target)");
        Console.WriteLine($"  whole process factor       {processFactor,6:F1} ({stepMs.Count * StepSeconds:F1} s simulated in {processWall:F2} s; " +
                          $"{(processFactor >= ProcessTarget ? "meets" : "BELOW")} the {ProcessTarget} target)");
        if (sorted.Length > 0)
            Console.WriteLine($"  per racing step: mean {sorted.Average():F3} ms, p99 {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]:F3} ms");
        sections.Print(raceSteps);
        Console.WriteLine(RaceManager.PlayerFinished ? $"  player finished {RaceManager.FinishedPosition} of {RaceManager.RacerCount} on step {stepMs.Count}" : "  player did not finish");
        foreach (var (name, step) in finished.OrderBy(f => f.Value).ThenBy(f => f.Key, AICar.GridOrder))
            Console.WriteLine($"  {name,-16} finished on step {step}");
        return RaceManager.PlayerFinished ? 0 : 1;
    }

    static int Fields(int[] sizes)
    {
        Console.WriteLine($"race --cars: Map3, {FieldSteps * StepSeconds:F0} s of racing per field, best of two runs (player on the test autopilot)");
        double[]? oneCar = null;
        double oneCarMs = double.NaN;
        int status = 0;
        // One short field first, unreported, so no field pays for compiling the code.
        InDataDirField(sizes.Max(), 500);
        foreach (int size in sizes)
        {
            // The faster of two runs: other work on the machine only ever slows one down.
            var (stepMs, factor, split) = InDataDirField(size, FieldSteps);
            var again = InDataDirField(size, FieldSteps);
            if (again.Split != null && (split == null || again.StepMs < stepMs)) (stepMs, factor, split) = again;
            if (split == null) { status = 1; continue; }
            if (size == 1) { oneCar = split; oneCarMs = stepMs; }
            string perCar = size > 1 && oneCar != null ? $", {(stepMs - oneCarMs) * 1000.0 / (size - 1),6:F1} µs a step per added car" : "";
            Console.WriteLine($"  {size,2} cars: real-time factor {factor,6:F1} ({(factor >= FieldTarget ? "meets" : "BELOW")} the {FieldTarget} target), " +
                              $"{stepMs:F3} ms a step{perCar}");
            if (size == 1 || oneCar == null) continue;
            for (int i = 0; i < split.Length; i++)
                Console.WriteLine($"      {StepSections.Parts[i],-34}{split[i],8:F4} ms, {(split[i] - oneCar[i]) * 1000.0 / (size - 1),6:F1} µs per added car");
        }
        return status;
    }

    static (double StepMs, double Factor, double[]? Split) InDataDirField(int size, int steps)
    {
        double stepMs = double.NaN, factor = 0;
        double[]? split = null;
        InDataDir(dataDir =>
        {
            using var host = Start(dataDir);
            host.Step();
            var car = EngineObject.FindFirstObjectByType<CarSelector>()?.ActiveCar;
            if (car == null) return 1;
            car.AddComponent<PathAutopilot>();
            SizeField(size - 1);
            var sections = new StepSections();
            for (int i = 0; i < 2000 && !RaceManager.isRaceStarted; i++) host.Step();
            host.Step(100);
            sections.Start();
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++)
            {
                long s = Stopwatch.GetTimestamp();
                host.Step();
                sections.AddFrame(Stopwatch.GetTimestamp() - s);
            }
            double wall = Since(t);
            stepMs = wall * 1000.0 / steps;
            factor = steps * StepSeconds / wall;
            split = sections.Split(steps);
            return 0;
        });
        return (stepMs, factor, split);
    }

    /// <summary>Leaves <paramref name="rivals"/> AI cars: the last on the grid go, or more join behind the field.</summary>
    static void SizeField(int rivals)
    {
        var ais = EngineObject.FindObjectsByType<AICar>().OrderBy(a => a.SceneObject.Name, AICar.GridOrder).ToList();
        for (int i = ais.Count - 1; i >= rivals; i--) EngineObject.DestroyImmediate(ais[i].SceneObject);
        if (ais.Count >= rivals) return;
        // Named to sort after the field, so each takes the next grid slot when it starts.
        var names = Enumerable.Range(ais.Count, rivals - ais.Count).Select(i => $"Zz Extra {i:D2}").ToList();
        var anchor = new SceneObject("Extra grid");
        anchor.Transform.Position = ais[0].Transform.Position + new System.Numerics.Vector3(0f, 500f, 0f);
        anchor.Transform.Rotation = ais[0].Transform.Rotation;
        RaceAiCars.Place(SceneManager.GetActiveScene(), anchor.Transform, names);
    }
}
