using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It moves with the nearest <see cref="Rigidbody"/> on its object or a parent
/// (several colliders form one compound body); without one it is static.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    PhysicMaterial? sharedMaterial;
    float contactOffset = 0.01f;

    /// <summary>Physics-side state while the collider is in the world; a clone starts without it.</summary>
    internal ColliderState? State;

    /// <summary>A trigger reports overlaps through the trigger callbacks and never makes contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The surface material, shared by reference; none means the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Same as <see cref="SharedMaterial"/> (materials are never copied per collider).</summary>
    public PhysicMaterial? Material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Distance in m at which contacts start being considered. Kept for callers; the solver uses speculative contacts.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set => contactOffset = MathF.Max(value, 0f);
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => State != null ? State.Body : FindBody();

    /// <summary>World axis-aligned bounds, m; zero-sized at the object's position when the collider is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = State;
            if (s == null || s.Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = s.Shapes[0].WorldBoundingBox;
            var b = Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
            for (int i = 1; i < s.Shapes.Count; i++)
            {
                var o = s.Shapes[i].WorldBoundingBox;
                b.Encapsulate(Bounds.FromMinMax(o.Min.ToN(), o.Max.ToN()));
            }
            return b;
        }
    }

    /// <summary>The point of the collider nearest to a world point, m; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var t = Transform;
        var rot = t.Rotation;
        var inv = Quaternion.Inverse(rot);
        var local = Vector3.Transform(position - t.Position, inv);
        var closest = ClosestPointLocal(local, Abs(t.LossyScale));
        return t.Position + Vector3.Transform(closest, rot);
    }

    /// <summary>Closest point in the object's unrotated frame (origin at the object, scaled sizes).</summary>
    internal abstract Vector3 ClosestPointLocal(Vector3 local, Vector3 scale);

    /// <summary>Whether this kind makes solver shapes (wheel colliders do not).</summary>
    internal virtual bool HasShapes => true;

    /// <summary>Whether the shapes can move with a rigid body (a triangle mesh cannot).</summary>
    internal virtual bool CanBeDynamic => true;

    /// <summary>
    /// Adds the shapes, scaled by <paramref name="scale"/>, placed in the host body's frame by the object's
    /// <paramref name="offset"/> and <paramref name="rotation"/> in that frame.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);

    /// <summary>A shape whose own centre sits at <paramref name="center"/> in the object's frame, moved into the host frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Vector3 offset, Quaternion rotation)
    {
        var translation = offset + Vector3.Transform(center, rotation);
        if (translation == Vector3.Zero && rotation == Quaternion.Identity) return shape;
        return new TransformedShape(shape, translation.ToJ(), JitterMath.ToJMatrix(rotation));
    }

    /// <summary>Volume (m³), centroid in the object's frame and inertia per unit mass (m²) about the centroid along the object's axes.</summary>
    internal abstract void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass);

    /// <summary>Rebuilds the shapes after a size change, if the collider is in the world.</summary>
    internal void ShapeChanged()
    {
        if (State != null) PhysicsWorld.Current?.RebuildCollider(this);
    }

    internal Rigidbody? FindBody()
    {
        var rb = GetComponentInParent<Rigidbody>(true);
        return rb != null && rb.State != null ? rb : null;
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    protected override void OnEnable() => PhysicsWorld.Current?.AddCollider(this);

    protected override void OnDisable() => PhysicsWorld.Current?.RemoveCollider(this);

    protected override void OnCloned(Component original) => State = null;
}
