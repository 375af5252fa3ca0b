using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Decides per shape pair, before contacts are made: layer matrix, ignored pairs, and triggers
/// (which are tested for overlap here and never reach the solver).
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        var a = world.OwnerOf(sa);
        var b = world.OwnerOf(sb);
        if (a is null || b is null || ReferenceEquals(a, b)) return false;
        if (!world.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (world.IgnoredPairs.Count > 0 && world.IgnoredPairs.Contains(PhysicsWorld.PairKey(a, b))) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.State?.Body != null && a.State.Body == b.State?.Body) return false;
            ref var da = ref sa.RigidBody.Data;
            ref var db = ref sb.RigidBody.Data;
            if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
                world.Triggers.Touch(a, b);
            return false;
        }
        return true;
    }
}
