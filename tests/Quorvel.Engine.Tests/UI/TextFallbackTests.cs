/*
 * Checks that a character missing from a text's font is taken from UiFonts.Fallback, first in the
 * font lookup, then in the layout and at last in the draw batches. The draw list belongs to the
 * static UiState.Frame, so a test reads it only after a host step has filled it.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.Tests.UI;

public class TextFallbackTests
{
    // A real font without symbols; it lies in the game's resources, the engine ships none of its own without them.
    static readonly string SymbolFreeFont = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..",
        "src", "Quorvel", "Resources", "Fonts & Materials", "Poppins-Bold.ttf");

    /// <summary>
    /// Each call reads the file and builds a separate asset, so a test that compares fonts by
    /// reference must hold on to one instance. If the file is missing, ReadAllBytes throws and the
    /// test fails.
    /// </summary>
    static FontAsset Plain() => new("Plain", File.ReadAllBytes(SymbolFreeFont));

    [Fact]
    public void A_glyph_the_font_lacks_is_laid_and_drawn_from_the_engine_sans_and_the_rest_from_the_font()
    {
        var plain = Plain();
        Assert.False(plain.HasGlyph('●'));
        Assert.Same(plain, plain.For('A'));
        Assert.Same(UiFonts.Fallback, plain.For('●'));
        Assert.Same(plain, plain.For('\u4E00')); // neither has it: the font's own missing-glyph box
        Assert.Same(UiFonts.Fallback, UiFonts.Fallback.For('\u4E00'));

        using var host = TestHost.Start(("Main", _ => { }));
        var t = UiKit.Element(UiKit.Canvas(), "Label", new Vector2(400, 60)).With<SdfText>();
        t.Font = plain;
        t.FontSize = 20f;
        t.Text = "A●B";
        host.Step();

        t.ForceMeshUpdate();
        var glyphs = t.Layout.Glyphs;
        // A null font on a laid glyph stands for the text's own font. Only the substituted glyph
        // names one.
        Assert.Equal([null, UiFonts.Fallback, null], glyphs.Select(g => g.Font));
        // The step from ● to B must use the fallback's advance times the size of 20, or B would
        // overlap the symbol or leave a gap.
        Assert.Equal(UiFonts.Fallback.Advance('●') * 20f, glyphs[2].Position.X - glyphs[1].Position.X, 3);

        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        var text = Enumerable.Range(0, list.BatchCount).Select(i => list.Batches[i]).Where(b => b.Kind == DrawBatchKind.Text).ToArray();
        // A batch holds one font, so each change of font opens a new one. B does not join A's
        // batch, which keeps the batches in text order.
        Assert.Equal([plain, UiFonts.Fallback, plain], text.Select(b => b.Font));
        Assert.Equal(['A', '●', 'B'], text.Select(b => (char)list.Glyphs[b.GlyphStart].Codepoint));
        Assert.All(text, b => Assert.Equal(1, b.GlyphCount));
    }

    [Fact]
    public void A_text_that_opens_with_a_fallback_glyph_opens_no_empty_batch()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = UiKit.Element(UiKit.Canvas(), "Label", new Vector2(400, 60)).With<SdfText>();
        t.Font = Plain();
        t.Text = "●";
        host.Step();

        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // The text's own font has nothing to draw here, so a batch opened for it before the switch
        // to the fallback would be a second match and fail Assert.Single.
        var batch = Assert.Single(Enumerable.Range(0, list.BatchCount).Select(i => list.Batches[i]), b => b.Kind == DrawBatchKind.Text);
        Assert.Equal((UiFonts.Fallback, 1), (batch.Font, batch.GlyphCount));
    }
}
