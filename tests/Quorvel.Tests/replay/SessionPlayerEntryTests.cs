/*
 * Tests what happens when a scene is entered while SessionPlayer.Pending names a recording file. A
 * test saves a recording, sets Pending and enters the scene through the rig, which returns the
 * player or null. Unplayable files must leave the live game running, while playable ones must
 * silence it and rebuild the recorded cars, their sounds and the camera. Pending and Active are
 * static, so tests check them along with the scene's objects.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing.Race;
using Quorvel.Replay;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Vehicle.Control;
using Quorvel.Vehicle.Lights;
using Quorvel.Vehicle.SoftBody;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Replay;

public sealed class SessionPlayerEntryTests
{
    /// <summary>
    /// The kinds differ in how far reading gets: some files are unreadable, others read well but
    /// hold nothing that can play in this scene.
    /// </summary>
    public enum BadFile { OtherScene, Damaged, NoFrames, NoCars, ForeignMagic, Missing }

    [Theory]
    [InlineData(BadFile.OtherScene)]
    [InlineData(BadFile.Damaged)]
    [InlineData(BadFile.NoFrames)]
    [InlineData(BadFile.NoCars)]
    [InlineData(BadFile.ForeignMagic)]
    [InlineData(BadFile.Missing)]
    public void A_recording_that_cannot_play_here_leaves_the_scene_playing_normally_with_pending_cleared(BadFile bad)
    {
        using var rig = PlayerRig.Start();
        using var log = new LogLines("[Recording]");
        // Saved properly in every case; the damage is done to the content before saving or to the
        // file afterwards.
        var rec = PlaybackFiles.Drive(scene: bad == BadFile.OtherScene ? PlayerRig.Other : PlayerRig.Drive);
        if (bad == BadFile.NoFrames) rec.frames.Clear();
        if (bad == BadFile.NoCars)
        {
            rec.actors.Clear();
            // The poses are emptied along with the actors, so the frames still match the actor
            // count and the lack of cars is what is being tested.
            foreach (var f in rec.frames) f.actors = [];
        }
        var file = rec.Save().file;
        // The content stops after the header, so a reader runs out of data where the rest should
        // follow.
        if (bad == BadFile.Damaged) RecordingFiles.WriteGzipped(file, RecordingFiles.Body(w => RecordingFiles.Header(w, 2)));
        if (bad == BadFile.ForeignMagic) RecordingFiles.WriteGzipped(file, RecordingFiles.Body(w => RecordingFiles.Header(w, 2, "OTHER")));
        // Deletes the recording itself after saving, so Pending names a file that is gone.
        if (bad == BadFile.Missing) File.Delete(RecordingFiles.PathOf(file));
        SessionPlayer.Pending = file;

        var player = rig.Enter(PlayerRig.Drive);

        Assert.Null(player);
        Assert.Equal("", SessionPlayer.Pending);
        Assert.False(SessionPlayer.Active);
        Assert.True(PlayerRig.Named("Live car").ActiveSelf);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        // Damage is the one kind that is logged, as a single warning naming the file. The others
        // are passed over silently, a foreign magic included.
        if (bad == BadFile.Damaged) Assert.StartsWith("[Recording] Could not play " + file + ": ", Assert.Single(warnings));
        else Assert.Empty(warnings);

        // A later entry has nothing left to retry.
        Assert.Null(rig.Enter(PlayerRig.Drive));
    }

    [Fact]
    public void An_additive_load_is_ignored_and_the_next_entry_of_the_scene_plays()
    {
        using var rig = PlayerRig.Start();
        SessionPlayer.Pending = PlaybackFiles.Drive().Save().file;

        SceneManager.LoadScene(PlayerRig.Drive, LoadSceneMode.Additive);
        rig.Game.Step();
        Assert.Null(EngineObject.FindFirstObjectByType<SessionPlayer>());
        // The additive load must not use up the file name, or the real entry below would have
        // nothing to play.
        Assert.NotEqual("", SessionPlayer.Pending);

        var player = rig.Enter(PlayerRig.Drive);
        Assert.NotNull(player);
        Assert.True(SessionPlayer.Active);
        Assert.Equal(SessionPlayer.ObjectName, player!.SceneObject.Name);
        Assert.Same(SceneManager.GetActiveScene(), player.SceneObject.Scene);
    }

    [Fact]
    public void Watching_stops_the_live_session_captures_its_sounds_and_keeps_persistent_canvases()
    {
        using var rig = PlayerRig.Start();
        var service = new SceneObject("Persistent service");
        service.AddComponent<RectTransform>();
        var serviceCanvas = service.AddComponent<Canvas>();
        // The canvas lives outside the scene being entered, so hiding the live HUD has to be
        // limited to the scene's own canvases.
        EngineObject.DontDestroyOnLoad(service);
        SessionPlayer.Pending = PlaybackFiles.Drive().Save().file;
        SceneManager.LoadScene(PlayerRig.Drive);
        // Nothing of the live game has run a frame yet: paused, slowed.
        PauseMenu.IsGamePaused = true;
        EngineTime.TimeScale = 0.3f;
        rig.Game.Step();
        // The scene is entered a second time with a fresh recording, and the assertions below look
        // at that second player.
        SessionPlayer.Pending = PlaybackFiles.Drive().Save().file;
        var player = rig.Enter(PlayerRig.Drive)!;

        Assert.False(PlayerRig.Named("Live car").ActiveSelf);
        Assert.False(PlayerRig.Named("AI car").ActiveSelf);
        Assert.All(EngineObject.FindObjectsByType<RaceManager>(), m => Assert.False(m.Enabled));
        Assert.False(PlayerRig.Named("Minimap").GetComponent<MinimapHUD>()!.Enabled);
        Assert.False(PlayerRig.Named("Cinematic").GetComponent<RaceCinematic>()!.Enabled);
        Assert.False(PlayerRig.Named("Standings").GetComponent<RaceLeaderboard>()!.Enabled);
        // Inactive objects are searched too, so a leaderboard canvas that was merely hidden would
        // fail.
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Canvas>(includeInactive: true), c => c.SceneObject.Name == "LeaderboardCanvas");
        Assert.All(EngineObject.FindObjectsByType<PauseMenu>(includeInactive: true), m => Assert.False(m.Enabled));
        Assert.False(PlayerRig.Named("HUD").GetComponent<Canvas>()!.Enabled);
        Assert.True(serviceCanvas.Enabled);
        Assert.Equal((false, 1f), (PauseMenu.IsGamePaused, EngineTime.TimeScale));

        var controller = PlayerRig.Named("Live car").GetComponent<TarvolenCarController>()!;
        Assert.False(controller.useSounds);
        Assert.All(new[] { controller.carEngineSound!, controller.tireScreechSound! }, s => Assert.False(s.Enabled || s.IsPlaying));
        var sound = player.CapturedSound;
        // The live sources are disabled, but their clips and levels have been captured for the
        // recorded cars to use.
        Assert.Same(controller.carEngineSound!.Clip, sound.Engine);
        Assert.Same(controller.tireScreechSound!.Clip, sound.Screech);
        // The screech was nearly silent: the default level stands in.
        Assert.Equal((PlayerRig.LiveEngineVolume, PlayerRig.LiveEnginePitch, 0.5f), (sound.EngineVolume, sound.EnginePitch, sound.ScreechVolume));
    }

    [Fact]
    public void Each_recorded_car_is_rebuilt_at_its_first_pose_with_lights_sounds_and_a_damage_lattice_where_it_needs_one()
    {
        using var rig = PlayerRig.Start();
        var rec = PlaybackFiles.Drive();
        var player = rig.Watch(rec)!;

        Assert.Equal(["Recorded car 1 (you)", "Recorded car 2", "Recorded car 3"], player.Cars.Select(c => c.root.Name));
        for (int k = 0; k < 3; k++)
        {
            var car = player.Cars[k];
            // One frame has played since the entry.
            float speed = k == 0 ? PlaybackFiles.Speed : PlaybackFiles.Speed / 2f;
            // The first car drives along z at full speed and the others at half. Using the
            // player's own clock avoids assuming a frame length.
            var expected = rec.frames[0].actors[k].position + new Vector3(0f, 0f, speed * player.Time);
            Assert.True(Vector3.Distance(expected, car.root.Transform.Position) < 1e-4f, k + ": " + car.root.Transform.Position);
            Assert.NotNull(car.model);
            Assert.Equal(PlaybackFiles.Wheels, car.poses.Length);
            Assert.NotNull(car.root.GetComponent<CarLights>()!.BrakingSource);
            // The player's car and the others play at different levels, shared by engine and tyre
            // sounds.
            float level = k == 0 ? SessionPlayer.PlayerLevel : SessionPlayer.OtherLevel;
            Assert.Equal((level, level), (player.LevelOf(car.engine!), player.LevelOf(car.tyres!)));
            Assert.Equal((true, 1f, 6f, 160f, 0.3f, 30f), (car.engine!.Loop, car.engine.SpatialBlend, car.engine.MinDistance, car.engine.MaxDistance, car.engine.DopplerLevel, car.engine.Spread));
        }
        Assert.Equal(new Vector3(0f, 0.1f, 0f), player.Cars[0].model!.Transform.LocalPosition);
        // The player's car and the car that was hit get a lattice; the third never changes shape.
        Assert.Equal([true, true, false], player.Cars.Select(c => c.soft != null));
        // A kinematic body is not moved by forces, so physics does not pull the car off its
        // recorded path.
        Assert.True(player.Cars[0].root.GetComponent<Quorvel.Engine.Physics.Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_replay_camera_copies_the_scene_camera_and_is_the_only_camera_and_listener()
    {
        using var rig = PlayerRig.Start();
        var rec = PlaybackFiles.Drive();
        var player = rig.Watch(rec)!;

        var cam = player.ViewCamera!;
        Assert.Equal(SessionPlayer.CameraName, cam.SceneObject.Name);
        // The scene's camera is disabled, so the main camera lookup has to yield the replay
        // camera.
        Assert.Same(cam, Camera.Main);
        Assert.Equal((60f, 0.05f, PlayerRig.LiveFarClip), (cam.FieldOfView, cam.NearClipPlane, cam.FarClipPlane));
        Assert.Equal(Quorvel.World.AntialiasingMode.TemporalAntialiasing, cam.GetComponent<Quorvel.World.HDAdditionalCameraData>()!.antialiasing);
        Assert.False(PlayerRig.Named("Main Camera").GetComponent<Camera>()!.Enabled);
        var listeners = EngineObject.FindObjectsByType<AudioListener>().Where(l => l.Enabled).ToArray();
        // Exactly one enabled listener may remain, and it must sit on the replay camera.
        Assert.Same(cam.SceneObject, Assert.Single(listeners).SceneObject);
        // 3 m up and 9 m behind the player's first pose.
        var start = rec.frames[0].actors[0].position;
        // Measured from the first frame's pose, although the car has already moved on by a frame.
        Assert.Equal(start + new Vector3(0f, 3f, -9f), cam.Transform.Position);
        var (yaw, pitch) = player.CameraAngles;
        Assert.Equal(0f, yaw, 3);
        // The view drops 2 m over 9 m, about 12.5 degrees. From 3 m up, that aims at a point 1 m
        // above the car's position.
        Assert.Equal(MathF.Atan2(2f, 9f) * 180f / MathF.PI, pitch, 3);
    }
}
