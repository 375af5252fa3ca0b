using System.Numerics;
using Jitter2.Dynamics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Moves its object by physics. Colliders on the object and its children (up to the next rigid body) form its shape.
/// The object's transform follows the body after every physics step; setting the transform teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool useGravity = true;
    bool isKinematic;
    bool centerOfMassSet, inertiaSet;
    Vector3 centerOfMass;
    Vector3 inertiaTensor = Vector3.One;
    Quaternion inertiaRotation = Quaternion.Identity;
    RigidbodyConstraints constraints;
    RigidbodyInterpolation interpolation;
    CollisionDetectionMode detectionMode;

    internal BodyState? State;

    /// <summary>Mass, kg (at least 1e-7).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-7f); UpdateMass(); }
    }

    /// <summary>Linear drag per second: each step velocity is scaled by max(0, 1 − drag·dt).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(value, 0f); }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(value, 0f); }

    /// <summary>Cap on the angular speed, rad/s (default 7).</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(value, 0f); }

    /// <summary>Whether world gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (State != null) State.Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by the game (<see cref="MovePosition"/>, transform) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (State != null) { State.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; UpdateMass(); }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints { get => constraints; set => constraints = value; }

    /// <summary>Whether the transform shows poses between physics steps each frame.</summary>
    public RigidbodyInterpolation Interpolation { get => interpolation; set => interpolation = value; }

    /// <summary>Any continuous mode adds speculative contacts for fast approach.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detectionMode;
        set { detectionMode = value; if (State != null) State.Body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Centre of mass in the object's frame, m. Automatic from the colliders until set; setting it moves no collider.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set { centerOfMass = value; centerOfMassSet = true; UpdateMass(); }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { centerOfMassSet = false; UpdateMass(); }

    /// <summary>Principal moments of inertia, kg·m², about the centre of mass along <see cref="InertiaTensorRotation"/>.</summary>
    public Vector3 InertiaTensor
    {
        get => inertiaTensor;
        set { inertiaTensor = Vector3.Max(value, new Vector3(1e-7f)); inertiaSet = true; UpdateMass(); }
    }

    /// <summary>Rotation of the principal axes relative to the object's frame.</summary>
    public Quaternion InertiaTensorRotation
    {
        get => inertiaRotation;
        set { inertiaRotation = Quaternion.Normalize(value); inertiaSet = true; UpdateMass(); }
    }

    /// <summary>Goes back to the inertia computed from the colliders.</summary>
    public void ResetInertiaTensor() { inertiaSet = false; UpdateMass(); }

    /// <summary>World centre of mass, m.</summary>
    public Vector3 WorldCenterOfMass => State != null ? State.Body.Position.ToN() : Transform.TransformPoint(centerOfMass);

    /// <summary>World linear velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => State != null ? State.Body.Velocity.ToN() : Vector3.Zero;
        set { if (State != null) { State.Body.Velocity = value.ToJ(); Wake(value); } }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => State != null ? State.Body.AngularVelocity.ToN() : Vector3.Zero;
        set { if (State != null) { State.Body.AngularVelocity = value.ToJ(); Wake(value); } }
    }

    /// <summary>Angular velocity in the body's own frame (x pitch, y yaw, z roll), rad/s.</summary>
    public Vector3 LocalAngularVelocity
    {
        get => Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
        set => AngularVelocity = Vector3.Transform(value, Rotation);
    }

    /// <summary>World position of the object's origin as the physics sees it, m. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => State != null ? State.CurrentPosition : Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation of the object as the physics sees it. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => State != null ? State.CurrentRotation : Transform.Rotation;
        set => Teleport(Position, Quaternion.Normalize(value));
    }

    /// <summary>Kinematic bodies travel to the position during the next step (pushing what they meet); dynamic ones teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (State == null || !isKinematic) { Position = position; return; }
        if (!State.HasMoveTarget) State.MoveRotation = State.CurrentRotation;
        State.HasMoveTarget = true;
        State.MovePosition = position;
    }

    /// <summary>Kinematic bodies turn to the rotation during the next step; dynamic ones teleport.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (State == null || !isKinematic) { Rotation = rotation; return; }
        if (!State.HasMoveTarget) State.MovePosition = State.CurrentPosition;
        State.HasMoveTarget = true;
        State.MoveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Velocity of a world point moving with the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (State == null) return Vector3.Zero;
        var b = State.Body;
        return b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), worldPoint - b.Position.ToN());
    }

    /// <summary>Velocity of a point given in the object's frame, m/s.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>True while the solver has put the body to rest; a wake request counts as awake at once.</summary>
    public bool IsSleeping => State != null && !State.Body.IsActive && !State.WakeRequested;

    /// <summary>Puts the body to rest until something wakes it.</summary>
    public void Sleep()
    {
        if (State == null) return;
        State.WakeRequested = false;
        State.Body.SetActivationState(false);
    }

    /// <summary>Makes the body move again from the next step.</summary>
    public void WakeUp()
    {
        if (State == null) return;
        State.WakeRequested = true;
        State.Body.SetActivationState(true);
    }

    /// <summary>Adds a world force at the centre of mass (N, or per <paramref name="mode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (State == null || isKinematic) return;
        State.PendingLinear += LinearChange(force, mode);
        Wake(force);
    }

    /// <summary>Adds a force given in the object's frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a world torque (N·m, or per <paramref name="mode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (State == null || isKinematic) return;
        State.PendingAngular += AngularChange(torque, mode);
        Wake(torque);
    }

    /// <summary>Adds a torque given in the object's frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Adds a world force at a world point: the force at the centre of mass plus its torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (State == null || isKinematic) return;
        State.PendingLinear += LinearChange(force, mode);
        // Mass-independent modes still turn the body as the equivalent force would.
        var asForce = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force;
        var torqueMode = mode is ForceMode.Acceleration ? ForceMode.Force : mode is ForceMode.VelocityChange ? ForceMode.Impulse : mode;
        State.PendingAngular += AngularChange(Vector3.Cross(position - WorldCenterOfMass, asForce), torqueMode);
        Wake(force);
    }

    Vector3 LinearChange(Vector3 v, ForceMode mode)
    {
        float dt = PhysicsWorld.StepLength;
        return mode switch
        {
            ForceMode.Force => v * (dt / mass),
            ForceMode.Acceleration => v * dt,
            ForceMode.Impulse => v / mass,
            _ => v,
        };
    }

    Vector3 AngularChange(Vector3 t, ForceMode mode)
    {
        float dt = PhysicsWorld.StepLength;
        return mode switch
        {
            ForceMode.Force => ApplyInverseInertia(t) * dt,
            ForceMode.Acceleration => t * dt,
            ForceMode.Impulse => ApplyInverseInertia(t),
            _ => t,
        };
    }

    /// <summary>World inverse inertia applied to a world vector.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 w)
    {
        var rot = State != null ? State.CurrentRotation : Transform.Rotation;
        var axes = rot * inertiaRotation;
        var local = Vector3.Transform(w, Quaternion.Inverse(axes));
        local /= inertiaTensor;
        return Vector3.Transform(local, axes);
    }

    void Wake(Vector3 v)
    {
        if (State != null && v != Vector3.Zero && !State.Body.IsActive) WakeUp();
    }

    void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        PhysicsWorld.Current?.SyncBody(this, force: true);
    }

    /// <summary>Recomputes centre of mass and inertia from the colliders where not set, and hands them to the solver.</summary>
    internal void UpdateMass()
    {
        if (State != null) PhysicsWorld.Current?.UpdateMass(this);
    }

    internal void SetAutomaticMass(Vector3 com, Vector3 inertia, Quaternion rotation)
    {
        if (!centerOfMassSet) centerOfMass = com;
        if (!inertiaSet) { inertiaTensor = Vector3.Max(inertia, new Vector3(1e-7f)); inertiaRotation = rotation; }
    }

    internal bool CenterOfMassSet => centerOfMassSet;
    internal bool InertiaSet => inertiaSet;

    protected override void OnEnable() => PhysicsWorld.Current?.AddBody(this);

    protected override void OnDisable() => PhysicsWorld.Current?.RemoveBody(this);

    protected override void OnCloned(Component original) => State = null;
}
