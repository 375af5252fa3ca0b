using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// Sprites computed pixel by pixel: each rule is sampled at the pixel centre (x + 0.5, y + 0.5), y counted up
/// from the bottom row. Textures are clamped, bilinear and without mipmaps.
/// </summary>
public static class GeneratedSprites
{
    /// <summary>White pixels whose alpha is the coverage 0–1 scaled by 255 and truncated (not rounded).</summary>
    public static Sprite FromCoverage(string name, int width, int height, Func<float, float, float> coverage,
        float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var tex = NewTexture(name, width, height);
        var px = tex.RawPixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float c = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f);
                px[y * width + x] = new Color32(255, 255, 255, (byte)(c * 255f));
            }
        tex.Apply();
        return Sprite.Create(tex, pixelsPerUnit, border);
    }

    /// <summary>Pixels from a colour rule, converted with the standard rounding (clamped, × 255, half to even).</summary>
    public static Sprite FromColors(string name, int width, int height, Func<float, float, Color> color,
        float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var tex = NewTexture(name, width, height);
        var px = tex.RawPixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = Color32.From(color(x + 0.5f, y + 0.5f));
        tex.Apply();
        return Sprite.Create(tex, pixelsPerUnit, border);
    }

    static Texture2D NewTexture(string name, int width, int height) =>
        new(width, height) { Name = name, WrapMode = WrapMode.Clamp, FilterMode = FilterMode.Bilinear };
}
