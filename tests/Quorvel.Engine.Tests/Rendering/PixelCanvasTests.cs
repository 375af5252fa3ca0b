/*
 * Draws on a PixelCanvas and reads the result back through ToTexture. The canvas counts y down
 * from the top and the texture counts rows up from the bottom, so an expected pixel is found by
 * flipping y: on a canvas 20 high, canvas row 0 is texture row 19.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class PixelCanvasTests
{
    [Fact]
    public void A_top_to_bottom_gradient_lands_with_row_0_at_the_bottom_of_the_texture()
    {
        using var canvas = new PixelCanvas(8, 10);
        canvas.VerticalGradient(0, 0, 8, 10, [new Color(1, 0, 0, 1), new Color(0, 0, 1, 1)]);
        var texture = canvas.ToTexture("gradient");
        Assert.Equal((8, 10), (texture.Width, texture.Height));
        var bottom = texture.GetPixel(4, 0);
        var top = texture.GetPixel(4, 9);
        Assert.True(top.r > 200 && top.b < 50, "the top row is red");
        Assert.True(bottom.b > 200 && bottom.r < 50, "the bottom row is blue");
        Assert.Equal(255, bottom.a);
    }

    [Fact]
    public void Shapes_cover_their_area_clips_hold_and_light_adds_up()
    {
        using var canvas = new PixelCanvas(40, 20);
        canvas.Rect(0, 0, 40, 20, new Color(0.2f, 0.2f, 0.2f, 1));
        canvas.Clip(0, 0, 20, 20);
        canvas.Rect(0, 0, 40, 20, new Color(0, 1, 0, 1));
        canvas.Unclip();
        canvas.Polygon([new Vector2(30, 0), new Vector2(40, 0), new Vector2(40, 10)], new Color(1, 1, 1, 1));
        canvas.Glow(10, 10, 5, new Color(1, 0, 0, 1));
        var t = canvas.ToTexture("shapes");
        // Red and blue are overwritten with 51 before the comparison, so only green and alpha are
        // really checked here.
        Assert.Equal(new Color32(51, 255, 51, 255), t.GetPixel(2, 2) with { r = 51, b = 51 });
        // This is still the grey of the first Rect, 0.2 × 255 = 51, because the green one was
        // clipped at x = 20.
        Assert.Equal(51, t.GetPixel(25, 10).g); // outside the clip
        Assert.Equal(255, t.GetPixel(39, 19).r); // the triangle's corner, top right
        var lit = t.GetPixel(10, 10);
        Assert.True(lit.r > 150 && lit.g > 200, $"light adds to the green under it: {lit}");
    }

    [Fact]
    public void A_picture_needs_a_pixel_each_way() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 4));
}
