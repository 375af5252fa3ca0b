using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Internal;

namespace Quorvel.Engine.Wheels;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body. Each physics step, before integration, it casts from the
/// attachment point (the centre in world space) along the object's −up over suspension distance + radius,
/// pushes the body with its spring and damper, and (unless its curves have stiffness 0) applies its own tyre
/// forces from motor, brake and slip. It never makes rigid contacts and is invisible to queries.
/// </summary>
public sealed class WheelCollider : Collider
{
    const float RadToRpm = 60f / (2f * MathF.PI);

    Vector3 center;
    float radius = 0.5f;
    float mass = 20f;
    float dampingRate = 0.25f;
    float suspensionDistance = 0.3f;
    JointSpring spring = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    WheelFrictionCurve forward = new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    WheelFrictionCurve sideways = new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    float omega;
    float spinDegrees;
    float extension = -1f;
    bool grounded;
    WheelHit hit;

    /// <summary>Attachment point in the object's frame, m.</summary>
    public Vector3 Center { get => center; set => center = value; }

    /// <summary>Tyre radius, m.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(value, 1e-3f); }

    /// <summary>Wheel mass for its spin inertia (½·m·r²), kg.</summary>
    public float Mass { get => mass; set => mass = MathF.Max(value, 1e-3f); }

    /// <summary>Spin damping torque per angular speed, N·m·s.</summary>
    public float WheelDampingRate { get => dampingRate; set => dampingRate = MathF.Max(value, 0f); }

    /// <summary>Full suspension travel, m.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(value, 0f); }

    /// <summary>Spring (N/m), damper (N·s/m) and target compression (0..1).</summary>
    public JointSpring SuspensionSpring { get => spring; set => spring = value; }

    /// <summary>Tyre curve along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction { get => forward; set => forward = value; }

    /// <summary>Tyre curve across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction { get => sideways; set => sideways = value; }

    /// <summary>Drive torque on the wheel, N·m (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque, N·m (≥ 0); it stops the spin but never reverses it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steer angle about the object's up axis, degrees (positive turns right). The transform is not turned.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Spin speed, revolutions per minute.</summary>
    public float Rpm => omega * RadToRpm;

    /// <summary>True when the wheel touched ground in the last physics step.</summary>
    public bool IsGrounded => grounded && State != null;

    /// <summary>The share of the body's mass this wheel carries (body mass over its wheel count), kg.</summary>
    public float SprungMass
    {
        get
        {
            var rb = AttachedRigidbody;
            int n = rb?.State?.WheelCount ?? 0;
            return rb == null ? 0f : rb.Mass / Math.Max(n, 1);
        }
    }

