using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>Distance-field text: weights by font, styles, wrapping, overflow, auto-size, spacing, outline and rich text.</summary>
public sealed class SdfText : TextGraphic
{
    float fontSize = 36f, sizeMin = 18f, sizeMax = 72f, charSpacing, lineSpacing;
    bool autoSize, wrap = true, rich = true;
    FontStyles style;
    TextOverflowMode overflow = TextOverflowMode.Overflow;
    Vector4 margin;
    int maxVisible = 99999;

    /// <summary>Font size in canvas units (1 em).</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }

    /// <summary>Shrink or grow between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> to fit the rect.</summary>
    public bool EnableAutoSizing { get => autoSize; set => Set(ref autoSize, value); }

    public float FontSizeMin { get => sizeMin; set => Set(ref sizeMin, value); }

    public float FontSizeMax { get => sizeMax; set => Set(ref sizeMax, value); }

    public FontStyles FontStyle { get => style; set => Set(ref style, value); }

    public bool EnableWordWrapping { get => wrap; set => Set(ref wrap, value); }

    public TextOverflowMode OverflowMode { get => overflow; set => Set(ref overflow, value); }

    /// <summary>Insets left, top, right, bottom in canvas units.</summary>
    public Vector4 Margin { get => margin; set => Set(ref margin, value); }

    /// <summary>Extra advance per character in em/100.</summary>
    public float CharacterSpacing { get => charSpacing; set => Set(ref charSpacing, value); }

    /// <summary>Extra distance between lines in em/100.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    public bool RichText { get => rich; set => Set(ref rich, value); }

    /// <summary>Characters drawn at most (typewriter reveal).</summary>
    public int MaxVisibleCharacters { get => maxVisible; set => Set(ref maxVisible, value); }

    /// <summary>Outline thickness 0–1 (fraction of the distance range).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 1);

    internal override bool IsRich => rich;

    internal override TextSettings Settings => new()
    {
        Font = UsedFont,
        FontSize = fontSize,
        Alignment = Alignment,
        Wrap = wrap,
        Overflow = overflow,
        CharacterSpacing = charSpacing,
        LineSpacing = lineSpacing,
        LineSpacingFactor = 1f,
        AllCaps = (style & FontStyles.UpperCase) != 0,
        Bold = (style & FontStyles.Bold) != 0,
        Italic = (style & FontStyles.Italic) != 0,
        Margins = margin,
        MaxVisibleCharacters = maxVisible,
    };

    internal override float ChooseSize(List<StyledChar> chars, in TextSettings settings, Vector2 inner) =>
        autoSize ? Layout.BestFit(chars, settings, inner, sizeMin, sizeMax, false) : fontSize;

    internal override float OutlineWidthForDrawing => OutlineWidth;

    internal override Color32 OutlineColorForDrawing => Color32.From(OutlineColor);
}
