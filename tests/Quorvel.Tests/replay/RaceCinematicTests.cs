/*
 * Plays the race cinematic's grid and finish shots in a small scene and checks the camera, the
 * overlay and the restoring of what a shot changes. A test usually builds the rig, adds rivals or
 * obstacles, starts a shot and steps 0.02 s frames to a chosen moment. Starting a shot runs its
 * first step at once, so some checks follow without stepping the game. The playing flag, race
 * flag, room id, time scale and the rig's scene hook are static, so they must be set in the right
 * order and cleared afterwards.
 */
using System.Numerics;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Online;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.UI.Fades;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Replay;

public class RaceCinematicTests
{
    [Fact]
    public void A_grid_shot_lasts_3_s_of_real_time_counts_3_2_1_and_ends_on_the_chase_pose_with_the_gameplay_view()
    {
        using var rig = new CinematicRig();
        var rival = CinematicRig.AddRival(SceneManager.GetActiveScene(), "AI_01", new Vector3(4f, 0.5f, 0f));
        var rivalBody = rival.GetComponent<Rigidbody>()!;
        // A moving rival shows that its velocity survives being held: the body is kinematic during
        // the shot and must have 3 m/s along z again afterwards.
        rivalBody.Velocity = new Vector3(0f, 0f, 3f);
        rig.Game.Step();
        // Half-speed game time: the shot still runs on real time.
        Time.TimeScale = 0.5f;
        // Raised so that both halves can be seen: the shot lowers the flag while it runs and puts
        // it back at the end.
        RaceManager.isRaceStarted = true;
        var checkpoint = rig.Car.GetComponent<PlayerCheckpoint>()!;

        var routine = rig.Play(finish: false, position: 0, countdown: true);
        var digits = new List<string>();
        int frames = 0;
        // The checks run before each step, so the first pass covers the state right after the
        // start. The limit of 400 frames stops a shot that never ends from hanging the test.
        while (routine.IsRunning && frames < 400)
        {
            Assert.True(RaceCinematic.IsPlaying);
            Assert.False(RaceManager.isRaceStarted);
            Assert.False(checkpoint.Enabled);
            Assert.True(rivalBody.IsKinematic);
            Assert.False(rig.Hud.Enabled);
            var digit = CinematicRig.Text("CinematicCountdown")!;
            // Stores a digit only when it changes, so about fifty frames of the same digit give
            // one entry.
            if (digits.Count == 0 || digits[^1] != digit) digits.Add(digit);
            rig.Game.Step();
            frames++;
        }
        // 0.02 s frames: the 150th step has 3 s behind it and ends the shot.
        Assert.InRange(frames, 149, 151);
        Assert.Equal(["3", "2", "1"], digits);
        Assert.True(rig.Cinematic.CountdownCompleted);
        Assert.False(RaceCinematic.IsPlaying);

        // The chase pose is asked for after the shot, and the camera must already stand there, so
        // control returns without a jump. A dot product above 0.9999 allows about 1.6 degrees
        // between the two rotations.
        rig.Chase.GetChasePose(out var chasePosition, out var chaseRotation);
        Assert.True(Vector3.Distance(chasePosition, rig.Camera.Transform.Position) < 0.001f);
        Assert.True(Quaternion.Dot(chaseRotation, rig.Camera.Transform.Rotation) > 0.9999f);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.Equal("Rig", rig.Camera.Transform.Parent?.Name);
        Assert.True(RaceManager.isRaceStarted);
        Assert.True(checkpoint.Enabled);
        Assert.False(rivalBody.IsKinematic);
        Assert.Equal(new Vector3(0f, 0f, 3f), rivalBody.Velocity);
        Assert.True(rig.Hud.Enabled);
        Assert.Null(SceneObject.Find("Race cinematic overlay"));
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void After_a_full_grid_shot_the_race_manager_starts_the_race_with_no_countdown_of_its_own()
    {
        using var rig = new Quorvel.Tests.Racing.RaceRig().Enter();
        ((HeadlessBackend)rig.Game.Host.Backend).FrameDelta = 0.02;
        // This rig is given a main camera here because a shot without one is refused, and then no
        // countdown would complete. It must exist before the countdown runs.
        var camera = new SceneObject("Main Camera", SceneManager.GetActiveScene()) { Tag = Tags.MainCamera };
        camera.AddComponent<Engine.Rendering.Camera>();

        var seen = rig.RunCountdown();
        // Digits from the manager's own countdown would appear in this list ahead of the last
        // word.
        Assert.Equal(["GO!"], seen);
        // The flag tells a shot that ran its full length from one that was refused or broken off.
        // The frame, the wait and the shot add up to 3.57 s, inside the range checked below.
        Assert.True(rig.Manager.cinematic!.CountdownCompleted);
        Assert.False(RaceCinematic.IsPlaying);
        // One frame, 0.55 s on the grid and the 3 s shot.
        Assert.InRange(Time.UnscaledTime, 3.55f, 3.8f);
    }

    /// <summary>
    /// One distance lies inside the 80 m limit and one beyond it. At 100 m the rival is passed over
    /// and the camera films the player.
    /// </summary>
    [Theory]
    [InlineData(40f, "AI_01")]
    [InlineData(100f, "Car")]
    public void The_second_move_films_the_nearest_rival_within_80_m_or_else_the_player(float rivalDistance, string filmed)
    {
        using var rig = new CinematicRig();
        CinematicRig.AddRival(SceneManager.GetActiveScene(), "AI_01", new Vector3(rivalDistance, 0.5f, 0f));
        rig.Game.Step();
        rig.Play(finish: false, position: 0, countdown: true);
        rig.Game.Step(75); // 1.5 s in: the middle of the second move

        var target = SceneObject.Find(filmed)!.Transform.Position;
        // The filmed object is not turned, so the offset is added in world axes. The two
        // candidates stand at least 40 m apart, so the 0.2 m tolerance cannot hide a wrong target.
        var expected = target + RaceCinematicRules.CountdownOffset(1, 0.5f);
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 0.2f,
            "camera at " + rig.Camera.Transform.Position + ", expected near " + expected);
        // At 1.5 s the second digit is up, which ties the digit to the move being filmed.
        Assert.Equal("2", CinematicRig.Text("CinematicCountdown"));
    }

