/*
 * Checks VaskVehicle outside ordinary driving: wheel placement, spring set-up, input limits, the
 * top speed cache, switching on and off, and background aero builds. Tests that use Fixture get a
 * bare car with a spec but no set-up, and call Init themselves where they need it, so they can
 * inspect the state on either side of that call. The ride height test needs a car settled on the
 * ground and uses DrivingRig instead. The aero tests put their own task into pendingAero and step
 * the game until the vehicle has dealt with it.
 */
using System.Numerics;
using System.Reflection;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

public class VaskVehicleSetupTests
{
    public static TheoryData<string> SpecNames => Specs.All();

    /// <summary>A rigid body with wheel colliders at the given local positions (r 0.37 m, 0.25 m travel), named "W0", "W1", ...</summary>
    static (VaskVehicle Car, WheelCollider[] Wheels) Fixture(VehicleSpec spec, params Vector3[] positions)
    {
        var root = new SceneObject("Car");
        root.AddComponent<Rigidbody>().Mass = 1500f;
        var wheels = new WheelCollider[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var obj = new SceneObject("W" + i);
            obj.Transform.SetParent(root.Transform, false);
            obj.Transform.LocalPosition = positions[i];
            wheels[i] = obj.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.37f;
            wheels[i].SuspensionDistance = 0.25f;
        }
        var car = root.AddComponent<VaskVehicle>();
        car.spec = spec;
        return (car, wheels);
    }

    /// <summary>
    /// Front left, front right, rear left, rear right, with +Z forward and -X left. The spacing
    /// gives a wheelbase of 2.9 m and a track of 1.62 m.
    /// </summary>
    static readonly Vector3[] Corners = [new(-0.81f, 0.5f, 1.45f), new(0.81f, 0.5f, 1.45f), new(-0.81f, 0.5f, -1.45f), new(0.81f, 0.5f, -1.45f)];

    [Fact]
    public void Init_places_wheels_by_position_and_a_second_front_left_stays_unassigned()
    {
        using var game = TestGame.Start();
        // listed rear-right first: slots come from positions, not order
        var (car, w) = Fixture(VehicleSpec.ClassicCoupe, Corners[3], Corners[0], Corners[2], Corners[1]);
        car.Init();
        Assert.True(car.Initialized && car.Enabled);
        Assert.Same(w[1], car.frontLeft);
        Assert.Same(w[3], car.frontRight);
        Assert.Same(w[2], car.rearLeft);
        Assert.Same(w[0], car.rearRight);
        Assert.Equal(2.9f, car.Wheelbase, 4);
        Assert.Equal(1.62f, car.Track, 4);

        // Both front wheels are on the left, at x = -0.81 and -0.91. The second finds its slot
        // taken and is not moved across, so the front right stays empty and Init fails.
        var (twin, _) = Fixture(VehicleSpec.ClassicCoupe, Corners[0], Corners[0] + new Vector3(-0.1f, 0f, 0f), Corners[2], Corners[3]);
        twin.Init();
        Assert.False(twin.Initialized);
        Assert.False(twin.Enabled);
        Assert.Null(twin.frontRight);
    }

