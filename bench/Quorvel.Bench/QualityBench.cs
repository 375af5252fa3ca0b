using System.Diagnostics;
using Quorvel.Content.Scenes;
using Quorvel.Core.Loading;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.World;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Bench;

/// <summary>
/// What each graphics level costs on a race map in a real window (1280 × 720 under Xvfb): "Map3" is entered
/// through the loading screen, the race is frozen (time scale 0) once the chase camera has settled, so every level
/// draws the same view, and each level is chosen as the settings screen chooses it. Levels are timed in short turns,
/// Very Low to Ultra and back, twice over, so a busy machine's swings fall on every level alike; prints the median
/// and 95th-percentile frame time of each.
/// </summary>
internal static class QualityBench
{
    const string Scene = "Map3";
    const int SettleFrames = 90;
    const int WarmupFrames = 30;
    const int MeasuredFrames = 125;
    const int Rounds = 4;
    const int MaxLoadingFrames = 3000;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-quality-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions { RegisterBuildList = BuildList.Register, FirstScene = "Soon", DataDirectory = dataDir };
            options.StartupAssemblies.Add(typeof(VaskVehicle).Assembly);
            using var host = GameHost.Create(new Engine.Raylib.RaylibBackend(), options);
            int firstRunLevel = Core.Settings.SettingsConfig.Current.graphicsQuality;
            host.Step(2);
            VaskLoadingScreen.LoadScene(Scene);
            host.Step(1);
            for (int i = 0; i < MaxLoadingFrames && VaskLoadingScreen.IsLoading && !host.IsClosed; i++) host.Step(1);
            if (VaskLoadingScreen.IsLoading || SceneManager.GetActiveScene().Name != Scene)
            {
                Console.Error.WriteLine($"quality: {Scene} did not finish loading in {MaxLoadingFrames} frames");
                return 1;
            }
            host.Step(SettleFrames);
            EngineTime.TimeScale = 0f;

            var times = new List<double>[GraphicsQualityController.Levels.Count];
            for (int l = 0; l < times.Length; l++) times[l] = new List<double>();
            var upward = Enumerable.Range(0, times.Length).ToArray();
            var turns = Enumerable.Range(0, Rounds).SelectMany(r => r % 2 == 0 ? upward : upward.Reverse());
            foreach (int level in turns)
            {
                GraphicsQualityController.SetLevel(level, false);
                Application.TargetFrameRate = 0;
                Application.VSyncCount = 0;
                host.Step(WarmupFrames);
                for (int i = 0; i < MeasuredFrames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    times[level].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }

            Console.WriteLine($"{Scene} at {Screen.Width}×{Screen.Height} on {DeviceInfo.GraphicsDeviceName}, one frozen view, {Rounds * MeasuredFrames} frames a level (a first run here is {GraphicsQualityController.Levels[firstRunLevel]}):");
            Console.WriteLine($"{"level",-10}{"scale",7}{"shadows",9}{"post",6}{"median",10}{"p95",10}");
            double previous = double.NaN;
            for (int level = 0; level < times.Length; level++)
            {
                var row = QualitySettings.Resolve(level, false);
                var sorted = times[level].Order().ToArray();
                double median = sorted[sorted.Length / 2], p95 = sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
                string note = level > 0 && median <= previous ? "   (the level below is not cheaper)" : "";
                Console.WriteLine($"{GraphicsQualityController.Levels[level],-10}{row.RenderScale,7:0.00}{row.ShadowDistance,7:0} m{(row.PostWeight > 0 ? "on" : "off"),6}{median,7:F2} ms{p95,7:F2} ms{note}");
                previous = median;
            }
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"quality: {e.Message}");
            return 1;
        }
        finally
        {
            DataFolders.Redirect(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
