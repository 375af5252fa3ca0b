/*
 * Checks how the player's controller and nitro turn keys, career levels and tuning knobs into the
 * scales that VaskVehicle drives with. The rig-based tests change some state, run a few frames and
 * then read the vehicle, because a knob reaches the driving model while frames run, not when it is
 * assigned. State that must exist at start-up goes through the rig's callback, which runs before
 * the car's first frame. Tests that set maxSpeed by hand switch the nitro off first, or it would
 * overwrite their value.
 */
using Quorvel.Career;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Core.Mobile;
using Quorvel.Core.Save;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Vehicle;

public class TarvolenCarControllerTests
{
    [Fact]
    public void Before_the_race_starts_the_car_is_held_on_full_brake_with_no_throttle_and_no_nitro()
    {
        // The flag is cleared before the first frame, so the car never sees a started race; both
        // keys are then held for 30 frames to show that neither gets through.
        using var rig = PlayerCarRig.Start(_ => RaceManager.isRaceStarted = false);
        rig.Keys.Press(KeyCode.W);
        rig.Keys.Press(KeyCode.LeftShift);
        rig.Seconds(0.5f);

        Assert.Equal(1f, rig.Vehicle.Brake);
        Assert.Equal(0f, rig.Vehicle.Throttle);
        Assert.Equal(0f, rig.Controller.ThrottleInput);
        Assert.False(rig.Nitro.isNitroActive);
        Assert.Equal(90, rig.Controller.maxSpeed);
        Assert.True(rig.Vehicle.SpeedMs < 0.05f);
    }

    [Fact]
    public void A_governed_spec_keeps_drag_1_and_its_top_speed_knob_acts_through_the_governor()
    {
        using var rig = PlayerCarRig.Start();
        Assert.True(rig.Vehicle.spec!.governorKmh > 0f);
        rig.Nitro.Enabled = false; // the nitro rewrites the knobs every frame
        // 135 over the built 90 gives the governor scale of 1.5 expected below, while drag stays
        // at 1.
        rig.Controller.maxSpeed = 135;
        rig.Seconds(0.05f);

        Assert.Equal(1f, rig.Vehicle.dragScale);
        Assert.Equal(1.5f, rig.Vehicle.governorScale, 4);
    }

    [Fact]
    public void DragForTopSpeed_meets_the_raised_top_speed_of_the_ungoverned_ClassicCoupe()
    {
        using var rig = PlayerCarRig.Start();
        rig.Vehicle.spec = VehicleSpec.ClassicCoupe;
        // Init has to run again for the swapped spec to take effect, and the wait lets its aero
        // table arrive before the stock top speed is read.
        rig.Vehicle.Init();
        rig.Game.StepUntil(() => rig.Vehicle.pendingAero == null, 120);
        rig.Seconds(0.05f);
        Assert.Equal(1f, rig.Vehicle.dragScale);
        float stock = rig.Vehicle.EstimatedTopSpeedKmh;

        rig.Nitro.Enabled = false; // the nitro rewrites the knobs every frame
        rig.Controller.maxSpeed = 108; // 1.2 × the built 90
        rig.Seconds(0.05f);

        // Without a governor the extra speed can only come from less drag, so the scale must fall
        // below 1 and the new estimate must land within 2 % of 1.2 times stock.
        Assert.True(rig.Vehicle.dragScale < 1f);
        float reached = rig.Vehicle.EstimatedTopSpeedKmh;
        Assert.InRange(reached / (stock * 1.2f), 0.98f, 1.02f);
        // The scales the fit tried are put back: the estimate above is the one the car drives with.
        Assert.Equal(1.2f, rig.Vehicle.governorScale, 4);
    }

