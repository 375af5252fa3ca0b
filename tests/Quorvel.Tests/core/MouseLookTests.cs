/*
 * Checks the chase camera: field of view, mouse orbit, recentring, collision with what is behind
 * the car, and the simpler `CameraFollow`. The formulas are called directly as static methods.
 * Behaviour over time runs on `PlayerCarRig`, a game with a player car, where `Seconds` steps
 * frames and can move the mouse in each of them. The collision tests use a bare `TestGame` with a
 * few colliders and call the resolving methods themselves.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Tests.Vehicle;
using Quorvel.Core.Cameras;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Core;

public class MouseLookTests
{
    /// <summary>
    /// 10 m/s adds 1.8 degrees, so 30 m/s would add 5.4 and is cut to 5. Boosting gives the nitro
    /// view at once, whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 55f)]
    [InlineData(10f, false, 56.8f)]
    [InlineData(30f, false, 60f)]     // capped at +5 from 27.8 m/s on
    [InlineData(30f, true, 75f)]
    [InlineData(0f, true, 75f)]
    public void Field_of_view_widens_with_speed_up_to_5_and_to_the_nitro_view(float speed, bool boosting, float fov) =>
        Assert.Equal(fov, MouseLook.TargetFov(55f, speed, 1.8f, boosting, 75f), 3);

    /// <summary>
    /// The offset is 1.1 above the focus height of 0.9 and 6 behind it, a slope of about 10.4
    /// degrees, which a pitch of -5.4 brings down to about 5. That limit is tighter than the -25
    /// passed in, so it wins.
    /// </summary>
    [Fact]
    public void Lowest_pitch_with_the_default_offset_is_about_minus_54_not_minus_25() =>
        Assert.InRange(MouseLook.MinPitch(new Vector3(0f, 2f, -6f), 0.9f, -25f), -5.45f, -5.35f);

    /// <summary>
    /// An axis of 1 gives 0.7 degrees here, so 100 would give 70 without the cap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.7f)]
    [InlineData(100f, 8f)]
    [InlineData(-100f, -8f)]
    public void Orbit_delta_is_capped_at_8_degrees(float axis, float degrees) =>
        Assert.Equal(degrees, MouseLook.OrbitDelta(axis, 200f), 4);

    [Fact]
    public void A_large_mouse_step_turns_at_most_8_degrees_of_yaw_and_624_of_pitch_in_a_frame()
    {
        using var rig = PlayerCarRig.Start();
        rig.Seconds(0.5f); // past the mouse pause after start
        rig.Keys.MoveMouseBy(new Vector2(5000f, -5000f));
        rig.Game.Step();
        Assert.Equal(8f, rig.Look.yRotation, 3);
        // Pitch moves 0.78 as far as yaw: 8 × 0.78 = 6.24.
        Assert.Equal(6.24f, rig.Look.xRotation, 3);

        rig.Seconds(0.2f, () => rig.Keys.MoveMouseBy(new Vector2(0f, 5000f))); // on down: held at the lowest pitch
        Assert.Equal(MouseLook.MinPitch(rig.Look.offset, rig.Look.focusHeight, rig.Look.minY), rig.Look.xRotation, 3);
    }

    [Fact]
    public void Motion_below_005_is_ignored_and_recentring_starts_125_s_after_the_last_real_motion()
    {
        using var rig = PlayerCarRig.Start();
        rig.Seconds(0.5f);
        rig.Keys.MoveMouseBy(new Vector2(5000f, 0f));
        rig.Game.Step();
        Assert.Equal(8f, rig.Look.yRotation, 3);

        // 0.4 px a frame is 0.04 of axis: no input, so no new orbit and no delay reset.
        rig.Seconds(1.2f, () => rig.Keys.MoveMouseBy(new Vector2(0.4f, 0.4f)));
        Assert.Equal(8f, rig.Look.yRotation, 3);
        // Now 1.4 s after the real motion, past the 1.25 s delay. Had the small motion reset it,
        // the yaw would still be 8.
        rig.Seconds(0.2f, () => rig.Keys.MoveMouseBy(new Vector2(0.4f, 0.4f)));
        Assert.True(rig.Look.yRotation < 7.9f, $"yaw {rig.Look.yRotation}");
    }

    [Fact]
    public void A_20_m_respawn_recentres_the_camera_at_once()
    {
        using var rig = PlayerCarRig.Start();
        rig.Seconds(1f);
        var body = rig.Controller.SceneObject.GetComponent<Rigidbody>()!;
        // Respawned 20 m away facing sideways: without the recentre the heading would sweep round over a second.
        var to = body.Position + new Vector3(20f, 0f, 0f);
        var facing = Rotations.Euler(0f, 90f, 0f);
        // Body and transform are both moved, so physics and the camera see the same place within
        // the one frame stepped.
        body.Position = to;
        body.Rotation = facing;
        rig.Controller.Transform.SetPositionAndRotation(to, facing);
        rig.Game.Step();

        rig.Look.GetChasePose(out var pose, out _);
        // One frame is all the camera gets, so a gradual sweep to the new heading would miss this
        // bound.
        Assert.True(Vector3.Distance(pose, rig.Camera.Transform.Position) < 0.3f,
            $"camera {rig.Camera.Transform.Position}, pose {pose}");
    }

    [Fact]
    public void GetChasePose_changes_nothing()
    {
        using var rig = PlayerCarRig.Start();
        rig.Keys.MoveMouseBy(new Vector2(300f, 0f));
        rig.Seconds(0.6f);
        var look = rig.Look;
        // Covers the camera's transform and the orbit state behind it, compared exactly, so the
        // call has to work on copies.
        var before = (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation, look.armLength, look.yRotation, look.orbitYaw, look.heading, look.initialized);
        look.GetChasePose(out _, out _);
        Assert.Equal(before, (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation, look.armLength, look.yRotation, look.orbitYaw, look.heading, look.initialized));
    }

    [Fact]
    public void The_camera_detaches_from_the_car_and_sits_behind_it_looking_at_the_aim_point()
    {
        using var rig = PlayerCarRig.Start();
        rig.Seconds(0.5f);
        var cam = rig.Camera.Transform;
        Assert.Null(cam.Parent);
        var car = rig.Controller.Transform.Position;
        // The car faces +Z, so behind it means a smaller Z. The bounds sit a little inside the
        // offset of 6 m back and 2 m up.
        Assert.True(cam.Position.Z < car.Z - 5f && cam.Position.Y > car.Y + 1.5f, $"camera at {cam.Position}");
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    public enum Blocker { Wall, OtherCar, OwnCar }

    [Theory]
    [InlineData(Blocker.Wall, 0.35f)]
    [InlineData(Blocker.OtherCar, 0.35f)]
    [InlineData(Blocker.OwnCar, 6f)]
    public void A_wall_or_another_car_03_m_behind_the_aim_point_holds_the_camera_at_035_m_but_the_own_car_does_not(Blocker blocker, float distance)
    {
        using var game = TestGame.Start();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 5f, -1.3f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 2f); // front face at z = −0.3
        // Both car cases build the same object; the own car differs just in being the camera's
        // target below.
        if (blocker != Blocker.Wall)
        {
            wall.AddComponent<Rigidbody>().IsKinematic = true;
            wall.AddComponent<Quorvel.Racing.AI.AICar>();
        }
        var look = new SceneObject("Cam").AddComponent<MouseLook>();
        if (blocker == Blocker.OwnCar) look.carTransform = wall.Transform;
        // One step lets physics take in the new colliders before they are queried.
        game.Step();

        var focus = new Vector3(0f, 5f, 0f);
        var resolved = look.ResolveCollision(focus, focus + new Vector3(0f, 0f, -6f));
        // The gap to the wall is 0.3 m, yet the arm is held at a minimum of 0.35 m. The own car is
        // ignored, which leaves the full 6 m.
        Assert.Equal(distance, Vector3.Distance(focus, resolved), 3);
    }

    [Fact]
    public void A_car_close_behind_lifts_the_camera_over_it_instead_of_pulling_it_into_the_own_car()
    {
        using var game = TestGame.Start();
        var pursuer = new SceneObject("Pursuer");
        pursuer.Transform.Position = new Vector3(0f, 0.7f, -4.5f);
        pursuer.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.7f); // front at z = −2.15, roof at 1.4
        pursuer.AddComponent<Rigidbody>().IsKinematic = true;
        pursuer.AddComponent<Quorvel.Racing.AI.AICar>();
        var look = new SceneObject("Cam").AddComponent<MouseLook>();
        game.Step();

        var focus = new Vector3(0f, 0.9f, 0f);
        var arm = new Vector3(0f, 1.1f, -6f);
        // Proves the starting point: without a lift, the pursuer pulls the camera closer than the
        // floor allows.
        Assert.True(Vector3.Distance(focus, look.ResolveCollision(focus, focus + arm)) < MouseLook.CarPullFloor);
        var lifted = look.ClearArm(focus, arm, Vector3.UnitX);
        Assert.True(lifted.Y > arm.Y + 1f, $"arm {lifted}");
        // The arm is swung upwards and keeps its length, so the camera does not move nearer or
        // further.
        Assert.Equal(arm.Length(), lifted.Length(), 3);
        Assert.True(Vector3.Distance(focus, look.ResolveCollision(focus, focus + lifted)) >= MouseLook.CarPullFloor);
        // With nothing behind, the arm stays as it is.
        pursuer.SetActive(false);
        game.Step();
        // Compared exactly: a clear arm must come back unchanged, not swung and returned.
        Assert.Equal(arm, look.ClearArm(focus, arm, Vector3.UnitX));
    }

    [Fact]
    public void Without_a_car_the_camera_stays_put_and_raises_no_error_until_SetTarget()
    {
        using var rig = PlayerCarRig.Start(build: camera =>
        {
            // Builds the normal car and then takes away the camera's target, its drift camera and
            // its parent, so nothing is left that could move it.
            var controller = Quorvel.Content.Cars.PlayerCarFactory.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, camera);
            var look = camera.SceneObject.GetComponent<MouseLook>()!;
            look.carTransform = null;
            controller.useDriftCamera = false;
            camera.Transform.SetParent(null, false);
            camera.Transform.Position = new Vector3(3f, 4f, 5f);
            return controller;
        });
        using var errors = new LogLines("");
        var look = rig.Look;
        rig.Seconds(0.3f);
        // Both calls have to cope with a missing target; the pose is then where the camera already
        // stands.
        look.ResumeFromCinematic();
        look.GetChasePose(out var pose, out _);
        Assert.Equal(new Vector3(3f, 4f, 5f), rig.Camera.Transform.Position);
        Assert.Equal(pose, rig.Camera.Transform.Position);
        Assert.DoesNotContain(errors.Lines, l => l.Level >= LogLevel.Error);

        look.SetTarget(rig.Controller.Transform);
        rig.Seconds(0.1f);
        Assert.True(look.initialized);
        // The camera stood at z = 5, so this shows that it moved behind the car once it had a
        // target.
        Assert.True(rig.Camera.Transform.Position.Z < -4f);
    }

    [Fact]
    public void After_a_focus_change_the_mouse_is_ignored_for_025_s()
    {
        using var rig = PlayerCarRig.Start();
        rig.Seconds(0.5f);
        rig.Game.Host.SetFocus(false);
        rig.Game.Host.SetFocus(true);
        // The movement inside the first 0.2 s must be dropped entirely, not saved up for later.
        rig.Seconds(0.2f, () => rig.Keys.MoveMouseBy(new Vector2(50f, 0f)));
        Assert.Equal(0f, rig.Look.yRotation);
        // Runs to 0.3 s after the focus change, past the 0.25 s pause.
        rig.Seconds(0.1f, () => rig.Keys.MoveMouseBy(new Vector2(50f, 0f)));
        Assert.True(rig.Look.yRotation > 0f);
    }

    [Fact]
    public void CameraFollow_keeps_its_start_offset_to_the_car_each_physics_step()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        var follow = new SceneObject("Cam").AddComponent<CameraFollow>();
        follow.Transform.Position = new Vector3(0f, 3f, -8f);
        follow.carTransform = car.Transform;
        // The offset is taken here, with the car at the origin, so it is (0, 3, -8). The car must
        // not move before this step.
        game.Step();
        car.Transform.Position = new Vector3(10f, 0f, 0f);
        // Ten seconds for the camera to catch up with a jump of 10 m.
        game.Step(600);
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, -8f), follow.Transform.Position) < 0.01f, $"at {follow.Transform.Position}");
        // A dot product over 0.999 means the camera faces the car to within about 2.6 degrees.
        Assert.True(Vector3.Dot(follow.Transform.Forward, Vector3.Normalize(car.Transform.Position - follow.Transform.Position)) > 0.999f);
    }
}
