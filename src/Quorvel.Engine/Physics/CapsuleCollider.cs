using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvel.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    /// <summary>Capsule centre in the object's frame, m.</summary>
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

    /// <summary>Total length including both ends before scale, m; never less than two radii.</summary>
    public float Height
    {
        get => height;
        set { height = MathF.Max(value, 0f); ShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    void Dimensions(Vector3 scale, out float r, out float cylinder)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        r = MathF.Max(radius * across, 1e-4f);
        cylinder = MathF.Max(height * along - 2f * r, 0f);
    }

    // The solver's capsule runs along y; turn it onto the chosen axis.
    Quaternion AxisTurn => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    Vector3 Axis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        Dimensions(scale, out float r, out float cylinder);
        var translation = offset + Vector3.Transform(center * scale, rotation);
        var turn = rotation * AxisTurn;
        into.Add(Place(new CapsuleShape(r, cylinder), Vector3.Zero, translation, turn));
    }

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass)
    {
        Dimensions(scale, out float r, out float cylinder);
        volume = MathF.PI * r * r * (cylinder + 4f / 3f * r);
        centroid = center * scale;
        // Treated as a solid cylinder of the full length: close enough for game bodies.
        float l = cylinder + 2f * r;
        float axial = 0.5f * r * r;
        float cross = (3f * r * r + l * l) / 12f;
        inertiaPerMass = direction switch
        {
            0 => new Vector3(axial, cross, cross),
            2 => new Vector3(cross, cross, axial),
            _ => new Vector3(cross, axial, cross),
        };
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        Dimensions(scale, out float r, out float cylinder);
        var c = center * scale;
        var axis = Axis;
        float t = Math.Clamp(Vector3.Dot(local - c, axis), -cylinder / 2f, cylinder / 2f);
        var onAxis = c + axis * t;
        var d = local - onAxis;
        float len = d.Length();
        return len <= r ? local : onAxis + d * (r / len);
    }
}
