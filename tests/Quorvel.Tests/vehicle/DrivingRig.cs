using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Content.Testing;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Vehicle;

/// <summary>A headless game with the flat test ground and one plain car, settled and with its solved aero table collected.</summary>
internal sealed class DrivingRig : IDisposable
{
    public const float Dt = 0.02f;

    public TestGame Game { get; }
    public VaskVehicle Car { get; }
    public ScriptedDriver Driver { get; }
    public Rigidbody Body { get; }

    DrivingRig(TestGame game, VaskVehicle car)
    {
        Game = game;
        Car = car;
        Body = car.SceneObject.GetComponent<Rigidbody>()!;
        Driver = car.SceneObject.AddComponent<ScriptedDriver>();
    }

    public static DrivingRig Start(VehicleSpec spec, bool settle = true, Action<VaskVehicle>? setUp = null)
    {
        var game = TestGame.Start();
        FlatTestGround.Build();
        var car = AddCar(spec, Vector3.Zero, setUp);
        var rig = new DrivingRig(game, car);
        game.Step();
        game.StepUntil(() => car.pendingAero == null, 120);
        if (settle) rig.Seconds(2f);
        return rig;
    }

    public static VaskVehicle AddCar(VehicleSpec spec, Vector3 position, Action<VaskVehicle>? setUp = null)
    {
        var obj = ClassicCarFactory.Build("Car", position + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // These rigs drive the plain car with the car spec being tested: the body mounter leaves a marked car alone.
        obj.AddComponent<CarBodyMounted>();
        var car = obj.AddComponent<VaskVehicle>();
        car.spec = spec;
        setUp?.Invoke(car);
        return car;
    }

    /// <summary>Runs physics steps (one frame per step) for a span of game time.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    /// <summary>Runs exactly <paramref name="count"/> physics steps, with <paramref name="each"/> after every one.</summary>
    public void Steps(int count, Action? each = null)
    {
        int target = Driver.Steps + count;
        while (Driver.Steps < target)
        {
            int before = Driver.Steps;
            Game.Step();
            if (Driver.Steps != before) each?.Invoke();
        }
    }

    public float Heading => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z) * 180f / MathF.PI;

    public void Dispose() => Game.Dispose();
}
