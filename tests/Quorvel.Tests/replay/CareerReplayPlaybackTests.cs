/*
 * Records a short race in a stepped test game, replays it, and checks what playback does to the
 * scene and when it hands over to the destination. A test builds a rig, drives the car so the
 * recorder gathers frames, then calls Play with a scene name and steps the game until that scene
 * is active. The damage test uses a soft-body fixture instead and lands two hits between recorded
 * stretches. Race state and time scale are static, so tests set them explicitly before relying on
 * them.
 */
using System.Numerics;
using Quorvel.Core.Mobile;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.Tests.Vehicle.Damage;
using Quorvel.UI;
using Quorvel.World;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Replay;

public class CareerReplayPlaybackTests
{
    static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>Races <paramref name="frames"/> frames with the car driving 10 m/s along +z.</summary>
    static void Drive(ReplayRig rig, int frames)
    {
        // Raised before the first step so that the whole drive counts as racing time.
        RaceManager.isRaceStarted = true;
        for (int i = 0; i < frames; i++)
        {
            // The car is moved before the step, so whatever the recorder samples in that step sees
            // the new position. At a frame length of 1/20 s each pass moves it 0.5 m.
            rig.Car.Transform.Position += new Vector3(0f, 0f, 10f * (float)rig.Backend.FrameDelta);
            rig.Game.Step();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_known_car_or_with_fewer_than_two_frames_the_destination_loads_at_once(int frames)
    {
        using var rig = new ReplayRig(1.0 / 20.0);
        if (frames > 0) Drive(rig, frames);
        // Guards the setup: at 1/20 s a single step must give a single recorded frame, or the case
        // would not test the lower limit.
        Assert.Equal(frames, rig.Recorder.frames.Count);
        rig.Recorder.Play("Lobby");
        Assert.False(CareerReplay.IsPlaying);
        // Play does not switch scenes within the call, so the load gets steps to complete.
        rig.Game.StepUntil(() => Active == "Lobby");
    }

    [Fact]
    public void The_replay_freezes_the_race_takes_the_screen_with_its_own_camera_and_plays_to_the_lobby()
    {
        using var rig = new ReplayRig();
        // One canvas lives in the active scene and the other is kept across scene loads, because
        // playback must treat them differently.
        var hud = new SceneObject("HUD", SceneManager.GetActiveScene());
        hud.AddComponent<RectTransform>();
        var hudCanvas = hud.AddComponent<Canvas>();
        var keptObject = new SceneObject("Kept overlay");
        EngineObject.DontDestroyOnLoad(keptObject);
        keptObject.AddComponent<RectTransform>();
        var kept = keptObject.AddComponent<Canvas>();
        Drive(rig, 120); // 2 s
        var r = rig.Recorder;
        // Taken from the recorded times instead of the 2 s driven, since the samples need not fall
        // on the first and last step. A window of exactly 2 s allows 119 to 123 steps in the last
        // check.
        float window = r.frames[^1].time - r.frames[0].time;
        var end = rig.Car.Transform.Position;
        // Stopped on purpose, so that the time scale of 1 checked below can come from Play alone.
        Time.TimeScale = 0f;

        r.Play("Lobby");
        Assert.True(CareerReplay.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PauseMenu.IsGamePaused);
        Assert.False(rig.Car.GetComponent<PlayerCheckpoint>()!.Enabled);
        Assert.True(rig.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(hudCanvas.Enabled);
        // A canvas kept across scenes stays: the load that ends the replay would not bring it back.
        Assert.True(kept.Enabled);
        Assert.False(SceneObject.Find("Main Camera")!.GetComponent<Camera>()!.Enabled);
        var camera = Camera.Main!;
        Assert.Equal(CareerReplay.CameraName, camera.Name);
        Assert.Equal(0.05f, camera.NearClipPlane);
        Assert.Equal(AntialiasingMode.TemporalAntialiasing, camera.GetComponent<HDAdditionalCameraData>()!.antialiasing);
        var overlay = SceneObject.Find(CareerReplay.OverlayName)!;
        Assert.Equal(1600, overlay.GetComponent<Canvas>()!.SortingOrder);
        // The names are compared in child order, so a change of order fails as well as a missing
        // child.
        var children = Enumerable.Range(0, overlay.Transform.ChildCount).Select(i => overlay.Transform.GetChild(i).Name);
        Assert.Equal(["Bar bottom", "Bar top", "Replay label"], children);
        Assert.Equal("REPLAY\n<size=45%>SPACE / ESC TO SKIP</size>", SceneObject.Find("Replay label")!.GetComponent<SdfText>()!.Text);
        // The first replayed frame puts the car back where the window starts.
        Assert.True(rig.Car.Transform.Position.Z < end.Z - 1.5f);

        int steps = 0;
        // The limit of 400 steps lies well above the roughly 120 that 2 s need. A replay that
        // hangs ends the loop and fails on the scene name.
        while (Active != "Lobby" && steps < 400)
        {
            Assert.True(CareerReplay.IsPlaying);
            rig.Game.Step();
            steps++;
        }
        Assert.Equal("Lobby", Active);
        Assert.False(CareerReplay.IsPlaying);
        Assert.True(kept.Enabled);
        // At full speed on real time: the window's frames, and a frame or two for the load.
        Assert.InRange(steps, (int)(window * 60f) - 1, (int)(window * 60f) + 3);
    }

    [Fact]
    public void A_window_too_short_for_a_plan_is_framed_as_one_chase_shot_cut_in_at_once()
    {
        using var rig = new ReplayRig();
        Drive(rig, 8); // four frames, a tenth of a second apart at most
        var r = rig.Recorder;
        // Confirms the premise: without a window this short the single-shot framing would not be
        // what is tested.
        Assert.True(r.frames[^1].time - r.frames[0].time < 0.2f);
        r.Play("Lobby");

        // Where the chase table puts the camera behind the car's first recorded pose, not flying in from elsewhere.
        var p = r.frames[0].actors[0].position;
        // The car is never turned in the drive, so the offset can be added in world axes: 2.4 m to
        // +x, 0.75 m up and 5.6 m behind along -z.
        var expected = p + new Vector3(2.4f, 0.75f, -5.6f);
        Assert.True(Vector3.Distance(expected, Camera.Main!.Transform.Position) < 0.01f, Camera.Main!.Transform.Position.ToString());
        Assert.Equal(50f, Camera.Main!.FieldOfView);
        rig.Game.StepUntil(() => Active == "Lobby");
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Escape")]
    [InlineData("tap")]
    public void A_skip_on_the_very_first_frame_loads_the_destination_without_a_replayed_frame(string input)
    {
        using var rig = new ReplayRig();
        Drive(rig, 60);
        var end = rig.Car.Transform.Position;
        if (input == "tap") MobileInput.Tapped();
        else
        {
            // The key is delivered through a game step, unlike the tap, which is raised directly.
            // That step can move the car, so the reference position is read again after it.
            rig.Keys.Tap(Enum.Parse<KeyCode>(input));
            rig.Game.Step();
            end = rig.Car.Transform.Position;
        }

        rig.Recorder.Play("Lobby");
        // Compared without tolerance. The drive covered about 10 m in 60 steps, so even one
        // replayed frame from the start of the window would show.
        Assert.Equal(end, rig.Car.Transform.Position);
        rig.Game.StepUntil(() => Active == "Lobby");
    }

    [Fact]
    public void Two_damage_keys_show_the_car_before_each_impact_in_turn_and_end_on_its_final_shape()
    {
        using var f = SoftBodyFixture.Start();
        f.Car.AddComponent<PlayerCheckpoint>();
        var recorder = new SceneObject("Race Replay Recorder").AddComponent<CareerReplay>();
        RaceManager.isRaceStarted = true;
        f.Game.Step(30);
        // Captured just before the hit, as the shape the replay must show until it reaches that
        // impact. The capture before the second hit therefore already contains the first dent.
        var beforeFirst = f.Soft.CaptureShape();
        f.Hit(new Vector3(0f, 0.6f, 2.2f), -Vector3.UnitZ, 8f);
        f.Game.Step(60);
        var beforeSecond = f.Soft.CaptureShape();
        f.Hit(new Vector3(0.6f, 0.8f, -2.2f), Vector3.UnitZ, 9f);
        f.Game.Step(60);
        var final = f.Soft.CaptureShape();
        Assert.Equal(2, recorder.damage.Count);

        // Reads the live vertices of the first mesh, which pair with item 0 of each captured
        // shape.
        Vector3[] Shown() => f.Soft.meshes[0].mesh.Vertices;
        recorder.Play(TestSupport.TestGame.SceneName);
        // No step has run since Play, so the undamaged shape has to be in place when the call
        // returns.
        Assert.Equal(beforeFirst.items[0].positions, Shown());
        var seen = new List<string>();
        for (int i = 0; i < 600 && CareerReplay.IsPlaying; i++)
        {
            // A state is named only on an exact match with a captured shape; any vertex in between
            // makes it a blend.
            string state = Shown().SequenceEqual(beforeFirst.items[0].positions) ? "before first"
                : Shown().SequenceEqual(beforeSecond.items[0].positions) ? "before second"
                : Shown().SequenceEqual(final.items[0].positions) ? "final" : "blend";
            // Adds a state only when it differs from the last one. The list thus holds the order
            // of changes and does not depend on how many frames each lasts.
            if (seen.Count == 0 || seen[^1] != state) seen.Add(state);
            f.Game.Step();
        }
        Assert.Equal(["before first", "blend", "before second", "blend", "final"], seen);
    }
}
