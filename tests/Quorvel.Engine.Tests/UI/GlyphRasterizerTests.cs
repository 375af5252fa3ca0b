/*
 * Draws short strings into a CoverageImage and checks where the ink lands, how it compares with
 * the measured box, and what happens at the image edges. Ink reduces an image to the bounds and
 * count of its well-covered pixels, and the tests compare those with the pen position they passed
 * to Draw. Row 0 is the bottom row.
 */
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.Tests.UI;

public class GlyphRasterizerTests
{
    /// <summary>
    /// Counts pixels with at least half coverage (128 of 255), so faint antialiased edges do not
    /// widen the box. The bounds are inclusive; with no ink, the minimums stay at int.MaxValue and
    /// the maximums at -1.
    /// </summary>
    static (int minX, int minY, int maxX, int maxY, int inked) Ink(CoverageImage img)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, inked = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                if (img[x, y] < 128) continue;
                inked++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return (minX, minY, maxX, maxY, inked);
    }

    [Fact]
    public void Text_lands_above_its_baseline_with_rows_counted_from_the_bottom()
    {
        var img = new CoverageImage(128, 64);
        GlyphRasterizer.Draw(img, UiFonts.Get(FontWeight.Bold), "T", 40f, 20f, 10f);
        var ink = Ink(img);
        Assert.True(ink.inked > 100);
        Assert.InRange(ink.minY, 9, 12); // the stem stands on the baseline
        // 0.73 × 40 = 29.2 rows above the baseline at 10 puts the top near row 39.
        Assert.InRange(ink.maxY, 36, 42); // cap height of about 0.73 em
        // The bar of a T is at its top: the top row is wider than the bottom row.
        int Width(int y) => Enumerable.Range(0, img.Width).Count(x => img[x, y] >= 128);
        // Measured one row in from both ends, where a partly covered edge row cannot distort the
        // width.
        Assert.True(Width(ink.maxY - 1) > 2 * Width(ink.minY + 1));
    }

    [Fact]
    public void The_measured_ink_box_matches_the_drawn_ink()
    {
        var font = UiFonts.Get(FontWeight.Regular);
        var extent = GlyphRasterizer.Measure(font, "HOLM", 32f);
        var img = new CoverageImage(200, 60);
        GlyphRasterizer.Draw(img, font, "HOLM", 32f, 10f, 15f);
        var ink = Ink(img);
        Assert.InRange(ink.minX, 10 + extent.InkLeft - 1.5f, 10 + extent.InkLeft + 1.5f);
        // maxX is the index of the last inked pixel, so its right edge is at maxX + 1; the same
        // holds for maxY below.
        Assert.InRange(ink.maxX + 1, 10 + extent.InkRight - 1.5f, 10 + extent.InkRight + 1.5f);
        Assert.InRange(ink.maxY + 1, 15 + extent.InkTop - 1.5f, 15 + extent.InkTop + 1.5f);
        Assert.True(extent.Advance >= extent.InkRight);
        Assert.Equal(2 * extent.Advance, GlyphRasterizer.Measure(font, "HOLMHOLM", 32f).Advance, 1);
    }

    [Fact]
    public void Drawing_keeps_earlier_ink_and_cuts_what_falls_outside()
    {
        var img = new CoverageImage(40, 40);
        img[0, 0] = 200;
        GlyphRasterizer.Draw(img, UiFonts.Default, "W", 60f, 20f, 5f); // runs off the right and top edges
        Assert.Equal(200, img[0, 0]);
        Assert.True(Ink(img).inked > 0);
        // Empty text has nothing to draw and must simply not throw, whereas measuring at size zero
        // is an error.
        GlyphRasterizer.Draw(img, UiFonts.Default, "", 20f, 0f, 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphRasterizer.Measure(UiFonts.Default, "A", 0f));
    }
}
