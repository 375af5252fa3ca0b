/*
 * Answers convex collision queries with the farthest corner of an axis-aligned box along a
 * direction, from the half extents alone.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Support map of a query box centred on its own origin.</summary>
internal readonly struct BoxSupport(JVector halfExtents) : ISupportMappable
{
    /// <summary>
    /// Only signs matter and zero counts as positive: direction (0, -2, 0) gives the corner (+X,
    /// -Y, +Z).
    /// </summary>
    public void SupportMap(in JVector direction, out JVector result) =>
        result = new JVector(
            direction.X >= 0 ? halfExtents.X : -halfExtents.X,
            direction.Y >= 0 ? halfExtents.Y : -halfExtents.Y,
            direction.Z >= 0 ? halfExtents.Z : -halfExtents.Z);

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