    [Fact]
    public void Three_colliders_disable_the_component_and_change_nothing()
    {
        using var game = TestGame.Start();
        var (car, w) = Fixture(VehicleSpec.ClassicCoupe, Corners[0], Corners[1], Corners[2]);
        var spring = w[0].SuspensionSpring;
        car.Init();
        Assert.False(car.Enabled);
        Assert.False(car.Initialized);
        // 1500 is the mass Fixture set. A failed Init must find the missing wheel before it writes
        // the spec's mass or springs to the car.
        Assert.Equal(1500f, car.SceneObject.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(spring.Spring, w[0].SuspensionSpring.Spring);
    }

    [Fact]
    public void Short_and_narrow_cars_get_the_wheelbase_and_track_minima()
    {
        using var game = TestGame.Start();
        var (car, _) = Fixture(VehicleSpec.BlmSaloon, new(-0.3f, 0.5f, 0.5f), new(0.3f, 0.5f, 0.5f), new(-0.3f, 0.5f, -0.5f), new(0.3f, 0.5f, -0.5f));
        car.Init();
        // The wheels are only 1 m apart lengthwise and 0.6 m across, so both values come from the
        // lower limits.
        Assert.Equal(1.5f, car.Wheelbase);
        Assert.Equal(1f, car.Track);
    }

    [Fact]
    public void A_very_light_corner_gets_the_fifty_kilogram_sprung_floor()
    {
        using var game = TestGame.Start();
        // The mass is changed on a shallow copy, which keeps the edit off the spec object that
        // ClassicCoupe returned.
        var light = (VehicleSpec)typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(VehicleSpec.ClassicCoupe, null)!;
        light.massKg = 120f; // 31 kg per corner, less than the 48 kg wheel
        var (car, w) = Fixture(light, Corners);
        car.Init();
        float omega = 2f * MathF.PI * light.frontRideFrequency;
        // The spring rate is ω² times the sprung mass; at 1.5 Hz, for example, 50 kg gives about
        // 4440 N/m. Without the floor the sprung mass would be 31 - 48 = -17 kg and the rate
        // negative.
        Assert.Equal(omega * omega * 50f, w[0].SuspensionSpring.Spring, 1);
        // Damping is the ratio times the critical value 2√(m·k), with the same 50 kg used for both
        // mass and spring.
        Assert.Equal(light.dampingRatio * 2f * MathF.Sqrt(50f * omega * omega * 50f), w[0].SuspensionSpring.Damper, 1);
    }

    [Fact]
    public void First_init_keeps_the_prior_springs_ride_position()
    {
        using var game = TestGame.Start();
        var (car, w) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        // These springs must be in place before Init, which reads them to work out where the car
        // was riding.
        foreach (var c in w) c.SuspensionSpring = new JointSpring { Spring = 35000f, Damper = 4000f, TargetPosition = 0.5f };
        car.Init();
        // old compression 0.5 + 1500 kg × 9.81 / 4 / 35000 N/m / 0.25 m, less the new corner's static compression
        Assert.Equal(0.555337f, w[0].SuspensionSpring.TargetPosition, 4);
        // The old position is 0.5 + 0.420 = 0.920 of the travel on both axles. The new static
        // compression is about 0.365 at the front and 0.325 at the rear, hence the two targets.
        Assert.Equal(0.595870f, w[2].SuspensionSpring.TargetPosition, 4);
    }

    [Theory]
    [MemberData(nameof(SpecNames))]
    public void Re_init_with_the_same_spec_keeps_the_ride_height(string name)
    {
        using var rig = DrivingRig.Start(Specs.Get(name));
        // The aero table lands on a worker thread; wait for it on both sides so the run is repeatable.
        rig.Seconds(3f);
        // Both readings are taken once the car has settled and before the second Init writes the
        // springs again.
        var targets = Targets(rig.Car);
        var heights = RideHeights(rig.Car);
        rig.Car.Init();
        rig.Game.StepUntil(() => rig.Car.pendingAero == null, 120);
        rig.Seconds(3f);

        // The spring aims at the same static compression, so the car rides where it did...
        var again = Targets(rig.Car);
        for (int i = 0; i < 4; i++) Assert.Equal(targets[i], again[i], 4);
        // ...up to the few millimetres a resting car still moves by (the old rule moved it up to 30 mm).
        var after = RideHeights(rig.Car);
        for (int i = 0; i < 4; i++) Assert.InRange(after[i] - heights[i], -0.008f, 0.008f);
    }

    static float[] Targets(VaskVehicle car) =>
        Enumerable.Range(0, 4).Select(i => car.Wheels[i].col.SuspensionSpring.TargetPosition).ToArray();

    /// <summary>
    /// World height of each collider's centre. It is fixed to the body, so it shows how high the
    /// car rides rather than where the wheel is.
    /// </summary>
    static float[] RideHeights(VaskVehicle car)
    {
        var heights = new float[4];
        for (int i = 0; i < 4; i++)
        {
            var col = car.Wheels[i].col;
            heights[i] = col.Transform.TransformPoint(col.Center).Y;
        }
        return heights;
    }

    [Fact]
    public void SetInput_clamps_and_stamps_the_handbrake_only_above_a_tenth()
    {
        using var game = TestGame.Start();
        var (car, _) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        car.SetInput(2f, -1f, 3f, 0.05f, false);
        Assert.Equal(1f, car.SteeringInput);
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(1f, car.Brake);
        Assert.Equal(0.05f, car.Handbrake);
        // -10 is the time held before any handbrake use. An input of 0.05 is stored as given but
        // does not count as a pull, whereas 0.11 below does.
        Assert.Equal(-10f, car.LastHandbrakeTime);
        car.SetInput(-5f, 0.5f, 0f, 0.11f, true);
        Assert.Equal(-1f, car.SteeringInput);
        Assert.True(car.ReverseRequested);
        Assert.NotEqual(-10f, car.LastHandbrakeTime);
    }

    [Fact]
    public void Top_speed_is_governed_and_cached_within_two_hundredths()
    {
        using var game = TestGame.Start();
        var (car, _) = Fixture(VehicleSpec.BlmSaloon, Corners);
        var bare = new SceneObject("No spec").AddComponent<VaskVehicle>();
        bare.spec = null;
        // A car without a spec reports a fixed 200 km/h instead of failing.
        Assert.Equal(200f, bare.EstimatedTopSpeedKmh);
        car.Init();
        Assert.Equal(250f, car.EstimatedTopSpeedKmh);
        car.governorScale = 1.01f;
        // A change of 0.01 is within the cache's tolerance, so the old 250 is returned rather than
        // 252.5. The step to 1.05 exceeds it and forces a new value, 250 × 1.05 = 262.5.
        Assert.Equal(250f, car.EstimatedTopSpeedKmh);
        car.governorScale = 1.05f;
        Assert.Equal(262.5f, car.EstimatedTopSpeedKmh, 3);
    }

    [Fact]
    public void WheelRpm_reads_the_model_even_on_a_disabled_car_and_the_collider_elsewhere()
    {
        using var game = TestGame.Start();
        var (car, w) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        car.Init();
        // The wheel speed is written straight into the model and no frame runs afterwards, so a
        // matching rpm can only have come from there.
        car.Wheels[0].omega = 50f;
        car.Enabled = false;
        Assert.Equal(50f / VaskVehicle.RpmToRad, VaskVehicle.WheelRpm(w[0]), 2);
        var loose = new SceneObject("Loose").AddComponent<WheelCollider>();
        Assert.Equal(loose.Rpm, VaskVehicle.WheelRpm(loose));
        Assert.Equal(0f, VaskVehicle.WheelRpm(null));
        // A collider that is not one of the car's wheels gives false along with a zero position
        // and identity rotation, so the out values are still defined.
        Assert.False(car.TryGetWheelPose(loose, out var p, out var r));
        Assert.Equal(Vector3.Zero, p);
        Assert.Equal(Quaternion.Identity, r);
        Assert.True(car.TryGetWheelState(w[0], out _, out _, out _));
    }

    [Fact]
    public void Disabling_hands_the_tyres_back_to_the_colliders()
    {
        using var game = TestGame.Start();
        var (car, w) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        car.Init();
        // While the model runs, the colliders' own tyre grip is zero, so tyre forces are not
        // applied twice.
        Assert.Equal(0f, w[0].ForwardFriction.Stiffness);
        Assert.Equal(1e-4f, w[0].MotorTorque);
        Assert.Contains(car, VaskVehicle.All);
        car.Enabled = false;
        Assert.Equal(1.2f, w[0].ForwardFriction.Stiffness);
        Assert.Equal(1.4f, w[0].SidewaysFriction.Stiffness);
        Assert.Equal(0f, w[0].MotorTorque);
        Assert.DoesNotContain(car, VaskVehicle.All);
        car.Enabled = true;
        // Enabling twice must not register the car twice, as the list of all vehicles would then
        // hold it two times.
        car.Enabled = true;
        Assert.Single(VaskVehicle.All, v => v == car);
        Assert.Equal(0f, w[0].SidewaysFriction.Stiffness);
    }

    [Fact]
    public void Queued_aero_variants_keep_only_the_last_and_start_it_after_the_running_one()
    {
        using var game = TestGame.Start();
        var (car, _) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        car.Init();
        // An unfinished task under the test's control stands for a build in progress, so the three
        // requests are sure to arrive while it runs.
        var running = new TaskCompletionSource<AeroTable>();
        car.pendingAero = running.Task;
        car.RebuildAeroAsync("dent 1");
        car.RebuildAeroAsync("dent 2");
        car.RebuildAeroAsync("dent 3");
        // There is room for one waiting variant, so each request replaces the one before and dents
        // 1 and 2 are never built.
        Assert.Equal("dent 3", car.queuedAeroVariant);
        var solved = new AeroTable { source = "solved" };
        running.SetResult(solved);
        // The task changes only when a game frame picks up the finished table and starts the
        // queued build, so both effects can be checked after this wait.
        game.StepUntil(() => car.pendingAero != running.Task);
        Assert.Same(solved, car.Aero);
        Assert.Null(car.queuedAeroVariant);
        Assert.NotNull(car.pendingAero);
    }

    [Fact]
    public void A_failed_aero_build_logs_the_innermost_message_and_keeps_the_table()
    {
        using var game = TestGame.Start();
        var (car, _) = Fixture(VehicleSpec.ClassicCoupe, Corners);
        car.Init();
        var table = car.Aero;
        // Opened after Init, so the single line expected below can only come from the failed
        // build.
        using var log = new LogLines("[VaskVehicle]");
        // The failure is nested to show that the log names the root cause, "disk gone", and not
        // the outer "solve failed".
        car.pendingAero = Task.FromException<AeroTable>(new InvalidOperationException("solve failed", new IOException("disk gone")));
        game.StepUntil(() => car.pendingAero == null);
        Assert.Equal("[VaskVehicle] Aero rebuild failed: disk gone", Assert.Single(log.Lines).Text);
        // A failed build clears the pending task but leaves the earlier table in use, so the car
        // still has aero data to drive with.
        Assert.Same(table, car.Aero);
    }
}
