using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Career;

/// <summary>
/// Stamps words onto a custom wrap's pixels from a glyph atlas of 48 capitals, digits and signs, each cut to its
/// inked columns so letters sit close. The atlas is read into memory once and kept for the run.
/// </summary>
public static class CustomWrapFont
{
    /// <summary>The drawable characters, in atlas order.</summary>
    public const string Characters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!?.-#&+/:'*@";

    /// <summary>Glyph cells per atlas row.</summary>
    public const int Cols = 8;

    /// <summary>Side of a glyph cell in atlas pixels.</summary>
    public const int Cell = 128;

    /// <summary>The atlas's resource path.</summary>
    public const string AtlasPath = "Liveries/WrapGlyphs";

    const float SpaceShare = 0.35f, GapShare = 0.08f, InkThreshold = 0.3f;
    static readonly (int First, int Last) EmptyExtent = (42, 85);

    static Color32[]? atlas;
    static int atlasW, atlasH;
    static readonly Dictionary<char, (int First, int Last)> extents = new();

    /// <summary>Loads the atlas on first use; false when the resource is missing.</summary>
    public static bool Ready()
    {
        if (atlas != null) return true;
        var texture = Resources.Load<Texture2D>(AtlasPath);
        if (texture == null || !texture.IsReadable) return false;
        atlas = texture.GetPixels32();
        atlasW = texture.Width;
        atlasH = texture.Height;
        return true;
    }

    /// <summary>The atlas alpha at a pixel, the position clamped into the atlas.</summary>
    public static float Alpha(int x, int y)
    {
        if (atlas == null) return 0f;
        x = Math.Clamp(x, 0, atlasW - 1);
        y = Math.Clamp(y, 0, atlasH - 1);
        return atlas[y * atlasW + x].a / 255f;
    }

    /// <summary>The inked column range of <paramref name="c"/> in its cell starting at (cx, cy); (42, 85) for an empty cell.</summary>
    public static (int First, int Last) Extent(char c, int cx, int cy)
    {
        if (extents.TryGetValue(c, out var known)) return known;
        int first = -1, last = -1;
        for (int i = 0; i < Cell; i++)
        {
            for (int r = 0; r < Cell; r++)
            {
                if (Alpha(cx + i, cy + r) <= InkThreshold) continue;
                if (first < 0) first = i;
                last = i;
                break;
            }
        }
        var extent = first < 0 ? EmptyExtent : (first, last);
        extents[c] = extent;
        return extent;
    }

    /// <summary>Width in destination pixels of <paramref name="text"/> at glyph height <paramref name="size"/>.</summary>
    public static float Measure(string text, float size, float stretchX)
    {
        if (!Ready() || string.IsNullOrEmpty(text)) return 0f;
        float total = 0f;
        foreach (char c in text.ToUpperInvariant())
        {
            int i = Characters.IndexOf(c);
            if (i < 0) total += size * SpaceShare * stretchX;
            else
            {
                var (first, last) = Extent(c, CellX(i), CellY(i));
                total += size * GapShare * stretchX + size / Cell * stretchX * (last - first + 1);
            }
        }
        return total;
    }

    /// <summary>Blends <paramref name="text"/> in <paramref name="color"/> into a bottom-first pixel array, centred on (cx, cy).</summary>
    public static void Draw(Color32[] pixels, int width, int height, string text, float cx, float cy, float size, Color color, float stretchX)
    {
        if (string.IsNullOrEmpty(text) || !Ready()) return;
        float total = Measure(text, size, stretchX);
        int rows = (int)MathF.Ceiling(size);
        float scaleY = size / Cell, scaleX = size / Cell * stretchX;
        int bottom = (int)MathF.Round(cy - size / 2f, MidpointRounding.ToEven);
        float pen = cx - total / 2f;
        foreach (char c in text.ToUpperInvariant())
        {
            int i = Characters.IndexOf(c);
            if (i < 0)
            {
                pen += size * SpaceShare * stretchX;
                continue;
            }
            int cx0 = CellX(i), cy0 = CellY(i);
            var (first, last) = Extent(c, cx0, cy0);
            float w = scaleX * (last - first + 1);
            int columns = (int)MathF.Ceiling(w);
            int left = (int)MathF.Round(pen, MidpointRounding.ToEven);
            for (int r = 0; r < rows; r++)
            {
                int py = bottom + r;
                if (py < 0 || py >= height) continue;
                for (int k = 0; k < columns; k++)
                {
                    int px = left + k;
                    if (px < 0 || px >= width) continue;
                    float ink = color.a * Sample(cx0 + first + k / scaleX, cy0 + r / scaleY);
                    if (ink <= 0.002f) continue;
                    int at = py * width + px;
                    pixels[at] = Blend(pixels[at], color, ink);
                }
            }
            pen += size * GapShare * stretchX + w;
        }
    }

    /// <summary>Bilinear atlas alpha at a fractional atlas position.</summary>
    public static float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float a = Alpha(x0, y0), b = Alpha(x0 + 1, y0), c = Alpha(x0, y0 + 1), d = Alpha(x0 + 1, y0 + 1);
        float tx = Math.Clamp(x - x0, 0f, 1f), ty = Math.Clamp(y - y0, 0f, 1f);
        float top = a + tx * (b - a), low = c + tx * (d - c);
        return top + ty * (low - top);
    }

    /// <summary><paramref name="src"/> laid over <paramref name="dst"/> with coverage <paramref name="a"/>, straight alpha; src's own alpha is not used.</summary>
    public static Color32 Blend(Color32 dst, Color src, float a)
    {
        float dstA = dst.a / 255f;
        float outA = a + dstA * (1f - a);
        if (outA <= 0.0001f) return default;
        float keep = dstA * (1f - a);
        return new Color32(
            ToByte((src.r * a + dst.r / 255f * keep) / outA),
            ToByte((src.g * a + dst.g / 255f * keep) / outA),
            ToByte((src.b * a + dst.b / 255f * keep) / outA),
            ToByte(outA));
    }

    /// <summary>A 0–1 value in 8 bits, clamped, rounded half to even.</summary>
    public static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>The left column of character <paramref name="index"/>'s cell.</summary>
    public static int CellX(int index) => index % Cols * Cell;

    /// <summary>The bottom row of character <paramref name="index"/>'s cell in the bottom-first atlas.</summary>
    public static int CellY(int index) => atlasH - (index / Cols + 1) * Cell;

    /// <summary>A new run reads the atlas again.</summary>
    [Engine.Hosting.StartupRoutine(Engine.Hosting.StartupWave.SubsystemRegistration)]
    public static void ResetRun()
    {
        atlas = null;
        extents.Clear();
    }
}
