using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Content.Liveries;

/// <summary>
/// The sponsor logos and the digit strip of race liveries, drawn in code: white ink on a transparent ground, so the
/// decal material's colour tints them and its alpha cut-off trims them.
/// </summary>
public static class LiveryTextures
{
    /// <summary>Logo size: about 4 : 1, like the decals that show it.</summary>
    public const int LogoWidth = 512, LogoHeight = 128;

    /// <summary>One digit cell, 1 wide by 2 high; ten side by side make the strip.</summary>
    public const int DigitCellWidth = 64, DigitCellHeight = 128;

    /// <summary>Share of the logo height the mark fills, and the margin round everything.</summary>
    const float MarkSize = 0.8f, Margin = 10f;

    /// <summary>Share of a digit cell the digit's ink may fill either way.</summary>
    const float DigitFill = 0.84f;

    public static Texture2D Sponsor(int index)
    {
        var (name, mark) = SponsorBrands.All[index];
        var ink = new CoverageImage(LogoWidth, LogoHeight);
        float markSide = LogoHeight * MarkSize;
        DrawMark(ink, mark, new Vector2(Margin, (LogoHeight - markSide) / 2f), markSide);

        var font = UiFonts.Get(FontWeight.Bold);
        float left = Margin + markSide + Margin;
        var box = new Vector2(LogoWidth - Margin - left, LogoHeight - 2f * Margin);
        DrawFitted(ink, font, name, new Vector2(left, Margin), box, centre: false);
        return ToTexture(ink, "Sponsor_" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }

    public static Texture2D Digits()
    {
        var ink = new CoverageImage(10 * DigitCellWidth, DigitCellHeight);
        var font = UiFonts.Get(FontWeight.Bold);
        var cell = new Vector2(DigitCellWidth, DigitCellHeight);
        // One size for all ten, so the digits of a number match: the largest that fits the widest and tallest digit.
        float size = FitSize(font, Enumerable.Range(0, 10).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), cell * DigitFill);
        for (int d = 0; d < 10; d++)
            DrawCentred(ink, font, d.ToString(System.Globalization.CultureInfo.InvariantCulture), size, new Vector2(d * DigitCellWidth, 0f), cell);
        return ToTexture(ink, "Digits");
    }

    /// <summary>The largest pixel size at which every text's ink fits in <paramref name="box"/>.</summary>
    static float FitSize(FontAsset font, IEnumerable<string> texts, Vector2 box)
    {
        const float probe = 100f;
        float size = float.MaxValue;
        foreach (var text in texts)
        {
            var e = GlyphRasterizer.Measure(font, text, probe);
            size = MathF.Min(size, probe * MathF.Min(box.X / e.InkWidth, box.Y / e.InkHeight));
        }
        return size;
    }

    static void DrawFitted(CoverageImage ink, FontAsset font, string text, Vector2 origin, Vector2 box, bool centre)
    {
        float size = FitSize(font, [text], box);
        if (centre) DrawCentred(ink, font, text, size, origin, box);
        else
        {
            var e = GlyphRasterizer.Measure(font, text, size);
            GlyphRasterizer.Draw(ink, font, text, size, origin.X - e.InkLeft, origin.Y + (box.Y - e.InkHeight) / 2f - e.InkBottom);
        }
    }

    /// <summary>Draws the text with its ink box centred in the box at <paramref name="origin"/> (lower left).</summary>
    static void DrawCentred(CoverageImage ink, FontAsset font, string text, float size, Vector2 origin, Vector2 box)
    {
        var e = GlyphRasterizer.Measure(font, text, size);
        float x = origin.X + (box.X - e.InkWidth) / 2f - e.InkLeft;
        float y = origin.Y + (box.Y - e.InkHeight) / 2f - e.InkBottom;
        GlyphRasterizer.Draw(ink, font, text, size, x, y);
    }

    /// <summary>Draws a mark in the square of side <paramref name="side"/> with its lower left at <paramref name="at"/>.</summary>
    static void DrawMark(CoverageImage ink, SponsorMark mark, Vector2 at, float side)
    {
        for (int y = (int)at.Y; y < (int)MathF.Ceiling(at.Y + side); y++)
        {
            for (int x = (int)at.X; x < (int)MathF.Ceiling(at.X + side); x++)
            {
                // Pixel centre in the unit square of the mark.
                var p = new Vector2((x + 0.5f - at.X) / side, (y + 0.5f - at.Y) / side);
                float coverage = LiveryMarks.Coverage(mark, p, 1f / side);
                if (coverage > 0f) ink.Cover(x, y, (byte)MathF.Round(coverage * 255f));
            }
        }
    }

    static Texture2D ToTexture(CoverageImage ink, string name)
    {
        var tex = new Texture2D(ink.Width, ink.Height) { Name = name, WrapMode = WrapMode.Clamp };
        var pixels = new Color32[ink.Width * ink.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, ink.Alpha[i]);
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }
}
