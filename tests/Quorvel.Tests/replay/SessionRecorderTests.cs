/*
 * Tests the recorder in a small driving scene: what a recording contains, when samples are taken,
 * the badge, the record button in pause menus and how recordings are saved. RecorderRig builds the
 * scene and supplies Recorder, FindCar and the scene names; its hooks let a test add objects or
 * look in while another scene is being built. Results are mostly checked on the file read back
 * through SessionRecording, so saving is covered as well. Hooks and pending replays must be set
 * before the scene that uses them is loaded.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Layout;
using Quorvel.Replay;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle.Bodies;
using static Quorvel.Tests.Replay.RecorderRig;

namespace Quorvel.Tests.Replay;

public sealed class SessionRecorderTests
{
    /// <summary>
    /// The folder may not exist as long as nothing has been saved; that counts as no files, where
    /// listing it would throw.
    /// </summary>
    static string[] Files() => Directory.Exists(SessionRecording.Folder) ? Directory.GetFiles(SessionRecording.Folder) : [];

    [Fact]
    public void Stopping_in_the_frame_it_started_or_without_a_car_saves_and_logs_nothing()
    {
        using (var rig = RecorderRig.Start())
        using (var log = new LogLines("[Recording]"))
        {
            Recorder.StartRecording();
            // No frame runs between start and stop, so the recording has no length and must leave
            // neither a file nor a log line.
            Recorder.Stop();
            Assert.Empty(Files());
            Assert.Empty(log.Lines);
        }
        using (var rig = RecorderRig.Start(car: false))
        {
            Recorder.StartRecording();
            // Here time does pass, so the missing car is the only reason for saving nothing.
            rig.Game.Step(30);
            Recorder.Stop();
            Assert.Empty(Files());
        }
    }

    [Fact]
    public void A_recording_holds_the_car_its_model_pose_and_wheel_poses_depth_first_and_reads_back()
    {
        using var rig = RecorderRig.Start();
        var car = FindCar();
        Recorder.StartRecording();
        Assert.True(SessionRecorder.Recording);
        var recording = Recorder.Current!;
        rig.Game.Step(10);
        // The car moves from x = 5 to x = 6, so a later search for x above 5.5 finds the samples
        // taken after the move.
        car.Transform.Position = new Vector3(6f, 0f, 7f);
        // Two frames at 60 a second span one sample interval, enough for the new position to be
        // recorded before the car is destroyed.
        rig.Game.Step(2);
        EngineObject.Destroy(car);
        rig.Game.Step(4);
        Recorder.Stop();

        var info = Assert.Single(SessionRecording.List());
        Assert.Equal((Drive, 1), (info.scene, info.cars));
        var back = SessionRecording.Load(info.file)!;
        var actor = Assert.Single(back.actors);
        Assert.Equal((CarBody.Model.Mercedon, true, 2, -1, ""), (actor.body, actor.player, actor.wheels, actor.catalogWrap, actor.customWrap));
        AssertNear(new Vector3(0f, 0.2f, 0f), actor.modelPosition);
        // The absolute value is taken because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, actor.modelRotation)) > 0.9999f);
        Assert.Equal(0f, back.frames[0].time);
        Assert.Equal(recording.frames.Count, back.frames.Count);
        var first = back.frames[0].actors[0];
        AssertNear(new Vector3(5f, 0f, 7f), first.position);
        // Wheels are stored in the order a depth-first walk meets them, and the player relies on
        // that slot order.
        Assert.Equal([new Vector3(-0.8f, 0.3f, 1.3f), new Vector3(0.8f, 0.3f, -1.3f)], first.wheels!.Select(w => w.position));
        Assert.Equal((false, 0f, false), (first.braking, first.rpm, first.screech));
        // The car was destroyed: its last pose repeats.
        var moved = back.frames.First(f => f.actors[0].position.X > 5.5f).actors[0];
        Assert.Equal(moved.position, back.frames[^1].actors[0].position);
    }

    static void AssertNear(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, want + " vs " + got);

    [Fact]
    public void Ten_seconds_of_pause_add_no_recorded_time_while_the_badge_keeps_blinking_over_the_frozen_clock()
    {
        using var rig = RecorderRig.Start();
        Recorder.StartRecording();
        // 90 frames are 1.5 s, which the badge shows as 00:01 because it cuts off fractions.
        rig.Game.Step(90);
        Assert.True(Recorder.Badge!.ActiveSelf);
        rig.Escape();
        Assert.True(PauseMenu.IsGamePaused);
        float clock = Recorder.Clock;
        int frames = Recorder.Current!.frames.Count;

        // A set keeps each different text once, so 600 frames leave just the two blink states if
        // the clock stands still.
        var texts = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            rig.Game.Step();
            texts.Add(Recorder.BadgeLabel!.Text);
        }

        Assert.Equal((clock, frames), (Recorder.Clock, Recorder.Current!.frames.Count));
        // Ordinal order puts the blank before the dot, as a space has the lower character code.
        Assert.Equal(["<color=#FF4B3C> </color>  REC  00:01", "<color=#FF4B3C>●</color>  REC  00:01"], texts.Order(StringComparer.Ordinal));
        rig.Escape();
        rig.Game.Step(60);
        Assert.InRange(Recorder.Clock, clock + 0.99f, clock + 1.05f);
        Recorder.Stop();
        Assert.False(Recorder.Badge.ActiveSelf);
        // 90 frames before the pause and 60 after it make 2.5 s; the ten paused seconds are
        // missing from the saved length.
        Assert.InRange(Assert.Single(SessionRecording.List()).duration, 2.4f, 2.55f);
    }

    [Fact]
    public void The_badge_draws_its_dot_from_a_font_that_has_it()
    {
        using var rig = RecorderRig.Start();
        Recorder.StartRecording();
        // The dot is blank for part of the blink, so the test waits for a frame in which it is in
        // the text.
        rig.Game.StepUntil(() => Recorder.BadgeLabel!.Text.Contains(SessionRecorder.Dot));
        var label = Recorder.BadgeLabel!;

        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Bold), label.Font);
        // Font lookup goes character by character: the dot may come from another font, while plain
        // letters must stay with the label's own.
        Assert.True(label.UsedFont.For('●').HasGlyph('●'));
        Assert.True(label.UsedFont.For('R').HasGlyph('R'));
        Assert.Same(label.UsedFont, label.UsedFont.For('R'));
    }

    /// <summary>
    /// The blink follows unscaled time and the text follows the recording clock, so the two are
    /// given separately. At 12.2 and 0.5 the dot shows, at 3.65 and 0.7 it is blank; a clock of
    /// 7.99 still reads 00:07.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7f, "<color=#FF4B3C>●</color>  REC  00:07")]
    [InlineData(0.7f, 7.99f, "<color=#FF4B3C> </color>  REC  00:07")]
    [InlineData(12.2f, 3599f, "<color=#FF4B3C>●</color>  REC  59:59")]
    [InlineData(3.65f, 61f, "<color=#FF4B3C> </color>  REC  01:01")]
    public void The_badge_reads_the_blinking_dot_and_whole_minutes_and_seconds(float unscaled, float clock, string text) =>
        Assert.Equal(text, SessionRecorder.BadgeText(clock, unscaled));

    /// <summary>
    /// The start gives one sample and later ones wait for the first frame at least 1/30 s on. At 60
    /// frames a second that is every second frame, 30 + 1 = 31. At 45 one frame is too short, so
    /// again every second, 22 + 1 = 23. At 20 each frame is long enough, 20 + 1 = 21.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 60, 31, 30.0)]
    [InlineData(1.0 / 45.0, 45, 23, 22.5)]
    [InlineData(1.0 / 20.0, 20, 21, 20.0)]
    public void Samples_fall_on_frames_at_least_a_thirtieth_apart(double frameDelta, int frames, int samples, double perSecond)
    {
        using var rig = RecorderRig.Start(frameDelta: frameDelta);
        Recorder.StartRecording();
        rig.Game.Step(frames);
        var times = Recorder.Current!.frames.Select(f => f.time).ToArray();

        Assert.Equal(samples, times.Length);
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First >= SessionRecorder.SampleInterval - 1e-6f));
        // The rate is counted in gaps between samples, one fewer than the samples; counting
        // samples would give a rate that is too high.
        Assert.Equal(perSecond, (times.Length - 1) / (double)times[^1], 1);
    }

    [Fact]
    public void A_wheel_turned_one_and_a_half_times_forward_and_half_a_turn_back_has_spun_360_degrees()
    {
        // Frames of 0.05 s are longer than the sample interval, so each step is sampled and the
        // wheel moves just 30 degrees between samples. Past 180 degrees the direction could no
        // longer be told.
        using var rig = RecorderRig.Start(frameDelta: 0.05);
        var wheel = FindCar().Transform.GetChild(0).GetChild(0).GetChild(0);
        // The wheel is reached by child positions, so its name is checked in case the rig's car is
        // built differently one day.
        Assert.Equal("Wheel_FL", wheel.SceneObject.Name);
        Recorder.StartRecording();
        float angle = 0f;
        // The angle carries on from one call to the next, so the second call turns back from where
        // the first ended.
        void Turn(float degrees, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                angle += degrees;
                wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
                rig.Game.Step();
            }
        }
        Turn(30f, 18);
        // 18 steps of 30 degrees make 540. The pose alone would look like 180, so the value must
        // have been summed up step by step.
        Assert.Equal(540f, Recorder.Current!.frames[^1].actors[0].wheels![0].spin, 2);
        Turn(-30f, 6);
        // Six steps back take off 180, leaving 360 and not 720: turning backwards reduces the
        // spin.
        Assert.Equal(360f, Recorder.Current!.frames[^1].actors[0].wheels![0].spin, 2);
    }

    /// <summary>
    /// The result lies above -180 and up to 180. From 350 to 10 the plain difference is -340, which
    /// becomes 20; exactly 180 stays positive, and 181 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    public void A_wheel_step_is_the_shorter_way_round(float last, float now, float step) =>
        Assert.Equal(step, WheelSpin.Step(last, now), 3);

    /// <summary>
    /// Looks beside the resume button of every pause menu, hidden ones included. A menu must have a
    /// resume button with a parent, or the search throws.
    /// </summary>
    static List<SceneObject> RecordButtons() =>
        EngineObject.FindObjectsByType<PauseMenu>(includeInactive: true)
            .SelectMany(m => Children(m.resumeButton!.Transform.Parent!))
            .Where(o => o.Name == SessionRecorder.ButtonName).ToList();

    /// <summary>
    /// Yields direct children in sibling order and does not go deeper.
    /// </summary>
    static IEnumerable<SceneObject> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).SceneObject;
    }

    [Fact]
    public void The_pause_menu_gets_one_record_button_after_quit_that_toggles_recording_and_a_reload_adds_no_second()
    {
        using var rig = RecorderRig.Start();
        var menu = PauseMenu.instance!;
        var button = Assert.Single(RecordButtons());
        var panel = menu.resumeButton!.Transform.Parent!;
        Assert.Equal(menu.quitButton!.Transform.GetSiblingIndex() + 1, button.Transform.GetSiblingIndex());
        var (clickable, label) = Assert.Single(SessionRecorder.Buttons);
        Assert.Equal(SessionRecorder.StartLabel, label!.Text);
        // With a second listener one click would toggle twice and leave recording as it was.
        Assert.Equal(1, clickable.OnClick.ListenerCount);
        Assert.True(button.ActiveSelf);

        clickable.OnClick.Invoke();
        Assert.True(SessionRecorder.Recording);
        Assert.Equal(SessionRecorder.StopLabel, label.Text);
        // The record button's text has just changed; the resume button beside it must keep its
        // own.
        Assert.Equal("RESUME", menu.resumeButton.GetComponentInChildren<Quorvel.Engine.UI.Text.TextGraphic>(true)!.Text);
        // Gives the recording some length, since one stopped in its starting frame is not saved.
        rig.Game.Step(10);
        clickable.OnClick.Invoke();
        Assert.False(SessionRecorder.Recording);
        Assert.Equal(SessionRecorder.StartLabel, label.Text);
        Assert.Single(SessionRecording.List());

        // The reload builds a new menu. The list must then hold its button alone, without the
        // entry from the old scene.
        SceneManager.LoadScene(Drive);
        rig.Game.Step(3);
        Assert.Single(RecordButtons());
        Assert.Single(SessionRecorder.Buttons);
        // Calling it again for a menu that already has its button must add nothing.
        SessionRecorder.AddButtons();
        Assert.Single(RecordButtons());
    }

    [Fact]
    public void A_scene_entered_during_a_replay_gets_no_record_button()
    {
        using var rig = RecorderRig.Start();
        // Every entry clears the flag; a replay that starts on this entry sets it again.
        SessionPlayer.Pending = PlaybackFiles.Drive(scene: Drive).Save().file;
        SceneManager.LoadScene(Drive);
        rig.Game.Step(3);
        Assert.True(SessionPlayer.Active);
        Assert.Empty(RecordButtons());
        Assert.Empty(SessionRecorder.Buttons);
    }

    /// <summary>
    /// One arrangement of a menu's buttons. Restart is used only when WithRestart is set, and
    /// Expected is where the record button should land.
    /// </summary>
    public sealed record Layout(string Name, Vector2 Resume, Vector2 Restart, Vector2 Quit, bool WithRestart, Vector2 Expected);

    /// <summary>
    /// The button repeats the last step: quit plus the distance from the button before it. In the
    /// column that is -100 + -100 = -200; without restart the step runs from resume, 60 to -40,
    /// giving -140. With all on one spot the step is zero, and the button goes 66 down instead.
    /// </summary>
    public static TheoryData<Layout> Layouts => new()
    {
        new Layout("a column", new(0f, 100f), new(0f, 0f), new(0f, -100f), true, new(0f, -200f)),
        new Layout("no restart", new(0f, 60f), default, new(0f, -40f), false, new(0f, -140f)),
        new Layout("stacked on one spot", new(10f, 0f), new(10f, 0f), new(10f, 0f), true, new(10f, -66f)),
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Without_a_layout_group_the_button_goes_one_step_past_quit(Layout layout)
    {
        // The hook runs while the rig builds its scene, so it has to be set before Start.
        RecorderRig.Extra = scene =>
        {
            var canvas = StockUi.Canvas("Loose Pause", 900);
            SceneManager.MoveObjectToScene(canvas.SceneObject, scene);
            var menu = canvas.SceneObject.AddComponent<PauseMenu>();
            var size = new Vector2(300f, 50f);
            menu.resumeButton = StockUi.Button(canvas.Transform, "Resume", "RESUME", layout.Resume, size);
            if (layout.WithRestart) menu.restartButton = StockUi.Button(canvas.Transform, "Restart", "RESTART", layout.Restart, size);
            menu.quitButton = StockUi.Button(canvas.Transform, "Quit", "QUIT", layout.Quit, size);
            // The loose menu is left hidden, so the button must also reach menus that are inactive
            // when buttons are added.
            canvas.SceneObject.SetActive(false);
        };
        using var rig = RecorderRig.Start();
        var loose = EngineObject.FindObjectsByType<PauseMenu>(includeInactive: true).Single(m => m.SceneObject.Name == "Loose Pause");
        // A precondition: with a layout group the position would be the group's business and this
        // test would not measure the computed step.
        Assert.Null(loose.SceneObject.GetComponent<LayoutGroup>());

        var button = Children(loose.Transform).Single(o => o.Name == SessionRecorder.ButtonName);

        Assert.Equal(layout.Expected, button.GetComponent<Quorvel.Engine.UI.RectTransform>()!.AnchoredPosition);
        // One button for the rig's own menu and one for the loose one.
        Assert.Equal(2, RecordButtons().Count);
    }

    [Fact]
    public void Loading_another_scene_while_recording_saves_the_recording_before_the_new_scene_is_built()
    {
        using var rig = RecorderRig.Start();
        Recorder.StartRecording();
        rig.Game.Step(20);
        // -1 cannot be a count, so it would show that the hook did not run at all.
        int listedWhenBuilt = -1;
        // Reads the list while the other scene is being built; a count of 1 means the file was
        // already saved by then.
        RecorderRig.OtherBuilt = () => listedWhenBuilt = SessionRecording.List().Count;
        SceneManager.LoadScene(Other);
        rig.Game.Step(3);

        Assert.False(SessionRecorder.Recording);
        Assert.Equal(Drive, Assert.Single(SessionRecording.List()).scene);
        Assert.Equal(1, listedWhenBuilt);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_the_failed_save_and_returns_to_idle()
    {
        using var rig = RecorderRig.Start();
        // A plain file takes the folder's name, so the folder cannot be created and saving fails.
        File.WriteAllText(SessionRecording.Folder, "a file where the folder belongs");
        using var log = new LogLines("[Recording]");
        Recorder.StartRecording();
        rig.Game.Step(10);
        Recorder.Stop();

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("[Recording] Could not save: ", line.Text);
        // After the failed save the recorder must be idle again with its badge hidden, as after a
        // normal stop.
        Assert.False(SessionRecorder.Recording);
        Assert.False(Recorder.Badge!.ActiveSelf);
    }
}