    [Fact]
    public void Career_tuning_rescales_the_knobs_with_ties_to_even_and_the_scales_follow_the_career_factors()
    {
        using var rig = PlayerCarRig.Start(car =>
        {
            car.AddComponent<PlayerCheckpoint>();
            CareerRace.Begin(TestGame.SceneName);
            // Levels are written before the car's first frame, so its start-up tuning finds them.
            SaveSystem.Data.career!.cars![SaveSystem.Data.career.selectedCar] = new CareerCarData { engine = 2, brakes = 1, grip = 1 };
        });
        rig.Seconds(0.05f);
        var c = rig.Controller;

        Assert.Equal(104, c.maxSpeed);                // 90 × 1.16 = 104.4
        Assert.Equal(2, c.accelerationMultiplier);    // 2 × 1.24 = 2.48
        Assert.Equal(402, c.brakeForce);              // 350 × 1.15 = 402.5, to even
        Assert.True(c.careerTuned);
        Assert.Equal(1.24f, rig.Vehicle.powerScale, 4);
        // The scales use the exact factors, not the rounded knobs: 104 / 90 would give 1.1556
        // here, and 402 / 350 would give a brake scale of 1.1486.
        Assert.Equal(1.16f, rig.Vehicle.governorScale, 4);
        Assert.Equal(1.15f * 402f / 402f, rig.Vehicle.brakeScale, 4);
        Assert.Equal(1.05f, rig.Vehicle.brakeGripScale, 4);
        // The stiffness was reset to 1 and raised by the grip level before the driving model read it.
        Assert.Equal(1.07f, rig.Vehicle.gripScale, 4);
    }

    [Fact]
    public void Boosting_multiplies_power_by_135_over_the_boost_factor_and_adds_32_per_unit()
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.Press(KeyCode.W);
        rig.Keys.Press(KeyCode.LeftShift);
        rig.Seconds(0.1f);

        Assert.True(rig.Nitro.IsBoosting);
        Assert.Equal(1.35f, rig.Vehicle.powerScale, 4);
        // The extra push is 3.2 per unit of accelerationBoost: 3.2 at a factor of 1, and 1.5 × 3.2
        // = 4.8 further down.
        Assert.Equal(3.2f, rig.Vehicle.boostAccel, 4);
        Assert.Equal(1.5f, rig.Vehicle.governorScale, 4);

        rig.Nitro.accelerationBoost = 1.5f; // at or above 1.35 the power is not topped up
        rig.Seconds(0.1f);
        Assert.Equal(1.5f, rig.Vehicle.powerScale, 4);    // round(1.5 × 2) / 2
        Assert.Equal(4.8f, rig.Vehicle.boostAccel, 4);
    }

    [Fact]
    public void Dial_tops_the_estimated_top_speed()
    {
        using var rig = PlayerCarRig.Start();
        Assert.Equal(PedalRules.Dial(rig.Vehicle.EstimatedTopSpeedKmh), rig.Controller.DialMaxKmh);
        Assert.Equal(290f, rig.Controller.DialMaxKmh); // 250 km/h governor
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_rigid_body_or_wheel_collider_logs_its_error_and_leaves_the_controller_inert(bool withBody)
    {
        using var game = TestGame.Start();
        using var errors = new LogLines("Tarvolen: ");
        FlatTestGround.Build();
        TarvolenCarController controller;
        if (withBody)
        {
            var car = ClassicCarFactory.Build("Car", new System.Numerics.Vector3(0f, 0.05f, 0f), System.Numerics.Quaternion.Identity);
            controller = car.AddComponent<TarvolenCarController>();
            // Only one of the four wheel references is set, so the check gets past the body and
            // stops at the wheels.
            controller.frontLeftCollider = car.Transform.Find("WheelFL")!.GetComponent<Quorvel.Engine.Wheels.WheelCollider>();
        }
        else controller = new SceneObject("Bare").AddComponent<TarvolenCarController>();
        game.Step(10);

        var error = Assert.Single(errors.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(withBody ? "wheel colliders" : "Rigidbody", error.Text);
        Assert.Null(controller.Vehicle);
        // The controller must give up before it adds a VaskVehicle, so no half-built driving model
        // is left on the object.
        Assert.Null(controller.SceneObject.GetComponent<VaskVehicle>());
    }

    /// <summary>
    /// The lookup goes by string, so renaming the class breaks this test and whatever finds the
    /// controller by that name.
    /// </summary>
    [Fact]
    public void Remote_cars_find_the_controller_by_its_type_name() =>
        Assert.Equal(typeof(TarvolenCarController), ComponentTypes.Find("TarvolenCarController"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Input_is_polled_only_after_the_start_so_the_touch_pad_stays_hidden_before_it(bool started)
    {
        using var rig = PlayerCarRig.Start(_ => RaceManager.isRaceStarted = started);
        rig.Seconds(0.5f);
        // The same half second of frames runs in both cases; only the start flag decides whether
        // polling has marked the player as driving.
        Assert.Equal(started, MobileInput.Driving);
    }
}