    [Theory]
    [InlineData(true, 1, true, "VICTORY", "POSITION 1", "SPACE / ENTER TO SKIP")]
    [InlineData(true, 4, true, "RACE FINISHED", "POSITION 4", "SPACE / ENTER TO SKIP")]
    [InlineData(false, 0, false, "QUORVEL", "READY FOR THE GRID", "GET READY")]
    public void The_overlay_shows_the_title_over_its_subtitle_and_the_line_below(bool finish, int place, bool _,
        string title, string subtitle, string skip)
    {
        using var rig = new CinematicRig();
        rig.Play(finish, place, countdown: !finish);
        // The texts are read with no step in between, so the overlay has to be complete as soon as
        // the shot starts.
        Assert.Equal(title + "\n<size=45%>" + subtitle + "</size>", CinematicRig.Text("Title"));
        Assert.Equal(skip, CinematicRig.Text("Skip"));
        var overlay = SceneObject.Find("Race cinematic overlay")!;
        Assert.Equal(1500, overlay.GetComponent<Canvas>()!.SortingOrder);
        // The digit's text object exists in a grid shot and is absent from a finish shot, where
        // the lookup gives null.
        Assert.Equal(!finish, CinematicRig.Text("CinematicCountdown") != null);
        var top = SceneObject.Find("Top letterbox")!.GetComponent<RectTransform>()!;
        // Anchors from 0.9 to 1 in height and 0 to 1 in width make the bar cover the top tenth of
        // the screen.
        Assert.Equal((new Vector2(0f, 0.9f), new Vector2(1f, 1f)), (top.AnchorMin, top.AnchorMax));
    }

    /// <summary>
    /// The first three entries are parsed as key codes, so they must match the enum's names. The
    /// tap is no key and takes its own branch.
    /// </summary>
    public static TheoryData<string> SkipInputs => new() { "Space", "Return", "JoystickButton0", "tap" };

