using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World hit point, m. For a sphere cast, the point on the hit surface.</summary>
    public Vector3 Point;

    /// <summary>World surface normal at the hit, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the ray or sweep, m.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider? Collider;

    /// <summary>Index of the hit triangle of a mesh collider, else −1.</summary>
    public int TriangleIndex;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform, else the collider's.</summary>
    public readonly Transform? Transform => Rigidbody != null ? Rigidbody.Transform : Collider?.Transform;
}
