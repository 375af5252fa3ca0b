/*
 * Checks the drivetrain arithmetic one rule at a time, on plain numbers and without a running
 * game. The clutch tests build a ClutchInput with FirstGear and pass one PowertrainState by ref
 * through ClutchModel.Step, so engine speed, clutch engagement, lock and fuel cut carry over from
 * step to step. The differential, wheel, traction, engine and suspension tests call functions
 * directly and compare the results with formulas written out here. Where those formulas read the
 * car's own spec fields, retuning a car leaves them valid, while a changed rule fails them.
 */
using Quorvel.Vehicle;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Tests.Vehicle;

public class DrivetrainRulesTests
{
    /// <summary>
    /// Step length in seconds, so 1000 steps cover 2 s.
    /// </summary>
    const float H = 0.002f;
    /// <summary>
    /// Multiplying by this turns rpm into rad/s, the unit of EngineOmega and DrivenWheelSpeed;
    /// dividing turns it back for the assertions.
    /// </summary>
    const float Rpm = EngineTorque.RpmToRad;

    /// <summary>
    /// The wheel speed is derived from the road speed, so the input starts with no tyre slip, and
    /// the traction limit of 1e9 is too high to hide the clutch torque under test. Tests overwrite
    /// single fields afterwards for cases that don't fit, such as neutral.
    /// </summary>
    static ClutchInput FirstGear(VehicleSpec spec, float speedMs, float throttle, float brake = 0f) => new()
    {
        Ratio = GearboxRules.Ratio(spec, 1),
        DrivenWheelSpeed = speedMs / spec.rearRadius,
        SpeedMs = speedMs,
        VehicleRadius = spec.rearRadius,
        Throttle = throttle,
        PedalThrottle = throttle,
        Brake = brake,
        PowerScale = 1f,
        TractionLimit = 1e9f,
    };

    [Fact]
    public void Manual_clutch_slips_near_launch_rpm_and_opens_at_closed_throttle()
    {
        var spec = VehicleSpec.ClassicCoupe;
        // 20 km/h in first turns the wheels below launch speed, so the clutch slips
        var s = new PowertrainState { EngineOmega = 2000f * Rpm };
        var input = FirstGear(spec, 20f / 3.6f, 1f);
        // The input stays fixed, so the car does not gather speed during these 2 s and the engine
        // can settle at the point where the slipping clutch holds it.
        for (int i = 0; i < 1000; i++) ClutchModel.Step(spec, ref s, input, H, out _);
        Assert.False(s.ClutchLocked);
        Assert.InRange(s.EngineOmega / Rpm, spec.launchRpm - 150f, spec.launchRpm + 150f);

        // Both throttle fields must drop together, and the state is kept, so the next single step
        // has to open a clutch that was passing torque.
        input.Throttle = input.PedalThrottle = 0f;
        float drive = ClutchModel.Step(spec, ref s, input, H, out _);
        Assert.Equal(0f, drive);
        Assert.Equal(0f, s.ClutchEngage);
    }

    /// <summary>
    /// A brake of 0.5 leaves half the creep torque, 0.9 a tenth and 0.3 seven tenths.
    /// </summary>
    [Theory]
    [InlineData("BlmSaloon", 0.5f)]
    [InlineData("Mercedon", 0.9f)]
    [InlineData("AdiumRsSuv", 0.3f)]
    public void Automatic_clutch_creeps_within_creep_torque_less_with_brake(string name, float brake)
    {
        var spec = Specs.Get(name);
        // 20 km/h in first with the engine above the road-side speed: the slipping clutch passes creep torque only
        float Creep(float pedal)
        {
            // Each call starts from a fresh state, so the braked run inherits nothing from the
            // unbraked one.
            var s = new PowertrainState { EngineOmega = 4000f * Rpm, ClutchEngage = 1f };
            var input = FirstGear(spec, 20f / 3.6f, 0f, pedal);
            float max = 0f;
            // Taking the largest of five steps measures the ceiling on the torque, even if some
            // steps pass less.
            for (int i = 0; i < 5; i++) max = MathF.Max(max, ClutchModel.Step(spec, ref s, input, H, out _));
            Assert.False(s.ClutchLocked);
            // Step returns torque after the gearbox, so dividing by ratio and efficiency brings it
            // back to the clutch, where creepTorque applies.
            return max / (GearboxRules.Ratio(spec, 1) * spec.drivelineEfficiency);
        }
        Assert.Equal(spec.creepTorque, Creep(0f), 2);
        Assert.Equal(spec.creepTorque * (1f - brake), Creep(brake), 2);
    }

