/*
 * Checks the wheel collider against hand-computed physics: suspension load, wheel pose, rolling,
 * braking, drive, steering and the friction curve. Apart from the curve test, each test starts a
 * host whose scene callback lays the ground and builds a CarFixture, steps it so the car settles
 * on its springs, then reads or disturbs it. The car variable is null until the callback has run,
 * so code outside the callback touches it only after a Step. Expected values assume 60 steps a
 * second and gravity of 9.81 m/s².
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.Wheels;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Wheels;

public class WheelColliderTests
{
    [Theory]
    [InlineData("box ground")]
    [InlineData("mesh ground")]
    public void At_rest_each_wheel_carries_its_share_with_the_compression_the_spring_predicts(string ground)
    {
        CarFixture car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            if (ground == "box ground") BoxGround(); else MeshGround();
            car = CarFixture.Build(new Vector3(0, 0.7f, 0));
        }));
        // The car starts with its tyres 5 cm clear (0.7 − 0.3 travel − 0.35 radius), so it drops
        // and bounces first; four seconds let the springs come to rest.
        host.Step(240);

        // k·d·(c − target) = m·g for a sprung mass of 250 kg.
        float share = CarFixture.Mass / 4f;
        // Solved for c: 250 · 9.81 = 2452.5 N over 30000 · 0.3 = 9000 N gives 0.2725, plus the
        // target 0.3 makes 0.5725 of the travel, where 0 is fully extended and 1 fully compressed.
        float compression = CarFixture.Target + share * 9.81f / (CarFixture.Spring * CarFixture.Travel);
        float total = 0f;
        foreach (var wheel in car.Wheels)
        {
            Assert.Equal(share, wheel.SprungMass);
            Assert.True(wheel.IsGrounded);
            Assert.True(wheel.GetGroundHit(out var hit));
            Near(share * 9.81f, hit.Force, share * 9.81f * 0.02f, $"{wheel.Name} force");
            Near(Vector3.UnitY, hit.Normal, 1e-3f);
            total += hit.Force;

            wheel.GetWorldPose(out var centre, out _);
            var attach = wheel.Transform.Position;
            // The unused part of the travel, 0.4275 · 0.3 = 0.128 m, is how far the wheel centre
            // hangs below its attachment point.
            Near(attach.Y - (1f - compression) * CarFixture.Travel, centre.Y, 0.005f, $"{wheel.Name} wheel centre");
            Near(CarFixture.WheelRadius, centre.Y, 0.005f, $"{wheel.Name} wheel on the ground");
        }
        Near(CarFixture.Mass * 9.81f, total, CarFixture.Mass * 9.81f * 0.01f, "supported weight");

        // A disabled wheel reports no ground at once.
        car.Wheels[0].Enabled = false;
        Assert.False(car.Wheels[0].IsGrounded);
        Assert.False(car.Wheels[0].GetGroundHit(out _));
    }

    [Fact]
    public void The_world_pose_follows_steer_angle_and_suspension_travel()
    {
        CarFixture car = null!;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            car = CarFixture.Build(new Vector3(0, 0.7f, 0), yaw);
        }));
        host.Step(120);
        var front = car.Wheels[0];
        // Set after the last step and read back without another, so the pose has to use the
        // current steer angle, not one stored by a step.
        front.SteerAngle = 20f;
        front.GetWorldPose(out var centre, out var rotation);

        // The axle turns by car yaw plus steer; spin about the axle leaves it alone.
        var expectedAxle = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (30f + 20f) * MathF.PI / 180f));
        Near(expectedAxle, Vector3.Transform(Vector3.UnitX, rotation), 1e-3f, "axle");
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, front.Transform.Rotation), 1e-2f, "steer does not turn the transform");

        // Lifted clear of the ground the wheel hangs at full travel.
        car.Body.Transform.Position += new Vector3(0, 3, 0);
        car.Body.UseGravity = false;
        car.Body.Velocity = Vector3.Zero;
        host.Step(3);
        Assert.False(front.IsGrounded);
        Assert.False(front.GetGroundHit(out _));
        front.GetWorldPose(out centre, out _);
        Near(front.Transform.Position - front.Transform.Up * CarFixture.Travel, centre, 1e-3f, "hanging wheel");
    }

    [Fact]
    public void A_car_rolls_straight_on_its_own_friction_and_stops_under_brake_torque()
    {
        CarFixture car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround(1000f);
            car = CarFixture.Build(new Vector3(0, 0.7f, 0));
        }));
        host.Step(60);
        car.Body.Velocity = new Vector3(0, 0, 15f);
        host.Step(60);

        Assert.True(car.ForwardSpeed > 14f, $"rolled on at {car.ForwardSpeed} m/s");
        Near(0f, car.Body.Transform.Position.X, 0.05f, "sideways drift");
        Near(Vector3.UnitZ, car.Body.Transform.Forward, 0.01f, "heading");
        // Free rolling: the wheel surface keeps pace with the ground.
        Near(car.ForwardSpeed / CarFixture.WheelRadius * 60f / (2f * MathF.PI), car.Wheels[2].Rpm, 15f, "rpm");

        float start = car.Body.Transform.Position.Z;
        foreach (var w in car.Wheels) w.BrakeTorque = 3000f;
        host.Step(300);

        Assert.True(car.Body.Velocity.Length() < 0.1f, $"still moving at {car.Body.Velocity}");
        float distance = car.Body.Transform.Position.Z - start;
        // No shorter than the friction peak (μ 1) allows from at least 14 m/s, and well within 2.5 times that.
        float v0 = 14f;
        // Lower bound 196 / 20.6 = 9.5 m, which allows 5 percent more grip than μ 1; upper bound
        // 2.5 · 225 / 19.62 = 28.7 m, taken from the full 15 m/s.
        Assert.InRange(distance, v0 * v0 / (2f * 1.05f * 9.81f), 2.5f * 15f * 15f / (2f * 9.81f));
        Near(0f, car.Body.Transform.Position.X, 0.1f, "sideways drift while braking");
    }

    [Fact]
    public void Motor_torque_drives_the_car_forward()
    {
        CarFixture car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround(1000f);
            car = CarFixture.Build(new Vector3(0, 0.7f, 0));
        }));
        host.Step(30);
        car.Wheels[2].MotorTorque = 400f;
        car.Wheels[3].MotorTorque = 400f;
        host.Step(120);

        // 800 N·m over 0.35 m is about 2286 N on 1000 kg: some 4 m/s after 2 s.
        Assert.InRange(car.ForwardSpeed, 3f, 5f);
        Assert.True(car.Wheels[2].Rpm > 0f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void Steered_front_wheels_turn_the_car_towards_the_steer_side(float steer)
    {
        CarFixture car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround(1000f);
            car = CarFixture.Build(new Vector3(0, 0.7f, 0));
        }));
        host.Step(30);
        car.Body.Velocity = new Vector3(0, 0, 10f);
        car.Wheels[0].SteerAngle = steer;
        car.Wheels[1].SteerAngle = steer;
        car.Wheels[2].MotorTorque = 300f;
        car.Wheels[3].MotorTorque = 300f;
        host.Step(60);

        // Positive steer turns right: the heading swings from +z towards +x, and the car stays upright.
        var forward = car.Body.Transform.Forward;
        // Zero along +z and positive towards +x, so its sign can be compared with the steer's: a
        // forward of (0.5, 0, 0.866) is 30°.
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // Without slip, a 2.6 m wheelbase at 15° turns on a radius of about 9.7 m, some 59° in one
        // second at 10 m/s; 20° leaves room for tyre slip.
        Assert.True(MathF.Sign(heading) == MathF.Sign(steer) && MathF.Abs(heading) > 20f, $"heading {heading}°");
        Assert.True(car.Body.Transform.Up.Y > 0.95f, "upright");
        Assert.True(car.ForwardSpeed > 5f, $"speed {car.ForwardSpeed}");
    }

    [Fact]
    public void With_stiffness_zero_the_wheels_apply_no_tyre_force()
    {
        CarFixture car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround(1000f);
            car = CarFixture.Build(new Vector3(0, 0.7f, 0));
            foreach (var w in car.Wheels)
            {
                // The curve is changed in a local and assigned back, so the new stiffness passes
                // through the property setter.
                var f = w.ForwardFriction; f.Stiffness = 0f; w.ForwardFriction = f;
                var s = w.SidewaysFriction; s.Stiffness = 0f; w.SidewaysFriction = s;
                // With grip left, this torque would slow the car and show up in the velocity
                // check.
                w.BrakeTorque = 5000f;
            }
        }));
        host.Step(30);
        car.Body.Velocity = new Vector3(3f, 0, 4f);
        host.Step(30);

        Near(new Vector3(3f, 0, 4f), car.Body.Velocity with { Y = 0 }, 0.05f, "unchanged by the tyres");
        Assert.Equal(0f, car.Wheels[0].SidewaysFriction.Stiffness);
    }

    [Fact]
    public void The_friction_curve_rises_to_its_peak_and_settles_on_its_asymptote()
    {
        var curve = new WheelFrictionCurve { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(0.4f), 5);
        Assert.Equal(-1f, curve.Evaluate(-0.4f), 5);
        // A straight line from the origin to the peak would give 0.5 here, so the curve may not
        // sag below it.
        Assert.InRange(curve.Evaluate(0.2f), 0.5f, 1f);
        Assert.InRange(curve.Evaluate(0.6f), 0.5f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.8f), 5);
        Assert.Equal(0.5f, curve.Evaluate(5f), 5);
    }
}
