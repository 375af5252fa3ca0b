/*
 * Carries the driver's throttle through gearbox, assists, clutch and differentials to the spin and
 * tyre force of the four wheels. UpdateGearbox picks the gear and runs the shift timer.
 * EffectiveThrottle cuts the pedal and leaves pedalThrottle, tcsActive and boost behind for
 * RunSubSteps, so it has to run first in a step. RunSubSteps then splits the step, passing torque
 * from the clutch through the differentials to Integrate, which writes each wheel's new speed back
 * for the next sub-step.
 */
using Quorvel.Engine.Maths;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Vehicle;

public sealed partial class VaskVehicle
{
    float lastDriveTorque;

    // Drivetrain state for tests.
    internal float ClutchEngagement => power.ClutchEngage;
    internal bool ClutchLocked => power.ClutchLocked;
    internal float LastDriveTorque => lastDriveTorque;
    internal float PedalThrottle => pedalThrottle;

    bool AllWheelDrive => spec!.frontTorqueShare > 0f;

    /// <summary>
    /// Mean speed of the driven axles in rad/s, the front weighted by its torque share: with share
    /// 0.4, rear 100 and front 110 it is 60 + 44 = 104.
    /// </summary>
    float DrivenWheelSpeed
    {
        get
        {
            float rear = (wRL.omega + wRR.omega) / 2f;
            if (!AllWheelDrive) return rear;
            float share = spec!.frontTorqueShare;
            return (1f - share) * rear + share * (wFL.omega + wFR.omega) / 2f;
        }
    }

    float DrivenSurfaceSpeed
    {
        get
        {
            // Starting from negative infinity lets negative speeds win when the car rolls
            // backwards; a start of 0 would hide them.
            float best = float.NegativeInfinity;
            foreach (var w in wheels)
                if (w.driven) best = MathF.Max(best, w.omega * w.radius);
            return best;
        }
    }

    float MaxDrivenKappa
    {
        get
        {
            float k = MathF.Max(wRL.kappa, wRR.kappa);
            return AllWheelDrive ? MathF.Max(k, MathF.Max(wFL.kappa, wFR.kappa)) : k;
        }
    }

