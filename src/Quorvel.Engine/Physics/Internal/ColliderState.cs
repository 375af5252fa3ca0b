using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Where a collider's shapes live in the solver: on its rigid body's solver body, or on a static body of its own.</summary>
internal sealed class ColliderState
{
    public readonly List<RigidBodyShape> Shapes = new();
    public Rigidbody? Body;
    public JBody Host = null!;
    public bool OwnsHost;

    /// <summary>The object's pose in the rigid body's frame when attached, m.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    /// <summary>For an object right under its rigid body: its own local pose when attached, compared exactly each step.</summary>
    public bool Seated;
    public Vector3 SeatPosition;
    public Quaternion SeatRotation;

    /// <summary>A static collider's transform chain as of <see cref="Position"/>, to skip the pose check while unchanged.</summary>
    public PoseChain? Chain;

    /// <summary>Pose of a static host as last written, to notice moved transforms.</summary>
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}
