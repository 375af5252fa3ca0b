using System.Diagnostics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;

namespace Quorvel.Bench;

/// <summary>
/// The full field racing 3 laps of "Map3", headless, one physics step per frame: the player's car on the test
/// autopilot, the AI cars on their own drivers. Prints game and wall time, the real-time factor, the time and
/// allocation per step (whole frame: driving, AI, race logic and standings) and the placings.
/// </summary>
public static class RaceBench
{
    const double TargetFactor = 50;
    const int Laps = 3;
    const float StepSeconds = 0.02f;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-race-" + Environment.ProcessId);
        try
        {
            Quorvel.Engine.Diagnostics.Log.ConsoleOutput = false;
            return Race(dataDir);
        }
        finally
        {
            RaceManager.ExternalHold = false;
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static int Race(string dataDir)
    {
        var options = new GameHostOptions { RegisterBuildList = BuildList.Register, DataDirectory = dataDir };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        using var host = GameHost.Create(new HeadlessBackend { FrameDelta = StepSeconds }, options);

        // Hold the grid while the aero tables solve in the background, so the timing sees only the race.
        RaceManager.ExternalHold = true;
        SceneManager.LoadScene("Map3");
        host.Step(2);
        var manager = RaceManager.activeRace;
        var car = EngineObject.FindFirstObjectByType<CarSelector>()?.ActiveCar;
        if (manager == null || car == null)
        {
            Console.Error.WriteLine("race: Map3 has no race manager or no player car");
            return 1;
        }
        manager.totalLaps = Laps;
        car.AddComponent<PathAutopilot>();
        var until = DateTime.UtcNow.AddSeconds(180);
        host.Step();
        while (VaskVehicle.All.Any(v => v.pendingAero != null) && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }
        RaceManager.ExternalHold = false;
        for (int i = 0; i < 1000 && !RaceManager.isRaceStarted; i++) host.Step();

        var ais = EngineObject.FindObjectsByType<AICar>();
        var stepTicks = new List<long>(60000);
        long steadyBytes = 0;
        int steadySteps = 0;
        int steps = 0;
        var sections = Environment.GetEnvironmentVariable("RACE_SECTIONS") != null ? new SolverSections() : null;
        using var trace = Environment.GetEnvironmentVariable("ALLOC_TRACE") != null ? new AllocTrace() : null;
        long wallStart = Stopwatch.GetTimestamp();
        while (!RaceManager.PlayerFinished && steps < 50 * 1200)
        {
            bool steady = steps > 500 && ais.All(a => a.currentLap <= Laps);
            AllocTrace.On = steady;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            stepTicks.Add(Stopwatch.GetTimestamp() - t0);
            sections?.Add();
            if (steady)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                steadySteps++;
            }
            steps++;
        }
        AllocTrace.On = false;
        foreach (var kv in AllocTrace.Counts.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"  alloc {kv.Value,6} {kv.Key}");
        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;
        sections?.Print(steps);
        double game = steps * StepSeconds;
        var ms = stepTicks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
        double mean = ms.Average();
        double p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
        double factor = game / wall;

        Console.WriteLine($"race: Map3, {Laps} laps, {ais.Length + 1} cars (player on the test autopilot)");
        Console.WriteLine($"  simulated {game,8:F1} s, wall {wall,7:F2} s, real-time factor {factor,6:F1} " +
                          $"({(factor >= TargetFactor ? "meets" : "BELOW")} the {TargetFactor} target)");
        Console.WriteLine($"  per physics step: mean {mean:F3} ms, p99 {p99:F3} ms ({steps} steps)");
        Console.WriteLine($"  allocated in steady racing: {(steadySteps > 0 ? (double)steadyBytes / steadySteps : 0):F1} bytes per step ({steadySteps} steps)");
        Console.WriteLine(RaceManager.PlayerFinished ? $"  player finished {RaceManager.FinishedPosition} of {RaceManager.RacerCount}" : "  player did not finish");

        var board = EngineObject.FindFirstObjectByType<RaceLeaderboard>();
        if (board != null)
        {
            board.Refresh();
            foreach (var row in board.rows.Where(r => r.obj.ActiveSelf))
                Console.WriteLine($"  {row.position.Text,3}  {row.label.Text,-16} {row.lap.Text}");
        }
        return RaceManager.PlayerFinished ? 0 : 1;
    }
}
