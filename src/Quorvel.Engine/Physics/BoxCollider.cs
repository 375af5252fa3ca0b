/*
 * Models a box by a centre and edge lengths, both multiplied per axis by the scale passed to each
 * call. Setting either one has the solver shapes rebuilt if the collider is in the world, while
 * mass and closest-point queries compute from the current fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics;

/// <summary>An oriented box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Box centre in the object's frame, m.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Edge lengths along the object's axes before scale, m.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(value, Vector3.Zero); ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // A flat box still gets edges of at least 1e-4 m here, whereas MassProperties uses the
        // unfloored size and reports zero volume.
        var s = Vector3.Max(size * scale, new Vector3(1e-4f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), center * scale, offset, rotation));
    }

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass)
    {
        var s = size * scale;
        volume = s.X * s.Y * s.Z;
        centroid = center * scale;
        // Solid box about its centroid: edges 2, 1, 1 give (2, 5, 5) / 12.
        inertiaPerMass = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f;
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = center * scale;
        var h = size * scale * 0.5f;
        return Vector3.Clamp(local, c - h, c + h);
    }
}
