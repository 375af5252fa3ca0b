/*
 * Checks the rules for tyres, top speed, drafting, steering, yaw assist and gear choice as plain
 * functions, without a running game. Expected values are either fixed figures or a second call of
 * the same rule with one input changed, which shows the effect of that input alone. Several
 * steering tests first ask SteeringRules.UsefulAngle for a base angle and build their expectation
 * on it. The gearbox tests call GearboxRules.Decide once per case, with the present gear passed
 * in, so no state runs between them.
 */
using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Tests.Vehicle;

public class DrivingRulesTests
{
    /// <summary>
    /// Gives the theory below one case per name from Specs.All, so a newly listed car is checked as
    /// well.
    /// </summary>
    public static TheoryData<string> SpecNames => Specs.All();

    [Theory]
    [MemberData(nameof(SpecNames))]
    public void SolveShapeB_puts_the_tyre_peak_at_one(string name)
    {
        var spec = Specs.Get(name);
        float b = TyreCurve.SolveShapeB(spec.shapeC, spec.shapeE);
        // The curve is written out here so that the solved b is tested against the formula itself.
        // The sine reaches 1 where shapeC times the arctangent equals π/2, and b must place that
        // point at x = 1.
        float Curve(float x) => MathF.Sin(spec.shapeC * MathF.Atan(b * x - spec.shapeE * (b * x - MathF.Atan(b * x))));
        Assert.Equal(1f, Curve(1f), 4);
        // The lower values on both sides prove that x = 1 is the top of the curve.
        Assert.True(Curve(0.9f) < Curve(1f) && Curve(1.1f) < Curve(1f));
    }

    [Fact]
    public void Tyre_force_peaks_at_the_peak_slip_ratio_and_angle_and_opposes_the_slip_angle()
    {
        var spec = VehicleSpec.BlmSaloon;
        var p = new TyreParams(spec, TyreCurve.SolveShapeB(spec.shapeC, spec.shapeE), 1f);
        // Force takes the peak slip angle as a tangent, while the slip angle itself goes in as
        // radians.
        float tanPeak = MathF.Tan(spec.peakSlipAngleDeg * MathF.PI / 180f);
        // At the nominal load, and with a grip factor of 1, the peak force is simply the load
        // times the grip of that direction.
        float fz = p.NominalLoad;
        var atPeak = TyreCurve.Force(p, tanPeak, spec.peakSlipRatio, 0f, fz, 1f, out float slip);
        Assert.Equal(1f, slip, 4);
        Assert.Equal(spec.longitudinalGrip * fz, atPeak.X, 0);
        // Past the peak, 30 % more slip must give less force.
        Assert.True(TyreCurve.Force(p, tanPeak, spec.peakSlipRatio * 1.3f, 0f, fz, 1f, out _).X < atPeak.X);
        var lateral = TyreCurve.Force(p, tanPeak, 0f, spec.peakSlipAngleDeg * MathF.PI / 180f, fz, 1f, out _);
        Assert.Equal(-fz, lateral.Y, 0);
        // A wheel without load gives no force, and slip, which held 1 from the first call, must be
        // written back to zero.
        Assert.Equal(Vector2.Zero, TyreCurve.Force(p, tanPeak, 0.1f, 0.1f, 0f, 1f, out slip));
        Assert.Equal(0f, slip);
    }

    [Fact]
    public void Top_speed_is_limited_by_the_governor()
    {
        var spec = VehicleSpec.BlmSaloon;
        // The saloon has power to spare, so the estimate stops exactly at the governor; a last
        // argument of 1.1 moves that limit to 275.
        Assert.Equal(250f, TopSpeed.EstimateKmh(spec, spec.dragCoefficient * 2.2f, 1f, 1f));
        Assert.Equal(275f, TopSpeed.EstimateKmh(spec, spec.dragCoefficient * 2.2f, 1f, 1.1f), 0);
        float coupe = TopSpeed.EstimateKmh(VehicleSpec.ClassicCoupe, 0.35f * 2.2f, 1f, 1f);
        Assert.InRange(coupe, 200f, 330f);
        // The coupe's estimate falls when the third argument is halved, so its speed is not simply
        // a fixed limit.
        Assert.True(TopSpeed.EstimateKmh(VehicleSpec.ClassicCoupe, 0.35f * 2.2f, 0.5f, 1f) < coupe);
    }

    /// <summary>
    /// The draft starts abruptly at 3 m with 0.63 and fades to nothing at 40 m ahead or 1.8 m to
    /// the side. The last case multiplies both fades: 1 − 0.37 × 20/37 × 0.5 = 0.9.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.63f)]
    [InlineData(40f, 0f, 1f)]
    [InlineData(41f, 0f, 1f)]
    [InlineData(10f, 1.8f, 1f)]
    [InlineData(2.9f, 0f, 1f)]
    [InlineData(20f, 0.9f, 0.9f)]
    public void Drafting_factor_by_distance_ahead_and_lateral(float ahead, float lateral, float expected) =>
        Assert.Equal(expected, Drafting.Factor(Vector3.UnitZ, new Vector3(lateral, 0f, ahead)), 3);

