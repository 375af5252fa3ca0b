using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// A ray prepared for many box tests: the same slab test as the scalar form (same products, same answer, NaN
/// rejects), done on all three axes at once with each axis' near and far face chosen once per ray.
/// </summary>
internal readonly struct RaySlab
{
    readonly Vector128<float> origin;
    readonly Vector128<float> invDir;
    // Lanes where the inverse direction is negative, so the max face is met first.
    readonly Vector128<float> flip;

    static readonly Vector128<float> Xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();
    static readonly Vector128<float> NearW = Vector128.Create(0f, 0f, 0f, float.NegativeInfinity);
    static readonly Vector128<float> FarW = Vector128.Create(0f, 0f, 0f, float.PositiveInfinity);

    public RaySlab(Vector3 o, Vector3 inverseDir)
    {
        origin = Vector128.Create(o.X, o.Y, o.Z, 0f);
        invDir = Vector128.Create(inverseDir.X, inverseDir.Y, inverseDir.Z, 0f);
        flip = Vector128.LessThan(invDir, Vector128<float>.Zero);
    }

    /// <summary>True when the ray meets the box between 0 and <paramref name="maxDist"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Hits(in TreeBox box, float maxDist)
    {
        var lo = (box.VectorMin - origin) * invDir;
        var hi = (box.VectorMax - origin) * invDir;
        var near = Vector128.ConditionalSelect(flip, hi, lo);
        var far = Vector128.ConditionalSelect(flip, lo, hi);
        // The padding lane never decides: near −∞, far +∞.
        near = Vector128.ConditionalSelect(Xyz, near, NearW);
        far = Vector128.ConditionalSelect(Xyz, far, FarW);
        // Entry (largest near) ≤ limit, exit (smallest far) ≥ 0 and ≥ every near; any NaN fails a comparison.
        var ok = Vector128.LessThanOrEqual(near, Vector128.Create(maxDist))
            & Vector128.GreaterThanOrEqual(far, Vector128<float>.Zero)
            & Vector128.GreaterThanOrEqual(far, Vector128.Shuffle(near, Vector128.Create(1, 2, 0, 3)))
            & Vector128.GreaterThanOrEqual(far, Vector128.Shuffle(near, Vector128.Create(2, 0, 1, 3)));
        return ok.AsInt32() == Vector128<int>.AllBitsSet;
    }

    /// <summary>The same test on separate corners, for boxes grown on the fly.</summary>
    public bool Hits(in JVector min, in JVector max, float maxDist) => Hits(new TreeBox(min, max), maxDist);
}