    void UpdateGearbox(float dt)
    {
        var s = spec!;
        // While a shift runs, no new gear is considered; the pending one goes in when the timer
        // reaches zero.
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            if (shiftTimer > 0f) return;
            shiftTimer = 0f;
            gear = pendingGear;
            float wheelSide = DrivenWheelSpeed * GearboxRules.Ratio(s, gear);
            // Above idle speed the engine takes on the wheels' speed and the clutch locks at once.
            // Below it, or in neutral, the clutch starts open so that the wheels do not drag the
            // engine under idle.
            if (gear != 0 && wheelSide > s.idleRpm * RpmToRad)
            {
                power.EngineOmega = wheelSide;
                power.ClutchLocked = true;
                power.ClutchEngage = 1f;
            }
            else power.ClutchEngage = 0f;
            return;
        }
        // This is the engine speed the wheels call for in the current gear, not the engine's own,
        // which differs while the clutch slips.
        float rpm = MathF.Abs(DrivenWheelSpeed * GearboxRules.Ratio(s, gear)) / RpmToRad;
        // The comparison with the next gear is made only in a forward gear near full throttle, and
        // needs the aero table for its drag.
        bool slower = gear > 0 && inThrottle >= 0.9f && aero != null
            && GearboxRules.NextGearSlower(s, gear, rpm, SpeedMs, powerScale, aero.cd, aero.frontalArea);
        int next = GearboxRules.Decide(s, gear, inReverse, SpeedMs, rpm, inThrottle, inBrake, governorScale, MaxDrivenKappa,
            power.ClutchLocked, slower);
        if (next != gear) ShiftTo(next);
    }

    void ShiftTo(int g)
    {
        // Asking for the current gear is ignored only when no shift is running; during one it
        // replaces the pending gear and restarts the timer.
        if (g == gear && shiftTimer <= 0f) return;
        pendingGear = g;
        power.ClutchLocked = false;
        shiftTimer = spec!.shiftTime;
    }

    float EffectiveThrottle(float dt)
    {
        var s = spec!;
        float t = Shifting ? 0f : inThrottle;
        // The governor fades the throttle over the last 1.2 m/s: with a 250 km/h limit (69.4 m/s),
        // 68.8 m/s leaves about half. A limit of 0 means no governor.
        if (s.governorKmh > 0f) t *= MathUtil.Clamp01((s.governorKmh * governorScale / 3.6f - SpeedMs) / 1.2f);
        if (FuelCut.Step(ref power.FuelCutTimer, dt)) t = 0f;
        // Stored after the shift, governor and fuel cuts but before traction and stability
        // control, so the clutch model can tell the two throttles apart.
        pedalThrottle = t;

        if (tractionControl)
        {
            tcsActive = !DriftMode;
            // From 90 m/s the throttle factor goes back to 1, yet tcsActive stays set, so the
            // torque limit in RunSubSteps still applies.
            if (tcsActive && MathF.Abs(SpeedMs) < 90f)
                tcsFactor = TractionControl.StepFactor(tcsFactor, TractionControl.TargetFactor(DrivenSurfaceSpeed, SpeedMs, s.peakSlipRatio), dt);
            else tcsFactor = 1f;
        }
        else
        {
            tcsActive = false;
            tcsFactor = 1f;
        }
        t *= tcsFactor;

        if (stabilityControl && !DriftMode && MathF.Abs(SpeedMs) > 8f && WheelsGrounded > 2)
        {
            float rear = (MathF.Abs(wRL.alpha) + MathF.Abs(wRR.alpha)) / 2f;
            float front = (MathF.Abs(wFL.alpha) + MathF.Abs(wFR.alpha)) / 2f;
            // Degrees beyond tolerance: rear slip more than 1° over the front, or body slip over
            // 3.5°. A body slip of 6.5° gives 3 and halves the throttle; 9.5° closes it.
            float excess = MathF.Max((rear - front) * RadToDeg - 1f, MathF.Abs(BodySlipDeg) - 3.5f);
            // Without the handling assist, a slide past 15° held at over 90% throttle is taken as
            // intended and not cut.
            bool powerSlide = !PlayerHandlingAssist && MathF.Abs(BodySlipDeg) > 15f && inThrottle > 0.9f;
            if (!powerSlide && excess > 0f) t *= MathUtil.Clamp01(1f - excess / 6f);
        }

        if (s.turbo) boost = EngineTorque.SpoolBoost(s, boost, t, power.EngineOmega, dt);
        return t;
    }

    void RunSubSteps(float throttle, float dt)
    {
        var s = spec!;
        float h = dt / SubSteps;
        var tyre = new TyreParams(s, muB, gripScale);
        // The forces add up over the sub-steps, so they end as sums, not means.
        foreach (var w in wheels) w.accFx = w.accFy = 0f;
        var input = new ClutchInput
        {
            Ratio = Shifting ? 0f : GearboxRules.Ratio(s, gear),
            VehicleRadius = wRL.radius,
            SpeedMs = SpeedMs,
            Throttle = throttle,
            PedalThrottle = pedalThrottle,
            TcsActive = tcsActive,
            Brake = inBrake,
            Boost = boost,
            PowerScale = powerScale * damagePowerScale,
        };
        float brakeGrip = BrakeGrip;
        // Slip angle and load hold over the sub-steps: work out their share of the tyre curve once.
        foreach (var w in wheels)
        {
            w.tanAlpha = MathF.Tan(w.alpha);
            w.lateralSlip = TyreCurve.LateralSlip(w.alpha, w.tanPeakAlpha);
            w.peakForce = w.grounded ? TyreCurve.PeakForce(tyre, w.Fz, w.mu * brakeGrip) : 0f;
            // A force kept from the previous step belongs to an older load and slip angle, so the
            // first sub-step must work out its own.
            w.endForceKnown = false;
        }
        // Has to follow the loop above, which sets the tanAlpha it reads.
        float tractionShares = tcsActive ? TractionShares() : 0f;
        for (int i = 0; i < SubSteps; i++)
        {
            // Integrate changes the wheel speeds, so the clutch input and traction limit are
            // refreshed each sub-step.
            input.DrivenWheelSpeed = DrivenWheelSpeed;
            input.TractionLimit = tcsActive ? TractionControl.Limit(tractionShares, DrivenSurfaceSpeed, SpeedMs, s.peakSlipRatio) : 0f;
            float drive = ClutchModel.Step(s, ref power, input, h, out float je);
            lastDriveTorque = drive;
            EngineRpm = power.EngineOmega / RpmToRad;

            float frontT = 0f, frontJ = 0f, rearT = drive, rearJ = je;
            if (AllWheelDrive)
                Differentials.Centre(s, drive, je, (wFL.omega + wFR.omega) / 2f, (wRL.omega + wRR.omega) / 2f, inHandbrake, h,
                    out frontT, out frontJ, out rearT, out rearJ);
            // The locking torque is added on the left and taken off on the right, so it moves
            // torque across the axle without changing the total.
            float lsd = Differentials.RearLock(s, rearT, rearJ, wRL.omega, wRR.omega, h);
            float fl = 0f, fr = 0f;
            if (AllWheelDrive)
            {
                float lockF = Differentials.FrontLock(s, frontT, frontJ, wFL.omega, wFR.omega, h);
                fl = frontT / 2f + lockF;
                fr = frontT / 2f - lockF;
            }
            Integrate(wFL, fl, frontJ / 2f, tyre, h);
            Integrate(wFR, fr, frontJ / 2f, tyre, h);
            Integrate(wRL, rearT / 2f + lsd, rearJ / 2f, tyre, h);
            Integrate(wRR, rearT / 2f - lsd, rearJ / 2f, tyre, h);
        }
    }

    float TractionShares()
    {
        var s = spec!;
        float sum = 0f;
        foreach (var w in wheels)
            if (w.grounded && w.driven)
                sum += TractionControl.WheelShare(w.radius, w.tanAlpha, w.tanPeakAlpha, w.mu, w.Fz, s.longitudinalGrip, gripScale);
        return sum;
    }

    void Integrate(Wheel w, float driveTorque, float reflectedInertia, in TyreParams tyre, float h)
    {
        var s = spec!;
        float inertia = w.inertia + reflectedInertia;
        // At a speedResponse of 1 the foot brake gains 60% and the handbrake, rear wheels only,
        // loses 35%.
        float brake = w.brakeMax * inBrake * brakeScale * (1f + 0.6f * speedResponse);
        if (!w.front) brake += s.handbrakeTorque * inHandbrake * (1f - 0.35f * MathUtil.Clamp01(speedResponse));
        // The brake's share of this sub-step as a change of wheel speed in rad/s.
        float brakeStep = brake / inertia * h;
        if (!w.grounded)
        {
            w.omega = WheelSpin.Airborne(w.omega, inertia, driveTorque, brakeStep, h);
            w.kappa = 0f;
            w.slip = 0f;
            return;
        }
        // The tyre force at the end of one sub-step is also the force at the start of the next, so
        // it is reused rather than computed again.
        float next = w.endForceKnown
            ? WheelSpin.GroundedReusing(tyre, w.omega, w.radius, inertia, driveTorque, brakeStep, w.vLong, w.lateralSlip, w.peakForce, h, w.endKappa, w.endFx)
            : WheelSpin.Grounded(tyre, w.omega, w.radius, inertia, driveTorque, brakeStep, w.vLong, w.lateralSlip, w.peakForce, h);
        // ABS works on the foot brake above 2 m/s; with the handbrake pulled it stands back, so
        // the wheels can lock.
        if (abs && inBrake > 0.05f && MathF.Abs(w.vLong) > 2f && inHandbrake < 0.05f)
            next = WheelSpin.LimitByAbs(next, WheelSpin.AbsBound(w.vLong, w.radius, w.tanAlpha, w.tanPeakAlpha, s.peakSlipRatio, w.front), w.vLong);
        w.omega = next;
        // Slip is taken from the final speed, after any ABS limit, so the force below matches the
        // speed the wheel really ends with.
        w.kappa = (w.radius * next - w.vLong) / WheelSpin.SlipSpeed(w.vLong);
        var f = TyreCurve.Force(tyre, w.kappa, w.lateralSlip, w.peakForce, out w.slip);
        w.endForceKnown = true;
        w.endKappa = w.kappa;
        w.endFx = f.X;
        w.accFx += f.X;
        w.accFy += f.Y;
    }
}
