/*
 * Measures the chase map on a headless host whose data goes to a temporary folder. Run loads the
 * scene and takes the ChaseMode from it, then times grid construction, routing and a pursuit, in
 * that order. Grid and RouteTimes build their own ChaseNavigation objects against the loaded
 * scene, so they need it in place first. Pursuit comes last because it steps the host and moves
 * the game on. Missed targets show in the printed text and leave the exit code at 0.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Racing.Chase;

namespace Quorvel.Bench;

/// <summary>
/// The chase map headless: building the navigation grid, routes between random open points on a fresh grid (edges
/// swept as they are first met), and the real-time factor of 60 s of pursuit with six pursuers.
/// </summary>
public static class ChaseBench
{
    const double GridTargetMs = 100, RouteTargetMs = 1, RealTimeTarget = 60;
    const int Routes = 400;

    public static int Run()
    {
        // The process id in the name keeps two benches running at once out of each other's folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Environment.ProcessId);
        try
        {
            Quorvel.Engine.Diagnostics.Log.ConsoleOutput = false;
            // Random draws from one seed: the same chase every run.
            Quorvel.Engine.Maths.GameRandom.Seed(1);
            var backend = new HeadlessBackend { FrameDelta = 0.02 };
            var options = new GameHostOptions { RegisterBuildList = BuildList.Register, DataDirectory = dataDir };
            options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
            using var host = GameHost.Create(backend, options);
            SceneManager.LoadScene(ChaseMapScene.Name);
            host.Step(2);
            var mode = EngineObject.FindFirstObjectByType<ChaseMode>() ?? throw new InvalidOperationException("No chase mode in the chase map.");

            Grid();
            RouteTimes(mode.Navigation!);
            Pursuit(host, mode);
            return 0;
        }
        finally
        {
            // The host is declared inside the try, so it has been disposed by the time this runs
            // and the folder is deleted after it. A folder that was never created raises
            // DirectoryNotFoundException, which is an IOException and is swallowed too.
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static void Grid()
    {
        Physics.SyncTransforms();
        // This first build is not timed: it takes the JIT cost and supplies the open-cell count
        // for the report.
        var warm = new ChaseNavigation();
        Console.WriteLine($"{"open cells:",-34}{warm.OpenCount,8} of {ChaseNavigation.CellCount} ({100.0 * warm.OpenCount / ChaseNavigation.CellCount:F1} %)");
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The constructor is the work being timed, so the object is dropped at once.
            new ChaseNavigation();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        double best = times.Min();
        Console.WriteLine($"{"grid build (4779 cells):",-34}{best,8:F1} ms best, {times.Average():F1} ms mean " +
                          $"({(best <= GridTargetMs ? "within" : "OVER")} the {GridTargetMs} ms target)");
    }

    static void RouteTimes(ChaseNavigation warm)
    {
        // Indices of the open cells, so that the random draws below cannot start or end a route in
        // a blocked cell.
        var open = Enumerable.Range(0, ChaseNavigation.CellCount).Where(warm.IsOpen).ToArray();
        var random = new Random(12345);
        var pairs = new (Vector3, Vector3)[Routes];
        for (int i = 0; i < Routes; i++)
        {
            // Shifts the cell's point by up to 2 units on x and z: a draw of 0.75 gives 0.75 × 4 −
            // 2 = +1. The fixed seed above and the order of draws decide the pairs, so an extra
            // draw here changes the whole set.
            Vector3 Pick() => ChaseNavigation.Point(open[random.Next(open.Length)]) + new Vector3((float)random.NextDouble() * 4f - 2f, 0f, (float)random.NextDouble() * 4f - 2f);
            pairs[i] = (Pick(), Pick());
        }
        var route = new List<Vector3>(64);
        // Runs on the mode's own navigation, which leaves the grid created next with no edges
        // swept by the warm-up.
        foreach (var (a, b) in pairs.Take(20)) warm.Route(a, b, route); // JIT

        // One grid serves all the timed routes, so early ones pay for sweeping edges that later
        // ones can reuse. The mean therefore depends on the number of routes.
        var nav = new ChaseNavigation();
        double total = 0, max = 0;
        int found = 0;
        foreach (var (a, b) in pairs)
        {
            long start = Stopwatch.GetTimestamp();
            nav.Route(a, b, route);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            max = Math.Max(max, ms);
            // The list is shared by all the calls, so this count relies on Route leaving it empty
            // when it finds no way.
            if (route.Count > 0) found++;
        }
        double mean = total / Routes;
        Console.WriteLine($"{"route, fresh grid:",-34}{mean,8:F3} ms mean, {max:F2} ms max over {Routes} routes, {found} found " +
                          $"({(mean <= RouteTargetMs ? "within" : "OVER")} the {RouteTargetMs} ms target)");
    }

    static void Pursuit(GameHost host, ChaseMode mode)
    {
        var sections = new StepSections();
        while (Time.FixedTime < mode.PursuitStarts) host.Step();
        float start = Time.FixedTime;
        sections.Start();
        int steps = 0;
        long t0 = Stopwatch.GetTimestamp();
        // A capture ends the run before 60 s, which is why the factor below uses the game time
        // that really passed: 45 s of chase in 0.5 s gives 90×.
        while (Time.FixedTime - start < 60f && !mode.Caught)
        {
            long s = Stopwatch.GetTimestamp();
            host.Step();
            sections.AddFrame(Stopwatch.GetTimestamp() - s);
            steps++;
        }
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        double factor = (Time.FixedTime - start) / seconds;
        Console.WriteLine($"{"60 s chase, 6 pursuers:",-34}{factor,8:F1}× real time ({seconds:F2} s), " +
                          $"{(factor >= RealTimeTarget ? "within" : "UNDER")} the {RealTimeTarget}× target");
        sections.Print(steps);
        // Two runs of the same binary print the same line; so does a change meant to keep the chase as it was.
        var poses = string.Join(" ", EngineObject.FindObjectsByType<ChasePursuer>().OrderBy(p => p.SceneObject.Name, StringComparer.Ordinal)
            .Select(p => p.Transform.Position.ToString("R", null)));
        Console.WriteLine($"  end: {(mode.Caught ? "caught" : "free")} after {steps} steps; pursuers at {poses}");
    }
}
