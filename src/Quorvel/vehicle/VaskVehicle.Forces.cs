/*
 * Turns each wheel's ground contact into forces on the body, then adds yaw and side-slip
 * assistance, boost and aerodynamic loads. The wheels carry the shared state: the contact pass
 * fills in load, contact frame, velocities and slip angle, anti-roll shifts load across an axle,
 * and the tyre pass uses that load with the force sums from the sub-steps. So contacts must be
 * read first in a step, and anti-roll must come before the tyre pass. The assist and boost also
 * rely on the grounded count from the contact pass.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Vehicle.Driving;
using Quorvel.Core;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    void ReadContacts(float dt)
    {
        var s = spec!;
        int grounded = 0;
        foreach (var w in wheels)
        {
            var ct = w.col.Transform;
            var rotation = ct.Rotation;
            w.up = Vector3.Transform(Vector3.UnitY, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            w.grounded = w.col.IsActiveAndEnabled && w.col.GetGroundHit(out w.hit);
            if (!w.grounded)
            {
                // An airborne wheel has no load and counts as fully extended. Its contact frame,
                // contact point and vLat keep their last grounded values, so check grounded before
                // using them.
                w.Fz = 0f;
                w.travel = 0f;
                w.vLong = Vector3.Dot(rb.Velocity, forward);
                continue;
            }
            grounded++;
            var n = w.hit.Normal;
            var f = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(w.up, w.steerDeg * MathUtil.Deg2Rad));
            // Removing the part along the normal lays the steered heading in the contact plane, so
            // tyre forces do not push into or off the ground.
            f -= n * Vector3.Dot(f, n);
            float len = f.Length();
            w.fwd = len < 1e-5f ? Vector3.Zero : f / len;
            w.side = Vector3.Cross(n, w.fwd);
            w.col.GetWorldPose(out var centre, out _);
            w.point = centre - n * w.radius;
            var v = rb.GetPointVelocity(w.point);
            w.vLong = Vector3.Dot(v, w.fwd);
            w.vLat = Vector3.Dot(v, w.side);
            // The collider's force is topped up with the unsprung corner's weight, scaled by the
            // normal's upward part: all of it on flat ground, none against a vertical face.
            w.Fz = MathF.Max(w.hit.Force, 0f) + s.unsprungMassPerCorner * PhysicalConstants.Gravity * MathF.Max(n.Y, 0f);
            float d = w.col.SuspensionDistance;
            var attach = ct.TransformPoint(w.col.Center);
            // With d = 0.2 m, a wheel centre hanging 0.15 m below its mount gives a travel of 0.05
            // m; full droop gives 0 and full compression gives d.
            w.travel = Math.Clamp(d - Vector3.Dot(attach - centre, w.up), 0f, d);
            // The 0.5 m/s floor keeps the angle from jumping to 90 degrees on a tiny sideways
            // creep at standstill.
            float target = MathF.Atan2(w.vLat, MathF.Max(MathF.Abs(w.vLong), 0.5f));
            // The slip angle lags by distance rolled, and the extra 3 m/s lets it settle even at
            // rest. At 27 m/s, a 0.02 s step and a 0.6 m relaxation length give an exponent of -1,
            // closing 63% of the gap; the exponential cannot overshoot at any step length.
            w.alpha += (target - w.alpha) * (1f - MathF.Exp(-(MathF.Abs(w.vLong) + 3f) * dt / s.relaxationLength));
        }
        foreach (var w in wheels)
            if (!w.grounded) w.alpha = MathUtil.MoveTowards(w.alpha, 0f, 2f * dt);
        WheelsGrounded = grounded;
    }

    void ApplyAntiRoll()
    {
        AntiRoll(wFL, wFR, spec!.frontAntiRoll);
        AntiRoll(wRL, wRR, spec!.rearAntiRoll);
    }

    /// <summary>
    /// The more compressed side is pushed up and the other down by the same amount: 0.03 m of
    /// difference at 20000 N/m gives 600 N. The same shift goes into Fz, floored at zero, so the
    /// tyres feel the load transfer.
    /// </summary>
    void AntiRoll(Wheel left, Wheel right, float stiffness)
    {
        if (!left.grounded && !right.grounded) return;
        float f = (left.travel - right.travel) * stiffness;
        rb.AddForceAtPosition(left.up * f, left.col.Transform.TransformPoint(left.col.Center));
        rb.AddForceAtPosition(right.up * -f, right.col.Transform.TransformPoint(right.col.Center));
        if (left.grounded) left.Fz = MathF.Max(left.Fz + f, 0f);
        if (right.grounded) right.Fz = MathF.Max(right.Fz - f, 0f);
    }

    void ApplyTyreForces(float dt)
    {
        var s = spec!;
        bool skidding = false;
        foreach (var w in wheels)
        {
            if (!w.grounded) continue;
            float fx = w.accFx / SubSteps, fy = w.accFy / SubSteps;
            // The mass this wheel carries sets the force limits below: 400 kg sliding at 1 m/s
            // needs 20000 N to stop in 0.02 s, and the clamps allow 80% of that, 16000 N.
            float m = w.Fz / PhysicalConstants.Gravity;
            // Never let the tyre push the contact past standstill within one step.
            if (MathF.Abs(w.omega * w.radius) < MathF.Abs(w.vLong) && fx * w.vLong < 0f)
                fx = Math.Clamp(fx, -m * MathF.Abs(w.vLong) / dt * 0.8f, m * MathF.Abs(w.vLong) / dt * 0.8f);
            if (fy * w.vLat < 0f)
                fy = Math.Clamp(fy, -m * MathF.Abs(w.vLat) / dt * 0.8f, m * MathF.Abs(w.vLat) / dt * 0.8f);
            // Rolling resistance ramps in linearly up to 0.5 m/s, so its sign does not flip at
            // full strength around standstill.
            fx -= Math.Clamp(2f * w.vLong, -1f, 1f) * w.Fz * s.rollingResistance;
            // Near standstill a braked wheel drops the tyre-curve force for one that removes most
            // of the remaining creep, limited to mu times load. The handbrake does this for rear
            // wheels only.
            bool hold = inBrake > 0.1f || (!w.front && inHandbrake > 0.1f);
            if (MathF.Abs(w.vLong) < 0.6f && hold)
                fx = Math.Clamp(-0.8f * m * w.vLong / dt, -w.mu * w.Fz, w.mu * w.Fz);
            rb.AddForceAtPosition(w.fwd * fx, w.point);
            float rollCentre = w.front ? s.frontRollCentre : s.rearRollCentre;
            rb.AddForceAtPosition(w.side * fy, w.point + w.up * rollCentre);
            if (w.slip > 1.05f && MathF.Abs(w.vLong) + MathF.Abs(w.vLat) > 3f) skidding = true;
        }
        Skidding = skidding;
    }

    void ApplyStabilityAssist(float dt)
    {
        if (!PlayerHandlingAssist || !stabilityControl || FollowingRail || WheelsGrounded < 2 || PlanarSpeedMs < 2.5f) return;
        // Below 0.55 the car leans more than about 57 degrees, and ground-based corrections no
        // longer apply.
        if (Vector3.Dot(Transform.Up, Vector3.UnitY) < 0.55f) return;
        var n = Vector3.Zero;
        foreach (var w in wheels)
            if (w.grounded) n += w.hit.Normal;
        if (n.LengthSquared() < 0.01f) return;
        n = Vector3.Normalize(n);
        var f = Transform.Forward;
        f -= n * Vector3.Dot(f, n);
        if (f.LengthSquared() < 1e-10f) return;
        f = Vector3.Normalize(f);
        var side = Vector3.Cross(n, f);

        // Contacts set the timer to 0.65 s, so the impact share stays at 1 for the first 0.2 s and
        // then fades to 0 over 0.45 s.
        float impact = MathUtil.Clamp01(impactAssistTime / 0.45f);
        float drift = DriftMode ? 0.2f : 1f;
        float grip = GripEstimate * PhysicalConstants.Gravity;
        float beta = MathF.Abs(BodySlipDeg);
        var v = rb.Velocity;
        float yawTarget = HandlingAssist.YawTarget(Vector3.Dot(v, f), steerDeg, wheelbase, grip, PlanarSpeedMs, beta);
        float error = Vector3.Dot(rb.AngularVelocity, n) - yawTarget;
        rb.AddTorque(n * (drift * HandlingAssist.YawCorrection(error, beta, impact)), ForceMode.Acceleration);

        gripRecovery = MathUtil.MoveTowards(gripRecovery, HandlingAssist.GripRecoveryTarget(beta, impact), 8f * dt);
        // The cap is a share of available grip, cut to a fifth in drift mode. With a grip estimate
        // of 1 and full recovery it is about 6.1 m/s², reached at roughly 2 m/s of sideways speed.
        float cap = drift * 0.62f * grip * gripRecovery;
        rb.AddForce(side * Math.Clamp(-3f * Vector3.Dot(v, side), -cap, cap), ForceMode.Acceleration);
    }

    void ApplyBoost()
    {
        if (boostAccel <= 0f || WheelsGrounded < 2 || SpeedMs <= -0.5f) return;
        var f = Transform.Forward;
        // Flattening the heading keeps boost horizontal, so a raised nose does not turn it into
        // lift.
        f.Y = 0f;
        float len = f.Length();
        if (len < 1e-5f) return;
        float k = PlayerHandlingAssist ? HandlingAssist.BoostFactor(MathF.Abs(BodySlipDeg)) : 1f;
        rb.AddForce(f / len * (boostAccel * k), ForceMode.Acceleration);
    }

    void ApplyAero()
    {
        if (aero == null) return;
        var velocity = rb.Velocity;
        var u = Transform.InverseTransformDirection(velocity);
        float speed = u.Length();
        if (speed < 1f)
        {
            Drafting = 1f;
            return;
        }
        var flow = -u / speed;
        aero.Evaluate(flow, out var force, out var moment);
        Drafting = DraftingFactor(velocity / velocity.Length());
        float k = Drafting * dragScale * damageDragScale;
        // Only the part of the force along the airflow is scaled, leaving lift and side force
        // alone: a drag part of 10 with k = 0.8 gains -2 and becomes 8.
        if (k != 1f) force += flow * (Vector3.Dot(force, flow) * (k - 1f));
        float q = PhysicalConstants.HalfAirDensity * speed * speed;
        // The table's moments are about the car's origin, so the force acts there too.
        rb.AddForceAtPosition(Transform.TransformDirection(force) * q, Transform.Position);
        rb.AddTorque(Transform.TransformDirection(moment) * q);
    }

    float DraftingFactor(Vector3 heading)
    {
        float factor = 1f;
        // Physics poses: the other cars' transforms may still show their rendered pose this step.
        var own = rb.Position;
        // The smallest factor wins, so several cars ahead do not stack their slipstreams. A car
        // joins the list when enabled, possibly before Init has bound its body, hence the null
        // check.
        foreach (var other in all)
        {
            if (other == this || other.rb == null) continue;
            factor = MathF.Min(factor, Driving.Drafting.Factor(heading, other.rb.Position - own));
        }
        return factor;
    }
}
