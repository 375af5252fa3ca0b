/*
 * Checks when graphics write their meshes. CountingGraphic counts its mesh writes, and the tests
 * compare that count before and after host steps and reads of UiState.Frame.DrawList. Reading the
 * list is what triggers the work in idle frames, while a running colour fade also causes writes
 * without a reader.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Internal;

namespace Quorvel.Engine.Tests.UI;

/// <summary>Headless frames keep hits and tints current but write meshes only when the draw list is read.</summary>
public class LazyDrawListTests
{
    sealed class CountingGraphic : Graphic
    {
        public int Populated;

        protected internal override void OnPopulateMesh(UiMesh mesh, Rect rect, Color32 color, float referencePixelsPerUnit)
        {
            Populated++;
            // The base call still writes the usual quad, which the vertex count of 4 relies on.
            base.OnPopulateMesh(mesh, rect, color, referencePixelsPerUnit);
        }
    }

    static CountingGraphic Make() => UiKit.Element(UiKit.Canvas(), "Counted", new Vector2(100, 100)).With<CountingGraphic>();

    [Fact]
    public void Meshes_are_written_once_when_the_draw_list_is_read_and_not_in_frames_nobody_draws()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var graphic = Make();
        host.Step(5);
        Assert.Equal(0, graphic.Populated);
        // Hit testing works before any mesh exists, so it cannot depend on the vertices.
        Assert.Same(graphic, EventSystem.RaycastTop(new Vector2(640, 360)));

        var list = UiState.Frame.DrawList;
        Assert.Equal(1, graphic.Populated);
        Assert.Equal(1, list.BatchCount);
        Assert.Equal(4, list.VertexCount);
        // A second read in the same frame returns the finished list and writes nothing.
        Assert.Same(list, UiState.Frame.DrawList);
        Assert.Equal(1, graphic.Populated);

        // A step only makes the list out of date; the second write waits for the read below.
        host.Step();
        Assert.Equal(1, graphic.Populated);
        Assert.Equal(4, UiState.Frame.DrawList.VertexCount);
        Assert.Equal(2, graphic.Populated);
    }

    [Fact]
    public void A_fading_tint_moves_every_frame_with_no_reader_and_the_meshes_rest_once_it_arrives()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var graphic = Make();
        host.Step();
        var red = new Color(1f, 0f, 0f, 1f);
        graphic.CrossFadeColor(red, 0.2f);
        host.Step();
        // One step into a 0.2 second fade, green must lie strictly between its start at 1 and its
        // target of 0.
        Assert.True(graphic.TintColor.g < 1f && graphic.TintColor.g > 0f, $"tint {graphic.TintColor} after one frame");
        // Thirty steps are enough for the fade to finish and land exactly on the target colour.
        host.Step(30);
        Assert.Equal(red, graphic.TintColor);
        int written = graphic.Populated;
        Assert.True(written > 1, "the fade frames draw as they move the tint");
        host.Step(5);
        // Once the tint rests, five more frames without a reader add no writes.
        Assert.Equal(written, graphic.Populated);
    }
}
