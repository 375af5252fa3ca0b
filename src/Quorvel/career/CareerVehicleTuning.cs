using Quorvel.Core.Save;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Track;
using Quorvel.Story;
using Quorvel.Vehicle.Control;

namespace Quorvel.Career;

/// <summary>
/// Applies the selected career car's upgrade levels to the player's car, only in career and story races; every other
/// car and scene keeps its stock values. Single precision throughout; roundings go half to even.
/// </summary>
public static class CareerVehicleTuning
{
    /// <summary>Braking grip gained per brake level.</summary>
    public const float BrakeGripPerLevel = 0.05f;

    /// <summary>Engine, grip and brake levels of the selected career car onto the player's controller.</summary>
    public static void Apply(TarvolenCarController controller)
    {
        var car = Levels(controller);
        if (car != null) ApplyLevels(controller, car);
    }

    /// <summary>Scales the controller's knobs, sets its career factors and raises its wheels' friction by the levels.</summary>
    public static void ApplyLevels(TarvolenCarController controller, CareerCarData car)
    {
        controller.careerPower = 1f + 0.12f * car.engine;
        controller.careerTopSpeed = 1f + 0.08f * car.engine;
        controller.careerBrakes = 1f + 0.15f * car.brakes;
        controller.careerBrakeGrip = 1f + BrakeGripPerLevel * car.brakes;
        controller.maxSpeed = Rounded(controller.maxSpeed * controller.careerTopSpeed);
        controller.accelerationMultiplier = Rounded((1f + 0.12f * car.engine) * controller.accelerationMultiplier);
        controller.brakeForce = Rounded((1f + 0.15f * car.brakes) * controller.brakeForce);
        foreach (var wheel in controller.WheelColliders)
        {
            if (wheel == null) continue;
            var side = wheel.SidewaysFriction;
            side.Stiffness *= 1f + 0.07f * car.grip;
            wheel.SidewaysFriction = side;
            var forward = wheel.ForwardFriction;
            forward.Stiffness *= 1f + 0.04f * car.grip;
            wheel.ForwardFriction = forward;
        }
    }

    /// <summary>Nitro kit, tank and cooling levels onto the player's nitro.</summary>
    public static void ApplyNitro(CarNitro nitro)
    {
        var car = Levels(nitro);
        if (car == null) return;
        nitro.isInstalled = car.nitro > 0;
        nitro.nitroMultiplier = 1.35f + 0.15f * Math.Max(0, car.nitro - 1);
        nitro.maxNitroAmount = nitro.nitroAmount = 100f + 25f * car.nitroTank;
        nitro.regenRate *= 1f + 0.2f * car.nitroCooling;
        nitro.accelerationBoost = 1.25f + 0.1f * Math.Max(0, car.nitro - 1);
    }

    static int Rounded(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    // The selected car's levels in a career or story race on the player's own car (only it has a checkpoint); else none.
    static CareerCarData? Levels(Component? part)
    {
        if (part == null || !(CareerSession.IsCareerRace || StorySession.IsStoryRace)) return null;
        if (part.SceneObject.GetComponent<PlayerCheckpoint>() == null) return null;
        var career = SaveSystem.Data.career;
        if (career == null) return null;
        int index = career.selectedCar;
        var cars = career.cars;
        return cars != null && index >= 0 && index < cars.Length ? cars[index] ?? new CareerCarData() : new CareerCarData();
    }
}
