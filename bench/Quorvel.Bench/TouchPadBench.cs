/*
 * Measures the touch pad's own step in isolation. Run places three fingers on a headless screen,
 * lets polling and host frames bring the pad up, then calls the pad's Step directly in a loop,
 * without polling or host frames in between. Afterwards it checks the resulting input and fails on
 * any allocation.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Mobile;

namespace Quorvel.Bench;

/// <summary>One frame of the touch pad with three fingers down (gas, brake, right arrow): time and bytes allocated.</summary>
public static class TouchPadBench
{
    const int Frames = 200_000;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-touch-" + Environment.ProcessId);
        try
        {
            var backend = new HeadlessBackend { ScreenWidth = 1920, ScreenHeight = 1080 };
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            options.StartupTypes.Add(typeof(VaskScenes));
            options.StartupTypes.Add(typeof(MobileInput));
            options.StartupTypes.Add(typeof(VaskPlatform));
            using var host = GameHost.Create(backend, options);
            // The fingers stay down for the whole run; the check at the end depends on these
            // positions hitting the controls at 1920 × 1080.
            backend.Input.Touch(0, new Vector2(1730, 200));
            backend.Input.Touch(1, new Vector2(1450, 145));
            backend.Input.Touch(2, new Vector2(455, 185));
            // The pad instance read below must exist by the end of these rounds.
            for (int i = 0; i < 5; i++)
            {
                MobileInput.Poll();
                host.Step();
            }

            var pad = MobileTouchControls.instance!;
            for (int i = 0; i < 1000; i++) pad.Step(); // warm-up
            // Created before the byte count is read, so the stopwatch itself is not counted.
            var clock = new Stopwatch();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < Frames; i++) pad.Step();
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            // Milliseconds times a million gives nanoseconds: 20 ms over 200,000 frames is 100 ns.
            Console.WriteLine($"{"pad frame, three touches:",-28}{clock.Elapsed.TotalMilliseconds * 1e6 / Frames,10:F0} ns");
            Console.WriteLine($"{"allocated per frame:",-28}{(double)bytes / Frames,10:F2} bytes ({bytes} in {Frames} frames)");
            // Without this check, touches that missed the controls would yield a plausible time
            // for an idle pad.
            if (MobileInput.Throttle != 1f || MobileInput.Brake != 1f || MobileInput.Steer <= 0f)
            {
                Console.Error.WriteLine("touch: the three touches did not press gas, brake and right");
                return 1;
            }
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
