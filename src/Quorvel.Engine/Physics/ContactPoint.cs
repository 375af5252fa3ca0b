using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>One point of a contact between two colliders, as seen from the receiving collider.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    /// <summary>World contact point, m.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>World unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance between the surfaces along the normal, m; negative while they overlap.</summary>
    public float Separation { get; } = separation;

    /// <summary>The receiving collider.</summary>
    public Collider ThisCollider { get; } = thisCollider;

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; } = otherCollider;
}
