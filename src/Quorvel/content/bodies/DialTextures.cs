using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Bodies;

/// <summary>The speedometer and tachometer faces, drawn in code: ticks over the needle's 270-degree sweep, a red zone on the tachometer.</summary>
public static class DialTextures
{
    public const int Size = 256;

    public static Texture2D Speedometer() => Draw("BLM Speedometer", majorTicks: 13, redFrom: 2f);

    public static Texture2D Tachometer() => Draw("BLM Tachometer", majorTicks: 9, redFrom: 0.8f);

    /// <param name="name">The texture's name.</param>
    /// <param name="majorTicks">Numbered ticks over the sweep, both ends included.</param>
    /// <param name="redFrom">Fraction of the sweep where the red zone starts (above 1: none).</param>
    static Texture2D Draw(string name, int majorTicks, float redFrom)
    {
        var tex = new Texture2D(Size, Size) { Name = name, WrapMode = WrapMode.Clamp };
        var face = new Color32(8, 10, 14, 255);
        var white = new Color32(235, 238, 242, 255);
        var red = new Color32(230, 40, 30, 255);
        var pixels = new Color32[Size * Size];
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                var colour = r > 1f ? new Color32(0, 0, 0, 255) : face;
                if (r is > 0.93f and <= 0.97f) colour = white;
                // Angle from the top, clockwise as the driver sees the face; reading 0 at -135 degrees.
                float a = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                float t = (a + 135f) / 270f;
                if (t is >= 0f and <= 1f && r is > 0.62f and <= 0.92f)
                {
                    float step = t * (majorTicks - 1);
                    float minor = step * 2f;
                    bool major = MathF.Abs(step - MathF.Round(step)) * 270f / (majorTicks - 1) < 1.4f && r > 0.68f;
                    bool small = MathF.Abs(minor - MathF.Round(minor)) * 135f / (majorTicks - 1) < 0.9f && r > 0.8f;
                    if (major || small) colour = t >= redFrom ? red : white;
                    else if (t >= redFrom && r > 0.86f) colour = red;
                }
                if (r < 0.07f) colour = white;
                pixels[y * Size + x] = colour;
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }
}
