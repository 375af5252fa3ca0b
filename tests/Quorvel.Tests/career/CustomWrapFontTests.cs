/*
 * Checks the glyph atlas used for text on wraps, from its cells up to drawn pixels. Index, CellX
 * and CellY find a character's cell, Extent gives its first and last inked column, and Measure and
 * Draw build on those widths. The last tests pin the arithmetic beneath: Blend for one pixel and
 * ToByte for one channel.
 */
using Quorvel.Career;
using Quorvel.Engine.Maths;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Career;

public sealed class CustomWrapFontTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives -1 for a character outside the set, so it suits only characters the atlas holds.
    /// </summary>
    static int Index(char c) => CustomWrapFont.Characters.IndexOf(c);

    /// <summary>
    /// Sums the alpha of the cell's rows from fromRow up to but not including toRow. Row 0 is the
    /// bottom of the cell, so rows 64 to 127 are its upper half.
    /// </summary>
    static float InkRows(char c, int fromRow, int toRow)
    {
        int i = Index(c), cx = CustomWrapFont.CellX(i), cy = CustomWrapFont.CellY(i);
        float ink = 0f;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < CustomWrapFont.Cell; x++) ink += CustomWrapFont.Alpha(cx + x, cy + y);
        return ink;
    }

    [Fact]
    public void Every_cell_of_the_atlas_holds_ink_and_an_empty_cell_spans_columns_42_to_85()
    {
        Assert.True(CustomWrapFont.Ready());
        Assert.Equal(48, CustomWrapFont.Characters.Length);
        foreach (char c in CustomWrapFont.Characters)
        {
            var (first, last) = CustomWrapFont.Extent(c, CustomWrapFont.CellX(Index(c)), CustomWrapFont.CellY(Index(c)));
            // Ink must stay off columns 0 and 127, so a glyph never touches the neighbouring cell.
            Assert.True(first <= last && first > 0 && last < 127, c + " has ink inside its cell");
            Assert.True(InkRows(c, 0, 128) > 20f, c + " is inked");
        }
        // A cell below the atlas reads the clamped edge row; a character outside the set reads the blank corner cell's place.
        Assert.Equal((42, 85), CustomWrapFont.Extent('\u00e9', 0, 10_000));
    }

    [Fact]
    public void Lower_case_measures_like_capitals_and_a_space_adds_035_of_the_size_times_the_stretch()
    {
        Assert.Equal(CustomWrapFont.Measure("VASK", 80f, 1.5f), CustomWrapFont.Measure("vask", 80f, 1.5f));
        float word = CustomWrapFont.Measure("AB", 80f, 1.5f);
        // The space adds 0.35 × 80 × 1.5 = 42. A character outside the set, such as the accented E
        // below, takes the same width.
        Assert.Equal(word + 0.35f * 80f * 1.5f, CustomWrapFont.Measure("A B", 80f, 1.5f), 3);
        Assert.Equal(word + 0.35f * 80f * 1.5f, CustomWrapFont.Measure("A\u00c9B", 80f, 1.5f), 3);
        var (first, last) = CustomWrapFont.Extent('A', CustomWrapFont.CellX(0), CustomWrapFont.CellY(0));
        // A glyph's width is a margin of 8% of the size plus its inked columns scaled from 128 to
        // the size, both stretched. At size 80 and stretch 2 that is 12.8 + 1.25 per column, so 40
        // columns would give 62.8.
        Assert.Equal(80f * 0.08f * 2f + 80f / 128f * 2f * (last - first + 1), CustomWrapFont.Measure("A", 80f, 2f), 3);
    }

    [Fact]
    public void An_apostrophe_inks_the_upper_half_of_its_cell_and_a_full_stop_the_lower_half()
    {
        Assert.True(CustomWrapFont.Ready());
        Assert.Equal(0f, InkRows('\'', 0, 64));
        Assert.True(InkRows('\'', 64, 128) > 0f);
        Assert.Equal(0f, InkRows('.', 64, 128));
        Assert.True(InkRows('.', 0, 64) > 0f);
    }

    [Fact]
    public void Drawn_text_lands_centred_in_capitals_and_cut_at_the_buffer_edges()
    {
        var upper = new Color32[200 * 100];
        var lower = new Color32[200 * 100];
        var red = new Color(1f, 0f, 0f, 1f);
        CustomWrapFont.Draw(upper, 200, 100, "HI", 100f, 50f, 40f, red, 1f);
        CustomWrapFont.Draw(lower, 200, 100, "hi", 100f, 50f, 40f, red, 1f);
        Assert.Equal(upper, lower);
        var inked = Enumerable.Range(0, upper.Length).Where(i => upper[i].a > 0).ToArray();
        Assert.NotEmpty(inked);
        Assert.All(inked, i => Assert.InRange(i / 200, 30, 69)); // rows round(50 − 20) .. +40
        // Even faint edge pixels keep red at 255, because coverage goes into alpha and does not
        // darken the colour.
        Assert.All(inked, i => Assert.Equal(255, upper[i].r));

        var edge = new Color32[50 * 50];
        CustomWrapFont.Draw(edge, 50, 50, "WWWW", 0f, 0f, 60f, red, 1f); // mostly outside: no throw, some ink
        Assert.Contains(edge, p => p.a > 0);
    }

    /// <summary>
    /// In the last row the alpha is 0.5 + 0.2 × 0.5 = 0.6, or 153, and the white that remains is
    /// 0.2 × 0.5 / 0.6 × 255 = 42.5, which rounds to the even 42. In the second row almost no alpha
    /// is left, so the colour is cleared too.
    /// </summary>
    public static TheoryData<Color32, float, float, float, float, Color32> Blends => new()
    {
        // dst, src (r g b), a, result
        { new Color32(0, 0, 0, 0), 1f, 1f, 1f, 0f, new Color32(0, 0, 0, 0) },
        { new Color32(10, 20, 30, 0), 0.5f, 0.5f, 0.5f, 0.00005f, new Color32(0, 0, 0, 0) },
        { new Color32(0, 0, 255, 255), 1f, 0f, 0f, 0.5f, new Color32(128, 0, 128, 255) }, // 127.5 rounds to even 128
        { new Color32(0, 0, 0, 0), 0.2f, 0.4f, 0.6f, 0.5f, new Color32(51, 102, 153, 128) }, // straight alpha: colour kept whole
        { new Color32(255, 255, 255, 51), 0f, 0f, 0f, 0.5f, new Color32(42, 42, 42, 153) },
    };

    /// <summary>
    /// The colour carries an alpha of 0.1 that must be ignored; only the separate argument counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blends))]
    public void Blend_lays_the_colour_over_with_straight_alpha_rounding_half_to_even(Color32 dst, float r, float g, float b, float a, Color32 expected) =>
        Assert.Equal(expected, CustomWrapFont.Blend(dst, new Color(r, g, b, 0.1f), a));

    [Theory]
    [InlineData(0.5f / 255f, 0)] // 0.5 → 0
    [InlineData(1.5f / 255f, 2)] // 1.5 → 2
    [InlineData(2.5f / 255f, 2)] // 2.5 → 2
    [InlineData(-1f, 0)]
    [InlineData(2f, 255)]
    public void Bytes_round_half_to_even_and_clamp(float value, int expected) => Assert.Equal(expected, CustomWrapFont.ToByte(value));
}
