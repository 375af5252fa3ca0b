/*
 * Checks that RaySlab.Hits gives the same answer as a plain ray-against-box slab test. Plain holds
 * the reference arithmetic, Prepared feeds the same numbers to RaySlab, and Inverse builds the
 * reciprocal direction both of them take. One test pins hand-picked edge cases to a known answer,
 * the other compares the two forms over many generated boxes, including NaN input.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Quorvel.Engine.Physics.Internal;

namespace Quorvel.Engine.Tests.Physics;

public class RaySlabTests
{
    /// <summary>The plain per-axis slab test the tree walks have always used; the prepared form must agree with it bit for bit.</summary>
    static bool Plain(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxDist)
    {
        // Distances along the ray to the two X planes. A negative direction swaps them, so the
        // next line sorts them into entry and exit.
        float t1 = (min.X - o.X) * inv.X, t2 = (max.X - o.X) * inv.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * inv.Y; t2 = (max.Y - o.Y) * inv.Y;
        // The ray is inside the box only where all axis intervals overlap, so the latest entry and
        // the earliest exit are kept. MathF.Min and MathF.Max pass NaN on, so a NaN from one axis
        // lasts to the end.
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * inv.Z; t2 = (max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // A start inside the box has a negative tmin and still hits; a box wholly behind has a
        // negative tmax and misses. Comparisons with NaN are false, so a NaN interval or distance
        // is a miss.
        return tmax >= MathF.Max(tmin, 0f) && tmin <= maxDist;
    }

    /// <summary>
    /// Zero and negative zero both give positive infinity, because -0f != 0 is false. A plain 1f /
    /// -0f would give negative infinity.
    /// </summary>
    static Vector3 Inverse(Vector3 d) => new(
        d.X != 0 ? 1f / d.X : float.PositiveInfinity,
        d.Y != 0 ? 1f / d.Y : float.PositiveInfinity,
        d.Z != 0 ? 1f / d.Z : float.PositiveInfinity);

    static bool Prepared(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxDist) =>
        new RaySlab(o, inv).Hits(new JVector(min.X, min.Y, min.Z), new JVector(max.X, max.Y, max.Z), maxDist);

    // Unit box at the origin; rays along an axis (infinite inverses), from a face, from inside, grazing an edge, short of it.
    [Theory]
    [InlineData(-3f, 0.5f, 0.5f, 1f, 0f, 0f, 10f, true)]
    [InlineData(-3f, 0.5f, 0.5f, 1f, 0f, 0f, 2.9f, false)]
    [InlineData(-3f, 0.5f, 0.5f, -1f, 0f, 0f, 10f, false)]
    [InlineData(-3f, 0f, 0.5f, 1f, 0f, 0f, 10f, false)]
    [InlineData(-3f, 1f, 0.5f, 1f, 0f, 0f, 10f, false)]
    [InlineData(0f, 0.5f, 0.5f, 1f, 0f, 0f, 0.1f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, -1f, 0f, 0.1f, true)]
    [InlineData(0.5f, 3f, 0.5f, 0f, -1f, 0f, 2f, true)]
    [InlineData(0.5f, 3f, 0.5f, 0f, -1f, 0f, 1.99f, false)]
    [InlineData(1f, 2f, 0.5f, -0.70710677f, -0.70710677f, 0f, 10f, true)]
    [InlineData(1f, 2.001f, 0.5f, -0.70710677f, -0.70710677f, 0f, 10f, false)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 1f, true)]
    [InlineData(0.5f, 3f, 0.5f, 0f, 0f, 0f, 10f, false)]
    public void The_prepared_box_test_matches_the_plain_one_on_edges(float ox, float oy, float oz, float dx, float dy, float dz, float maxDist, bool expected)
    {
        // From x = -3 along +X the box is entered at 3 and left at 4, so a limit of 10 hits and
        // 2.9 misses. With y = 0 the Y axis computes 0·∞ = NaN, which makes a ray lying in that
        // face a miss.
        var o = new Vector3(ox, oy, oz);
        var inv = Inverse(new Vector3(dx, dy, dz));
        Assert.Equal(expected, Plain(Vector3.Zero, Vector3.One, o, inv, maxDist));
        Assert.Equal(expected, Prepared(Vector3.Zero, Vector3.One, o, inv, maxDist));
    }

    [Fact]
    public void The_prepared_box_test_matches_the_plain_one_on_random_and_nan_boxes()
    {
        // The fixed seed repeats the same cases on each run. Some iterations draw fewer numbers,
        // so replaying a reported case means running the loop from zero.
        var rng = new Random(7);
        float R(float s) => (float)(rng.NextDouble() * 2 - 1) * s;
        for (int i = 0; i < 200_000; i++)
        {
            var a = new Vector3(R(4), R(4), R(4));
            var b = a + new Vector3(MathF.Abs(R(3)), MathF.Abs(R(3)), MathF.Abs(R(3)));
            var o = new Vector3(R(6), R(6), R(6));
            // Snap some rays onto box faces and axes, where the inverse is infinite and 0·∞ appears.
            if (i % 5 == 0) o.X = a.X;
            if (i % 7 == 0) o.Y = b.Y;
            var d = new Vector3(R(1), R(1), R(1));
            if (i % 3 == 0) d.X = 0;
            if (i % 4 == 0) d.Z = -0f;
            // Set after b was computed from a, so only the lower Y bound is NaN and the upper one
            // stays finite.
            if (i % 11 == 0) a.Y = float.NaN;
            float maxDist = i % 13 == 0 ? float.NaN : MathF.Abs(R(8));
            var inv = Inverse(d);
            Assert.True(Plain(a, b, o, inv, maxDist) == Prepared(a, b, o, inv, maxDist), $"case {i}");
        }
    }
}
