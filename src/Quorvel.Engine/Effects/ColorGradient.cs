using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Effects;

/// <summary>Colour keys over 0..1, blended or stepped (each key holds until the next).</summary>
public sealed class ColorGradient
{
    readonly (float Time, Color Color)[] keys;

    /// <param name="keys">Times 0..1 in any order; at least one key.</param>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs a key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Each key's colour holds until the next key instead of blending.</summary>
    public bool Stepped { get; set; }

    /// <summary>Colour at <paramref name="t"/> (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                if (Stepped) return c0;
                var (t1, c1) = keys[i];
                float f = (t - t0) / (t1 - t0);
                return new Color(c0.r + (c1.r - c0.r) * f, c0.g + (c1.g - c0.g) * f, c0.b + (c1.b - c0.b) * f, c0.a + (c1.a - c0.a) * f);
            }
        }
        return keys[^1].Color;
    }
}
