using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Quorvel.Engine.UI.Text;

/// <summary>
/// Draws text of a <see cref="FontAsset"/> into memory on the CPU, antialiased, with no window: for textures made in
/// code (logos, numbers, glyph atlases). Positions are image pixels, x to the right and y up from the bottom row.
/// </summary>
public static class GlyphRasterizer
{
    static readonly ConditionalWeakTable<FontAsset, SKTypeface> typefaces = new();
    static readonly object Gate = new();

    /// <summary>Advance width of <paramref name="text"/> at <paramref name="pixelSize"/> (the em in pixels), and its ink box
    /// relative to the start of the baseline: left, bottom, right, top in pixels, y up.</summary>
    public static TextExtent Measure(FontAsset font, string text, float pixelSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (Gate)
        {
            using var skFont = MakeFont(font, pixelSize);
            float advance = skFont.MeasureText(text ?? string.Empty, out var ink);
            // Skia's y runs down: its top is negative above the baseline.
            return new TextExtent(advance, ink.Left, -ink.Bottom, ink.Right, -ink.Top);
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its baseline starting at (<paramref name="x"/>, <paramref name="baselineY"/>)
    /// into <paramref name="target"/>; ink that overlaps earlier ink keeps the stronger coverage. Parts outside are cut.
    /// </summary>
    public static void Draw(CoverageImage target, FontAsset font, string text, float pixelSize, float x, float baselineY)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(font);
        if (string.IsNullOrEmpty(text)) return;
        lock (Gate)
        {
            var info = new SKImageInfo(target.Width, target.Height, SKColorType.Alpha8, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            bitmap.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(bitmap))
            using (var skFont = MakeFont(font, pixelSize))
            using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
            {
                // Skia counts rows from the top.
                canvas.DrawText(text, x, target.Height - baselineY, SKTextAlign.Left, skFont, paint);
            }
            var span = bitmap.GetPixelSpan();
            int stride = bitmap.RowBytes;
            for (int row = 0; row < target.Height; row++)
            {
                int y = target.Height - 1 - row;
                for (int col = 0; col < target.Width; col++)
                {
                    byte a = span[row * stride + col];
                    if (a != 0) target.Cover(col, y, a);
                }
            }
        }
    }

    static SKFont MakeFont(FontAsset font, float pixelSize)
    {
        if (!(pixelSize > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "Text is drawn at a size above 0 pixels.");
        var face = typefaces.GetValue(font, f => SKTypeface.FromData(SKData.CreateCopy(f.Data))
            ?? throw new InvalidOperationException($"[UI] Font '{f.Name}' cannot be read for drawing."));
        return new SKFont(face, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
    }
}
