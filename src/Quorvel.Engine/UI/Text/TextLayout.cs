/*
 * Computes where each glyph of a styled text goes. Measure breaks the characters into lines and
 * records pen positions relative to each line's start; Layout calls it, decides which lines
 * survive the overflow mode, aligns them in the rect and emits glyphs. BestFit searches for a size
 * by calling Measure through Fits. These methods share the same line buffers, so each measurement
 * overwrites the last, and Layout has to run after BestFit before the glyphs match the chosen
 * size.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI.Text;

/// <summary>
/// Breaks styled characters into lines and places them in a rect, with wrapping, alignment, ellipsis,
/// truncation and auto-sizing. Buffers are reused: laying out the same text again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    const int Ellipsis = 0x2026;
    /// <summary>
    /// Widths from here up count as unbounded; TextGraphic passes float.MaxValue when it asks for
    /// the preferred width.
    /// </summary>
    const float MaxBoxWidth = 1e30f;
    /// <summary>
    /// Pen position of each character, indexed like the character list and counted from the start
    /// of its line. Entries of line breaks are not written.
    /// </summary>
    float[] charX = new float[64];
    /// <summary>
    /// Line l covers the characters from lineStart up to but excluding lineEnd; only the first
    /// lineCount entries are valid.
    /// </summary>
    int[] lineStart = new int[8], lineEnd = new int[8];
    float[] lineWidth = new float[8], lineSize = new float[8];
    int lineCount;

    /// <summary>Placed glyphs of the last <see cref="Layout"/>.</summary>
    public readonly List<LaidGlyph> Glyphs = new();

    /// <summary>Characters shown by the last layout (spaces included, line breaks not).</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>Size used by the last layout (after auto-size), canvas units.</summary>
    public float UsedFontSize { get; private set; }

    /// <summary>Widest line of the last measure, canvas units.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>Height of the last measured block, canvas units.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Line count of the last measure.</summary>
    public int LineCount => lineCount;

    static int Cp(in StyledChar c, in TextSettings s) => s.AllCaps ? UpperInvariant(c.Codepoint) : c.Codepoint;

    static int UpperInvariant(int cp) => cp < 0x10000 ? char.ToUpperInvariant((char)cp) : cp;

    /// <summary>
    /// An absolute size ignores the base size, so auto-sizing does not scale such characters.
    /// </summary>
    static float SizeOf(in StyledChar c, float baseSize) => c.Style.SizeAbsolute ? c.Style.Size : c.Style.Size * baseSize;

    /// <summary>Breaks into lines for <paramref name="width"/> (inner width) at <paramref name="size"/>; sets content size.</summary>
    public void Measure(List<StyledChar> chars, in TextSettings s, float size, float width)
    {
        var font = s.Font;
        if (charX.Length < chars.Count + 1) charX = new float[Math.Max(chars.Count + 1, charX.Length * 2)];
        lineCount = 0;
        int start = 0, lastSpace = -1;
        float x = 0f, maxSize = 0f;
        int prev = -1;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            int cp = Cp(c, s);
            if (cp == '\n')
            {
                // An empty line has no character to take a height from, so it gets the base size.
                AddLine(start, i, x, maxSize > 0 ? maxSize : size);
                start = i + 1; x = 0f; maxSize = 0f; lastSpace = -1; prev = -1;
                continue;
            }
            if (c.IsPosMark)
            {
                charX[i] = x;
                // An unbounded measure (preferred width) has no box to take a share of.
                if (width < MaxBoxWidth) x = c.Pos * width;
                prev = -1;
                continue;
            }
            float sz = SizeOf(c, size);
            float glyph = cp == 0x200B ? 0f : font.For(cp).Advance(cp) * sz;
            if (prev >= 0) x += font.Kerning(prev, cp) * sz;
            // Spaces may hang over the edge and never start a wrap. Requiring i > start leaves at
            // least one character on each wrapped line, so a box narrower than a glyph still makes
            // progress.
            if (s.Wrap && cp != ' ' && i > start && x + glyph > width + 0.001f)
            {
                if (lastSpace >= start)
                {
                    // The line ends before the space, which then belongs to neither line and adds
                    // no width.
                    AddLine(start, lastSpace, charX[lastSpace], maxSize);
                    // The word may begin at this very character, whose position is not written yet.
                    float shift = lastSpace + 1 < i ? charX[lastSpace + 1] : x;
                    // Moves the carried word to the new line's start: if it began at 50 and the
                    // pen is at 80, the shift is 50 and the pen becomes 30.
                    for (int j = lastSpace + 1; j < i; j++) charX[j] -= shift;
                    x -= shift;
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i, x, maxSize);
                    start = i;
                    x = 0f;
                }
                lastSpace = -1;
                maxSize = 0f;
                // The new line's height must come from the carried characters alone, not from
                // larger ones left on the line above.
                for (int j = start; j < i; j++) maxSize = MathF.Max(maxSize, SizeOf(chars[j], size));
            }
            if (cp == ' ') lastSpace = i;
            charX[i] = x;
            float spacing = float.IsNaN(c.Style.CSpace) ? s.CharacterSpacing / 100f : c.Style.CSpace;
            // Spacing and the bold widening scale with the character's own size: at size 40, a
            // CharacterSpacing of 5 adds 2 units and bold adds 0.8.
            x += glyph + spacing * sz + (c.Style.Bold || s.Bold ? 0.02f * sz : 0f);
            maxSize = MathF.Max(maxSize, sz);
            prev = cp;
        }
        // Runs even for empty text, so there is at least one line and the index lineCount - 1
        // below is valid.
        AddLine(start, chars.Count, x, maxSize > 0 ? maxSize : size);

        float widest = 0f, height = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            widest = MathF.Max(widest, lineWidth[l]);
            height += l == 0 ? font.Ascent * lineSize[0] : LineAdvance(l, s, size);
        }
        height += font.Descent * lineSize[lineCount - 1];
        ContentWidth = widest;
        ContentHeight = height;
        UsedFontSize = size;
    }

    /// <summary>
    /// Distance from the previous baseline down to this line's. With line height 1.2, line size and
    /// base size 40, factor 1 and spacing 10, it is 48 + 4 = 52.
    /// </summary>
    float LineAdvance(int line, in TextSettings s, float size) =>
        s.Font.LineHeight * lineSize[line] * (s.LineSpacingFactor > 0 ? s.LineSpacingFactor : 1f) + s.LineSpacing / 100f * size;

    void AddLine(int start, int end, float width, float size)
    {
        // The four line arrays are indexed together and must grow together.
        if (lineCount == lineStart.Length)
        {
            int n = lineCount * 2;
            Array.Resize(ref lineStart, n); Array.Resize(ref lineEnd, n);
            Array.Resize(ref lineWidth, n); Array.Resize(ref lineSize, n);
        }
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineSize[lineCount] = size;
        lineCount++;
    }

    /// <summary>Whether the text fits <paramref name="inner"/> at <paramref name="size"/>.</summary>
    public bool Fits(List<StyledChar> chars, in TextSettings s, float size, Vector2 inner)
    {
        Measure(chars, s, size, inner.X);
        return ContentHeight <= inner.Y + 0.001f && ContentWidth <= inner.X + 0.001f;
    }

    /// <summary>The largest size in [min, max] at which the text fits (min when none does).</summary>
    public float BestFit(List<StyledChar> chars, in TextSettings s, Vector2 inner, float min, float max, bool wholeNumbers)
    {
        if (Fits(chars, s, max, inner)) return max;
        float lo = min, hi = max;
        if (wholeNumbers)
        {
            int a = (int)MathF.Ceiling(min), b = (int)MathF.Floor(max);
            while (a < b)
            {
                // Rounding up is needed for the loop to end: with a = 10 and b = 11, rounding down
                // would test 10 again and again.
                int mid = (a + b + 1) / 2;
                if (Fits(chars, s, mid, inner)) a = mid; else b = mid - 1;
            }
            return a;
        }
        // Fourteen halvings narrow a range of 18 to 72 to about 0.003. lo only moves to sizes that
        // fitted, and the result is rounded down so it does not exceed lo.
        for (int k = 0; k < 14; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(chars, s, mid, inner)) lo = mid; else hi = mid;
        }
        return MathF.Floor(lo * 100f) / 100f;
    }

    /// <summary>Places the characters in <paramref name="rect"/> at <paramref name="size"/>, filling <see cref="Glyphs"/>.</summary>
    public void Layout(List<StyledChar> chars, in TextSettings s, float size, Rect rect)
    {
        Glyphs.Clear();
        var m = s.Margins;
        float left = rect.xMin + m.X, right = rect.xMax - m.Z, top = rect.yMax - m.Y, bottom = rect.yMin + m.W;
        float innerW = MathF.Max(0f, right - left), innerH = MathF.Max(0f, top - bottom);
        Measure(chars, s, size, innerW);
        var font = s.Font;

        // Lines kept under truncation or ellipsis; ellipsis also shortens the last kept line.
        int shown = lineCount;
        int ellipsisLine = -1;
        if (s.Overflow != TextOverflowMode.Overflow)
        {
            float y = 0f;
            for (int l = 0; l < lineCount; l++)
            {
                y += l == 0 ? font.Ascent * lineSize[0] : LineAdvance(l, s, size);
                // y is the baseline's distance from the top, so a line is kept only if its descent
                // fits too. If the first line fails, shown is 0 and nothing is drawn.
                if (y + font.Descent * lineSize[l] > innerH + 0.001f) { shown = l; break; }
            }
            if (s.Overflow == TextOverflowMode.Ellipsis)
            {
                // Lines lost at the bottom put the ellipsis on the last kept line. Otherwise,
                // without wrapping, the first line that is too wide gets it and later lines are
                // dropped.
                if (shown < lineCount && shown > 0) ellipsisLine = shown - 1;
                else if (!s.Wrap)
                {
                    for (int l = 0; l < shown; l++)
                        if (lineWidth[l] > innerW + 0.001f) { ellipsisLine = l; shown = l + 1; break; }
                }
            }
        }

        float blockH = 0f;
        // Height is summed again over the kept lines, so alignment ignores the dropped ones.
        for (int l = 0; l < shown; l++) blockH += l == 0 ? font.Ascent * lineSize[0] : LineAdvance(l, s, size);
        if (shown > 0) blockH += font.Descent * lineSize[shown - 1];
        // Relies on TextAnchor counting row by row with three columns: value 5 gives row 1, column
        // 2, the middle right.
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        float firstAscent = shown > 0 ? font.Ascent * lineSize[0] : 0f;
        float baseline = row switch
        {
            0 => top - firstAscent,
            1 => top - (innerH - blockH) * 0.5f - firstAscent,
            _ => bottom + blockH - firstAscent,
        };

        // Zero or a negative limit means no limit.
        int budget = s.MaxVisibleCharacters > 0 ? s.MaxVisibleCharacters : int.MaxValue;
        int visible = 0;
        for (int l = 0; l < shown; l++)
        {
            if (l > 0) baseline -= LineAdvance(l, s, size);
            int end = lineEnd[l];
            float width = lineWidth[l];
            float ellipsisX = -1f;
            if (l == ellipsisLine)
            {
                float dotW = font.Advance(Ellipsis) * size;
                // Drops characters until the last one and the dots fit, and also spaces before the
                // dots. With width 100 and dots of 12, the last character must end by 88. If none
                // remains, the dots stand at the line's start.
                while (end > lineStart[l] && (charX[end - 1] + GlyphAdvance(chars[end - 1], s, size) + dotW > innerW || Cp(chars[end - 1], s) == ' '))
                    end--;
                ellipsisX = end > lineStart[l] ? charX[end - 1] + GlyphAdvance(chars[end - 1], s, size) : 0f;
                width = ellipsisX + dotW;
            }
            float x0 = col switch { 0 => left, 1 => left + (innerW - width) * 0.5f, _ => right - width };
            for (int i = lineStart[l]; i < end && visible < budget; i++)
            {
                // Counted before the skip below, so spaces and zero-width characters, position
                // marks included, use up the reveal budget without emitting a glyph.
                visible++;
                int cp = Cp(chars[i], s);
                if (cp == ' ' || cp == 0x200B) continue;
                Emit(chars[i], cp, s, size, new Vector2(x0 + charX[i], baseline));
            }
            if (ellipsisX >= 0f && visible < budget)
            {
                visible++;
                // The dots take the style of the last kept character, and count as one character
                // of the budget.
                var last = end > lineStart[l] ? chars[end - 1] : new StyledChar(Ellipsis, TextStyle.Plain);
                Emit(last, Ellipsis, s, size, new Vector2(x0 + ellipsisX, baseline));
            }
        }
        VisibleCharacterCount = visible;
    }

    float GlyphAdvance(in StyledChar c, in TextSettings s, float size)
    {
        float sz = SizeOf(c, size);
        int cp = Cp(c, s);
        return s.Font.For(cp).Advance(cp) * sz;
    }

    /// <summary>
    /// Expects cp already upper-cased by Cp. Font is set only when a fallback supplies the glyph;
    /// null stands for the settings' own font.
    /// </summary>
    void Emit(in StyledChar c, int cp, in TextSettings s, float size, Vector2 pos)
    {
        var font = s.Font.For(cp);
        Glyphs.Add(new LaidGlyph
        {
            Codepoint = cp,
            Font = ReferenceEquals(font, s.Font) ? null : font,
            Position = pos,
            Size = SizeOf(c, size),
            Color = c.Style.Color,
            HasColor = c.Style.HasColor,
            Alpha = c.Style.Alpha,
            Bold = c.Style.Bold || s.Bold,
            Italic = c.Style.Italic || s.Italic,
        });
    }
}
