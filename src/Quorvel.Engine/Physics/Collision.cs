using System.Numerics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A contact between two colliders as seen from one of them, passed to the collision callbacks.
/// The engine reuses the instance: read or copy what you need during the callback.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] Points = new ContactPoint[PhysicsWorld.MaxContactsPerPair];
    internal int PointCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other rigid body's transform, else the other collider's.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Total impulse the contact applied in this step, N·s, pointing into the receiving body.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Velocity of the other body relative to the receiver at the start of the step, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (at most 16); 0 on exit.</summary>
    public int ContactCount => PointCount;

    /// <summary>Contact <paramref name="index"/> (0 ≤ index &lt; <see cref="ContactCount"/>).</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)PointCount ? Points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the list's content with the contact points; returns their number.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < PointCount; i++) into.Add(Points[i]);
        return PointCount;
    }

    /// <summary>Copies up to the array's length of contact points; returns the number copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, PointCount);
        Array.Copy(Points, into, n);
        return n;
    }
}
