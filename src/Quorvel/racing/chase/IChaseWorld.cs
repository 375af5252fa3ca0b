using System.Numerics;

namespace Quorvel.Racing.Chase;

/// <summary>The scenery questions the chase grid asks; the physics world answers them in play, a fake one in tests.</summary>
public interface IChaseWorld
{
    /// <summary>Whether an axis-aligned box (centre, half extents in m) touches solid scenery.</summary>
    bool BoxTouchesObstacle(Vector3 center, Vector3 halfExtents);

    /// <summary>Whether a sphere swept from <paramref name="origin"/> along a unit direction for <paramref name="distance"/> m hits solid scenery.</summary>
    bool SweepHitsObstacle(Vector3 origin, float radius, Vector3 direction, float distance);
}
