/*
 * Times the speedometer and minimap updates on the HUD of a loaded Map3 race. Run steps the host
 * until the race HUD should exist, checks that it does, then calls both Tick methods directly, so
 * the rest of the frame stays out of the figures. The exit code depends on allocation and the
 * rival count, while the time is just printed.
 */
using System.Diagnostics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.UI;

namespace Quorvel.Bench;

/// <summary>
/// One late update of the speedometer and of the minimap with the Map3 field (11 rivals), on the built race HUD:
/// time and bytes allocated per update.
/// </summary>
public static class HudBench
{
    const int Warmup = 2_000;
    const int Updates = 200_000;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-hud-" + Environment.ProcessId);
        try
        {
            var backend = new HeadlessBackend { ScreenWidth = 1920, ScreenHeight = 1080 };
            var options = new GameHostOptions { RegisterBuildList = BuildList.Register, DataDirectory = dataDir, FirstScene = "Map3" };
            options.StartupAssemblies.Add(typeof(SpeedometerHUD).Assembly);
            using var host = GameHost.Create(backend, options);
            host.Step(240);
            var speedometer = EngineObject.FindFirstObjectByType<SpeedometerHUD>();
            var map = EngineObject.FindFirstObjectByType<MinimapHUD>();
            // Ticking a HUD that was not built would measure nothing useful, so the run fails here
            // instead.
            if (speedometer == null || !speedometer.Ready || map?.Root == null)
            {
                Console.Error.WriteLine("hud: the Map3 speedometer or minimap was not built");
                return 1;
            }
            int rivals = map.Rivals.Count;

            for (int i = 0; i < Warmup; i++)
            {
                speedometer.Tick();
                map.Tick();
            }
            var clock = new Stopwatch();
            // Read after the Stopwatch is created, so that object is not counted. The counter
            // covers this thread alone.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < Updates; i++)
            {
                speedometer.Tick();
                map.Tick();
            }
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Milliseconds × 1000 / Updates: 500 ms over 200,000 updates is 2.5 µs.
            Console.WriteLine($"{$"speedometer + minimap ({rivals} rivals), one late update:",-58}{clock.Elapsed.TotalMilliseconds * 1000 / Updates,10:F2} µs");
            Console.WriteLine($"{"allocated per update:",-58}{(double)bytes / Updates,10:F2} bytes ({bytes} in {Updates})");
            // A single byte over all the updates fails the run. So does a field other than 11
            // rivals, since the figures would then describe a different load.
            return bytes == 0 && rivals == 11 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
