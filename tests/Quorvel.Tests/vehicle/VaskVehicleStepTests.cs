/*
 * Drives complete cars through a test rig and checks what the physics step makes of pedals,
 * steering, clutch, gearbox, wheels and slipstream. The usual path is DrivingRig.Start with a
 * spec, inputs set on rig.Driver, time advanced by Steps, Seconds or StepUntil, then asserts on
 * the state of the car. Callbacks passed to Steps sample values that the end state would hide.
 * FuelCut is tested without a rig, as a function over a timer. Tests that call
 * TestDriveTests.HoldSpeed set rig.Driver.Script to null afterwards, so that no script competes
 * with the inputs they set next.
 */
using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Driving;

namespace Quorvel.Tests.Vehicle;

/// <summary>The physics step on the flat ground, driven by scripted inputs.</summary>
public class VaskVehicleStepTests
{
    [Fact]
    public void Inputs_fade_after_a_quarter_second_and_steering_returns_at_three_per_second()
    {
        using var rig = DrivingRig.Start(VehicleSpec.BlmSaloon);
        var car = rig.Car;
        rig.Driver.Throttle = 0.5f;
        rig.Driver.Brake = 0.2f;
        rig.Driver.Steer = 1f;
        rig.Seconds(0.5f);
        // Disabling the driver stops new inputs without zeroing the old ones, so what follows
        // comes from the car's own timeout.
        rig.Driver.Enabled = false;
        int silent = 0;
        var steer = new List<float>();
        // Thirty frames are about 0.5 s. The fade takes the first 0.25 s, which leaves about 12
        // physics steps of 0.06, so steering ends near 0.25. A longer loop would reach centre,
        // where a last partial step could break the 0.06 check below.
        while (silent < 30)
        {
            rig.Game.Step();
            silent++;
            steer.Add(car.SteeringInput);
            if (silent <= 12) Assert.Equal(0.5f, car.Throttle); // about 0.2 s of frames: still fresh
        }
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(0f, car.Brake);
        Assert.Equal(0f, car.Handbrake);
        Assert.True(car.SteeringInput < 1f && car.SteeringInput > 0f);
        // each physics step after the fade moves the steering 3 × 0.02 towards centre
        var drops = steer.Zip(steer.Skip(1), (a, b) => a - b).Where(d => d > 0f).ToArray();
        Assert.All(drops, d => Assert.Equal(0.06f, d, 4));
    }

    [Fact]
    public void Manual_clutch_holds_launch_rpm_at_twenty_kmh_and_opens_when_the_throttle_closes()
    {
        using var rig = DrivingRig.Start(VehicleSpec.ClassicCoupe);
        var car = rig.Car;
        rig.Driver.Throttle = 1f;
        // The first test point lies in the launch phase: still first gear, with the clutch
        // slipping so that the engine can stay near launchRpm while the wheels turn slower.
        rig.Game.StepUntil(() => car.SpeedKmh >= 20f);
        Assert.Equal(1, car.Gear);
        Assert.False(car.ClutchLocked);
        Assert.InRange(car.EngineRpm, VehicleSpec.ClassicCoupe.launchRpm - 300f, VehicleSpec.ClassicCoupe.launchRpm + 300f);
        rig.Driver.Throttle = 0f;
        // One step is enough, because the clutch has to open at once when the throttle closes, not
        // ramp down.
        rig.Steps(1);
        Assert.Equal(0f, car.ClutchEngagement);
        Assert.Equal(0f, car.LastDriveTorque);
    }

    [Theory]
    [InlineData("BlmSaloon", 0f)]
    [InlineData("BlmSaloon", 0.3f)]
    [InlineData("AdiumRsSuv", 0f)]
    public void Automatic_clutch_creeps_within_creep_torque_less_with_the_brake(string name, float brake)
    {
        var spec = Specs.Get(name);
        using var rig = DrivingRig.Start(spec);
        var car = rig.Car;
        rig.Driver.Throttle = 1f;
        rig.Game.StepUntil(() => car.SpeedKmh >= 20f);
        rig.Driver.Throttle = 0f;
        rig.Driver.Brake = brake;
        // LastDriveTorque is measured after the gearbox, so dividing by first gear ratio times
        // efficiency turns it back into torque at the clutch.
        float ratio = GearboxRules.Ratio(spec, 1) * spec.drivelineEfficiency;
        float most = 0f;
        int slipping = 0;
        rig.Steps(25, () =>
        {
            // Only steps with a slipping clutch in first gear count; the creep limit does not
            // describe a locked clutch or another gear. The slipping counter proves that such
            // steps occurred.
            if (car.Gear != 1 || car.ClutchLocked) return;
            slipping++;
            most = MathF.Max(most, car.LastDriveTorque / ratio);
        });
        Assert.True(slipping > 0);
        Assert.True(most > 0f);
        // The brake scales the limit down: with brake 0.3 the clutch may pass at most 70 % of
        // creepTorque. The 0.01 absorbs float rounding.
        Assert.True(most <= spec.creepTorque * (1f - brake) + 0.01f, $"clutch torque {most}");
    }