    /// <summary>The ground contact of the last physics step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        bool touching = IsGrounded;
        groundHit = touching ? hit : default;
        return touching;
    }

    /// <summary>World wheel centre after suspension travel (m) and rotation with steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        float ext = extension < 0f ? suspensionDistance : extension;
        position = t.TransformPoint(center) - up * ext;
        rotation = t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * (MathF.PI / 180f));
    }

    /// <summary>Accepted for compatibility; the wheel model needs no sub-steps.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold) { }

    internal override bool HasShapes => false;

    internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation) { }

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass)
    {
        volume = 0f;
        centroid = center;
        inertiaPerMass = Vector3.Zero;
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = center * scale;
        var d = local - c;
        float len = d.Length();
        return len <= radius ? local : c + d * (radius / len);
    }

    /// <summary>One physics step: suspension and tyre forces into the body's pending forces.</summary>
    internal void Simulate(PhysicsWorld world, float dt)
    {
        var state = State;
        if (state == null) return;
        var rb = state.Body;
        if (rb?.State == null) rb = state.Body = FindBody();
        grounded = false;
        if (rb?.State == null) { extension = suspensionDistance; SpinFree(dt); return; }

        if (!cast.Done) CastGround(world);
        var (_, castHit, ground, attach, up) = cast;
        cast = default;
        var t = Transform;
        if (!castHit)
        {
            extension = suspensionDistance;
            SpinFree(dt);
            return;
        }

        float ext = Math.Clamp(ground.Distance - radius, 0f, suspensionDistance);
        extension = ext;
        float compression = suspensionDistance > 0f ? 1f - ext / suspensionDistance : 1f;
        var groundBody = ground.Rigidbody;
        var groundVelocity = groundBody != null ? groundBody.GetPointVelocity(ground.Point) : Vector3.Zero;
        float compressionSpeed = -Vector3.Dot(rb.GetPointVelocity(attach) - groundVelocity, up);
        float force = spring.Spring * suspensionDistance * (compression - spring.TargetPosition) + spring.Damper * compressionSpeed;
        force = MathF.Max(force, 0f);

        var n = ground.Normal;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f));
        var fwd = Vector3.Transform(t.Forward, steer);
        fwd -= n * Vector3.Dot(fwd, n);
        fwd = fwd.LengthSquared() > 1e-10f ? Vector3.Normalize(fwd) : Vector3.Zero;
        var side = Vector3.Cross(n, fwd);

        var v = rb.GetPointVelocity(ground.Point) - groundVelocity;
        float vLong = Vector3.Dot(v, fwd);
        float vLat = Vector3.Dot(v, side);
        float share = rb.Mass / Math.Max(rb.State.WheelCount, 1);

        float fx = Longitudinal(dt, vLong, force, share, out float slip);
        float sideSlip = vLat / MathF.Max(MathF.Sqrt(vLong * vLong + vLat * vLat), 1f);
        float fy = -sideways.Evaluate(sideSlip) * sideways.Stiffness * force;
        // Near standstill the curve alone would overshoot: never push the lateral speed past zero in one step.
        float stopLat = share * MathF.Abs(vLat) / dt;
        fy = Math.Clamp(fy, -stopLat, stopLat);
        float limit = force * MathF.Max(MathF.Abs(forward.ExtremumValue * forward.Stiffness), MathF.Abs(sideways.ExtremumValue * sideways.Stiffness));
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > limit && total > 0f)
        {
            fx *= limit / total;
            fy *= limit / total;
        }

        var push = up * force;
        var tyre = fwd * fx + side * fy;
        rb.AddForceAtPosition(push, attach);
        if (tyre != Vector3.Zero) rb.AddForceAtPosition(tyre, ground.Point);
        if (groundBody != null && groundBody != rb) groundBody.AddForceAtPosition(-(push + tyre), ground.Point);

        grounded = true;
        hit = new WheelHit
        {
            Point = ground.Point, Normal = n, ForwardDir = fwd, SidewaysDir = side, Force = force,
            ForwardSlip = slip, SidewaysSlip = sideSlip, Collider = ground.Collider!,
        };
        Spin(dt);
    }

    /// <summary>This step's ground ray, cast before the wheels are simulated (side by side with the other wheels).</summary>
    (bool Done, bool Hit, RaycastHit Ground, Vector3 Attach, Vector3 Up) cast;

    /// <summary>Casts this step's ground ray. Reads the world only, so the wheels may cast at the same time.</summary>
    internal void CastGround(PhysicsWorld world)
    {
        cast = default;
        var rb = State?.Body;
        if (rb?.State == null) return;
        var t = Transform;
        var up = t.Up;
        var attach = t.TransformPoint(center);
        int mask = ~world.IgnoredLayers[SceneObject.Layer & 31];
        bool hit = world.Queries.Ray(attach, -up, suspensionDistance + radius, mask, QueryTriggerInteraction.Ignore, rb, out var ground, null);
        cast = (true, hit, ground, attach, up);
    }

    /// <summary>Wheel spin with motor, brake and tyre force solved together (implicit in the tyre slope); returns the tyre force, N.</summary>
    float Longitudinal(float dt, float vLong, float load, float share, out float slip)
    {
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-4f);
        float d = MathF.Max(MathF.Abs(vLong), 1f);
        float kappa = (radius * omega - vLong) / d;
        float scale = forward.Stiffness * load;
        float fx0 = forward.Evaluate(kappa) * scale;
        float slope = MathF.Max((forward.Evaluate(kappa + 0.002f) * scale - fx0) / 0.002f, 0f);
        float torque = MotorTorque - dampingRate * omega;
        float a = inertia / dt + radius * radius * slope / d;
        float b = inertia * omega / dt + torque - radius * fx0 + kappa * radius * slope + vLong * radius * slope / d;
        float free = b / a;
        float brake = MathF.Max(BrakeTorque, 0f);
        float next = free;
        bool locked = false;
        if (brake > 0f)
        {
            float sign = MathF.Abs(free) > 1e-6f ? MathF.Sign(free) : MathF.Sign(vLong);
            next = (b - sign * brake) / a;
            if (MathF.Sign(next) != sign) { next = 0f; locked = true; }
        }
        omega = next;
        slip = (radius * omega - vLong) / d;
        float fx = forward.Evaluate(slip) * scale;
        if (locked)
        {
            float stop = share * MathF.Abs(vLong) / dt;
            fx = Math.Clamp(fx, -stop, stop);
        }
        return fx;
    }

    void SpinFree(float dt)
    {
        float inertia = MathF.Max(0.5f * mass * radius * radius, 1e-4f);
        float next = omega + (MotorTorque - dampingRate * omega) / inertia * dt;
        float brakeStep = MathF.Max(BrakeTorque, 0f) / inertia * dt;
        omega = MathF.Abs(next) <= brakeStep ? 0f : next - MathF.Sign(next) * brakeStep;
        Spin(dt);
    }

    void Spin(float dt)
    {
        spinDegrees = (spinDegrees + omega * dt * (180f / MathF.PI)) % 360f;
        if (spinDegrees < 0f) spinDegrees += 360f;
    }
}
