using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Core.Mobile;

/// <summary>The pad's generated sprites: a faint disc with a bright rim, and the same with a right-pointing triangle.</summary>
public static class TouchSprites
{
    public const float PixelsPerUnit = 100f;

    /// <summary>Disc at 28 % with a full rim from 86 % of the radius after a 2-pixel ramp, anti-aliased at the edge.</summary>
    public static float CircleAlpha(int x, int y, int size)
    {
        float c = (size - 1) / 2f;
        float dx = x - c, dy = y - c;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return Clamp01(c - d) * (0.28f + 0.72f * Clamp01((d - 0.86f * c) / 2f));
    }

    /// <summary>The circle plus a triangle pointing to +x: base at −0.25·c (half-height 0.4·c), tip at 0.42·c.</summary>
    public static float ArrowAlpha(int x, int y, int size)
    {
        float c = (size - 1) / 2f;
        float dx = x - c, dy = y - c;
        float t = (dx + 0.25f * c) / (0.67f * c);
        float tri = t >= 0f && t <= 1f ? Clamp01(0.4f * c * (1f - t) - MathF.Abs(dy) + 0.5f) : 0f;
        return MathF.Max(CircleAlpha(x, y, size), 0.95f * tri);
    }

    /// <summary>Alpha as a byte: clamped, scaled by 255, rounded half to even.</summary>
    public static byte ToByte(float alpha) => (byte)Math.Round(Clamp01(alpha) * 255f);

    public static Sprite MakeCircle(int size) => Make(size, CircleAlpha);

    public static Sprite MakeArrow(int size) => Make(size, ArrowAlpha);

    static Sprite Make(int size, Func<int, int, int, float> alpha)
    {
        var texture = new Texture2D(size, size, mipmaps: false) { WrapMode = WrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, new Color32(255, 255, 255, ToByte(alpha(x, y, size))));
        texture.Apply();
        return Sprite.Create(texture, PixelsPerUnit);
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
