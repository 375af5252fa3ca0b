using System.Numerics;

namespace Quorvel.Vehicle.Damage;

/// <summary>
/// A car-space region a detachable part takes its triangles from: the points on the inner side of every plane
/// (normal · p above the offset, or at it when the plane is not strict). No plane: everything.
/// </summary>
public readonly struct PartZone(params PartZone.Plane[] planes)
{
    /// <summary>One bounding plane; <see cref="Strict"/> leaves points exactly on it outside.</summary>
    public readonly record struct Plane(Vector3 Normal, float Offset, bool Strict)
    {
        /// <summary>Signed distance in metres for a unit normal; positive inside.</summary>
        public float Distance(Vector3 p) => Vector3.Dot(Normal, p) - Offset;

        public bool Holds(Vector3 p) => Strict ? Distance(p) > 0f : Distance(p) >= 0f;
    }

    readonly Plane[] planes = planes ?? [];

    public static PartZone All => new();

    public ReadOnlySpan<Plane> Planes => planes ?? [];

    public bool Contains(Vector3 p)
    {
        foreach (var plane in Planes)
            if (!plane.Holds(p)) return false;
        return true;
    }
}