    [Fact]
    public void Reverse_engages_only_below_one_metre_per_second_after_the_shift_time()
    {
        var spec = VehicleSpec.BlmSaloon;
        using var rig = DrivingRig.Start(spec);
        var car = rig.Car;
        // The car has to be rolling forward well above 1 m/s when reverse is requested, otherwise
        // the speed condition would never be exercised.
        TestDriveTests.HoldSpeed(rig, 15f, 4f);
        rig.Driver.Script = null;
        rig.Driver.Throttle = 0f;
        rig.Driver.Reverse = true;
        rig.Driver.Brake = 0.3f;
        int shiftStartedAt = -1, reverseAt = -1, step = 0;
        rig.Steps(200, () =>
        {
            step++;
            // The limit is 1 m/s; the extra 0.05 allows for the speed changing between the gearbox
            // decision and this sample.
            if (car.SpeedMs > 1.05f) Assert.NotEqual(-1, car.Gear);
            if (shiftStartedAt < 0 && car.Shifting) shiftStartedAt = step;
            if (reverseAt < 0 && car.Gear == -1) reverseAt = step;
        });
        Assert.True(shiftStartedAt > 0 && reverseAt > shiftStartedAt);
        // Both marks are step numbers, so their difference times Dt is the time spent shifting,
        // compared to three decimals.
        Assert.Equal(spec.shiftTime, (reverseAt - shiftStartedAt) * DrivingRig.Dt, 3);
    }

    [Fact]
    public void Handbrake_opens_the_centre_differential_of_an_all_wheel_drive_car()
    {
        using var rig = DrivingRig.Start(VehicleSpec.AdiumRsSuv);
        var car = rig.Car;
        TestDriveTests.HoldSpeed(rig, 50f, 6f);
        rig.Driver.Script = null;
        rig.Driver.Throttle = 0f;
        rig.Driver.Handbrake = 1f;
        rig.Steps(10);
        var w = car.Wheels;
        // The spin a front wheel would have if it rolled without slip at the present speed. Wheels
        // 0 and 1 are the front pair, 2 and 3 the rear pair.
        float rolling = car.SpeedMs / w[0].radius;
        // the rear wheels slow under the handbrake without pulling the front wheels down with them
        Assert.True(w[2].omega < 0.5f * rolling && w[3].omega < 0.5f * rolling);
        Assert.InRange(w[0].omega, 0.85f * rolling, 1.1f * rolling);
        Assert.InRange(w[1].omega, 0.85f * rolling, 1.1f * rolling);
    }

    [Fact]
    public void High_speed_response_is_full_from_185_kmh_and_absent_to_85_kmh()
    {
        using var rig = DrivingRig.Start(VehicleSpec.BlmSaloon, setUp: c => c.PlayerHandlingAssist = true);
        var car = rig.Car;
        rig.Driver.Throttle = 1f;
        bool low = false, high = false;
        rig.Steps(2000, () =>
        {
            // The samples stay 0.1 km/h clear of the 85 and 185 km/h limits, and speeds up to 5
            // m/s are skipped. The flags ensure that both ranges were really visited during the
            // run.
            if (car.PlanarSpeedMs * 3.6f <= 84.9f && car.PlanarSpeedMs > 5f) { Assert.Equal(0f, car.speedResponse); low = true; }
            if (car.PlanarSpeedMs * 3.6f >= 185.1f) { Assert.Equal(1f, car.speedResponse, 4); high = true; }
        });
        Assert.True(low && high);
        // the brakes are 60 % stronger and grip 12 % higher while braking at that speed
        rig.Driver.Throttle = 0f;
        rig.Driver.Brake = 1f;
        rig.Steps(1);
        Assert.Equal(1.12f, car.BrakeGrip, 2);
    }

