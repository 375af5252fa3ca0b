using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;

namespace Quorvel.Tests.Vehicle;

/// <summary>A test driver that calls <see cref="VaskVehicle.SetInput"/> every physics step, as an AI driver does.</summary>
internal sealed class ScriptedDriver : Component
{
    public float Steer, Throttle, Brake, Handbrake;
    public bool Reverse;

    /// <summary>Runs before the inputs are sent each step; may change them.</summary>
    public Action<VaskVehicle>? Script;

    /// <summary>Physics steps sent so far.</summary>
    public int Steps;

    VaskVehicle car = null!;

    protected override void Awake() => car = SceneObject.GetComponent<VaskVehicle>()!;

    protected override void FixedUpdate()
    {
        Script?.Invoke(car);
        car.SetInput(Steer, Throttle, Brake, Handbrake, Reverse);
        Steps++;
    }
}
