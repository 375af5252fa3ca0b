/*
 * Makes the visible wheels of a body model follow the simulated ones. Init pairs each wheel pose
 * with the nearest collider and stores its rest position and rotation in car space. LateUpdate
 * then asks the vehicle for each wheel's centre, steer and spin and rebuilds the pose from the
 * stored rest values, so errors do not build up from frame to frame. Nothing moves until the
 * vehicle is initialized.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Vehicle.Control;

namespace Quorvel.Vehicle.SoftBody;

/// <summary>Moves a body model's wheel poses with the car's wheel colliders: ride height, steer and spin.</summary>
public sealed class BlmWheelFollower : Component
{
    /// <summary>The largest up or down offset shown, metres.</summary>
    public const float MaxTravel = 0.1f;

    public sealed class Wheel
    {
        public Transform? pose;
        public Transform? spinner;
        public WheelCollider? collider;
        public Vector3 restLocal;
        public Quaternion restRot;
        /// <summary>
        /// Car-space height of the wheel centre at the first reading; later travel is measured from
        /// it, and it means nothing until hasBase is set.
        /// </summary>
        public float baseY;
        public bool hasBase;
    }

    public readonly List<Wheel> wheels = new();
    VaskVehicle? vehicle;

    /// <summary>The controller's colliders, front left, front right, rear left, rear right.</summary>
    public void Init(TarvolenCarController carController, IReadOnlyList<Transform> poses) =>
        Init([carController.frontLeftCollider, carController.frontRightCollider, carController.rearLeftCollider, carController.rearRightCollider], poses);

    public void Init(IReadOnlyList<WheelCollider?> colliders, IReadOnlyList<Transform> poses)
    {
        // Fresh entries also drop the old base heights, so a second Init measures travel anew.
        wheels.Clear();
        var car = Transform;
        var toCar = Quaternion.Inverse(car.Rotation);
        foreach (var pose in poses)
        {
            if (pose == null) continue;
            var p = car.InverseTransformPoint(pose.Position);
            WheelCollider? best = null;
            float bestDistance = float.MaxValue;
            foreach (var c in colliders)
            {
                if (c == null) continue;
                var q = car.InverseTransformPoint(c.Transform.Position);
                // Height is left out, so suspension travel cannot change which collider is
                // nearest. On a tie the earlier collider in the list wins.
                float dx = q.X - p.X, dz = q.Z - p.Z;
                float d = dx * dx + dz * dz;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
            if (best == null) continue;
            wheels.Add(new Wheel
            {
                pose = pose,
                spinner = Spinner(pose),
                collider = best,
                restLocal = p,
                restRot = toCar * pose.Rotation,
            });
        }
    }

    /// <summary>
    /// Takes the first direct child with "Wheel" in its name, matching case; without one the pose
    /// still moves and steers but shows no spin.
    /// </summary>
    static Transform? Spinner(Transform pose)
    {
        foreach (var child in pose.Children)
            if (child.Name.Contains("Wheel", StringComparison.Ordinal)) return child;
        return null;
    }

    protected override void LateUpdate()
    {
        vehicle ??= GetComponent<VaskVehicle>();
        if (vehicle == null || !vehicle.Initialized) return;
        var car = Transform;
        foreach (var w in wheels)
        {
            if (w.pose == null || w.collider == null) continue;
            if (!vehicle.TryGetWheelState(w.collider, out var centre, out var steer, out var spin)) continue;
            float y = car.InverseTransformPoint(centre).Y;
            if (!w.hasBase)
            {
                w.baseY = y;
                w.hasBase = true;
            }
            // With a base of 0.30, a centre at 0.45 gives 0.15, which is held to 0.1.
            float offset = Math.Clamp(y - w.baseY, -MaxTravel, MaxTravel);
            w.pose.Position = car.TransformPoint(w.restLocal) + car.TransformDirection(new Vector3(0f, offset, 0f));
            // Read from right to left: rest rotation in car space, then steer about the car's up
            // axis, then the car's own rotation. With zero steer this gives the rest pose.
            w.pose.Rotation = car.Rotation * Rotations.AngleAxis(steer, Vector3.UnitY) * w.restRot;
            if (w.spinner != null) w.spinner.LocalRotation = Rotations.AngleAxis(spin, Vector3.UnitX);
        }
    }
}
