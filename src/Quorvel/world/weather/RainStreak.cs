using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.World.Weather;

/// <summary>The white rain streak whose alpha tapers at both ends and narrows towards the top.</summary>
public static class RainStreak
{
    public const int Width = 24, Height = 128;

    /// <summary>Alpha of column <paramref name="x"/>, row <paramref name="y"/> (rows from the top of the streak).</summary>
    public static byte Alpha(int x, int y)
    {
        double u = (x + 0.5) / Width * 2.0 - 1.0;
        double v = (y + 0.5) / Height;
        double taper = S(v / 0.24) * (1.0 - S((v - 0.76) / 0.24));
        double w = 0.2 + 0.5 * S(v);
        double k = Math.Clamp(1.0 - Math.Abs(u) / w, 0.0, 1.0);
        return (byte)Math.Round(235.0 * taper * k * k, MidpointRounding.ToEven);
    }

    public static Texture2D Create()
    {
        var texture = new Texture2D(Width, Height, mipmaps: true, linear: true)
        {
            Name = "Tapered rain streak",
            WrapMode = WrapMode.Clamp,
            FilterMode = FilterMode.Trilinear,
        };
        var pixels = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) pixels[y * Width + x] = new Color32(255, 255, 255, Alpha(x, y));
        }
        texture.SetPixels32(pixels);
        texture.Apply(true, true);
        return texture;
    }

    static double S(double t)
    {
        t = Math.Clamp(t, 0.0, 1.0);
        return t * t * (3.0 - 2.0 * t);
    }
}
