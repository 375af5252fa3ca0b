using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>The rich-text state a character was written in.</summary>
public struct TextStyle : IEquatable<TextStyle>
{
    /// <summary>Font size: a factor of the text's size, or canvas units when <see cref="SizeAbsolute"/>.</summary>
    public float Size;
    public bool SizeAbsolute;
    public bool HasColor;
    public Color32 Color;

    /// <summary>Alpha override 0–255, or −1 for none.</summary>
    public int Alpha;
    public bool Bold;
    public bool Italic;

    /// <summary>Extra character spacing in em, or NaN for the text's own.</summary>
    public float CSpace;

    /// <summary>The style of untagged text.</summary>
    public static TextStyle Plain => new() { Size = 1f, Alpha = -1, CSpace = float.NaN };

    public readonly bool Equals(TextStyle o) =>
        Size == o.Size && SizeAbsolute == o.SizeAbsolute && HasColor == o.HasColor && Color == o.Color && Alpha == o.Alpha
        && Bold == o.Bold && Italic == o.Italic && (CSpace == o.CSpace || (float.IsNaN(CSpace) && float.IsNaN(o.CSpace)));

    public override readonly bool Equals(object? obj) => obj is TextStyle s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Size, HasColor, Color, Alpha, Bold, Italic);
}