    [Fact]
    public void Clutch_locks_once_speeds_match_and_the_limiter_starts_a_fuel_cut()
    {
        var spec = VehicleSpec.BlmSaloon;
        // This wheel speed turns the gearbox side of the clutch at exactly the engine's 6400 rpm,
        // leaving no speed difference to slip over.
        float wheel = 6400f * Rpm / GearboxRules.Ratio(spec, 1);
        var s = new PowertrainState { EngineOmega = 6400f * Rpm, ClutchEngage = 1f };
        var input = FirstGear(spec, wheel * spec.rearRadius, 1f);
        // FirstGear gets the wheel speed by multiplying and dividing by the radius, which may
        // round, so the intended value is written back.
        input.DrivenWheelSpeed = wheel;
        float drive = ClutchModel.Step(spec, ref s, input, H, out float je);
        Assert.True(s.ClutchLocked);
        Assert.True(drive > 0f && je > 0f);
        Assert.Equal(0f, s.FuelCutTimer);

        // The locked clutch ties the engine to the wheels, so raising the wheel speed to match
        // 7300 rpm takes it past the limiter. The timer then reads 0.06 s, or 30 steps of H, where
        // 6400 rpm had left it at zero.
        input.DrivenWheelSpeed = 7300f * Rpm / GearboxRules.Ratio(spec, 1);
        ClutchModel.Step(spec, ref s, input, H, out _);
        Assert.Equal(0.06f, s.FuelCutTimer);
    }

    [Fact]
    public void Neutral_engine_never_falls_below_seventy_percent_of_idle()
    {
        var spec = VehicleSpec.Mercedon;
        var s = new PowertrainState { EngineOmega = 100f * Rpm };
        var input = FirstGear(spec, 0f, 0f);
        // A ratio of zero means neutral. The engine starts at 100 rpm, far under the floor, and a
        // single step must lift it there.
        input.Ratio = 0f;
        ClutchModel.Step(spec, ref s, input, H, out _);
        Assert.Equal(0.7f * spec.idleRpm * Rpm, s.EngineOmega, 3);
    }

    [Fact]
    public void Centre_differential_is_open_with_the_handbrake()
    {
        var spec = VehicleSpec.AdiumRsSuv;
        // The two axle speeds are 30 and 0, a difference that would call for locking torque, yet
        // with the handbrake value at 1 the split stays at the plain torque shares.
        Differentials.Centre(spec, 1000f, 0f, 30f, 0f, 1f, H, out float front, out _, out float rear, out _);
        Assert.Equal(1000f * spec.frontTorqueShare, front, 3);
        Assert.Equal(1000f * (1f - spec.frontTorqueShare), rear, 3);
        Differentials.Centre(spec, 1000f, 0f, 30f, 0f, 0f, H, out front, out _, out rear, out _);
        // With the handbrake off, this much torque moves from the faster front axle to the slower
        // rear one, and the two outputs still add up to 1000.
        float cap = spec.centrePreload + 1000f * spec.centreLock;
        Assert.Equal(1000f * spec.frontTorqueShare - cap, front, 3);
        Assert.Equal(1000f * (1f - spec.frontTorqueShare) + cap, rear, 3);
    }

    [Fact]
    public void Limited_slip_locks_by_power_or_coast_and_the_front_diff_by_its_own_rule()
    {
        var spec = VehicleSpec.BlmSaloon;
        // The sign of the result follows which wheel turns faster, and the sign of the drive
        // torque picks the power or the coast factor.
        Assert.Equal(spec.lsdPreload + 1000f * spec.lsdPowerLock, Differentials.RearLock(spec, 1000f, 0f, 0f, 50f, H), 3);
        Assert.Equal(-(spec.lsdPreload + 1000f * spec.lsdCoastLock), Differentials.RearLock(spec, -1000f, 0f, 50f, 0f, H), 3);
        // For a tiny speed difference the lock is held to the torque that removes it within one
        // step. Each wheel changes by torque × H / inertia, here 0.0005 rad/s, and the two
        // together close the 0.001 gap without overshooting.
        Assert.Equal(spec.rearWheelInertia * 0.5f / H * 0.001f, Differentials.RearLock(spec, 0f, 0f, 0f, 0.001f, H), 3);
        var awd = VehicleSpec.Mercedon;
        // The front differential has a fixed preload of 40, not a spec field, plus its share of
        // the drive torque.
        Assert.Equal(40f + 500f * awd.frontDiffLock, Differentials.FrontLock(awd, 500f, 0f, 0f, 50f, H), 3);
    }

