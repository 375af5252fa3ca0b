/*
 * Times the theme applier and the idle cost of the buttons it has themed, on a headless host. Run
 * first themes freshly built stock canvases, then repeats the applier on the last of them, where
 * nothing is left to do. It then replaces that canvas with a grid of buttons, waits until they are
 * idle and measures whole frames. The exit code reports failure if the buttons do not settle or if
 * the measured frames allocate anything.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.UI;

namespace Quorvel.Bench;

/// <summary>
/// The theme applier over a 500-element stock canvas (a first pass, then a pass that finds everything done), and one
/// frame with 200 idle themed buttons: time and bytes allocated.
/// </summary>
public static class ThemeBench
{
    const int FirstPasses = 20;
    const int DonePasses = 500;
    const int IdleButtons = 200;
    const int Frames = 5_000;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-theme-" + Environment.ProcessId);
        try
        {
            var backend = new HeadlessBackend { ScreenWidth = 1920, ScreenHeight = 1080 };
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            options.StartupTypes.Add(typeof(Content.Fonts.ThemeFonts));
            using var host = GameHost.Create(backend, options);

            Canvas? canvas = null;
            int elements = 0;
            double firstMs = 0;
            // Each pass needs a new canvas, since a themed one would only measure the "everything
            // done" case. Of the 21 passes, the first is left out of the sum, so dividing by 20 is
            // right.
            for (int i = 0; i < FirstPasses + 1; i++)
            {
                // The old canvas goes first, so that ApplyAll does not find two.
                if (canvas != null) EngineObject.DestroyImmediate(canvas.SceneObject);
                canvas = StockCanvas();
                // Minus one for the canvas's own transform.
                elements = canvas.GetComponentsInChildren<Transform>(true).Length - 1;
                long start = Stopwatch.GetTimestamp();
                VaskUIApplier.ApplyAll();
                if (i > 0) firstMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds; // the first one warms up
            }
            host.Step();
            var clock = Stopwatch.StartNew();
            // The canvas left by the loop above has been themed already, which is what this figure
            // depends on.
            for (int i = 0; i < DonePasses; i++) VaskUIApplier.ApplyAll();
            clock.Stop();
            Console.WriteLine($"{$"ApplyAll, {elements} elements, first pass:",-46}{firstMs / FirstPasses,10:F3} ms");
            Console.WriteLine($"{"ApplyAll, everything done:",-46}{clock.Elapsed.TotalMilliseconds / DonePasses,10:F3} ms");
            // Removed so that the frame figures below cover the buttons alone.
            EngineObject.DestroyImmediate(canvas!.SceneObject);

            var buttons = StockUi.Canvas("Buttons");
            // Ten to a row in 20 rows: x from -800 to 730, y from -450 to 405. The division is on
            // integers, so button 199 falls in column 9 of row 19.
            for (int i = 0; i < IdleButtons; i++)
                StockUi.Button(buttons.Transform, "Button" + i, "Option " + i, new Vector2(-800 + i % 10 * 170, -450 + i / 10 * 45), new Vector2(160, 40));
            VaskUIApplier.ApplyAll();
            host.Step(30);
            var effects = buttons.GetComponentsInChildren<VaskButtonFX>(true);
            // A button still animating would make the idle figure meaningless, so the run stops
            // with code 1 if one is missing or not idle.
            if (effects.Length != IdleButtons || effects.Any(fx => !fx.Idle))
            {
                Console.Error.WriteLine("theme: the themed buttons did not all go idle");
                return 1;
            }
            host.Step(100); // warm-up
            // Holds the starting count until the frames are done, then the difference.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step(Frames);
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Milliseconds times 1000 gives microseconds: 50 ms over 5,000 frames prints as 10.0
            // µs.
            Console.WriteLine($"{$"frame, {IdleButtons} idle themed buttons:",-46}{clock.Elapsed.TotalMilliseconds * 1000 / Frames,10:F1} µs");
            Console.WriteLine($"{"allocated per frame:",-46}{(double)bytes / Frames,10:F2} bytes ({bytes} in {Frames} frames)");
            // A single allocated byte fails the run; slow times do not.
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>About 500 objects of stock widgets: buttons, check boxes, sliders, dropdowns, fields, texts and plates.</summary>
    static Canvas StockCanvas()
    {
        // The loops below create 188 widgets; the child objects inside them bring the count to
        // about 500.
        var canvas = StockUi.Canvas("Stock");
        StockUi.Backdrop(canvas);
        var panel = StockUi.Panel(canvas.Transform, "Panel", Vector2.Zero, new Vector2(1800, 1000)).Transform;
        // Six rows of eight; the first button in each row reads "Play" and the others "Option n".
        for (int i = 0; i < 48; i++) StockUi.Button(panel, "Button" + i, i % 8 == 0 ? "Play" : "Option " + i, new Vector2(-800 + i % 8 * 200, 400 - i / 8 * 60), new Vector2(180, 50));
        for (int i = 0; i < 30; i++) StockUi.Toggle(panel, "Toggle" + i, "Setting " + i, new Vector2(-800 + i % 5 * 330, 80 - i / 5 * 50), new Vector2(320, 44));
        for (int i = 0; i < 12; i++) StockUi.Slider(panel, "Slider" + i, new Vector2(-700 + i % 4 * 420, -200 - i / 4 * 40), new Vector2(400, 24));
        for (int i = 0; i < 8; i++) StockUi.Dropdown(panel, "Dropdown" + i, new Vector2(-800 + i % 4 * 420, -330 - i / 4 * 60), new Vector2(400, 50), "Low", "Medium", "High");
        for (int i = 0; i < 10; i++) StockUi.InputField(panel, "Field" + i, "Name", new Vector2(-800 + i % 5 * 330, -460 - i / 5 * 30), new Vector2(320, 28));
        // Every caption has its own font size, from 20 to 59.
        for (int i = 0; i < 40; i++) StockUi.Text(panel, "Caption" + i, "Caption " + i, 20 + i, StockUi.Orange, new Vector2(-800 + i % 10 * 170, 470 - i / 10 * 8), new Vector2(160, 30));
        // Ten positions for 40 plates, so four lie on top of each other at each.
        for (int i = 0; i < 40; i++) StockUi.Image(panel, "Plate" + i, StockSprites.ButtonOrange, StockUi.Orange, new Vector2(-800 + i % 10 * 170, -500), new Vector2(160, 20));
        return canvas;
    }
}
