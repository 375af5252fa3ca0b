/*
 * Models a sphere for the physics engine, deriving the shape it collides with, its mass figures
 * and closest-point answers from one centre and radius. All three scale the centre per axis but
 * the radius by a single factor, so the sphere stays round under uneven scale. Setting either
 * property calls ShapeChanged after the new value is stored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    /// <summary>Sphere centre in the object's frame, m.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Radius before scale, m.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, 0f); ShapeChanged(); }
    }

    static float MaxAxis(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation) =>
        into.Add(Place(new SphereShape(MathF.Max(radius * MaxAxis(scale), 1e-4f)), center * scale, offset, rotation));

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass)
    {
        float r = radius * MaxAxis(scale);
        volume = 4f / 3f * MathF.PI * r * r * r;
        centroid = center * scale;
        // A solid sphere has 2/5 r² about each axis per unit mass: r = 0.5 gives 0.1.
        inertiaPerMass = new Vector3(0.4f * r * r);
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = center * scale;
        float r = radius * MaxAxis(scale);
        var d = local - c;
        float len = d.Length();
        // Points inside come back unchanged; outside, r = 0.5 at distance 2 keeps a quarter of d.
        return len <= r ? local : c + d * (r / len);
    }
}
