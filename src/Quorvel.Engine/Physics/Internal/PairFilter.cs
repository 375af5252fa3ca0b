using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Decides per shape pair, before contacts are made: layer matrix, ignored pairs, and triggers
/// (which are tested for overlap here and never reach the solver).
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    // The solver asks about one shape against many (a car's hull against the road's triangles, in the
    // continuous sweeps on one side), so the last owner found on each side saves most lookups. The solver
    // steps on one thread.
    RigidBodyShape? lastA, lastB;
    Collider? ownerA, ownerB;
    int version = -1;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (version != world.OwnersVersion)
        {
            version = world.OwnersVersion;
            lastA = lastB = null;
        }
        if (!ReferenceEquals(sa, lastA)) { lastA = sa; ownerA = world.OwnerOf(sa); }
        if (!ReferenceEquals(sb, lastB)) { lastB = sb; ownerB = world.OwnerOf(sb); }
        var a = ownerA;
        var b = ownerB;
        if (a is null || b is null || ReferenceEquals(a, b)) return false;
        if (!world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (world.IgnoredPairs.Count > 0 && world.IgnoredPairs.Contains(PhysicsWorld.PairKey(a, b))) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.State?.Body != null && a.State.Body == b.State?.Body) return false;
            // The solver asks again in every sweep pass of the step, with the bodies where they were.
            if (world.Triggers.TouchedThisStep(a, b)) return false;
            ref var da = ref sa.RigidBody.Data;
            ref var db = ref sb.RigidBody.Data;
            if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
                world.Triggers.Touch(a, b);
            return false;
        }
        // A mesh triangle well clear of a moving shape needs neither a contact test nor a sweep this step.
        if (!world.SkipClearTriangles) return true;
        if (sa is TriangleShape ta) return sb is TriangleShape || !TriangleSeparation.Apart(ta, sb, world.StepSeconds);
        if (sb is TriangleShape tb) return !TriangleSeparation.Apart(tb, sa, world.StepSeconds);
        return true;
    }
}
