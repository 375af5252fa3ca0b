namespace Quorvel.Engine.UI.Text;

/// <summary>
/// One shown character with its rich-text style. A &lt;pos&gt; mark is a zero-width space whose <see cref="Pos"/> is the
/// share of the text box's inner width the next character starts at; NaN for every other character.
/// </summary>
internal readonly record struct StyledChar(int Codepoint, TextStyle Style, float Pos = float.NaN)
{
    public bool IsPosMark => !float.IsNaN(Pos);
}
