/*
 * Guards the per-frame UI work against garbage: a column of ten rows with layout, mask, group
 * alpha, shadows and rich text is built and warmed up, then 200 frames must allocate zero bytes.
 * Tick feeds one frame of varied input and runs event dispatch and the UI frame directly, which
 * keeps the rest of the host's step out of the measurement.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Internal;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void Layout_drawing_data_and_event_dispatch_allocate_nothing_once_warm()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer { MousePosition = new Vector2(640, 360) };
        PointerInput.Current = pointer;
        var es = EventSystem.EnsureExists();
        var canvas = UiKit.Canvas();
        var column = UiKit.Element(canvas, "Column", new Vector2(400, 600));
        column.With<VerticalLayoutGroup>().Spacing = 4;
        column.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        column.With<RectMask>().Softness = new Vector2(4, 4);
        column.With<CanvasGroup>().Alpha = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            var row = UiKit.Element(column, "Row" + i, new Vector2(100, 40));
            row.With<Image>();
            row.With<Button>();
            row.With<Shadow>();
            var label = UiKit.Element(row, "Label", new Vector2(100, 40)).With<SdfText>();
            label.Text = $"<b>Row</b> {i} <color=#FF0000>red</color>";
            label.OverflowMode = TextOverflowMode.Ellipsis;
        }
        host.Step(3);
        pointer.MoveDirection = new Vector2(0, -1);
        es.FirstSelectedObject = column.Transform.GetChild(0).SceneObject;
        // The warm-up lets buffers and caches reach their size first. Twenty ticks take every
        // hover row, press phase, scroll and move value in Tick at least once.
        for (int i = 0; i < 20; i++) Tick(es, pointer, i);

        // The counter covers the current thread only, so the measured loop must stay on this
        // thread, and nothing that allocates may be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Tick(es, pointer, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// All input is written before Process, so that dispatch sees one consistent frame. The value
    /// of i alone decides the input, and the different cycle lengths keep changing how hover,
    /// press, scroll and move combine.
    /// </summary>
    static void Tick(EventSystem es, FakePointer pointer, int i)
    {
        // Hover moves between rows, presses come and go, navigation steps: every dispatch path runs.
        pointer.MousePosition = new Vector2(640, 300 + (i % 7) * 20);
        // A press lasts five ticks: down on 0, held on 0 to 2, up on 3, idle on 4.
        pointer.PrimaryDown = i % 5 == 0;
        pointer.PrimaryHeld = i % 5 < 3;
        pointer.PrimaryUp = i % 5 == 3;
        pointer.ScrollDelta = new Vector2(0, i % 3 == 0 ? 1 : 0);
        pointer.MoveDirection = new Vector2(0, i % 4 == 0 ? -1 : 0);
        es.Process();
        UiState.Frame.Run();
    }
}
