using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>Solver-side state of a rigid body while it is in the world.</summary>
internal sealed class BodyState(JBody body)
{
    public readonly JBody Body = body;
    public readonly List<Collider> Colliders = new();

    /// <summary>Velocity changes gathered since the last step, world, m/s and rad/s.</summary>
    public Vector3 PendingLinear;
    public Vector3 PendingAngular;

    /// <summary>Transform pose as this body last wrote it, to tell game edits (teleports) from our own.</summary>
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation;

    /// <summary>Object-origin poses after the last two steps, for drawing in between.</summary>
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation, CurrentRotation;

    /// <summary>Velocities at the start of the step, for contact relative velocities.</summary>
    public Vector3 StepStartVelocity, StepStartAngular, StepStartCenter;

    /// <summary>Centre of mass the shapes are currently placed around, object frame, m.</summary>
    public Vector3 AppliedCenterOfMass;

    /// <summary>Size of the box around the body's solid shapes in its own frame, m (zero without shapes).</summary>
    public Vector3 LocalSize;

    /// <summary>Enabled wheel colliders on this body, counted each step.</summary>
    public int WheelCount;

    /// <summary>Woken by the game since the last step (the solver wakes bodies at the next step).</summary>
    public bool WakeRequested;

    /// <summary>A kinematic move target for the next step.</summary>
    public bool HasMoveTarget;
    public Vector3 MovePosition;
    public Quaternion MoveRotation;
}
