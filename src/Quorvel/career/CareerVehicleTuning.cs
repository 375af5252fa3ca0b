using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Story;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Career;

/// <summary>Applies the selected career car's upgrade levels to the player's car in career and story races.</summary>
public static class CareerVehicleTuning
{
    /// <summary>Whether a tuned race runs; tests stand in for a career race here while career events are not yet built.</summary>
    internal static Func<bool> TunedRace = DefaultTunedRace;

    static bool DefaultTunedRace() => CareerSession.IsCareerRace || StorySession.IsStoryRace;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => TunedRace = DefaultTunedRace;

    /// <summary>Engine, grip and brake levels onto the controller's knobs, career factors and wheel stiffnesses.</summary>
    public static void Apply(TarvolenCarController controller)
    {
        var car = Levels(controller);
        if (car == null) return;
        controller.careerPower = 1f + 0.12f * car.engine;
        controller.careerTopSpeed = 1f + 0.08f * car.engine;
        controller.careerBrakes = 1f + 0.15f * car.brakes;
        controller.careerBrakeGrip = 1f + 0.05f * car.brakes;
        controller.maxSpeed = (int)MathF.Round(controller.maxSpeed * controller.careerTopSpeed);
        controller.accelerationMultiplier = (int)MathF.Round(controller.accelerationMultiplier * (1f + 0.12f * car.engine));
        controller.brakeForce = (int)MathF.Round(controller.brakeForce * (1f + 0.15f * car.brakes));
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

    /// <summary>Nitro kit, tank and cooling levels onto the nitro.</summary>
    public static void ApplyNitro(CarNitro nitro)
    {
        var car = Levels(nitro);
        if (car == null) return;
        nitro.isInstalled = car.nitro > 0;
        nitro.nitroMultiplier = 1.35f + 0.15f * Math.Max(car.nitro - 1, 0);
        nitro.maxNitroAmount = nitro.nitroAmount = 100f + 25f * car.nitroTank;
        nitro.regenRate *= 1f + 0.2f * car.nitroCooling;
        nitro.accelerationBoost = 1.25f + 0.1f * Math.Max(car.nitro - 1, 0);
    }

    static CareerCarData? Levels(Component? part)
    {
        if (part == null || !TunedRace() || part.SceneObject.GetComponent<PlayerCheckpoint>() == null) return null;
        var career = SaveSystem.Data.career;
        if (career?.cars == null) return null;
        int index = career.selectedCar;
        return index >= 0 && index < career.cars.Length ? career.cars[index] ?? new CareerCarData() : new CareerCarData();
    }
}
