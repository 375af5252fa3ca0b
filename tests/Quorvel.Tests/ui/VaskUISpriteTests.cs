/*
 * Checks the sprites that VaskUI draws in code, from their import-like settings down to single
 * pixels. The tests read the textures directly and need no running game. Expected pixels are
 * either fixed points, such as corners and ring edges, or recomputed from a formula for a whole
 * row or shape, so a change to a drawing routine has to be matched here.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.UI;

namespace Quorvel.Tests.Ui;

public class VaskUISpriteTests
{
    /// <summary>
    /// Make is a function, so the sprite is fetched when the test runs and not while the table is
    /// built. Size is the side of a square texture, and Border applies to all four sides.
    /// </summary>
    public record SizeRow(string Name, Func<Sprite> Make, int Size, float Border, float PixelsPerUnit);

    /// <summary>
    /// For the sliced shapes the size is twice the border plus 8, as in 2 × 24 + 8 = 56 and 2 × 28
    /// + 8 = 64, which leaves 8 pixels in the middle to stretch. The unsliced icons have no border
    /// and 100 pixels per unit.
    /// </summary>
    public static TheoryData<SizeRow> Sizes => new()
    {
        new("RoundFill", () => VaskUI.RoundFill, 56, 24, 400),
        new("RoundBorder", () => VaskUI.RoundBorder, 56, 24, 400),
        new("PanelFill", () => VaskUI.PanelFill, 72, 32, 400),
        new("radius 4.5", () => VaskUI.MakeRound(false, 4.5f), 64, 28, 400),
        new("Circle", () => VaskUI.Circle, 64, 0, 100),
        new("Check", () => VaskUI.Check, 64, 0, 100),
        new("ChevronDown", () => VaskUI.ChevronDown, 32, 0, 100),
    };

    [Theory, MemberData(nameof(Sizes))]
    public void Sizes_borders_and_sprite_settings(SizeRow row)
    {
        var sprite = row.Make();
        var texture = sprite.Texture;
        Assert.Equal((row.Size, row.Size), (texture.Width, texture.Height));
        Assert.Equal(new Vector4(row.Border), sprite.Border);
        Assert.Equal(row.PixelsPerUnit, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(new Rect(0, 0, row.Size, row.Size), sprite.Rect);
        Assert.False(texture.Mipmaps);
        Assert.Equal(WrapMode.Clamp, texture.WrapMode);
        Assert.Equal(FilterMode.Bilinear, texture.FilterMode);
        Assert.StartsWith("Vask ", sprite.Name);
    }

    [Fact]
    public void Sprites_are_made_once()
    {
        Assert.Same(VaskUI.RoundFill, VaskUI.RoundFill);
        Assert.Same(VaskUI.Backdrop, VaskUI.Backdrop);
    }

    [Fact]
    public void Round_border_is_a_four_pixel_ring_clear_in_the_middle()
    {
        var t = VaskUI.RoundBorder.Texture;
        Assert.Equal(0, t.GetPixel(28, 28).a);
        // Three positions along each side are sampled. Pixels 0 to 3 and 52 to 55 must be solid,
        // and their inner neighbours 4 and 51 fully clear, so the ring has no soft inner edge
        // there.
        foreach (int along in new[] { 20, 28, 35 })
        {
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(255, t.GetPixel(i, along).a);
                Assert.Equal(255, t.GetPixel(55 - i, along).a);
                Assert.Equal(255, t.GetPixel(along, i).a);
                Assert.Equal(255, t.GetPixel(along, 55 - i).a);
            }
            Assert.Equal(0, t.GetPixel(4, along).a);
            Assert.Equal(0, t.GetPixel(51, along).a);
            Assert.Equal(0, t.GetPixel(along, 4).a);
            Assert.Equal(0, t.GetPixel(along, 51).a);
        }
    }

    [Fact]
    public void Check_has_clear_corners_and_accent_ink_at_the_bend()
    {
        var t = VaskUI.Check.Texture;
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) }) Assert.Equal(0, t.GetPixel(x, y).a);
        // Compares the whole colour and not just alpha, so the stroke must be fully opaque at its
        // bend.
        Assert.Equal(Color32.From(VaskUI.AccentInk), t.GetPixel(28, 21));
    }

    [Fact]
    public void Backdrop_darkens_the_sides_and_rises_towards_ink_top()
    {
        var t = VaskUI.Backdrop.Texture;
        // At x = 0 the distance from the middle is 0.5, so the factor is 1 − 0.35 × 1 × 1 = 0.65;
        // the bottom row is plain Ink before that.
        Assert.Equal(Color32.From(Scale(VaskUI.Ink, 0.65f)), t.GetPixel(0, 0));
        for (int x = 0; x < 64; x++)
        {
            float s = MathF.Abs(x / 63f - 0.5f);
            float v = 1f - 0.35f * (2f * s) * (2f * s);
            // The top row stops at nine tenths of the way to InkTop. Near the middle, at x = 31,
            // the factor is almost 1, so the darkening shows mainly at the sides.
            var top = VaskUI.Mix(VaskUI.Ink, VaskUI.InkTop, 0.9f);
            Assert.Equal(Color32.From(Scale(top, v)), t.GetPixel(x, 255));
        }
    }

    /// <summary>
    /// Alpha is set to 1 instead of being scaled, so the expected backdrop is opaque everywhere.
    /// </summary>
    static Color Scale(Color c, float v) => new(c.r * v, c.g * v, c.b * v, 1f);

    [Fact]
    public void Scrim_is_opaque_at_the_left_and_clear_at_the_right()
    {
        var t = VaskUI.Scrim.Texture;
        Assert.Equal((256, 4), (t.Width, t.Height));
        // The fade runs along x alone, so all four rows must agree at both ends.
        for (int y = 0; y < 4; y++)
        {
            Assert.Equal(255, t.GetPixel(0, y).a);
            Assert.Equal(0, t.GetPixel(255, y).a);
        }
    }

    public record ShapeRow(string Name, Func<Sprite> Make, Func<float, float, float> Coverage);

    static float Seg(float px, float py, float ax, float ay, float bx, float by) =>
        VaskUI.SegDist(new Vector2(px, py), new Vector2(ax, ay), new Vector2(bx, by));

    /// <summary>
    /// Each formula is half-width or radius, minus distance, plus 0.5, which gives a one-pixel soft
    /// edge. For the circle, a distance of 30.5 gives 1, 31 gives 0.5 and 31.5 gives 0.
    /// </summary>
    public static TheoryData<ShapeRow> Shapes => new()
    {
        new("Circle", () => VaskUI.Circle, (px, py) => 31f - Vector2.Distance(new(px, py), new(32, 32)) + 0.5f),
        new("ChevronDown", () => VaskUI.ChevronDown, (px, py) => 1.6f - MathF.Min(Seg(px, py, 9, 20, 16, 12), Seg(px, py, 16, 12, 23, 20)) + 0.5f),
        new("ChevronRight", () => VaskUI.ChevronRight, (px, py) => 1.6f - MathF.Min(Seg(px, py, 12, 9, 20, 16), Seg(px, py, 20, 16, 12, 23)) + 0.5f),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void White_shapes_truncate_their_coverage_at_pixel_centres(ShapeRow row)
    {
        var t = row.Make().Texture;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var p = t.GetPixel(x, y);
                // Pixels are sampled at their centres, hence the added 0.5. The cast below cuts
                // off the fraction, so a coverage of 0.5 becomes 127 and not 128, and clear pixels
                // stay white with alpha 0.
                float c = Math.Clamp(row.Coverage(x + 0.5f, y + 0.5f), 0f, 1f);
                Assert.Equal(new Color32(255, 255, 255, (byte)(c * 255f)), p);
            }
        }
    }

    [Fact]
    public void Chevron_down_has_its_tip_low_and_its_arms_high()
    {
        var t = VaskUI.ChevronDown.Texture;
        // Row 12 holds the tip near (16, 12). At row 20 the same column lies in the gap between
        // the arms, whose ends are near x = 9 and x = 23.
        Assert.Equal(255, t.GetPixel(15, 12).a);
        Assert.Equal(0, t.GetPixel(15, 20).a);
        Assert.Equal(255, t.GetPixel(9, 19).a);
    }
}