    /// <summary>
    /// The response is held at 0 and 1 outside the range. The midpoint of 0.5 fixes the centre but
    /// does not tell a straight ramp from a smooth one.
    /// </summary>
    [Theory]
    [InlineData(85f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(185f, 1f)]
    [InlineData(250f, 1f)]
    [InlineData(135f, 0.5f)]
    public void Speed_response_runs_from_85_to_185_kmh(float kmh, float expected) =>
        Assert.Equal(expected, HandlingAssist.SpeedResponse(kmh / 3.6f), 3);

    [Fact]
    public void Full_high_speed_response_quickens_steering_and_narrows_the_slip_allowance()
    {
        // Full response divides the smoothing time and multiplies the maximum rate by the same
        // 1.6.
        Assert.Equal(SteeringRules.SmoothTime(60f, true, 0f) / 1.6f, SteeringRules.SmoothTime(60f, true, 1f), 5);
        Assert.Equal(SteeringRules.MaxRate(140f, 60f, false, 0f) * 1.6f, SteeringRules.MaxRate(140f, 60f, false, 1f), 3);
        // The first argument is speed squared; at 1e6 the cornering part of the angle is almost
        // nil, which leaves the slip allowance to be compared.
        float baseAngle = SteeringRules.UsefulAngle(1e6f, 2.9f, 1f, 0f, 0f);
        // The allowance shrinks from 0.9 to 0.6 of the 7° peak, from 6.3° to 4.2°.
        Assert.Equal(baseAngle + 0.6f * 7f, SteeringRules.UsefulAngle(1e6f, 2.9f, 1f, 7f, 1f), 4);
        Assert.Equal(baseAngle + 0.9f * 7f, SteeringRules.UsefulAngle(1e6f, 2.9f, 1f, 7f, 0f), 4);
    }

    /// <summary>
    /// The boost is whole up to 6° of body slip and keeps 0.08 from 23° on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(23f, 0.08f)]
    [InlineData(40f, 0.08f)]
    public void Boost_fades_in_slides(float betaDeg, float expected) =>
        Assert.Equal(expected, HandlingAssist.BoostFactor(betaDeg), 4);

    [Fact]
    public void Yaw_target_drops_to_a_fifth_beyond_35_degrees()
    {
        // The last argument is the body slip, so the later calls change only that; 12° still
        // leaves the target whole.
        float nominal = HandlingAssist.YawTarget(20f, 3f, 2.9f, 10f, 20f, 0f);
        Assert.Equal(0.2f * nominal, HandlingAssist.YawTarget(20f, 3f, 2.9f, 10f, 20f, 36f), 5);
        Assert.Equal(nominal, HandlingAssist.YawTarget(20f, 3f, 2.9f, 10f, 20f, 12f), 5);
        // With 30° of steer the target is held to lateral acceleration over speed, 10 / 20 = 0.5
        // rad/s.
        Assert.Equal(10f / 20f, HandlingAssist.YawTarget(20f, 30f, 2.9f, 10f, 20f, 0f), 5); // grip cap
    }

    [Fact]
    public void Ackermann_turns_the_inner_wheel_further()
    {
        // A positive angle turns right, which makes the right wheel the inner one. By plain
        // geometry 10° gives about 10.5° inside and 9.5° outside.
        SteeringRules.FrontAngles(10f, 2.9f, 1.62f, 0f, out float left, out float right);
        Assert.True(right > 10f && left < 10f && left > 0f);
        // Turning left swaps the roles, and the 0.5 offset shifts the middle value to −9.5.
        SteeringRules.FrontAngles(-10f, 2.9f, 1.62f, 0.5f, out left, out right);
        Assert.True(left < -10f + 0.5f && right > -10f + 0.5f);
        // Close to straight ahead both wheels get the same angle unchanged.
        SteeringRules.FrontAngles(0.03f, 2.9f, 1.62f, 0f, out left, out right);
        Assert.Equal(0.03f, left);
        Assert.Equal(0.03f, right);
    }

    [Fact]
    public void Steering_assist_lets_counter_steer_follow_the_body_slip()
    {
        var s = VehicleSpec.BlmSaloon;
        // 900 is the square of the 30 m/s passed to Target below, and the two must agree for c to
        // be comparable.
        float c = SteeringRules.UsefulAngle(900f, 2.9f, 1f, s.peakSlipAngleDeg, 0f);
        Assert.Equal(c, SteeringRules.Target(1f, 35f, true, 30f, 900f, 2.9f, 1f, s.peakSlipAngleDeg, 0f, 0f), 4);
        // body sliding left (negative slip) lets the wheel turn further left, not further right
        Assert.Equal(-c - 10f, SteeringRules.Target(-1f, 35f, true, 30f, 900f, 2.9f, 1f, s.peakSlipAngleDeg, 0f, -10f), 4);
        // Steering right during the same left slide gains nothing and stays at c.
        Assert.Equal(c, SteeringRules.Target(1f, 35f, true, 30f, 900f, 2.9f, 1f, s.peakSlipAngleDeg, 0f, -10f), 4);
        // At 2 m/s the useful angle exceeds the lock, so the full 35° is allowed.
        Assert.Equal(35f, SteeringRules.Target(1f, 35f, true, 2f, 4f, 2.9f, 1f, s.peakSlipAngleDeg, 0f, 0f));
    }

    /// <summary>
    /// Each case runs at 3000 rpm with the pedals released, so no ordinary shift disturbs the
    /// result.
    /// </summary>
    [Theory]
    // reverse requested: engages only below 1 m/s
    [InlineData(2, true, 1.5f, 2)]
    [InlineData(1, true, 0.9f, -1)]
    [InlineData(-1, true, -3f, -1)]
    // reverse released in reverse or neutral: back to first above −1 m/s
    [InlineData(-1, false, -0.5f, 1)]
    [InlineData(-1, false, -2f, -1)]
    [InlineData(0, false, 0f, 1)]
    public void Gearbox_reverse_and_neutral(int gear, bool reverse, float speed, int expected) =>
        Assert.Equal(expected, GearboxRules.Decide(VehicleSpec.BlmSaloon, gear, reverse, speed, 3000f, 0f, 0f, 1f, 0f, true, false));

    [Fact]
    public void Gearbox_upshifts_near_redline_and_downshifts_when_slow()
    {
        var s = VehicleSpec.BlmSaloon;
        // The next four lines each change one input of this upshift and must stay in 2nd.
        Assert.Equal(3, GearboxRules.Decide(s, 2, false, 20f, 7100f, 1f, 0f, 1f, 0.1f, true, false));
        Assert.Equal(2, GearboxRules.Decide(s, 2, false, 20f, 7000f, 1f, 0f, 1f, 0.1f, true, false));
        Assert.Equal(2, GearboxRules.Decide(s, 2, false, 20f, 7100f, 1f, 0f, 1f, 0.5f, true, false)); // wheelspin
        Assert.Equal(2, GearboxRules.Decide(s, 2, false, 20f, 7100f, 1f, 0f, 1f, 0.1f, false, false)); // clutch slipping
        Assert.Equal(2, GearboxRules.Decide(s, 2, false, 20f, 7100f, 1f, 0f, 1f, 0.1f, true, true)); // next gear pulls less
        Assert.Equal(3, GearboxRules.Decide(s, 3, false, 20f, 1300f, 0f, 0f, 1f, 0f, true, false));
        // With the throttle closed, the downshift point in 3rd lies between 1200 and 1300 rpm;
        // half brake lifts it above 3000.
        Assert.Equal(2, GearboxRules.Decide(s, 3, false, 20f, 1200f, 0f, 0f, 1f, 0f, true, false));
        Assert.Equal(2, GearboxRules.Decide(s, 3, false, 20f, 3000f, 0f, 0.5f, 1f, 0f, true, false)); // braking raises it
        // near the governor the shift throttle is capped at 0.3
        Assert.Equal(8, GearboxRules.Decide(s, 7, false, 247f / 3.6f, 5000f, 1f, 0f, 1f, 0f, true, false));
        // the downshift reads the same cap over 8 km/h, so the speed lost in that upshift does not take the car back to 7th
        Assert.Equal(8, GearboxRules.Decide(s, 8, false, 245.5f / 3.6f, 3860f, 1f, 0f, 1f, 0f, true, false));
        Assert.Equal(8, GearboxRules.Decide(s, 8, false, 242.5f / 3.6f, 3800f, 1f, 0f, 1f, 0f, true, false));
        // The cap ends 8 km/h below the 250 governor, at 242, so 242.5 still holds 8th and 241.5
        // drops to 7th.
        Assert.Equal(7, GearboxRules.Decide(s, 8, false, 241.5f / 3.6f, 3790f, 1f, 0f, 1f, 0f, true, false));
        // At 245.5 km/h 7th is kept just as 8th was above, so in this band the car stays in
        // whichever gear it has and does not hunt between the two.
        Assert.Equal(7, GearboxRules.Decide(s, 7, false, 245.5f / 3.6f, 4950f, 1f, 0f, 1f, 0f, true, false));
    }
}
