/*
 * Turns whole-number size, style, wrap and overflow choices into the TextSettings that text layout
 * takes. Settings builds a new value from the current fields at each read, while ChooseSize gives
 * the size: the fixed one, or a best fit between two bounds. The property setters here all go
 * through the inherited Set, so a new option should too.
 */
using System.Numerics;

namespace Quorvel.Engine.UI.Text;

/// <summary>Plain UI text with whole-number sizes and best fit (drawn with the same glyph atlas as distance-field text).</summary>
public sealed class LegacyText : TextGraphic
{
    int fontSize = 14, minSize = 10, maxSize = 40;
    bool bestFit, rich = true;
    float lineSpacing = 1f;
    LegacyFontStyle style;
    HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    VerticalWrapMode vertical = VerticalWrapMode.Truncate;

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get => fontSize; set => Set(ref fontSize, value); }

    public LegacyFontStyle FontStyle { get => style; set => Set(ref style, value); }

    public HorizontalWrapMode HorizontalOverflow { get => horizontal; set => Set(ref horizontal, value); }

    public VerticalWrapMode VerticalOverflow { get => vertical; set => Set(ref vertical, value); }

    /// <summary>Pick the largest whole size between the bounds that fits the rect.</summary>
    public bool ResizeTextForBestFit { get => bestFit; set => Set(ref bestFit, value); }

    public int ResizeTextMinSize { get => minSize; set => Set(ref minSize, value); }

    public int ResizeTextMaxSize { get => maxSize; set => Set(ref maxSize, value); }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    public bool SupportRichText { get => rich; set => Set(ref rich, value); }

    internal override bool IsRich => rich;

    /// <summary>
    /// BoldAndItalic sets both flags, which is why Bold and Italic each test two styles. FontSize
    /// is the fixed size even when best fit is on.
    /// </summary>
    internal override TextSettings Settings => new()
    {
        Font = UsedFont,
        FontSize = fontSize,
        Alignment = Alignment,
        Wrap = horizontal == HorizontalWrapMode.Wrap,
        Overflow = vertical == VerticalWrapMode.Truncate ? TextOverflowMode.Truncate : TextOverflowMode.Overflow,
        LineSpacingFactor = lineSpacing,
        Bold = style is LegacyFontStyle.Bold or LegacyFontStyle.BoldAndItalic,
        Italic = style is LegacyFontStyle.Italic or LegacyFontStyle.BoldAndItalic,
    };

    /// <summary>
    /// With best fit on, fontSize is passed over and the bounds count instead, 10 to 40 by default;
    /// with it off, the text and the inner size play no part.
    /// </summary>
    internal override float ChooseSize(List<StyledChar> chars, in TextSettings settings, Vector2 inner) =>
        bestFit ? Layout.BestFit(chars, settings, inner, minSize, maxSize, true) : fontSize;
}
