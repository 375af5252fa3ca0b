namespace Quorvel.Engine.Maths;

/// <summary>Conversions between RGB and the hue-saturation-value model, every value on the 0-1 scale.</summary>
public static class ColorHsv
{
    /// <summary>Hue (0-1, a full turn; 0 for greys), saturation (0-1) and value (the largest channel) of a colour.</summary>
    public static (float H, float S, float V) RgbToHsv(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        float s = max > 0f ? delta / max : 0f;
        if (delta <= 0f) return (0f, s, max);
        float h;
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        if (h < 0f) h += 1f;
        return (h, s, max);
    }

    /// <summary>The opaque colour of a hue (0-1, wrapping), saturation and value (both clamped to 0-1).</summary>
    public static Color HsvToRgb(float h, float s, float v, float alpha = 1f)
    {
        s = MathUtil.Clamp01(s);
        v = MathUtil.Clamp01(v);
        h = (h - MathF.Floor(h)) * 6f;
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
