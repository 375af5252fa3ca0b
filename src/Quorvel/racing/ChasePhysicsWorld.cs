/*
 * Answers whether a box or a swept sphere meets an obstacle: physics collects colliders on the
 * default raycast layers, leaving out triggers, and ChaseNavigation.IsObstacle judges them until
 * one qualifies. Both methods reduce their result to a bool before returning, because the next
 * query overwrites the shared buffers.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Racing;

/// <summary>The chase grid's questions put to the physics world, into fixed buffers without allocation.</summary>
public sealed class ChasePhysicsWorld : IChaseWorld
{
    readonly Collider[] overlaps = new Collider[32];
    readonly RaycastHit[] hits = new RaycastHit[40];

    public bool BoxTouchesObstacle(Vector3 center, Vector3 halfExtents)
    {
        int n = Physics.OverlapBoxNonAlloc(center, halfExtents, overlaps, Quaternion.Identity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        // Stops at n, since later entries may be left over from an earlier query.
        for (int i = 0; i < n; i++)
            if (ChaseNavigation.IsObstacle(overlaps[i])) return true;
        return false;
    }

    public bool SweepHitsObstacle(Vector3 origin, float radius, Vector3 direction, float distance)
    {
        int n = Physics.SphereCastNonAlloc(origin, radius, direction, hits, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (ChaseNavigation.IsObstacle(hits[i].Collider)) return true;
        return false;
    }
}
