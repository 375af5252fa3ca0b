using System.Diagnostics;
using Quorvel.Engine.Raylib.Diagnostics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Content.Testing;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Vehicle;
using Quorvel.Core.Loading;

namespace Quorvel.Bench;

/// <summary>
/// Frame pacing of a race map in a real window: "Map3" is loaded through the loading screen as a player
/// enters it, the player's car goes round on the test autopilot, and once the loading screen has gone the
/// first <see cref="SkippedFrames"/> frames are dropped and the next ones timed. Prints median and p95 frame
/// time, their ratio against the target, and the first compile or upload after the first race frame.
/// </summary>
internal static class RaceRenderRun
{
    public const string Scene = "Map3";
    const int SkippedFrames = 60;
    const int MeasuredFrames = 600;
    const int MaxLoadingFrames = 3000;
    const double TargetRatio = 1.6;

    public static int Run(string dataDir)
    {
        var options = new GameHostOptions
        {
            RegisterBuildList = BuildList.Register,
            FirstScene = "Soon",
            DataDirectory = dataDir,
        };
        options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
        using var host = GameHost.Create(new Engine.Raylib.RaylibBackend(), options);
        Application.TargetFrameRate = 0;
        Application.VSyncCount = 0;
        host.Step(2);

        VaskLoadingScreen.LoadScene(Scene);
        host.Step(1);
        int loading = 0;
        while (VaskLoadingScreen.IsLoading && loading < MaxLoadingFrames && !host.IsClosed)
        {
            host.Step(1);
            loading++;
        }
        if (VaskLoadingScreen.IsLoading || SceneManager.GetActiveScene().Name != Scene)
        {
            Console.Error.WriteLine($"render: {Scene} did not finish loading in {MaxLoadingFrames} frames");
            return 1;
        }
        int firstRaceFrame = GpuWork.FrameIndex;
        EngineObject.FindFirstObjectByType<CarSelector>()?.ActiveCar?.AddComponent<PathAutopilot>();

        host.Step(SkippedFrames);
        var times = new double[MeasuredFrames];
        var opaqueDraws = new int[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            opaqueDraws[i] = DrawCounts.Opaque;
        }
        Array.Sort(opaqueDraws);
        Array.Sort(times);
        double median = times[MeasuredFrames / 2];
        double p95 = times[(int)Math.Ceiling(0.95 * MeasuredFrames) - 1];
        double ratio = p95 / median;
        Console.WriteLine($"{Scene} through the loading screen ({loading} loading frames), {MeasuredFrames} frames after the first {SkippedFrames} race frames:");
        Console.WriteLine($"{"opaque draws, median (max):",-34}{opaqueDraws[MeasuredFrames / 2],8} ({opaqueDraws[^1]})");
        Console.WriteLine($"{"median frame:",-34}{median,8:F2} ms");
        Console.WriteLine($"{"p95 frame:",-34}{p95,8:F2} ms");
        Console.WriteLine($"{"p95 / median:",-34}{ratio,8:F2}   ({(ratio <= TargetRatio ? "within" : "OVER")} the {TargetRatio} target)");
        var late = GpuWork.FirstAfter(firstRaceFrame);
        Console.WriteLine(late is { } f
            ? $"first GPU work after the first race frame ({firstRaceFrame}): frame {f.Index}, {f.Shaders} programs, {f.Meshes} meshes, {f.Textures} textures"
            : $"no compile or upload after the first race frame ({firstRaceFrame})");
        Console.WriteLine(GpuWork.Summary());
        return 0;
    }
}
