/*
 * Checks how BlmWheelFollower ties a body model's wheel poses to the car's wheel colliders and
 * moves them. Each test builds a classic car, hangs poses under a holder parented to it and passes
 * colliders and poses to Init. The first test then reads the pairing at once, while the others
 * step the game and read the pose transforms. The holder keeps its default local placement, so a
 * pose's local position can be compared directly with ChassisLayout.WheelPosition. Where a
 * VaskVehicle is used, it is initialised before the follower.
 */
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Wheels;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Vehicle;

public class BlmWheelFollowerTests
{
    static Transform Pose(Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }

    static (SceneObject car, WheelCollider[] colliders) Car()
    {
        var car = ClassicCarFactory.Build("Car", Vector3.Zero, Quaternion.Identity);
        // Gives the car the mark that CarBodyApplier leaves on a finished car, so the only
        // follower on it is the one the test adds.
        car.AddComponent<CarBodyMounted>();
        var colliders = car.GetComponentsInChildren<WheelCollider>(true);
        return (car, colliders);
    }

    [Fact]
    public void Each_pose_takes_the_nearest_collider_across_the_ground_and_poses_may_share_one()
    {
        using var game = TestGame.Start();
        var (car, colliders) = Car();
        var layout = ChassisLayout.Classic;
        var holder = new SceneObject("Model").Transform;
        holder.SetParent(car.Transform, false);
        // High above the rear-right collider, but nearer the front-right one in 3D: height does not count.
        var high = Pose(holder, "Pose_A", layout.WheelPosition(3) + new Vector3(0f, 3f, 0.9f));
        // Off by 0.3 sideways and 0.2 down, so the match has to be by distance and not by equal
        // position.
        var near = Pose(holder, "Pose_B", layout.WheelPosition(0) + new Vector3(0.3f, -0.2f, 0f));
        var spinner = Pose(near, "Wheel_B", Vector3.Zero);
        Pose(near, "Tyre_B", Vector3.Zero);
        var follower = car.AddComponent<BlmWheelFollower>();
        // The null stands where collider 1 would be: Init has to pass over it and still pair the
        // poses with the remaining colliders.
        follower.Init([colliders[0], null, colliders[2], colliders[3]], [high, near]);

        Assert.Equal(2, follower.wheels.Count);
        Assert.Same(colliders[3], follower.wheels[0].collider);
        Assert.Same(colliders[0], follower.wheels[1].collider);
        Assert.Same(spinner, follower.wheels[1].spinner);
        Assert.Null(follower.wheels[0].spinner);

        // Two poses on one collider: both follow it.
        follower.Init([colliders[0]], [high, near]);
        Assert.All(follower.wheels, w => Assert.Same(colliders[0], w.collider));
    }

    [Fact]
    public void A_wheel_rising_a_quarter_metre_shows_only_a_tenth()
    {
        using var game = TestGame.Start();
        var (car, colliders) = Car();
        var body = car.GetComponent<Rigidbody>()!;
        // A kinematic body is not moved by forces, so the pose can only shift because the test
        // moves the collider.
        body.IsKinematic = true;
        var vehicle = car.AddComponent<VaskVehicle>();
        vehicle.Init();
        var holder = new SceneObject("Model").Transform;
        holder.SetParent(car.Transform, false);
        var rest = ChassisLayout.Classic.WheelPosition(0) with { Y = 0.4f };
        var pose = Pose(holder, "Pose_FL", rest);
        var follower = car.AddComponent<BlmWheelFollower>();
        follower.Init(colliders, [pose]);
        // The base must be recorded before the collider moves; otherwise the raised position would
        // count as rest and no travel would show.
        game.Step(3);
        Assert.True(follower.wheels[0].hasBase);
        Assert.Equal(rest.Y, pose.LocalPosition.Y, 3);

        colliders[0].Transform.LocalPosition += new Vector3(0f, 0.25f, 0f);
        game.Step(3);
        Assert.Equal(rest.Y + BlmWheelFollower.MaxTravel, pose.LocalPosition.Y, 3);
        Assert.Equal(rest.X, pose.LocalPosition.X, 4);
        Assert.Equal(rest.Z, pose.LocalPosition.Z, 4);

        // The collider stood 0.25 above its start, so taking off 0.5 leaves it 0.25 below, and the
        // limit is now tested downwards.
        colliders[0].Transform.LocalPosition -= new Vector3(0f, 0.5f, 0f);
        game.Step(3);
        Assert.Equal(rest.Y - BlmWheelFollower.MaxTravel, pose.LocalPosition.Y, 3);
    }

    [Fact]
    public void Steer_and_spin_come_from_the_driving_model()
    {
        using var game = TestGame.Start();
        Quorvel.Content.Testing.FlatTestGround.Build();
        var (car, colliders) = Car();
        var vehicle = car.AddComponent<VaskVehicle>();
        vehicle.Init();
        var holder = new SceneObject("Model").Transform;
        holder.SetParent(car.Transform, false);
        var pose = Pose(holder, "Pose_FL", ChassisLayout.Classic.WheelPosition(0) with { Y = 0.4f });
        var spinner = Pose(pose, "Wheel_FL", Vector3.Zero);
        var follower = car.AddComponent<BlmWheelFollower>();
        follower.Init(colliders, [pose]);
        for (int i = 0; i < 90; i++)
        {
            vehicle.SetInput(1f, 0.6f, 0f, 0f, false);
            game.Step();
        }
        Assert.True(vehicle.TryGetWheelState(colliders[0], out _, out float steer, out float spin));
        // Without a real steering angle the comparison below would also pass for a pose that never
        // turns.
        Assert.True(MathF.Abs(steer) > 5f);
        var relative = Quaternion.Inverse(car.Transform.Rotation) * pose.Rotation;
        // The Euler angle is brought into the signed range that steer uses: 350 becomes -10, while
        // 10 stays 10.
        Assert.Equal(steer, Rotations.ToEuler(relative).Y is var y && y > 180f ? y - 360f : y, 1);
        // Two unit quaternions describe the same rotation when their dot product is 1 or -1. The
        // absolute value is needed because a spin of 370 degrees gives the negated quaternion of
        // 10 degrees.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Rotations.AngleAxis(spin, Vector3.UnitX), spinner.LocalRotation)), 3);
    }
}