    [Fact]
    public void Airborne_wheel_keeps_its_spin_except_for_drive_and_brake()
    {
        Assert.Equal(40f, WheelSpin.Airborne(40f, 1.5f, 0f, 0f, H));
        // 300 / 1.5 × 0.002 adds 0.4 rad/s, giving 40.4.
        Assert.Equal(40f + 300f / 1.5f * H, WheelSpin.Airborne(40f, 1.5f, 300f, 0f, H), 4);
        // The brake argument is already a change of speed for this step, so 1 takes off 1 rad/s
        // whatever the inertia.
        Assert.Equal(39f, WheelSpin.Airborne(40f, 1.5f, 0f, 1f, H), 4);
        // A brake step larger than the remaining spin stops the wheel at zero and does not turn it
        // backwards.
        Assert.Equal(0f, WheelSpin.Airborne(0.5f, 1.5f, 0f, 1f, H));
    }

    [Fact]
    public void Abs_keeps_the_slip_ratio_near_its_target()
    {
        var spec = VehicleSpec.BlmSaloon;
        float bound = WheelSpin.AbsBound(20f, 0.34f, 0f, 0.11f, spec.peakSlipRatio, front: true);
        // The bound is the wheel speed at which the slip ratio equals the peak. With a peak of
        // 0.1, for example, it would be 18 / 0.34, about 52.9 rad/s.
        Assert.Equal((20f - 20f * spec.peakSlipRatio) / 0.34f, bound, 3);
        // A fully locked wheel is lifted straight to the bound.
        Assert.Equal(bound, WheelSpin.LimitByAbs(0f, bound, 20f));
        // The rear wheels are allowed only 70 % of the peak slip, and driving backwards mirrors
        // the signs.
        float rear = WheelSpin.AbsBound(-20f, 0.34f, 0f, 0.11f, spec.peakSlipRatio, front: false);
        Assert.Equal((-20f + 20f * spec.peakSlipRatio * 0.7f) / 0.34f, rear, 3);
        Assert.Equal(rear, WheelSpin.LimitByAbs(0f, rear, -20f));
    }

    [Fact]
    public void Grounded_wheel_update_settles_a_driven_wheel_without_blowing_up()
    {
        var spec = VehicleSpec.BlmSaloon;
        var p = new TyreParams(spec, TyreCurve.SolveShapeB(spec.shapeC, spec.shapeE), 1f);
        // The wheel starts in pure rolling at 20 m/s, so the slip found after 0.2 s comes from the
        // 800 of drive torque alone.
        float omega = 20f / spec.rearRadius;
        for (int i = 0; i < 100; i++)
            omega = WheelSpin.Grounded(p, 0.11f, omega, spec.rearRadius, spec.rearWheelInertia, 800f, 0f, 20f, 0f, 4000f, spec.rearMu, H);
        float kappa = (omega * spec.rearRadius - 20f) / 20f;
        // Slip between zero and the peak means that the tyre carries the drive torque on the
        // rising side of its curve; an unstable update would leave this range.
        Assert.InRange(kappa, 0f, spec.peakSlipRatio);
    }

