/*
 * Checks the driver's view of the BLM car: dial and steering wheel angles, the inward-facing copy
 * of a mesh, and the handover of the camera between cockpit and chase view. The angle and mesh
 * tests call static functions, while the others run a whole player car and step its game loop.
 * First person, replay, cinematic and pause are static flags, so the tests set them directly and
 * then step the game for the cockpit to react.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Replay;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Cockpit;

namespace Quorvel.Tests.Vehicle;

public class BlmCockpitTests
{
    /// <summary>
    /// The full sweep is 270 degrees over 8000 rpm, and 825 / 8000 × 270 = 27.84375 is already in
    /// the model. Zero rpm therefore turns the needle back by that much, and full scale leaves
    /// 242.15625. 12000 rpm is held at full scale.
    /// </summary>
    [Theory]
    [InlineData(825f, 0f)] // the BLM tachometer is modelled pointing at 825 rpm
    [InlineData(0f, -27.84375f)]
    [InlineData(8000f, 242.15625f)]
    [InlineData(12000f, 242.15625f)]
    public void The_rpm_needle_turns_from_its_modelled_rest_reading(float rpm, float expected)
    {
        var s = BlmCockpit.Blm;
        Assert.Equal(expected, BlmCockpit.NeedleTurn(rpm, s.rpmRestReading, s.rpmDialMax), 3);
    }

    [Fact]
    public void A_speed_above_full_scale_holds_the_needle_at_the_sweep_end()
    {
        Assert.Equal(270f, BlmCockpit.DialAngle(400f, 260f));
        Assert.Equal(0f, BlmCockpit.DialAngle(-30f, 260f));
        Assert.Equal(135f, BlmCockpit.DialAngle(130f, 260f), 3);
    }

    /// <summary>
    /// 10 degrees of steering turn the wheel 54. At that rate 40 would give 216, so the limit of
    /// 185 applies, on both sides alike.
    /// </summary>
    [Theory]
    [InlineData(10f, 54f)]
    [InlineData(40f, 185f)]
    [InlineData(-40f, -185f)]
    public void The_blm_wheel_holds_at_its_limit(float steerDeg, float expected) =>
        Assert.Equal(expected, BlmCockpit.WheelAngle(steerDeg, BlmCockpit.Blm), 3);

    [Fact]
    public void Flipped_negates_normals_and_reverses_winding()
    {
        var src = new Mesh { Name = "Panel", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1f, 1f, 0f)], Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One] };
        src.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        src.SubMeshCount = 2;
        src.SetTriangles([0, 1, 2], 0);
        src.SetTriangles([1, 3, 2], 1);
        src.IndexFormat = MeshIndexFormat.UInt32;

        var m = BlmCockpit.Flipped(src);
        Assert.Equal("Panel inside", m.Name);
        Assert.Equal(MeshIndexFormat.UInt32, m.IndexFormat);
        Assert.Equal(src.Vertices, m.Vertices);
        Assert.Equal(src.Uv, m.Uv);
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(2, m.SubMeshCount);
        // The first two indices of each triangle are swapped, which reverses the winding and keeps
        // each submesh's triangles in their own submesh.
        Assert.Equal([1, 0, 2], m.GetTriangles(0));
        Assert.Equal([3, 1, 2], m.GetTriangles(1));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.Bounds.Center);
    }

    [Fact]
    public void Without_axis_or_pivot_the_blm_eye_sits_at_the_default_seat()
    {
        using var rig = PlayerCarRig.Start();
        var model = new SceneObject("Empty model");
        model.Transform.SetParent(rig.Controller.Transform, false);
        var cockpit = rig.Controller.SceneObject.AddComponent<BlmCockpit>();
        cockpit.Init(model.Transform);
        Assert.Equal("Driver Eye", cockpit.eye!.SceneObject.Name);
        // The eye hangs on the car and not on the model, so the position below is in the car's own
        // space.
        Assert.Same(rig.Controller.Transform, cockpit.eye.Parent);
        AssertNear(new Vector3(0.34f, 1.25f, -0.36f), cockpit.eye.LocalPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(7f, 0f, 0f), cockpit.eye.LocalRotation) < 0.01f);
        Assert.Null(cockpit.steeringPivot);
    }

    [Fact]
    public void The_mounted_blm_cockpit_turns_its_wheel_and_needles_and_builds_an_inner_shell()
    {
        using var rig = CockpitRig(out var cockpit, out var model);
        Assert.NotNull(cockpit.steeringPivot);
        Assert.NotNull(cockpit.speedNeedle);
        Assert.NotNull(cockpit.rpmNeedle);
        Assert.NotNull(BlmCockpit.Find(model, "BLM_Body (inside)"));
        Assert.NotNull(BlmCockpit.Find(model, "BLM_Glass (inside)"));
        // Read before any key is pressed, as the reference for the needle's movement at the end.
        var speedRest = cockpit.speedNeedle!.LocalRotation;

        rig.Keys.Press(KeyCode.W);
        rig.Keys.Press(KeyCode.D);
        rig.Seconds(2f);
        // Guards the next check: with no steering, a wheel that never moved would pass it too.
        Assert.True(rig.Vehicle.SteerAngle > 1f);
        float wheel = Rotations.Angle(cockpit.steeringRest, cockpit.steeringPivot!.LocalRotation);
        Assert.Equal(BlmCockpit.WheelAngle(rig.Vehicle.SteerAngle, BlmCockpit.Blm), wheel, 1f);
        Assert.True(Rotations.Angle(speedRest, cockpit.speedNeedle.LocalRotation) > 5f);
        Assert.InRange(cockpit.shownRpm, 500f, 9000f);
    }

    /// <summary>
    /// The key press is accepted during the replay, but it just sets the wish for first person. The
    /// cockpit takes the camera on the first step after the replay ends, without a second press.
    /// </summary>
    [Fact]
    public void Pressing_2_during_a_victory_replay_takes_the_camera_only_after_it()
    {
        using var rig = CockpitRig(out var cockpit, out _);
        CareerReplay.IsPlaying = true;
        rig.Keys.Tap(KeyCode.Alpha2);
        rig.Game.Step(2);
        Assert.True(BlmCockpit.FirstPerson);
        Assert.False(cockpit.ownCamera);
        Assert.True(rig.Look.Enabled);
        // The near plane must still be the chase camera's, because the cockpit's own value is set
        // when it takes over.
        Assert.Equal(0.3f, rig.Camera.NearClipPlane);

        CareerReplay.IsPlaying = false;
        rig.Game.Step();
        Assert.True(cockpit.ownCamera);
        Assert.False(rig.Look.Enabled);
        Assert.Equal(BlmCockpit.CockpitNearPlane, rig.Camera.NearClipPlane);
        Assert.Equal(72f, rig.Camera.FieldOfView);
        Assert.True(Vector3.Distance(cockpit.eye!.Position, rig.Camera.Transform.Position) < 0.08f);
    }

    [Fact]
    public void Keys_1_and_2_are_ignored_while_paused_and_2_wins_over_1()
    {
        using var rig = CockpitRig(out _, out _);
        Quorvel.UI.PauseMenu.IsGamePaused = true;
        rig.Keys.Tap(KeyCode.Keypad2);
        rig.Game.Step(2);
        Assert.False(BlmCockpit.FirstPerson);
        Quorvel.UI.PauseMenu.IsGamePaused = false;
        // Both keys go down before a single step, so the cockpit sees them together and has to
        // choose.
        rig.Keys.Tap(KeyCode.Alpha1);
        rig.Keys.Tap(KeyCode.Keypad2);
        rig.Game.Step();
        Assert.True(BlmCockpit.FirstPerson);
    }

    [Fact]
    public void Release_restores_the_camera_and_puts_the_chase_camera_at_its_chase_pose()
    {
        using var rig = CockpitRig(out var cockpit, out _);
        // Read before first person starts, since the cockpit overwrites the near plane when it
        // takes the camera.
        float near = rig.Camera.NearClipPlane;
        BlmCockpit.FirstPerson = true;
        rig.Seconds(0.5f);
        Assert.True(cockpit.ownCamera);
        Assert.Equal(near, cockpit.savedNear);
        Assert.InRange(cockpit.savedFov, 54f, 56f);
        float fov = cockpit.savedFov;

        // Called directly with no step after it, so the release itself must restore the settings
        // and place the camera at the chase pose.
        cockpit.ReleaseCamera();
        Assert.False(cockpit.ownCamera);
        Assert.False(cockpit.disabledChase);
        Assert.True(rig.Look.Enabled);
        Assert.Equal(near, rig.Camera.NearClipPlane);
        Assert.Equal(fov, rig.Camera.FieldOfView);
        rig.Look.GetChasePose(out var pose, out _);
        AssertNear(pose, rig.Camera.Transform.Position);
    }

    /// <summary>
    /// The cinematic takes the camera while the chase camera is still switched off by the cockpit.
    /// First person then ends during the cinematic, by key 1 or by disabling the component, and in
    /// both cases the cockpit must still switch the chase camera back on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chase_camera_comes_back_after_a_cinematic_that_interrupted_first_person(bool disableComponent)
    {
        using var rig = CockpitRig(out var cockpit, out _);
        BlmCockpit.FirstPerson = true;
        rig.Game.Step(3);
        Assert.True(cockpit.disabledChase);

        RaceCinematic.IsPlaying = true;
        rig.Game.Step();
        // Giving up the camera is not leaving first person; the chase camera's return is checked
        // after the cinematic has ended.
        Assert.False(cockpit.ownCamera);
        if (disableComponent) cockpit.Enabled = false;
        else rig.Keys.Tap(KeyCode.Alpha1);
        rig.Game.Step(3);
        RaceCinematic.IsPlaying = false;
        rig.Game.Step();

        Assert.False(BlmCockpit.FirstPerson);
        Assert.False(cockpit.disabledChase);
        Assert.True(rig.Look.Enabled);
        rig.Look.GetChasePose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, rig.Camera.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// Builds a player car with the real BLM model and a cockpit set up on it. The caller owns the
    /// returned rig and must dispose of it.
    /// </summary>
    static PlayerCarRig CockpitRig(out BlmCockpit cockpit, out Transform model)
    {
        var rig = PlayerCarRig.Start();
        // Static flags can survive from an earlier test, and either one would keep the cockpit
        // from taking the camera.
        CareerReplay.IsPlaying = RaceCinematic.IsPlaying = false;
        var car = rig.Controller.SceneObject;
        model = CarBody.CreateModel(car.Transform, CarBody.PathFor(CarBody.Model.Blm), null)!.Transform;
        cockpit = car.AddComponent<BlmCockpit>();
        cockpit.Init(model, CarBody.CockpitFor(CarBody.Model.Blm));
        // One step lets the new components run before the test reads or changes anything.
        rig.Game.Step();
        return rig;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
