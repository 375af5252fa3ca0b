using System.Numerics;

namespace Quorvel.Content.Liveries;

/// <summary>The sponsor marks as signed distances in a unit square (y up), turned into antialiased coverage.</summary>
public static class LiveryMarks
{
    /// <summary>Ink coverage 0..1 of <paramref name="mark"/> at <paramref name="p"/>; <paramref name="pixel"/> is one pixel in square units.</summary>
    public static float Coverage(SponsorMark mark, Vector2 p, float pixel)
    {
        float d = mark switch
        {
            SponsorMark.Stripe => Stripes(p),
            SponsorMark.Chevron => Chevrons(p),
            _ => Ring(p),
        };
        // Half a pixel of ramp each side of the edge.
        return Math.Clamp(0.5f - d / pixel, 0f, 1f);
    }

    /// <summary>Three parallel bars leaning forward, like speed lines.</summary>
    static float Stripes(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // Slanted coordinate: a bar is a band of sheared x.
            float sheared = p.X - 0.35f * (p.Y - 0.5f);
            float centre = 0.25f + 0.25f * i;
            float across = MathF.Abs(sheared - centre) - 0.08f;
            float along = MathF.Abs(p.Y - 0.5f) - 0.42f;
            best = MathF.Min(best, MathF.Max(across, along));
        }
        return best;
    }

    /// <summary>Two nested chevrons pointing right.</summary>
    static float Chevrons(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (float tip in new[] { 0.55f, 0.92f })
        {
            // A ">" with its tip at (tip, 0.5): a band of constant width behind the two slanted edges.
            float dx = p.X - tip + 0.8f * MathF.Abs(p.Y - 0.5f);
            float band = MathF.Abs(dx + 0.11f) - 0.11f;
            float along = MathF.Abs(p.Y - 0.5f) - 0.42f;
            best = MathF.Min(best, MathF.Max(band, along));
        }
        return best;
    }

    /// <summary>A ring with a round hole.</summary>
    static float Ring(Vector2 p)
    {
        float r = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        return MathF.Abs(r - 0.36f) - 0.1f;
    }
}
