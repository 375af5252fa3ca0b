using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Wraps;

/// <summary>
/// The stock wrap images, drawn in the stock layout: u runs from the nose (0) to the tail (1), v from the body's
/// lowest point (0) to its highest (1). Alpha 0 leaves the paint bare.
/// </summary>
public static class StockWrapImages
{
    /// <summary>Size of a stock wrap image, in pixels.</summary>
    public const int Width = 1024, Height = 512;

    // Dusk: the sweep stops under the roof line so the roof keeps its paint; the belt sits low on the flanks.
    const float DuskTop = 0.78f, DuskFade = 0.1f, BeltLow = 0.14f, BeltHigh = 0.22f;
    static readonly Color DuskNose = new(0.07f, 0.05f, 0.12f, 1f), DuskTail = new(1f, 0.58f, 0.12f, 1f);
    static readonly Color DuskBelt = new(0.03f, 0.03f, 0.05f, 1f);

    // Moss: three greens over two octaves of noise; the lowest level is left clear, so the paint shows through.
    const float MossScale = 7f, MossClear = 0.42f, MossDark = 0.5f, MossMid = 0.58f;
    static readonly Color MossDeep = new(0.09f, 0.17f, 0.07f, 1f), MossOlive = new(0.3f, 0.38f, 0.14f, 1f), MossLight = new(0.55f, 0.62f, 0.32f, 1f);

    // The classic mask: windows as a band up the flanks, the underside as the lowest rows.
    const float WindowLow = 0.62f, WindowHigh = 0.9f, WindowFront = 0.28f, WindowRear = 0.78f, Underside = 0.04f;

    /// <summary>A dark-to-amber gradient from nose to tail with a dark lower belt.</summary>
    public static Texture2D Dusk() => Make("Dusk", (u, v) =>
    {
        if (v >= BeltLow && v <= BeltHigh) return DuskBelt;
        float alpha = Math.Clamp((DuskTop - v) / DuskFade, 0f, 1f);
        float t = u * u * (3f - 2f * u);
        var c = new Color(DuskNose.r + (DuskTail.r - DuskNose.r) * t, DuskNose.g + (DuskTail.g - DuskNose.g) * t, DuskNose.b + (DuskTail.b - DuskNose.b) * t);
        return new Color(c.r, c.g, c.b, alpha);
    });

    /// <summary>A green camouflage of noise patches, partly clear.</summary>
    public static Texture2D Moss() => Make("Moss", (u, v) =>
    {
        // The image is twice as wide as tall; the noise keeps its patches round.
        float x = u * MossScale * 2f, y = v * MossScale;
        float n = PerlinNoise.Sample(x, y) * 0.7f + PerlinNoise.Sample(x * 2.3f + 17f, y * 2.3f + 5f) * 0.3f;
        if (n < MossClear) return new Color(0f, 0f, 0f, 0f);
        return n < MossDark ? MossDeep : n < MossMid ? MossOlive : MossLight;
    });

    /// <summary>The classic body's mask: white on the panels, black on the windows and the underside.</summary>
    public static Texture2D PaintMask() => Make("WrapPaintMask", (u, v) =>
    {
        bool window = v >= WindowLow && v <= WindowHigh && u >= WindowFront && u <= WindowRear;
        return window || v < Underside ? new Color(0f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
    });

    static Texture2D Make(string name, Func<float, float, Color> colour)
    {
        var pixels = new Color32[Width * Height];
        // Each pixel depends on its place alone, so the rows are painted side by side.
        Parallel.For(0, Height, y =>
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++) pixels[y * Width + x] = Color32.From(colour((x + 0.5f) / Width, v));
        });
        var texture = new Texture2D(Width, Height, mipmaps: true)
        {
            Name = name,
            WrapMode = WrapMode.Clamp,
            FilterMode = FilterMode.Trilinear,
            AnisoLevel = 4,
        };
        texture.SetPixels32(pixels);
        texture.Apply(updateMipmaps: true, makeNoLongerReadable: false);
        return texture;
    }
}
