/*
 * Boots a headless game on one race map, fills the rain's particle system to capacity and times
 * 600 late steps of the rain on their own. Run does it in order: start the host, check that the
 * map has a shelter, place camera, car and rain around one road point, then refill and measure in
 * a loop. It returns 0 once the figures are printed and 1 when there is no shelter.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle.Control;
using Quorvel.World;
using Quorvel.World.Weather;

namespace Quorvel.Bench;

/// <summary>
/// The rain's late step on "MapWarsaw" at the covered stretch with 16000 live drops and a player car: the cabin and
/// roof test of every drop, time and bytes per frame.
/// </summary>
public static class WeatherBench
{
    const int Frames = 600;

    public static int Run()
    {
        // The process id keeps two benches running at once out of each other's folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-weather-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                DataDirectory = dataDir,
                FirstScene = "MapWarsaw",
                RegisterBuildList = BuildList.Register,
            };
            options.StartupAssemblies.Add(typeof(OutdoorPrecipitation).Assembly);
            // Disposed on leaving the try block, so before the finally below deletes the folder
            // the host was given.
            using var host = GameHost.Create(new HeadlessBackend(), options);
            host.Step(2);
            if (RainShelter.Active == null)
            {
                Console.Error.WriteLine("weather: no shelter on MapWarsaw");
                return 1;
            }

            var road = CentreLine.From(RaceMapScene.LoadSpec("MapWarsaw")!).At(990f);
            var camera = Camera.Main ?? new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            camera.Transform.Position = road + new Vector3(0f, 2f, -6f);
            var car = new SceneObject("Bench car");
            car.Transform.Position = road;
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<TarvolenCarController>();
            var rain = new SceneObject(OutdoorPrecipitation.ObjectName).AddComponent<OutdoorPrecipitation>();
            rain.SetWeather(WeatherMode.Storm);
            host.Step(2);

            // Drops spread through the box's fall, most of them over the roof and so kept: every one is tested each frame.
            var random = new Random(5);
            var drops = new Particle[ParticleSystem.Capacity];
            for (int i = 0; i < drops.Length; i++)
            {
                // Offsets span -21.5 to 21.5 in x, 1 to 14 in y and -28 to 28 in z; three draws of
                // 0.5 give road + (0, 7.5, 0).
                drops[i] = new Particle
                {
                    Position = road + new Vector3(((float)random.NextDouble() - 0.5f) * 43f, 1f + (float)random.NextDouble() * 13f, ((float)random.NextDouble() - 0.5f) * 56f),
                    Velocity = new Vector3(2f, -24f, 0f),
                    StartLifetime = 1.5f, RemainingLifetime = 1f, StartSize = 0.03f,
                };
            }
            var system = rain.System!;
            var times = new double[Frames];
            long bytes = 0;
            int kept = 0;
            for (int i = 0; i < Frames; i++)
            {
                // Puts the full set back outside the timed span, so each frame starts from the
                // same drops whatever the last step removed.
                system.SetParticles(drops, drops.Length);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                // Called directly rather than through host.Step, so no other component's work is
                // in the figures.
                rain.LateStep();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                kept = system.ParticleCount;
            }
            // Sorted, the percentiles are plain index reads: of 600 times, index 300 is the median
            // and 570 the p95. A few slow first frames hardly move the median.
            Array.Sort(times);
            Console.WriteLine($"{$"late step, {drops.Length} drops ({kept} kept):",-44}{times[Frames / 2],10:F3} ms median {times[Frames * 95 / 100],10:F3} ms p95 {(double)bytes / Frames,10:F0} bytes");
            return 0;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
