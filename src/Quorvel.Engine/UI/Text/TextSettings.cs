using System.Numerics;

namespace Quorvel.Engine.UI.Text;

/// <summary>Everything a text layout depends on besides the characters and the rect.</summary>
internal struct TextSettings
{
    public FontAsset Font;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public TextOverflowMode Overflow;

    /// <summary>Extra advance per character, em/100.</summary>
    public float CharacterSpacing;

    /// <summary>Extra distance between lines, em/100.</summary>
    public float LineSpacing;

    /// <summary>Multiplies the font's line height (legacy texts).</summary>
    public float LineSpacingFactor;
    public bool AllCaps;
    public bool Bold;
    public bool Italic;

    /// <summary>Left, top, right, bottom insets in canvas units.</summary>
    public Vector4 Margins;
    public int MaxVisibleCharacters;
}
