using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Runs just before the solver registers a contact. The solver fixes a new contact's bounce from its two bodies,
/// so both bodies get the pair's combined bounciness first; the default triangle-edge filter still runs.
/// </summary>
internal sealed class MaterialFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var a = world.OwnerOf(shapeA);
        var b = world.OwnerOf(shapeB);
        if (a is null || b is null) return true;
        var ma = a.SharedMaterial ?? PhysicMaterial.Default;
        var mb = b.SharedMaterial ?? PhysicMaterial.Default;
        float bounce = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
        shapeA.RigidBody.Restitution = bounce;
        shapeB.RigidBody.Restitution = bounce;
        return true;
    }
}
