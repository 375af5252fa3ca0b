/*
 * Covers text from font metrics and tag parsing through line breaking, fitting and alignment to
 * the glyphs in the draw list. Most tests build a label on its own canvas, change its properties,
 * call ForceMeshUpdate and then read Layout.Glyphs; the layout must be rebuilt after each change
 * before it is read again. Glyph positions are relative to the rect's centre, so a 200-wide rect
 * runs from −100 to 100.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.Tests.UI;

public class TextTests
{
    static SdfText Label(string text, Vector2 size, float fontSize = 36f)
    {
        var t = UiKit.Element(UiKit.Canvas(), "Label", size).With<SdfText>();
        t.Text = text;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// The right edge is the glyph's start plus its advance scaled by its own size. It is the end
    /// of the advance, not of the visible ink.
    /// </summary>
    static float Right(SdfText t, LaidGlyph g) => g.Position.X + t.UsedFont.Advance(g.Codepoint) * g.Size;

    [Fact]
    public void Metrics_come_from_the_shipped_font_file()
    {
        var font = UiFonts.Default;
        // Metrics are fractions of the font size: at size 36 an advance of 1401/2048 takes about
        // 24.6 units.
        Assert.Equal((1901f + 483f) / 2048f, font.LineHeight, 5);
        Assert.Equal(651f / 2048f, font.Advance(' '), 5);
        Assert.Equal(1401f / 2048f, font.Advance('A'), 5);
        foreach (char c in "●←→↑↓·×—–…△") Assert.True(font.HasGlyph(c), $"no glyph for {c}");
        Assert.True(UiFonts.Get(FontWeight.Bold).Advance('A') > 0f);
        Assert.NotSame(UiFonts.Get(FontWeight.Bold), UiFonts.Get(FontWeight.SemiBold));
    }

    [Fact]
    public void Rich_text_is_parsed_into_styled_runs_and_unknown_or_escaped_tags_stay_text()
    {
        var runs = RichText.ParseRuns("<b>Go</b> <color=#FF0000>red<alpha=#80>half</alpha></color><size=50%>s</size><cspace=0.1em>x</cspace><size=20>y</size>");
        // A tag ends the current run, so the lone space between the bold and the coloured part is
        // a run of its own.
        Assert.Equal(["Go", " ", "red", "half", "s", "x", "y"], runs.Select(r => r.Text));
        Assert.True(runs[0].Style.Bold);
        Assert.False(runs[1].Style.Bold);
        Assert.Equal(new Color32(255, 0, 0, 255), runs[2].Style.Color);
        // The alpha tag inside the colour tag overrides only the alpha. The run still has the
        // outer colour.
        Assert.Equal(0x80, runs[3].Style.Alpha);
        Assert.True(runs[3].Style.HasColor);
        Assert.Equal(0.5f, runs[4].Style.Size);
        // −1 marks a run with no alpha tag in force, which shows that the closing tag ended the
        // earlier one.
        Assert.Equal(-1, runs[4].Style.Alpha);
        Assert.Equal(0.1f, runs[5].Style.CSpace, 5);
        // A plain number is an absolute size, whereas 50% above is stored as the factor 0.5.
        Assert.True(runs[6].Style.SizeAbsolute);
        Assert.Equal(20f, runs[6].Style.Size);

        // The runs are joined because only the text matters here, not how many runs it is split
        // into.
        Assert.Equal("a<foo>b<color=oops>c", string.Concat(RichText.ParseRuns("a<foo>b<color=oops>c").Select(r => r.Text)));
        // The escaped nickname holds a closing bold tag. It must come out as text and must not end
        // the bold that surrounds it.
        var escaped = RichText.ParseRuns("<b>" + RichText.Escape("<i>Nick</b>") + "</b>");
        Assert.Equal("<i>Nick</b>", escaped.Single().Text);
        Assert.True(escaped.Single().Style.Bold);
    }

    [Fact]
    public void Ellipsis_cuts_an_overlong_line_inside_the_rect()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("Alderwake Pass Grand Circuit", new Vector2(200, 50));
        t.EnableWordWrapping = false;
        t.OverflowMode = TextOverflowMode.Ellipsis;
        t.ForceMeshUpdate();
        var glyphs = t.Layout.Glyphs;
        Assert.Equal('…', glyphs[^1].Codepoint);
        // The ellipsis itself has to fit as well: its right edge may not pass 100, half the rect's
        // width, with 0.01 allowed for rounding.
        Assert.True(Right(t, glyphs[^1]) <= 100.01f, $"ends at {Right(t, glyphs[^1])}");
        Assert.InRange(t.VisibleCharacterCount, 5, 12);
        Assert.Equal("Alder", string.Concat(glyphs.Take(5).Select(g => (char)g.Codepoint)));

        t.OverflowMode = TextOverflowMode.Overflow;
        t.ForceMeshUpdate();
        // With Overflow nothing is cut, and the three spaces count towards the 28 characters.
        Assert.Equal(28, t.VisibleCharacterCount);
    }

    [Fact]
    public void Wrapped_text_with_ellipsis_ends_the_last_line_that_fits()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("one two three four five six seven eight", new Vector2(150, 90), 30f); // two lines of 35 fit
        t.OverflowMode = TextOverflowMode.Ellipsis;
        t.ForceMeshUpdate();
        // Glyphs of a line share one baseline, so the number of distinct Y values is the number of
        // lines. Three lines would need about 105 units of the 90.
        Assert.Equal(2, t.Layout.Glyphs.Select(g => g.Position.Y).Distinct().Count());
        Assert.Equal('…', t.Layout.Glyphs[^1].Codepoint);

        // Truncate must keep the same two lines but end them without the ellipsis.
        t.OverflowMode = TextOverflowMode.Truncate;
        t.ForceMeshUpdate();
        Assert.NotEqual('…', t.Layout.Glyphs[^1].Codepoint);
        Assert.Equal(2, t.Layout.Glyphs.Select(g => g.Position.Y).Distinct().Count());
    }

    [Fact]
    public void A_word_wrapped_at_its_first_letter_starts_its_line_at_the_left_edge_even_after_an_earlier_longer_text()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        const string text = "Daniel pays for parts, entry fees and a faster car. He will want something back.";
        var t = Label(new string('W', 120), new Vector2(300, 400), 20f);
        t.EnableWordWrapping = true;
        // The 114 widths in steps of 3 move the break through the text, so that it falls at many
        // different letters.
        for (float width = 120f; width <= 460f; width += 3f)
        {
            t.Text = new string('W', 120); // leaves positions behind in the layout's buffers
            t.ForceMeshUpdate();
            t.RectTransform.SizeDelta = new Vector2(width, 400);
            t.Text = text;
            t.ForceMeshUpdate();
            // The leftmost glyph of the whole text sets the edge that each line has to start at.
            float left = t.Layout.Glyphs.Min(g => g.Position.X);
            foreach (var line in t.Layout.Glyphs.GroupBy(g => g.Position.Y))
            {
                Assert.Equal(left, line.Min(g => g.Position.X), 2);
                Assert.True(line.Max(g => Right(t, g)) - left <= width + 0.01f, $"a line runs past {width}");
            }
        }
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("Speed 123", new Vector2(300, 60));
        t.EnableAutoSizing = true;
        t.EnableWordWrapping = false;
        t.FontSizeMin = 10;
        t.FontSizeMax = 100;
        var font = t.UsedFont;
        float em = 0f;
        int prev = -1;
        // The expected width in ems is summed as the layout should do it: each advance plus the
        // kerning with the letter before. The −1 means there is no letter before the first.
        foreach (char c in "Speed 123") { if (prev >= 0) em += font.Kerning(prev, c); em += font.Advance(c); prev = c; }
        // Height allows 60 / (ascent + descent) and width allows 300 / em. The smaller of the two
        // is the largest size that fits.
        float expected = MathF.Min(60f / (font.Ascent + font.Descent), 300f / em);
        Assert.Equal(expected, t.UsedFontSize, 1);

        t.Text = "A";
        t.FontSizeMax = 20;
        // A single letter would fit at a larger size, so the maximum is what limits it.
        Assert.Equal(20f, t.UsedFontSize);
        t.Text = new string('W', 200);
        Assert.Equal(10f, t.UsedFontSize); // nothing fits: the minimum
    }

    [Fact]
    public void Legacy_best_fit_uses_whole_sizes()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = UiKit.Element(UiKit.Canvas(), "Legacy", new Vector2(120, 40)).With<LegacyText>();
        t.Text = "Loading";
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 8;
        t.ResizeTextMaxSize = 60;
        float size = t.UsedFontSize;
        Assert.Equal(MathF.Floor(size), size);
        // The line may exceed the 40-unit height by up to a fifth of the font size. The range
        // below then catches a size that is far too small.
        Assert.True(size * t.UsedFont.LineHeight <= 40f + size * 0.2f);
        Assert.InRange(size, 20, 34);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_line_in_the_rect(TextAnchor anchor, float fraction)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("Go", new Vector2(400, 200), 40f);
        t.Alignment = anchor;
        t.ForceMeshUpdate();
        var g = t.Layout.Glyphs;
        float left = g[0].Position.X, right = Right(t, g[^1]);
        // The space left beside the line is shared out by the fraction: none of it goes to the
        // left for 0, half for 0.5 and all of it for 1.
        float free = 400f - (right - left);
        Assert.Equal(-200f + free * fraction, left, 2);
        // The line's box reaches from the ascent above the baseline to the descent below it. At
        // fraction 1 its bottom lies at −100, the rect's lower edge.
        float top = g[0].Position.Y + t.UsedFont.Ascent * 40f, bottom = g[0].Position.Y - t.UsedFont.Descent * 40f;
        Assert.Equal(100f - (200f - (top - bottom)) * fraction, top, 2);
    }

    [Fact]
    public void Typewriter_all_caps_and_spacing_shape_the_glyphs()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("race on", new Vector2(600, 100));
        t.FontStyle = FontStyles.UpperCase;
        t.MaxVisibleCharacters = 3;
        t.ForceMeshUpdate();
        // The limit counts characters from the start, and the glyphs that are laid out carry the
        // upper-case codepoints.
        Assert.Equal("RAC", string.Concat(t.Layout.Glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(3, t.VisibleCharacterCount);

        t.MaxVisibleCharacters = 99999;
        t.ForceMeshUpdate();
        // The gap is measured before the spacing is set, so advance and kerning cancel out and
        // only the added spacing is compared.
        float plain = t.Layout.Glyphs[1].Position.X - t.Layout.Glyphs[0].Position.X;
        t.CharacterSpacing = 10; // em/100: 0.1 em = 3.6 units at 36
        t.ForceMeshUpdate();
        Assert.Equal(plain + 3.6f, t.Layout.Glyphs[1].Position.X - t.Layout.Glyphs[0].Position.X, 3);
    }

    [Fact]
    public void Drawn_glyphs_take_tag_colours_group_alpha_and_shadow_copies_underneath()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label("a<color=#FF000080>b</color>", new Vector2(200, 60));
        t.Color = new Color(1, 1, 1, 1);
        t.RectTransform.SceneObject.AddComponent<Quorvel.Engine.UI.CanvasGroup>().Alpha = 0.5f;
        var shadow = t.RectTransform.With<Quorvel.Engine.UI.Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 1);
        shadow.EffectDistance = new Vector2(2, -2);
        host.Step();
        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // Two letters and one shadow copy of each make four glyphs. The copies come first, at 0
        // and 1, so that they are drawn underneath the letters at 2 and 3.
        Assert.Equal(4, list.GlyphCount);
        Assert.Equal(new Color32(0, 0, 0, 128), list.Glyphs[0].Color);
        Assert.Equal(new Vector2(2, -2), list.Glyphs[0].Origin - list.Glyphs[2].Origin);
        Assert.Equal(new Color32(255, 255, 255, 128), list.Glyphs[2].Color);
        // The tag's alpha and the group's multiply: 0x80 is 128, and half of that is 64.
        Assert.Equal(new Color32(255, 0, 0, 64), list.Glyphs[3].Color);
        Assert.True(t.RaycastTarget);
    }
}
