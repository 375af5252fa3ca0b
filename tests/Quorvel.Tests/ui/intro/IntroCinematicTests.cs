/*
 * Checks what the built-in intro cinematic builds and how it moves: the road spline, the cars and
 * their lanes, the start gantry, the camera shots and the title. Most tests go through Start,
 * which loads the small Intro scene and runs one frame so that the controller has built its
 * content. Pure geometry is tested directly on IntroPath and IntroController, without the scene.
 * Timed checks step the game until the controller's Elapsed passes a mark, so they may overshoot
 * it by part of a frame, and their ranges allow for that.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Intro;

namespace Quorvel.Tests.Ui.Intro;

public sealed class IntroCinematicTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that needs no game, hence the null-conditional call in Dispose.
    /// </summary>
    TestGame? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// The cars and the camera are there only after the first frame, so the step must come before
    /// the controller is handed to the test.
    /// </summary>
    IntroController Start(int models = 3)
    {
        game = IntroScenes.Start(models: models);
        game.Step();
        return IntroScenes.Controller();
    }

    [Fact]
    public void The_road_runs_95_points_from_the_origin_to_215_0_445_about_six_metres_apart()
    {
        var path = IntroPath.BuildSpline(IntroPath.ControlPoints);
        Assert.Equal(95, path.Count);
        Assert.Equal(Vector3.Zero, path[0]);
        Assert.Equal(new Vector3(215f, 0f, 445f), path[^1]);
        // The bounds on each of the 94 gaps catch bunched or missing points, which the count and
        // the end points alone would not show.
        for (int i = 1; i < path.Count; i++) Assert.InRange(Vector3.Distance(path[i - 1], path[i]), 4f, 6.5f);
    }

    /// <summary>
    /// There are three cars unless at least four models exist, and car i takes model i modulo the
    /// model count: with two models, car 2 gets 2 % 2 = 0. A fifth model stays unused.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1, 0 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 0, 1, 2, 3 })]
    public void Three_cars_or_four_with_four_models_each_using_its_model_in_turn(int models, int[] used)
    {
        var intro = Start(models);
        Assert.Equal(used.Length, intro.Cars.Count);
        for (int i = 0; i < used.Length; i++)
        {
            var car = intro.Cars[i];
            Assert.Equal("IntroCar" + i, car.Name);
            // The car object is renamed to IntroCar and its number, so the tag child is what still
            // tells which model it was made from.
            Assert.NotNull(car.Transform.Find("Model " + used[i] + " Tag"));
            Assert.NotNull(car.GetComponent<IntroCarDriver>());
        }
        Assert.Same(intro.Cars[0], intro.HeroCar);
    }

    [Fact]
    public void The_cars_start_at_lane_points_8_7_6_and_4_on_their_lanes_at_their_speeds()
    {
        // The start distances are turned into indices on a 95-point path, the length that
        // BuildSpline gives for the control points.
        Assert.Equal([8, 7, 6, 4], IntroController.CarSlots.Select(s => IntroController.StartIndex(s.StartDistance, 95)));
        var intro = Start(4);
        var path = IntroPath.BuildSpline(IntroPath.ControlPoints);
        int[] starts = [8, 7, 6, 4];
        for (int i = 0; i < 4; i++)
        {
            var slot = IntroController.CarSlots[i];
            var lane = IntroPath.Offset(path, slot.Lane);
            var driver = intro.Cars[i].GetComponent<IntroCarDriver>()!;
            Assert.Equal(lane, driver.waypoints);
            Assert.Equal(slot.Speed, driver.speed);
            Assert.False(driver.loop);
            // One frame of driving has moved the car on from its start.
            Assert.True(Vector3.Distance(lane[starts[i]], intro.Cars[i].Transform.Position) < slot.Speed / 30f);
        }
        // A positive lane offset moves the first point along +X, to the right of a road that sets
        // out along +Z.
        Assert.Equal(new Vector3(4.2f, 0f, 0f), IntroPath.Offset(path, 4.2f)[0]);
    }

    [Fact]
    public void The_start_line_has_32_chequer_squares_alternating_with_the_nearer_row_white_at_the_left()
    {
        game = TestGame.Start();
        var path = IntroPath.BuildSpline(IntroPath.ControlPoints);
        var gantry = IntroController.BuildGantry(path);
        var squares = gantry.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Chequer").ToList();
        Assert.Equal(32, squares.Count);
        var p = path[IntroController.GantryIndex];
        var forward = IntroPath.Forward(path, IntroController.GantryIndex);
        var right = IntroPath.Right(forward);
        // A negative dot product with the forward direction means short of the gantry point, which
        // picks the nearer row; sorting by the dot product with right then puts the leftmost
        // square first.
        var nearRow = squares.Where(s => Vector3.Dot(s.Transform.Position - p, forward) < 0f)
            .OrderBy(s => Vector3.Dot(s.Transform.Position - p, right)).ToList();
        Assert.Equal(16, nearRow.Count);
        Assert.Equal(0.96f, nearRow[0].SharedMaterial!.MainColor.r);
        Assert.Equal(0.07f, nearRow[1].SharedMaterial!.MainColor.r);
        // The far row starts dark where the near row starts white, so the colours alternate across
        // the rows as well as along them.
        var farLeft = squares.Except(nearRow).OrderBy(s => Vector3.Dot(s.Transform.Position - p, right)).First();
        Assert.Equal(0.07f, farLeft.SharedMaterial!.MainColor.r);
        Assert.Equal(["GantryLeg", "GantryLeg", "GantryBeam", "GantryStripe"], gantry.Transform.Children.Take(4).Select(c => c.SceneObject.Name));

        // Twenty-two points are too few to reach the gantry's place, and the result is then an
        // object without children, not null.
        var empty = IntroController.BuildGantry(path.Take(22).ToList());
        Assert.Equal(0, empty.Transform.ChildCount);
    }

    [Fact]
    public void A_driver_whose_target_lies_behind_moves_its_target_on_one_waypoint_a_frame()
    {
        game = TestGame.Start();
        var car = new SceneObject("Car");
        var driver = car.AddComponent<IntroCarDriver>();
        // Three waypoints lie behind a car that faces +Z and the last lies ahead. The target
        // passes over one of them per frame and then stays at index 4.
        driver.waypoints = [Vector3.Zero, new(0f, 0f, -10f), new(0f, 0f, -20f), new(0f, 0f, -30f), new(0f, 0f, 60f)];
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            game.Step();
            seen.Add(driver.TargetIndex);
        }
        Assert.Equal([2, 3, 4, 4], seen);
        // The car kept driving forward while its target moved on; it did not turn back for the
        // points behind.
        Assert.True(car.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void A_skip_in_mid_shot_ends_it_and_the_punch_starts_from_the_view_of_that_moment()
    {
        var intro = Start();
        game!.StepUntil(() => intro.Elapsed >= 2.3f);
        // The camera is still easing towards 56 at this moment, so its real field of view differs
        // from the target. That makes the next checks able to tell which of the two the punch
        // starts from.
        Assert.Equal(56f, intro.TargetFov);
        var camera = intro.IntroCamera!;
        float before = camera.FieldOfView;
        Assert.InRange(before, 46.5f, 55.5f);
        ((HeadlessBackend)game.Host.Backend).Input.Tap(KeyCode.Space);
        game.Step();
        Assert.True(intro.Ending);
        Assert.Equal(before, camera.FieldOfView, 0.001f);
        // 24 frames are 0.4 seconds, by which time the view has narrowed by about 7 degrees.
        game.Step(24);
        Assert.Equal(before - 7f, camera.FieldOfView, 0.5f);
        Assert.InRange(intro.ShakeAmount, 0.08f, 0.09f);
    }

    [Fact]
    public void Nothing_of_the_cinematic_takes_part_in_physics()
    {
        // The test models carry colliders and rigid bodies of their own, so the empty lists below
        // prove that spawning removes them.
        var intro = Start(4);
        Assert.NotEmpty(intro.Cars);
        var scene = SceneManager.GetActiveScene();
        var colliders = scene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Collider>(true));
        var bodies = scene.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Rigidbody>(true));
        Assert.Empty(colliders);
        Assert.Empty(bodies);
        Assert.Equal(0, SceneObject.Find("IntroRoadside")!.Transform.ChildCount);
        Assert.NotNull(SceneObject.Find("IntroSun"));
        Assert.Equal(1500f, intro.IntroCamera!.FarClipPlane);
        Assert.Equal(Tags.MainCamera, intro.IntroCamera.Tag);
    }

    [Fact]
    public void The_six_shots_add_up_to_the_intro_and_the_title_rises_in_after_nine_and_a_half_seconds()
    {
        // The shot lengths must keep this sum, since other tests expect the cinematic to end at
        // 11.7 seconds.
        Assert.Equal(11.7f, IntroShot.All.Sum(s => s.Duration), 0.0001f);
        var intro = Start();
        var title = SceneObject.Find("IntroTitle")!.GetComponent<Engine.UI.Text.SdfText>()!;
        // Taken before the rise begins, when the title already has its final position and is
        // merely transparent.
        var home = title.RectTransform.AnchoredPosition;
        game!.StepUntil(() => intro.Elapsed >= 9.45f);
        Assert.Equal(0f, title.Color.a);
        game.StepUntil(() => intro.Elapsed >= 10.0f);
        Assert.InRange(title.Color.a, 0.4f, 0.6f);
        Assert.InRange(title.RectTransform.AnchoredPosition.Y, home.Y - 30f, home.Y - 10f);
        // The outline fades along with the text but reaches at most 235/255 of its opacity.
        Assert.Equal(title.Color.a * 235f / 255f, title.OutlineColor.a, 0.001f);
        game.StepUntil(() => intro.Elapsed >= 10.6f);
        Assert.Equal(1f, title.Color.a);
        Assert.Equal(home, title.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Without_car_models_the_spawn_is_skipped_with_a_warning_and_the_roadside_camera_holds()
    {
        game = IntroScenes.Start(models: 0);
        // Start is not used here because the log has to be open before the first frame, in which
        // the warning is written.
        using var log = new LogLines("[Intro]");
        game.Step();
        var intro = IntroScenes.Controller();
        Assert.Empty(intro.Cars);
        Assert.Single(log.Lines);
        game.StepUntil(() => intro.Elapsed >= 4f);
        Assert.Equal(IntroController.RoadsideCamera, intro.IntroCamera!.Transform.Position, new Vector3Tolerance(0.2f));
    }

    /// <summary>
    /// Counts two positions as equal when they lie within the tolerance. The hash is constant
    /// because points that compare equal must not have different hashes.
    /// </summary>
    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
