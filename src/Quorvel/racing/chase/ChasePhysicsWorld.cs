using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Racing.Chase;

/// <summary>The chase grid's questions put to the physics world, into fixed buffers without allocation.</summary>
public sealed class ChasePhysicsWorld : IChaseWorld
{
    readonly Collider[] overlaps = new Collider[32];

    public bool BoxTouchesObstacle(Vector3 center, Vector3 halfExtents)
    {
        int n = Physics.OverlapBoxNonAlloc(center, halfExtents, overlaps, Quaternion.Identity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (ChaseNavigation.IsObstacle(overlaps[i])) return true;
        return false;
    }

    // Only solid scenery is swept at all: the road and kerbs under the sphere were most of the contact tests.
    static readonly Predicate<Collider> Obstacle = c => ChaseNavigation.IsObstacle(c);

    public bool SweepHitsObstacle(Vector3 origin, float radius, Vector3 direction, float distance) =>
        Physics.SphereCastAny(origin, radius, direction, distance, Obstacle, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
}