    [Fact]
    public void A_follower_in_the_slipstream_gets_less_drag()
    {
        using var rig = DrivingRig.Start(VehicleSpec.BlmSaloon, settle: false);
        // The leader is 8 m straight ahead of the rig's car. The other car is just as far ahead
        // but 4 m to the side, outside the slipstream.
        var leader = DrivingRig.AddCar(VehicleSpec.BlmSaloon, new Vector3(0f, 0f, 8f));
        var beside = DrivingRig.AddCar(VehicleSpec.BlmSaloon, new Vector3(4f, 0f, 8f));
        // The cars start unsettled, so they get two seconds to come to rest before the same speed
        // is written to all three bodies.
        rig.Seconds(2f);
        foreach (var car in new[] { rig.Car, leader, beside })
            car.SceneObject.GetComponent<Quorvel.Engine.Physics.Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        rig.Steps(1);
        // Full effect is a 40 % cut that fades to nothing at 40 m. At 8 m this gives 1 - 0.4 × 0.8
        // = 0.68.
        Assert.Equal(1f - 0.4f * (1f - 8f / 40f), rig.Car.Drafting, 2);
        Assert.Equal(1f, leader.Drafting);
        Assert.Equal(1f, beside.Drafting);
    }

    [Fact]
    public void Wheels_in_the_air_keep_their_spin_and_have_no_slip()
    {
        using var rig = DrivingRig.Start(VehicleSpec.BlmSaloon);
        var car = rig.Car;
        // Six metres keeps the wheels clear for the whole test: the six steps last 0.12 s, in
        // which the car falls only about 7 cm.
        rig.Body.Position += new Vector3(0f, 6f, 0f);
        rig.Steps(1);
        foreach (var w in car.Wheels) w.omega = 30f;
        rig.Steps(5);
        Assert.Equal(0, car.WheelsGrounded);
        // the undriven front wheels feel no torque at all; the rear ones only the drivetrain's
        Assert.Equal(30f, car.Wheels[0].omega);
        Assert.Equal(30f, car.Wheels[1].omega);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.slip));
    }

    [Fact]
    public void A_teleport_by_a_driver_in_the_same_step_stands()
    {
        using var rig = DrivingRig.Start(VehicleSpec.BlmSaloon);
        var car = rig.Car;
        var target = new Vector3(50f, 0.1f, 80f);
        bool done = false;
        // The script moves the car once only. If the step then wrote back a position worked out
        // from the old place, the car would not be found near the target.
        rig.Driver.Script = c =>
        {
            if (done) return;
            c.Transform.Position = target;
            done = true;
        };
        rig.Steps(2);
        Assert.True(Vector3.Distance(target, car.Transform.Position) < 0.1f, $"at {car.Transform.Position}");
    }

    [Fact]
    public void Fuel_cut_lasts_three_steps_of_twenty_milliseconds()
    {
        float timer = FuelCut.Duration;
        // The timer is passed by ref and carried from call to call, so ToArray runs five
        // consecutive steps on the same countdown.
        var cut = Enumerable.Range(0, 5).Select(_ => FuelCut.Step(ref timer, DrivingRig.Dt)).ToArray();
        Assert.Equal([true, true, true, false, false], cut);
    }

    [Fact]
    public void Kinematic_body_only_spins_the_wheels_from_its_speed()
    {
        using var rig = DrivingRig.Start(VehicleSpec.ClassicCoupe);
        var car = rig.Car;
        float rpm = car.EngineRpm;
        rig.Body.IsKinematic = true;
        rig.Driver.Throttle = 1f;
        rig.Driver.Steer = 1f;
        // Moving 0.2 m per 0.02 s step makes the body travel at 10 m/s without forces. The wheels
        // must follow that speed, while full throttle and steering leave engine speed and steering
        // angle untouched.
        rig.Steps(3, () => rig.Body.MovePosition(car.Transform.Position + new Vector3(0f, 0f, 0.2f)));
        float forward = Vector3.Dot(rig.Body.Velocity, car.Transform.Forward);
        Assert.All(car.Wheels, w => Assert.Equal(forward / w.radius, w.omega, 3));
        Assert.Equal(rpm, car.EngineRpm);
        Assert.Equal(0f, car.SteerAngle);
    }
}
