using System.Numerics;

namespace Quorvel.Racing.Track;

public sealed partial class RailGlide
{
    /// <summary>
    /// The way along a rail with the given outward <paramref name="normal"/>: the side the <paramref name="momentum"/>
    /// already goes, or the <paramref name="preferred"/> side when the hit is nearly head-on. Zero for a flat normal.
    /// </summary>
    public static Vector3 ChooseRailDirection(Vector3 normal, Vector3 momentum, Vector3 preferred)
    {
        var d = Vector3.Cross(Vector3.UnitY, normal);
        float length = d.Length();
        d = length < 1e-5f ? Vector3.Zero : d / length;
        float s = Vector3.Dot(momentum, d);
        if (MathF.Abs(s) < 0.16f * momentum.Length()) s = Vector3.Dot(preferred, d);
        return s < 0f ? -d : d;
    }

    /// <summary>Speed kept along the rail, m/s: the along part plus about half of what went into the rail, never above 98 % of the total.</summary>
    public static float CarrySpeed(Vector3 incoming, Vector3 normal, Vector3 direction) =>
        MathF.Min(0.98f * incoming.Length(),
            0.98f * MathF.Max(Vector3.Dot(incoming, direction), 0f) + 0.52f * MathF.Max(-Vector3.Dot(incoming, normal), 0f));

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    static Vector3 FlatUnit(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length < 1e-5f ? Vector3.Zero : v / length;
    }
}