    // A sub-step that starts on the slip ratio the last one ended on reuses its force and gives the same spin to the bit;
    // any other slip ratio (a stale or wrong-signed zero one included) is evaluated afresh.
    [Theory]
    [InlineData(20f, 20.4f, 800f, 0f)]
    [InlineData(20f, 18f, -300f, 2f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(-6f, -6f, 0f, 0.5f)]
    public void Grounded_wheel_update_reusing_the_last_end_force_is_exact(float vLong, float surface, float drive, float brakeStep)
    {
        var spec = VehicleSpec.BlmSaloon;
        var p = new TyreParams(spec, TyreCurve.SolveShapeB(spec.shapeC, spec.shapeE), 1f);
        float r = spec.rearRadius, sy = TyreCurve.LateralSlip(0.03f, 0.11f), peak = TyreCurve.PeakForce(p, 4000f, spec.rearMu);
        float omega = surface / r;
        // Reuse depends on this matching the slip ratio inside the update to the bit, so it has to
        // be computed with the same expression and SlipSpeed.
        float kappa = (r * omega - vLong) / WheelSpin.SlipSpeed(vLong);
        float fresh = WheelSpin.Grounded(p, omega, r, spec.rearWheelInertia, drive, brakeStep, vLong, sy, peak, H);
        // Stands in for the force that the previous sub-step would have ended on at this slip
        // ratio.
        float fx = TyreCurve.Force(p, kappa, sy, peak, out _).X;
        Assert.Equal(BitConverter.SingleToInt32Bits(fresh),
            BitConverter.SingleToInt32Bits(WheelSpin.GroundedReusing(p, omega, r, spec.rearWheelInertia, drive, brakeStep, vLong, sy, peak, H, kappa, fx)));
        // Negative zero compares equal to zero with ==, so only a comparison of bits tells this
        // slip ratio from the real one.
        float other = kappa == 0f ? -0f : kappa * 1.5f;
        // The force passed in is wrong on purpose: if it were reused, the spin would differ from
        // the fresh result.
        Assert.Equal(BitConverter.SingleToInt32Bits(fresh),
            BitConverter.SingleToInt32Bits(WheelSpin.GroundedReusing(p, omega, r, spec.rearWheelInertia, drive, brakeStep, vLong, sy, peak, H, other, fx * 3f + 50f)));
    }

    [Fact]
    public void Traction_control_cuts_for_wheelspin_and_keeps_a_floor()
    {
        // 10.5 against 10 is 5 % slip, under the 10 % allowed, so nothing is cut; 30 against 10
        // falls to the floor of 0.25.
        Assert.Equal(1f, TractionControl.TargetFactor(10.5f, 10f, 0.1f));
        Assert.Equal(0.25f, TractionControl.TargetFactor(30f, 10f, 0.1f));
        // A small grip value still yields 150, so some drive torque remains available.
        Assert.Equal(150f, TractionControl.Limit(10f, 0f, 0f, 0.1f));
        Assert.Equal(1000f * 0.97f * 0.3f, TractionControl.Limit(1000f, 20f, 10f, 0.1f), 3);
        // In the same 0.05 s the factor drops by 0.5 but recovers by only 0.2, so power is cut
        // faster than it is given back.
        Assert.Equal(0.5f, TractionControl.StepFactor(1f, 0.25f, 0.05f), 4);
        Assert.Equal(0.45f, TractionControl.StepFactor(0.25f, 1f, 0.05f), 4);
    }

    [Fact]
    public void Engine_torque_idle_governor_and_drag()
    {
        var spec = VehicleSpec.ClassicCoupe;
        // At full throttle the result is the bare torque curve, with no friction taken off; at
        // closed throttle only the friction remains, as a negative torque.
        Assert.Equal(spec.TorqueAt(3000f), EngineTorque.At(spec, 3000f * Rpm, 1f, 0f, 1f), 2);
        Assert.Equal(-(spec.frictionTorque0 + 3000f * spec.frictionTorquePerRpm), EngineTorque.At(spec, 3000f * Rpm, 0f, 0f, 1f), 2);
        // 150 rpm below idle the governor holds 20 % throttle
        float rpm = spec.idleRpm - 150f;
        // Friction is weighted by one minus the throttle, so the governor's 0.2 leaves 0.8 of it.
        Assert.Equal(spec.TorqueAt(rpm) * 0.2f - (spec.frictionTorque0 + rpm * spec.frictionTorquePerRpm) * 0.8f,
            EngineTorque.At(spec, rpm * Rpm, 0f, 0f, 1f), 2);
        var turbo = VehicleSpec.BlmSaloon;
        // With the boost argument at zero, a turbo engine gives only its no-boost share of the
        // curve.
        Assert.Equal(turbo.TorqueAt(3000f) * turbo.turboNoBoostFraction, EngineTorque.At(turbo, 3000f * Rpm, 1f, 0f, 1f), 2);
    }

    [Fact]
    public void Suspension_rules_floor_the_sprung_mass_and_clamp_the_target()
    {
        Assert.Equal(50f, SuspensionSetup.SprungMass(100f, 0.5f, 48f));
        // The target stays within 0.05 to 0.95, so a spring is never asked to rest at either end
        // of its travel.
        Assert.Equal(0.95f, SuspensionSetup.Target(2f, 100f, 1e6f, 0.25f));
        Assert.Equal(0.05f, SuspensionSetup.Target(0f, 100f, 1e6f, 0.25f));
        // With a first argument of zero the compression comes back unchanged, and a large one is
        // capped at 1, full travel.
        Assert.Equal(0.3f, SuspensionSetup.PriorCompression(0f, 0.3f, 1500f, 0.25f), 5);
        Assert.Equal(1f, SuspensionSetup.PriorCompression(100f, 0.3f, 1500f, 0.25f));
    }
}
