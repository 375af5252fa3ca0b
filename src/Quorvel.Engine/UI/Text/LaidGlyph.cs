using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>A placed glyph: pen position on the baseline in the text's own space (canvas units).</summary>
internal struct LaidGlyph
{
    public int Codepoint;
    /// <summary>The fallback font when the text's font lacks this glyph; null for the text's own font.</summary>
    public FontAsset? Font;
    public Vector2 Position;
    public float Size;
    /// <summary>Colour from a colour tag (when <see cref="HasColor"/>), else the text's colour is used.</summary>
    public Color32 Color;
    public bool HasColor;

    /// <summary>Alpha from an alpha tag 0–255, or −1.</summary>
    public int Alpha;
    public bool Bold;
    public bool Italic;
}
