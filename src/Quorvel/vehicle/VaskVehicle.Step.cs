/*
 * Runs the car's physics step and holds the stages that read inputs and body motion, steer the
 * wheels and publish slip read-outs. Each stage feeds the next: motion gives the speeds, steering
 * sets the wheel angles, contacts use those angles, and the sub-steps and force passes use the
 * contacts. Moving a stage would leave it working on values from the previous step. A kinematic
 * body skips all of this and only has its wheels turned.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Time;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    const float RadToDeg = 57.29578f;

    /// <summary>One physics step, in the fixed order of the driving model.</summary>
    protected override void FixedUpdate()
    {
        if (!initialized) Init();
        // Init can fail for lack of wheels, so the flag is tested again before anything touches
        // them.
        if (!initialized) return;
        CollectAero();
        float dt = Time.DeltaTime;
        if (rb.IsKinematic)
        {
            SpinWithBody(dt);
            return;
        }
        FadeInputs(dt);
        ReadBodyMotion();
        // Needs the planar speed just read, and must precede steering, which uses it.
        speedResponse = PlayerHandlingAssist ? HandlingAssist.SpeedResponse(PlanarSpeedMs) : 0f;
        impactAssistTime = MathF.Max(impactAssistTime - dt, 0f);
        UpdateDriftMode(dt);
        PinColliders();
        UpdateSteering(dt);
        UpdateGearbox(dt);
        ReadContacts(dt);
        ApplyAntiRoll();
        float throttle = EffectiveThrottle(dt);
        RunSubSteps(throttle, dt);
        ApplyTyreForces(dt);
        ApplyStabilityAssist(dt);
        ApplyBoost();
        ApplyAero();
        UpdateOutputs(dt);
    }

    /// <summary>
    /// Rolls the wheels without slip: 10 m/s on a 0.35 m radius is about 28.6 rad/s, or 33 degrees
    /// in a 0.02 s step.
    /// </summary>
    void SpinWithBody(float dt)
    {
        float forward = Vector3.Dot(rb.Velocity, Transform.Forward);
        foreach (var w in wheels)
        {
            w.omega = forward / w.radius;
            w.spinDeg = MathUtil.Repeat(w.spinDeg + dt * w.omega * RadToDeg, 360f);
        }
    }

    /// <summary>
    /// When no fresh input has arrived the pedals drop at once, while steering eases out so the car
    /// does not jerk straight.
    /// </summary>
    void FadeInputs(float dt)
    {
        if (!InputFade.IsStale(Time.GameTime, lastInputTime)) return;
        inThrottle = inBrake = inHandbrake = 0f;
        inReverse = false;
        inSteer = InputFade.FadeSteer(inSteer, dt);
    }

    void ReadBodyMotion()
    {
        var v = Transform.InverseTransformDirection(rb.Velocity);
        SpeedMs = v.Z;
        PlanarSpeedMs = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        // Taking the forward speed's magnitude makes straight reversing read 0 instead of 180
        // degrees. 3 m/s sideways at 10 m/s forward gives 16.7 degrees; at 2 m/s or less the angle
        // is held at 0.
        BodySlipDeg = PlanarSpeedMs > 2f ? MathF.Atan2(v.X, MathF.Abs(v.Z)) * RadToDeg : 0f;
        YawRate = Vector3.Dot(rb.AngularVelocity, Transform.Up);
    }

    /// <summary>
    /// The handbrake above 4 m/s starts drift mode and keeps both timers at zero. It ends after
    /// more than 1 s of running straight or slow without a break, or, with the player assist, 0.24
    /// s after that condition stops holding.
    /// </summary>
    void UpdateDriftMode(float dt)
    {
        float v = PlanarSpeedMs;
        if (v > 4f && inHandbrake > 0.1f)
        {
            DriftMode = true;
            driftReleaseTime = 0f;
            straightTimer = 0f;
            return;
        }
        if (!DriftMode) return;
        straightTimer = MathF.Abs(BodySlipDeg) < 3f || v < 3f ? straightTimer + dt : 0f;
        driftReleaseTime += dt;
        if (straightTimer > 1f || (PlayerHandlingAssist && driftReleaseTime > 0.24f)) DriftMode = false;
    }

    void PinColliders()
    {
        foreach (var w in wheels)
        {
            // Restores the pinned torques if other code has changed them, and skips the write when
            // they already match.
            if (w.col.MotorTorque != 1e-4f || w.col.BrakeTorque != 0f)
            {
                w.col.MotorTorque = 1e-4f;
                w.col.BrakeTorque = 0f;
            }
        }
    }

    void UpdateSteering(float dt)
    {
        var s = spec!;
        float v = PlanarSpeedMs;
        float v2 = PlayerHandlingAssist ? v * v : SpeedMs * SpeedMs;
        float allowance = BodySlipDeg;
        if (PlayerHandlingAssist && !DriftMode)
        {
            float c = SteeringRules.UsefulAngle(v2, wheelbase, GripEstimate, s.peakSlipAngleDeg, speedResponse);
            // Outside drift mode the slip allowance is held to 65% of the useful angle, so 10
            // degrees permits at most 6.5 either way.
            allowance = Math.Clamp(allowance, -0.65f * c, 0.65f * c);
        }
        float target = SteeringRules.Target(inSteer, s.steeringLockDeg, steeringAssist, v, v2, wheelbase, GripEstimate,
            s.peakSlipAngleDeg, speedResponse, allowance);
        // Compared before steerDeg moves, because the direction selects both the smoothing time
        // and the rate limit.
        bool away = SteeringRules.TurningAway(steerDeg, target);
        steerDeg = MathUtil.SmoothDamp(steerDeg, target, ref steerVelocity, SteeringRules.SmoothTime(v, away, speedResponse),
            SteeringRules.MaxRate(s.steeringRateDeg, v, away, speedResponse), dt);
        // The offset goes only into the two wheel angles; steerDeg stays free of it, so it does
        // not feed back into the smoothing.
        SteeringRules.FrontAngles(steerDeg, wheelbase, track, steerOffsetDeg, out float left, out float right);
        wFL.steerDeg = left;
        wFR.steerDeg = right;
        wRL.steerDeg = wRR.steerDeg = 0f;
        foreach (var w in wheels) w.col.SteerAngle = w.steerDeg;
    }

    void UpdateOutputs(float dt)
    {
        // Averaging magnitudes keeps opposite slip angles on the two rear wheels from cancelling
        // out.
        RearSlipDeg = (MathF.Abs(wRL.alpha) + MathF.Abs(wRR.alpha)) / 2f * RadToDeg;
        RearSliding = PlanarSpeedMs > 5f && (RearSlipDeg > 9f || MathF.Abs(BodySlipDeg) > 10f) && (wRL.grounded || wRR.grounded);
        foreach (var w in wheels) w.spinDeg = MathUtil.Repeat(w.spinDeg + w.omega * RadToDeg * dt, 360f);
    }
}