    [Theory]
    [MemberData(nameof(SkipInputs))]
    public void Space_Return_the_first_pad_button_and_a_tap_end_a_finish_shot_but_not_a_countdown(string input)
    {
        using var rig = new CinematicRig();
        var backend = (HeadlessBackend)rig.Game.Host.Backend;
        void Press()
        {
            // The tap is raised inside the next step's input poll, and the hook clears itself so
            // that one press sends one tap.
            if (input == "tap") backend.OnPollInput = () => { MobileInput.Tapped(); backend.OnPollInput = null; };
            else rig.Keys.Tap(Enum.Parse<KeyCode>(input));
        }

        // The grid shot comes first and must outlast the press. The same press then has to end the
        // finish shot.
        var grid = rig.Play(finish: false, position: 0, countdown: true);
        rig.Game.Step(10);
        Press();
        rig.Game.Step(2);
        Assert.True(grid.IsRunning);
        // With the 12 steps already taken this makes 162, or 3.24 s, enough for the 3 s shot to
        // finish on its own.
        rig.Game.Step(150);
        Assert.False(grid.IsRunning);

        var finish = rig.Play(finish: true, position: 2, countdown: false);
        rig.Game.Step(10);
        Press();
        rig.Game.Step(2);
        Assert.False(finish.IsRunning);
        Assert.False(RaceCinematic.IsPlaying);
    }

