/*
 * Builds one root object with a box collider and a rigidbody, and four child objects with a wheel
 * collider each. The wheel tests call Build from their scene callback, then drive the car through
 * Body and Wheels and work out expected loads and heights from the constants.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;

namespace Quorvel.Engine.Tests.Wheels;

/// <summary>A car-like body: a 2 × 0.5 × 4 m box of 1000 kg on four wheel colliders (r 0.35 m, travel 0.3 m).</summary>
internal sealed class CarFixture
{
    public const float Mass = 1000f;
    public const float Spring = 30000f;
    public const float Travel = 0.3f;
    public const float Target = 0.3f;
    public const float WheelRadius = 0.35f;

    public Rigidbody Body = null!;
    public WheelCollider[] Wheels = null!;

    public static CarFixture Build(Vector3 position, Quaternion? rotation = null)
    {
        var car = new CarFixture();
        var obj = new SceneObject("Car");
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        car.Body = obj.AddComponent<Rigidbody>();
        car.Body.Mass = Mass;
        car.Body.CenterOfMass = Vector3.Zero;
        car.Wheels = new WheelCollider[4];
        // Tests rely on this order: 0 and 1 are the front pair, 2 and 3 the rear, left before
        // right. The corners lie symmetrically about the centre of mass, so each wheel carries 250
        // kg.
        Vector3[] corners = [new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f)];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i]);
            w.Transform.SetParent(obj.Transform, false);
            w.Transform.LocalPosition = corners[i];
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = Travel;
            wheel.SuspensionSpring = new JointSpring { Spring = Spring, Damper = 4000f, TargetPosition = Target };
            car.Wheels[i] = wheel;
        }
        return car;
    }

    /// <summary>
    /// Negative when the car rolls backwards; sideways sliding adds nothing.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
}
