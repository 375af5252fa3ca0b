/*
 * Times canvas frames on a headless host, driving the UI frame object directly instead of stepping
 * the host. Run builds ten columns of images and labels under one scaled canvas, warms up, then
 * changes some labels before each timed frame so that text and layout have work to do. It prints
 * the median, the 95th percentile, the draw list's size and the bytes allocated; the figures do
 * not affect the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Internal;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Bench;

/// <summary>
/// Cost of a canvas frame (layout, meshes and glyph placement into the draw list) for 500 elements, 200 of them
/// text labels, in ten layout columns; 20 labels change their text every frame, as a HUD would.
/// </summary>
public static class UiBench
{
    const int Columns = 10;
    const int ImagesPerColumn = 30;
    const int LabelsPerColumn = 20;
    const int Frames = 2000;

    public static int Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-bench-ui-" + Environment.ProcessId);
        try
        {
            var options = new GameHostOptions
            {
                RegisterBuildList = () => SceneRegistry.Register("Bench", _ => { }),
                DataDirectory = dataDir,
            };
            using var host = GameHost.Create(new HeadlessBackend(), options);
            // The size is set before the canvas is built, and the column positions below are laid
            // out for it.
            CanvasScreen.Width = 1920;
            CanvasScreen.Height = 1080;
            var canvasObj = new SceneObject("Canvas");
            var canvas = canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            var changing = new List<SdfText>();
            int elements = 0;
            for (int c = 0; c < Columns; c++)
            {
                // Columns of 180 at steps of 190 leave gaps of 10 and run from x = -860 to 850.
                var column = Add(canvas, "Column" + c, new Vector2(-860 + c * 190, 0), new Vector2(180, 1040));
                var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
                // Fifty items of height 18 with 49 gaps of 2 take 998 units, which fits the
                // column's 1040.
                group.Spacing = 2;
                group.ChildForceExpandHeight = false;
                for (int i = 0; i < ImagesPerColumn + LabelsPerColumn; i++)
                {
                    var rt = Add(column, "Item" + i, Vector2.Zero, new Vector2(180, 18));
                    rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 18;
                    if (i < ImagesPerColumn) rt.SceneObject.AddComponent<Image>();
                    else
                    {
                        var t = rt.SceneObject.AddComponent<SdfText>();
                        t.FontSize = 14;
                        t.Text = $"Label {c}-{i} lap 1:23.456";
                        // Labels have i from 30 to 49, so 30 and 40 match: two per column, 20 in
                        // all.
                        if (i % 10 == 0) changing.Add(t);
                    }
                    // Counts the items only, not the columns or the canvas, which gives 500.
                    elements++;
                }
            }
            // Made in advance so that building strings does not count as allocation of the frame.
            string[] numbers = Enumerable.Range(0, 1000).Select(n => n.ToString("000", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var frame = UiState.Frame;
            for (int i = 0; i < 50; i++) frame.Run();

            var times = new double[Frames];
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int f = 0; f < Frames; f++)
            {
                // Set outside the timed part but inside the allocation count. Consecutive frames
                // always get different text, also at the wrap from "999" to "000".
                foreach (var t in changing) t.Text = numbers[f % 1000];
                sw.Restart();
                frame.Run();
                times[f] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            Array.Sort(times);
            Console.WriteLine($"{"elements (labels):",-30}{elements} ({Columns * LabelsPerColumn})");
            Console.WriteLine($"{"median canvas frame:",-30}{times[Frames / 2],10:F3} ms");
            // Index 1900 of the 2,000 sorted times.
            Console.WriteLine($"{"95th percentile:",-30}{times[Frames * 95 / 100],10:F3} ms");
            Console.WriteLine($"{"draw list:",-30}{frame.DrawList.VertexCount} vertices, {frame.DrawList.GlyphCount} glyphs, {frame.DrawList.BatchCount} batches");
            Console.WriteLine($"{"allocated per frame:",-30}{allocated / (double)Frames,10:F0} bytes");
            return 0;
        }
        finally
        {
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Parents the new object before setting its position and size, because the anchored position
    /// is relative to the parent.
    /// </summary>
    static RectTransform Add(Component parent, string name, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent.Transform, false);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }
}