    /// <summary>
    /// The right is +x, the side the move uses by default. It is mirrored to -x when a car blocks
    /// the right and the left is free; with both sides blocked it keeps its own side.
    /// </summary>
    [Theory]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 1f)]
    public void An_opening_move_whose_side_holds_a_parked_car_is_filmed_from_the_clear_side(bool left, bool right, float side)
    {
        using var rig = new CinematicRig();
        var scene = SceneManager.GetActiveScene();
        // Straight ahead, so the cars parked beside it are farther from the player and it stays the one filmed.
        var rival = new Vector3(0f, 0.5f, 40f);
        // At 40 m the rival is nearest to the player. A car parked beside it is about 40.24 m
        // away, the root of 40² + 4.4², so it is not chosen for filming.
        CinematicRig.AddRival(scene, "AI_01", rival);
        // Parked 4.4 m to either side of the rival, where the move's camera would pass.
        if (right) CinematicRig.AddRival(scene, "AI_02", rival + new Vector3(4.4f, 0f, 0f));
        if (left) CinematicRig.AddRival(scene, "AI_03", rival - new Vector3(4.4f, 0f, 0f));
        rig.Game.Step();
        rig.Play(finish: false, position: 0, countdown: true);
        rig.Game.Step(75);

        var move = RaceCinematicRules.CountdownOffset(1, 0.5f);
        // Mirroring flips the sideways part alone; height and distance along z stay as they are.
        var expected = rival + new Vector3(move.X * side, move.Y, move.Z);
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 0.2f,
            "camera at " + rig.Camera.Transform.Position + ", expected near " + expected);
    }

    /// <summary>
    /// One obstacle in the camera's way: WallX is the x of its near face, Racer makes it an AI car,
    /// and Expected is the distance in metres from the look point to the camera. The name appears
    /// in the failure message.
    /// </summary>
    public record WallCase(string Name, float WallX, bool Racer, float Expected);

    // The finish camera stands at (5.5, 1.7, 3) from the car; the look point is 0.75 m above it.
    static readonly Vector3 Look = new(0f, 1.25f, 0f), Wished = new(5.5f, 2.2f, 3f);

    /// <summary>
    /// Distance along the line from look point to wished camera at which a sphere of radius 0.15 m
    /// touches the wall. Its centre is then at wallX - 0.15, and dividing by the direction's x
    /// turns that into a length along the line. For a wall at 3 m this is 2.85 / 0.868, about 3.28
    /// m.
    /// </summary>
    static float SphereTouch(float wallX) => (wallX - 0.15f) / Vector3.Normalize(Wished - Look).X;

    /// <summary>
    /// The wall half way leaves the camera at about 3.13 m, 0.15 m short of the touch. For the
    /// close wall the same sum gives about 0.02 m, so the 0.6 m minimum applies. The car leaves the
    /// full distance of about 6.34 m.
    /// </summary>
    public static TheoryData<WallCase> Walls => new()
    {
        new WallCase("wall half way", 3f, false, SphereTouch(3f) - 0.15f),
        new WallCase("wall close by", 0.3f, false, 0.6f),
        new WallCase("car half way", 3f, true, Vector3.Distance(Look, Wished)),
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_pulls_the_camera_in_short_of_it_never_nearer_than_0_6_m_and_cars_never_do(WallCase row)
    {
        // Must be set before the rig is built, because the constructor loads the scene. The hook
        // runs at the end of the scene's build, so the car can already be found; disposing the rig
        // clears it.
        CinematicRig.Extra = scene =>
        {
            // Held, so a wall through its box does not push it away.
            SceneObject.Find("Car")!.GetComponent<Rigidbody>()!.IsKinematic = true;
            var wall = new SceneObject("Obstacle", scene);
            // A thin slab whose near face lies at x = WallX.
            wall.Transform.Position = new Vector3(row.WallX + 0.1f, 1.5f, 0f);
            // Half the 0.2 m thickness equals the 0.1 m added to the position, which puts the near
            // face at WallX. The slab is tall and long enough that the camera's line cannot pass
            // around it.
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 6f, 20f);
            if (row.Racer)
            {
                wall.AddComponent<Rigidbody>().IsKinematic = true;
                // The component is switched off, yet its presence still marks the obstacle as a
                // racer that the camera ignores.
                wall.AddComponent<AICar>().Enabled = false;
            }
        };
        using var rig = new CinematicRig();
        rig.Game.Step();
        rig.Play(finish: true, position: 1, countdown: false);
        // Measured straight after the start, so the camera must be pulled in from the first frame
        // and not ease into place.
        float distance = Vector3.Distance(Look, rig.Camera.Transform.Position);
        Assert.True(MathF.Abs(distance - row.Expected) < 0.02f, row.Name + ": " + distance + " m, expected " + row.Expected);
    }

    [Fact]
    public void Behaviours_that_were_off_stay_off_a_loading_screen_canvas_stays_shown_and_the_HUD_fades_back_in()
    {
        // Adds a canvas that is already off and one nested under the HUD, which the scene's build
        // has created by the time this hook runs.
        CinematicRig.Extra = scene =>
        {
            var off = new SceneObject("Off HUD", scene);
            off.AddComponent<RectTransform>();
            off.AddComponent<Canvas>().Enabled = false;
            var nested = new SceneObject("Nested", scene);
            nested.AddComponent<RectTransform>();
            nested.Transform.SetParent(SceneObject.Find("HUD")!.Transform, false);
            nested.AddComponent<Canvas>();
        };
        using var rig = new CinematicRig();
        var rival = CinematicRig.AddRival(SceneManager.GetActiveScene(), "AI_01", new Vector3(4f, 0.5f, 0f));
        var loadingCanvas = new SceneObject("Loading Canvas");
        loadingCanvas.AddComponent<RectTransform>();
        // Being under the loading screen is what exempts this canvas from hiding; the HUD's canvas
        // is hidden at the same moment.
        loadingCanvas.Transform.SetParent(VaskLoadingScreen.Instance!.Transform, false);
        var loading = loadingCanvas.AddComponent<Canvas>();
        rig.Game.Step();

        rig.Play(finish: false, position: 0, countdown: true);
        Assert.False(rig.Hud.Enabled);
        Assert.True(loading.Enabled);
        rig.Game.StepUntil(() => !RaceCinematic.IsPlaying);

        Assert.False(SceneObject.Find("Off HUD")!.GetComponent<Canvas>()!.Enabled);
        // The rival was created switched off, so a restore that simply enabled everything would
        // fail here.
        Assert.False(rival.Enabled);
        Assert.True(rig.Hud.Enabled);
        // Only the top-most hidden canvas fades; the nested one comes with it.
        Assert.Equal(0f, rig.Hud.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(SceneObject.Find("Nested")!.GetComponent<CinematicUiFade>());
        // 60 steps are 1.2 s, time enough for the HUD to go from fully transparent to fully
        // opaque.
        rig.Game.Step(60);
        Assert.Equal(1f, rig.Hud.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Three ways to break off a shot: stopping its routine, destroying the component and disabling
    /// it. Each must restore the same state as a shot that ran to its end.
    /// </summary>
    [Theory]
    [InlineData("dispose")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void Ending_the_routine_or_the_component_mid_shot_puts_everything_back(string how)
    {
        using var rig = new CinematicRig();
        var rival = CinematicRig.AddRival(SceneManager.GetActiveScene(), "AI_01", new Vector3(4f, 0.5f, 0f));
        rig.Game.Step();
        // Taken before the shot, while the chase camera is in control. The car stands still, so
        // the pose remains a valid reference afterwards.
        rig.Chase.GetChasePose(out var chase, out _);
        RaceManager.isRaceStarted = true;

        var routine = rig.Play(finish: false, position: 0, countdown: true);
        // 60 steps are 1.2 s, well inside the 3 s shot. The held rival then proves that there is
        // something to restore.
        rig.Game.Step(60);
        Assert.True(rival.GetComponent<Rigidbody>()!.IsKinematic);
        switch (how)
        {
            case "dispose": rig.Cinematic.StopRoutine(routine); break;
            case "destroy": EngineObject.Destroy(rig.Cinematic); break;
            default: rig.Cinematic.Enabled = false; break;
        }
        // Steps the game before checking, so an ending that takes effect during a frame has been
        // carried out.
        rig.Game.Step(2);

        Assert.False(RaceCinematic.IsPlaying);
        Assert.True(RaceManager.isRaceStarted);
        Assert.True(rig.Hud.Enabled);
        Assert.True(rig.Car.GetComponent<PlayerCheckpoint>()!.Enabled);
        Assert.False(rival.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("Rig", rig.Camera.Transform.Parent?.Name);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.True(Vector3.Distance(chase, rig.Camera.Transform.Position) < 0.01f);
        Assert.True(rig.Chase.Enabled);
        Assert.Null(SceneObject.Find("Race cinematic overlay"));
        // The property looks the component up again, so it has nothing to return once the
        // component is destroyed. After the other two endings a broken-off countdown must not
        // count as completed.
        if (how != "destroy") Assert.False(rig.Cinematic.CountdownCompleted);
    }

    [Theory]
    [InlineData("no car")]
    [InlineData("online room")]
    [InlineData("no main camera")]
    [InlineData("another shot")]
    public void A_refused_shot_ends_at_once_and_changes_nothing(string refusal)
    {
        // The missing camera has to be arranged while the scene is built; the other refusals are
        // set up afterwards.
        using var rig = new CinematicRig(camera: refusal != "no main camera");
        RaceManager.isRaceStarted = true;
        RaceCinematic.IsPlaying = refusal == "another shot";
        if (refusal == "online room") VaskRoomManager.CurrentRoomId = "room-1";
        try
        {
            // Calls PlayShot directly, since the rig's helper passes its own car and could not
            // pass null.
            var routine = rig.Cinematic.StartRoutine(rig.Cinematic.PlayShot(refusal == "no car" ? null : rig.Car, false, 0, true));
            // No step has run, so a refusal has to end the routine within its start.
            Assert.False(routine.IsRunning);
            Assert.False(rig.Cinematic.CountdownCompleted);
            Assert.True(RaceManager.isRaceStarted);
            Assert.True(rig.Hud.Enabled);
            Assert.True(rig.Car.GetComponent<PlayerCheckpoint>()!.Enabled);
            Assert.Null(SceneObject.Find("Race cinematic overlay"));
            // A refused shot must leave the flag to the shot that raised it; clearing it would
            // report that one as over.
            Assert.Equal(refusal == "another shot", RaceCinematic.IsPlaying);
        }
        finally
        {
            // Both values are static, so they are reset even when a check throws, or later tests
            // would have their shots refused.
            RaceCinematic.IsPlaying = false;
            VaskRoomManager.CurrentRoomId = "";
        }
    }
}
