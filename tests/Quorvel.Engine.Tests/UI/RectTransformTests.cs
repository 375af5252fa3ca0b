/*
 * These tests place rects under a 400 × 200 panel and compare their screen-space bounds with pixel
 * values worked out by hand, with y growing upwards. Panel starts the host, fixes the screen size
 * and hands the host out, so each test must dispose it in its own using block. Most checks go
 * through UiKit.ScreenRect, which reduces the four world corners to x0, y0, x1, y1.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class RectTransformTests
{
    // A 400 × 200 panel centred on an 800 × 600 screen: x 200–600, y 200–400.
    static RectTransform Panel(out TestHost host, float scale = 1f)
    {
        host = TestHost.Start(("Main", _ => { }));
        // The screen size is static state that the expected pixels rest on, so it is set before
        // FitScreen and not left to whatever an earlier test used.
        CanvasScreen.Width = 800;
        CanvasScreen.Height = 600;
        var canvas = UiKit.Canvas(scale: scale);
        canvas.FitScreen();
        return UiKit.Element(canvas, "Panel", new Vector2(400, 200));
    }

    /// <summary>
    /// Each row gives anchors, pivot, position, size, then the expected bounds. With stretched
    /// anchors the size is added to the anchor span: in the last row 0.25–0.75 of 400 gives x
    /// 300–500, and the height is 200 − 20 = 180 from 200 + 10, so y 210–390.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 350, 275, 450, 325)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -20, 210, 210, 590, 390)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -10, 50, 30, 210, 360, 260, 390)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5, 5, 40, 20, 555, 205, 595, 225)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0, 20, -100, 40, 250, 300, 550, 340)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0, 0, 100, 100, 400, 300, 500, 400)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0.5f, 0f, 0, 10, 0, -20, 300, 210, 500, 390)]
    public void World_rect_follows_anchors_pivot_position_and_size(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY, float posX, float posY,
        float sizeX, float sizeY, float x0, float y0, float x1, float y1)
    {
        var panel = Panel(out var host);
        using (host)
        {
            var child = UiKit.Element(panel, "Child", new Vector2(sizeX, sizeY), new Vector2(posX, posY));
            // Anchors and pivot change after size and position are set, so the rows also rely on
            // these setters leaving SizeDelta and AnchoredPosition as they were.
            child.AnchorMin = new(aminX, aminY);
            child.AnchorMax = new(amaxX, amaxY);
            child.Pivot = new(pivX, pivY);
            UiKit.Near(new Vector4(x0, y0, x1, y1), UiKit.ScreenRect(child));
        }
    }

    [Fact]
    public void Nested_rects_compose_and_the_canvas_factor_scales_them_about_the_screen_origin()
    {
        var panel = Panel(out var host, scale: 2f);
        using (host)
        {
            // Canvas 400 × 300 units; the panel is centred at (200, 150) units = (400, 300) pixels, 800 × 400 pixels.
            var inner = UiKit.Element(panel, "Inner", new Vector2(-20, -20));
            inner.AnchorMin = Vector2.Zero;
            inner.AnchorMax = Vector2.One;
            // In units, Inner spans y 60–240, so the leaf's bottom sits at 60 + 10 = 70 and its
            // top at 90. Its x runs 200 ± 30. Doubled, that is 340–460 by 140–180 pixels.
            var leaf = UiKit.Element(inner, "Leaf", new Vector2(60, 20), new Vector2(0, 10));
            leaf.AnchorMin = leaf.AnchorMax = new(0.5f, 0f);
            leaf.Pivot = new(0.5f, 0f);
            UiKit.Near(new Vector4(0, 100, 800, 500), UiKit.ScreenRect(panel));
            UiKit.Near(new Vector4(340, 140, 460, 180), UiKit.ScreenRect(leaf));
            // (400, 140) is the leaf's bottom centre, where its pivot lies, so the local point
            // must be zero.
            Assert.True(leaf.ScreenPointToLocalPoint(new Vector2(400, 140), out var local));
            UiKit.Near(Vector2.Zero, local);
            UiKit.Near(new Vector2(400, 140), leaf.ScreenPosition);
        }
    }

    [Fact]
    public void Rotation_turns_the_rect_counter_clockwise_about_its_pivot()
    {
        var panel = Panel(out var host);
        using (host)
        {
            var child = UiKit.Element(panel, "Needle", new Vector2(100, 50));
            child.LocalRotationZ = 90f;
            // Unturned, the rect is 350–450 by 275–325. A quarter turn about its centre (400, 300)
            // swaps the half extents 50 and 25.
            UiKit.Near(new Vector4(375, 250, 425, 350), UiKit.ScreenRect(child));
            Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
            child.GetWorldCorners(c);
            UiKit.Near(new Vector2(425, 250), new Vector2(c[0].X, c[0].Y)); // lower-left corner moved to the lower right
            Assert.Equal(90f, child.LocalRotationZ, 3);
        }
    }

    [Fact]
    public void Offsets_are_derived_from_position_and_size_and_setting_them_moves_only_that_edge()
    {
        var panel = Panel(out var host);
        using (host)
        {
            var child = UiKit.Element(panel, "Child", new Vector2(50, 30), new Vector2(10, -10));
            child.AnchorMin = child.AnchorMax = new(0f, 1f);
            child.Pivot = new(0f, 1f);
            // OffsetMin is position − size · pivot, here (10, −10) − (0, 30). OffsetMax is
            // position + size · (1 − pivot), here (10 + 50, −10).
            UiKit.Near(new Vector2(10, -40), child.OffsetMin);
            UiKit.Near(new Vector2(60, -10), child.OffsetMax);

            // The upper right corner stays at (60, −10), so the size becomes (60 − 0, −10 + 100) =
            // (60, 90), and the position has to move with it.
            child.OffsetMin = new Vector2(0, -100);
            UiKit.Near(new Vector2(60, -10), child.OffsetMax);
            UiKit.Near(new Vector2(60, 90), child.SizeDelta);
            UiKit.Near(new Vector4(200, 300, 260, 390), UiKit.ScreenRect(child));

            // The copy has the same parent but another size, anchors and pivot, so equal bounds
            // show that CopyFrom carries those over too.
            var copy = UiKit.Element(panel, "Copy", Vector2.One);
            copy.CopyFrom(child);
            UiKit.Near(UiKit.ScreenRect(child), UiKit.ScreenRect(copy));
        }
    }
}
