using Quorvel.Career;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Content.Liveries;

/// <summary>
/// The wrap editor's glyph atlas, drawn from the bold UI font at start-up: 8 × 6 cells of 128 px counted from the top,
/// white ink in alpha. Every glyph sits centred across its cell on one shared baseline, so signs such as "'" and "."
/// keep their height against the capitals.
/// </summary>
public static class WrapGlyphAtlas
{
    /// <summary>Capital height in cell pixels; the rest of the cell leaves room for descenders and tall signs.</summary>
    const float CapHeight = 84f;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register() => Resources.Generated.Register(CustomWrapFont.AtlasPath, Build);

    public static Texture2D Build()
    {
        const int cell = CustomWrapFont.Cell, cols = CustomWrapFont.Cols;
        int rows = (CustomWrapFont.Characters.Length + cols - 1) / cols;
        int width = cols * cell, height = rows * cell;
        var font = UiFonts.Get(FontWeight.Bold);
        const float probe = 100f;
        var cap = GlyphRasterizer.Measure(font, "H", probe);
        float size = probe * CapHeight / cap.InkHeight;
        float baseline = (cell - CapHeight) / 2f;

        var pixels = new Color32[width * height];
        for (int i = 0; i < CustomWrapFont.Characters.Length; i++)
        {
            string glyph = CustomWrapFont.Characters[i].ToString();
            var e = GlyphRasterizer.Measure(font, glyph, size);
            var ink = new CoverageImage(cell, cell);
            GlyphRasterizer.Draw(ink, font, glyph, size, (cell - e.InkWidth) / 2f - e.InkLeft, baseline);
            int left = i % cols * cell, bottom = height - (i / cols + 1) * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                    pixels[(bottom + y) * width + left + x] = new Color32(255, 255, 255, ink[x, y]);
        }
        var texture = new Texture2D(width, height) { Name = "WrapGlyphs", WrapMode = WrapMode.Clamp };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
