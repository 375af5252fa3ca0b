/*
 * Checks how the upgrade levels of the selected career car turn into driving and nitro numbers,
 * and when they must not. A test writes a car into the live save with Select, builds a bare car
 * with Car, runs Apply and ApplyNitro on it and reads the fields back. The race state and the save
 * are shared through statics, so both are set up before tuning runs. The stock knobs are round
 * numbers, which lets a factor be read straight off the result.
 */
using Quorvel.Career;
using Quorvel.Core.Save;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Racing.Track;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Career;

public sealed class CareerVehicleTuningTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case starts its own
    /// game and Dispose ends it.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Sets the six upgrades to one level, so a single ScaleRow can describe the whole car.
    /// </summary>
    static CareerCarData AllAt(int level) => new()
    {
        engine = level, grip = level, brakes = level, nitro = level, nitroTank = level, nitroCooling = level,
    };

    /// <summary>
    /// Replaces the car in the selected slot of the live save. The career and its car list must
    /// already exist, or the null-forgiving accesses throw.
    /// </summary>
    static void Select(CareerCarData car)
    {
        var career = SaveSystem.Data.career!;
        career.cars![career.selectedCar] = car;
    }

    /// <summary>A car's controller and nitro with round stock knobs, not yet started.</summary>
    static (TarvolenCarController Controller, CarNitro Nitro) Car(bool player, int knob = 1000)
    {
        var car = new SceneObject("Car");
        // This component is the only difference between the player's car and a rival's here, so
        // the AI test rests on it alone.
        if (player) car.AddComponent<PlayerCheckpoint>();
        var controller = car.AddComponent<TarvolenCarController>();
        (controller.maxSpeed, controller.accelerationMultiplier, controller.brakeForce) = (knob, knob, knob);
        // Builds a wheel on a child object of its own, parented to the car, because the controller
        // takes four separate colliders.
        WheelCollider Wheel(string name)
        {
            var wheel = new SceneObject(name);
            wheel.Transform.SetParent(car.Transform, false);
            return wheel.AddComponent<WheelCollider>();
        }
        controller.frontLeftCollider = Wheel("FL");
        controller.frontRightCollider = Wheel("FR");
        controller.rearLeftCollider = Wheel("RL");
        controller.rearRightCollider = Wheel("RR");
        foreach (var wheel in controller.WheelColliders)
        {
            // The friction is read, changed and assigned back, so the new stiffness goes in
            // through the property. Starting from 1 makes the tuned stiffness equal to the level's
            // factor.
            var side = wheel!.SidewaysFriction;
            side.Stiffness = 1f;
            wheel.SidewaysFriction = side;
            var forward = wheel.ForwardFriction;
            forward.Stiffness = 1f;
            wheel.ForwardFriction = forward;
        }
        var nitro = car.AddComponent<CarNitro>();
        // A rate of 10 shows the recharge factor as ten times itself. Starting installed means a
        // false afterwards can only come from the tuning, not from a default.
        nitro.regenRate = 10f;
        nitro.isInstalled = true;
        return (controller, nitro);
    }

    /// <summary>
    /// Power to Forward and Recharge are factors on stock values; NitroTop, Boost and Tank are the
    /// final figures.
    /// </summary>
    public sealed record ScaleRow(int Level, float Power, float TopSpeed, float Brake, float BrakeGrip, float Side, float Forward,
        bool Installed, float NitroTop, float Boost, float Tank, float Recharge);

    /// <summary>
    /// The factors are linear in the level: power is 1 + 0.12 × level, so level 3 gives 1.36, and
    /// the tank is 100 + 25 × level, so 175. Nitro top speed and boost start climbing only after
    /// level 1, so level 0 shares the figures of level 1 but has no kit installed.
    /// </summary>
    public static TheoryData<ScaleRow> ScaleRows => new()
    {
        new(0, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, 1.00f, false, 1.35f, 1.25f, 100f, 1.0f),
        new(1, 1.12f, 1.08f, 1.15f, 1.05f, 1.07f, 1.04f, true, 1.35f, 1.25f, 125f, 1.2f),
        new(2, 1.24f, 1.16f, 1.30f, 1.10f, 1.14f, 1.08f, true, 1.50f, 1.35f, 150f, 1.4f),
        new(3, 1.36f, 1.24f, 1.45f, 1.15f, 1.21f, 1.12f, true, 1.65f, 1.45f, 175f, 1.6f),
        new(4, 1.48f, 1.32f, 1.60f, 1.20f, 1.28f, 1.16f, true, 1.80f, 1.55f, 200f, 1.8f),
        new(5, 1.60f, 1.40f, 1.75f, 1.25f, 1.35f, 1.20f, true, 1.95f, 1.65f, 225f, 2.0f),
    };

    [Theory]
    [MemberData(nameof(ScaleRows))]
    public void Each_level_scales_the_players_car_in_a_career_race(ScaleRow row)
    {
        CareerRace.Begin(TestGame.SceneName);
        Select(AllAt(row.Level));
        var (controller, nitro) = Car(player: true);
        CareerVehicleTuning.Apply(controller);
        CareerVehicleTuning.ApplyNitro(nitro);

        Assert.Equal(row.Power, controller.careerPower, 4);
        Assert.Equal(row.TopSpeed, controller.careerTopSpeed, 4);
        Assert.Equal(row.Brake, controller.careerBrakes, 4);
        Assert.Equal(row.BrakeGrip, controller.careerBrakeGrip, 4);
        // The knobs are whole numbers, so the product is rounded; a plain cast could lose one when
        // a factor such as 1.12 is stored slightly low.
        Assert.Equal((int)Math.Round(1000 * row.TopSpeed), controller.maxSpeed);
        Assert.Equal((int)Math.Round(1000 * row.Power), controller.accelerationMultiplier);
        Assert.Equal((int)Math.Round(1000 * row.Brake), controller.brakeForce);
        Assert.All(controller.WheelColliders, w =>
        {
            Assert.Equal(row.Side, w!.SidewaysFriction.Stiffness, 4);
            Assert.Equal(row.Forward, w.ForwardFriction.Stiffness, 4);
        });
        Assert.Equal(row.Installed, nitro.isInstalled);
        Assert.Equal(row.NitroTop, nitro.nitroMultiplier, 4);
        Assert.Equal(row.Boost, nitro.accelerationBoost, 4);
        // The tank is compared as a pair because tuning must also fill it: at level 2 both the
        // capacity and the amount are 150.
        Assert.Equal((row.Tank, row.Tank), (nitro.maxNitroAmount, nitro.nitroAmount));
        Assert.Equal(10f * row.Recharge, nitro.regenRate, 4);
    }

    /// <summary>
    /// Uses ApplyLevels directly with a given car, so no race or saved car is involved. 181 × 1.08
    /// = 195.48 goes down to 195, and 50 × 1.15 = 57.5 goes to the even 58, where truncation would
    /// give 57.
    /// </summary>
    [Fact]
    public void Knobs_round_half_to_even_181_becomes_195_and_50_becomes_58()
    {
        var (controller, _) = Car(player: true);
        (controller.maxSpeed, controller.brakeForce) = (181, 50);
        CareerVehicleTuning.ApplyLevels(controller, new CareerCarData { engine = 1, brakes = 1 });
        Assert.Equal((195, 58), (controller.maxSpeed, controller.brakeForce));
    }

    /// <summary>
    /// Each row leaves out one of the two conditions for tuning, a race in progress and a player's
    /// car, while the saved car stands at level 5 throughout.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // free drive
    [InlineData(true, false)]   // a rival's car in a career race
    public void Free_drive_and_an_AI_car_stay_stock_even_with_every_level_at_five(bool careerRace, bool player)
    {
        if (careerRace) CareerRace.Begin(TestGame.SceneName);
        Select(AllAt(5));
        var (controller, nitro) = Car(player);
        CareerVehicleTuning.Apply(controller);
        CareerVehicleTuning.ApplyNitro(nitro);
        Assert.Equal((1000, 1000, 1000), (controller.maxSpeed, controller.accelerationMultiplier, controller.brakeForce));
        Assert.Equal((1f, 1f), (controller.careerPower, controller.careerBrakeGrip));
        Assert.Equal(1f, controller.frontLeftCollider!.SidewaysFriction.Stiffness);
        Assert.Equal((true, 10f), (nitro.isInstalled, nitro.regenRate));
    }

    /// <summary>
    /// No career race is begun; the mission set for the current scene is enough. Engine 1 gives
    /// 1000 × 1.08 = 1080, and nitro 2 gives a multiplier of 1.5.
    /// </summary>
    [Fact]
    public void A_story_race_applies_the_selected_career_cars_levels()
    {
        Quorvel.Story.StorySession.Mission = new Quorvel.Story.StoryMissionDef { id = "probe", scene = TestGame.SceneName };
        Select(new CareerCarData { engine = 1, nitro = 2 });
        var (controller, nitro) = Car(player: true);
        CareerVehicleTuning.Apply(controller);
        CareerVehicleTuning.ApplyNitro(nitro);
        Assert.Equal(1080, controller.maxSpeed);
        Assert.Equal(1.5f, nitro.nitroMultiplier, 4);
    }

    [Fact]
    public void Without_the_kit_the_nitro_is_uninstalled_but_the_tank_still_follows_its_level()
    {
        CareerRace.Begin(TestGame.SceneName);
        Select(new CareerCarData { nitroTank = 2 });
        var (_, nitro) = Car(player: true);
        // A part-filled tank shows that tuning refills it: 40 becomes 150 at tank level 2,
        // although nitro level 0 takes the kit off.
        nitro.nitroAmount = 40f;
        CareerVehicleTuning.ApplyNitro(nitro);
        Assert.False(nitro.isInstalled);
        Assert.Equal((150f, 150f), (nitro.maxNitroAmount, nitro.nitroAmount));
    }
}
