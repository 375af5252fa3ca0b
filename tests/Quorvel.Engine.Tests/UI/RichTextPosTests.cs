using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Engine.Tests.UI;

/// <summary>The &lt;pos=N%&gt; tag: columns inside one text, as a share of the box's inner width.</summary>
public class RichTextPosTests
{
    static SdfText Label(string text, float width, Vector4 margin = default)
    {
        var t = UiKit.Element(UiKit.Canvas(), "Label", new Vector2(width, 60f)).With<SdfText>();
        t.Text = text;
        t.FontSize = 20f;
        t.EnableWordWrapping = false;
        t.Margin = margin;
        t.ForceMeshUpdate();
        return t;
    }

    static float XOf(SdfText t, char c) => t.Layout.Glyphs.First(g => g.Codepoint == c).Position.X;

    public sealed record Column(string Markup, float Width, float MarginLeft, float MarginRight, char Glyph, float ExpectedX);

    public static TheoryData<Column> Columns => new()
    {
        new("A<pos=50%>B", 400f, 0f, 0f, 'B', 0f),
        new("<pos=25%>B", 400f, 0f, 0f, 'B', -100f),
        new("Name<pos=58%>1:05<pos=86%>+12", 400f, 0f, 0f, '1', -200f + 232f),
        new("Name<pos=58%>1:05<pos=86%>+12", 400f, 0f, 0f, '+', -200f + 344f),
        // A name longer than its column: the next column still starts at its share.
        new("A very long driver name<pos=10%>X", 400f, 0f, 0f, 'X', -160f),
        // Margins shrink the box the share is taken of.
        new("A<pos=50%>B", 400f, 20f, 20f, 'B', 0f),
        new("A<pos=50%>B", 400f, 40f, 0f, 'B', -160f + 180f),
        new("A<br><pos=50%>B", 400f, 0f, 0f, 'B', 0f),
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_position_starts_the_next_character_at_its_share_of_the_inner_width(Column row)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var t = Label(row.Markup, row.Width, new Vector4(row.MarginLeft, 0f, row.MarginRight, 0f));
        Assert.Equal(row.ExpectedX, XOf(t, row.Glyph), 2);
    }

    [Fact]
    public void A_position_is_no_text_keeps_the_style_and_bad_forms_stay_text()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var runs = RichText.ParseRuns("<b>A<pos=50%>B</b>");
        Assert.Equal("AB", runs.Single().Text);
        Assert.True(runs.Single().Style.Bold);
        Assert.Equal("<pos=50>A<pos=x%>", string.Concat(RichText.ParseRuns("<pos=50>A<pos=x%>").Select(r => r.Text)));
        Assert.Equal("<pos=50%>", string.Concat(RichText.ParseRuns(RichText.Escape("<pos=50%>")).Select(r => r.Text)));

        // Only the two visible letters are drawn, and an unbounded measure ignores the share.
        var t = Label("A<pos=90%>B", 400f);
        Assert.Equal(2, t.Layout.Glyphs.Count);
        Assert.Equal(Label("AB", 400f).GetPreferredSize(0), t.GetPreferredSize(0), 3);
    }
}
