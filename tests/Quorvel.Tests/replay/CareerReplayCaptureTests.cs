/*
 * Checks what the replay recorder stores while a race runs: sampled frames, wheel poses, damage
 * keys and torn-off parts. Recording begins with the race start, and frames are stamped with the
 * recorder's own clock of game time. A damage key holds the body shape from just before an impact,
 * and old keys leave together with the frames around them. Tests use either a replay rig or a
 * soft-body fixture with a recorder added, and read the recorder's lists directly.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Replay;
using Quorvel.Tests.Vehicle.Damage;
using Quorvel.Vehicle.SoftBody;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Replay;

public class CareerReplayCaptureTests
{
    public record SamplingCase(string Name, double FrameDelta, float TimeScale, int Frames, int Sampled);

    /// <summary>
    /// At 60 fps two frames make up a thirtieth of a second, so 12 frames give 6 samples. At 20 fps
    /// one frame of 0.05 s is already longer than that, so each is sampled. When paused, no game
    /// time passes.
    /// </summary>
    public static TheoryData<SamplingCase> Sampling => new()
    {
        new SamplingCase("60 fps: every second frame", 1.0 / 60.0, 1f, 12, 6),
        new SamplingCase("20 fps: every frame, the timer reset", 1.0 / 20.0, 1f, 12, 12),
        new SamplingCase("paused", 1.0 / 60.0, 0f, 12, 0),
    };

    [Theory]
    [MemberData(nameof(Sampling))]
    public void Frames_are_sampled_no_closer_than_a_thirtieth_of_a_second_of_game_time(SamplingCase row)
    {
        using var rig = new ReplayRig(row.FrameDelta);
        rig.Game.Step(20);
        Assert.Empty(rig.Recorder.frames); // nothing before the start, so never the grid shot
        Time.TimeScale = row.TimeScale;
        rig.RunRace(row.Frames);
        // The time scale is static, so it is put back before the assertions, where a failure would
        // otherwise leave it changed for other tests.
        Time.TimeScale = 1f;

        var r = rig.Recorder;
        Assert.Equal(row.Sampled, r.frames.Count);
        // The clock follows scaled time: 12 frames make 0.2 s at 60 fps, 0.6 s at 20 fps and
        // nothing when paused.
        Assert.Equal(row.TimeScale == 0f ? 0f : (float)(row.Frames * row.FrameDelta), r.clock, 3);
        Assert.All(r.frames, f => Assert.Single(f.actors));
        Assert.Same(rig.Car.Transform, r.vehicle);
    }

    [Fact]
    public void The_window_keeps_12_s_but_never_trims_two_frames_and_older_damage_keys_go_with_it()
    {
        using var rig = new ReplayRig(1.0 / 20.0);
        var r = rig.Recorder;
        var shape = new BlmSoftBody.Shape();
        // A planted frame far older than the window. With one recorded frame after it there are
        // just two, and both must stay.
        r.frames.Add(new CareerReplay.Frame(-100f, []));
        // This key predates the oldest frame kept and is dropped; the one at 0.5 s lies after it
        // and stays for now.
        r.damage.Add(new CareerReplay.DamageKey(-150f, shape));
        r.damage.Add(new CareerReplay.DamageKey(0.5f, shape));
        rig.RunRace(1);
        Assert.Equal(2, r.frames.Count);
        Assert.Equal(-100f, r.frames[0].time);
        Assert.Single(r.damage); // older than the first frame kept: none

        // The clock is now near 15 s, so the window starts near 3 s and the key at 0.5 s has to go
        // as well.
        rig.Game.Step(300); // 15 s more
        Assert.InRange(r.frames[^1].time - r.frames[0].time, 11.9f, 12f);
        Assert.True(r.frames.Zip(r.frames.Skip(1)).All(p => p.First.time < p.Second.time));
        Assert.Empty(r.damage);
    }

    [Fact]
    public void Wheel_tracks_pair_colliders_with_meshes_and_a_body_mounted_late_gets_its_model_wheels()
    {
        using var rig = new ReplayRig();
        rig.RunRace(4);
        var r = rig.Recorder;
        var actor = Assert.Single(r.actors!);
        var track = Assert.Single(actor.wheels); // "RR" has no mesh of its name
        Assert.Equal("FL", track.mesh!.Name);
        Assert.NotNull(track.mesh.GetComponent<Engine.Rendering.MeshFilter>());
        Assert.Null(actor.model);
        int before = r.frames.Count;

        var spinner = ReplayRig.Mount(rig.Car);
        // 100° a frame about the axle: the roll is followed through the wrap of the angle.
        for (int i = 1; i <= 5; i++)
        {
            spinner.LocalRotation = Rotations.AngleAxis(100f * i, Vector3.UnitX);
            rig.Game.Step();
        }
        var wheel = Assert.Single(actor.model!);
        Assert.Same(spinner, wheel.spinner);
        // Five turns of 100° add up to 500°. The rotation alone would read as 140°, so the
        // recorder must add up the change from pose to pose.
        Assert.Equal(500f, wheel.spin, 2);
        // Frames taken before the body was mounted are not filled in afterwards.
        Assert.All(r.frames.Take(before), f => Assert.Null(f.actors[0].model));
        var last = r.frames[^1].actors[0].model!;
        Assert.Equal(new Vector3(-0.8f, 0.3f, 1.3f), Assert.Single(last).position);
    }

    [Fact]
    public void Player_impacts_a_quarter_second_apart_each_key_the_shape_from_before_the_dent()
    {
        using var f = SoftBodyFixture.Start();
        // This component makes the car the player's; the recorder keys impacts on that car.
        f.Car.AddComponent<PlayerCheckpoint>();
        var recorder = new SceneObject("Race Replay Recorder").AddComponent<CareerReplay>();
        RaceManager.isRaceStarted = true;
        f.Game.Step(6); // frames before the first impact, so its key is inside the window
        var front = new Vector3(0f, 0.6f, 2.2f);
        var undented = f.Soft.CaptureShape();

        f.Hit(front, -Vector3.UnitZ, 8f);
        Assert.Single(recorder.damage);
        f.Game.Step(12); // 0.2 s
        // Only 0.2 s after the first impact, which is under the quarter second, so no second key
        // is added.
        f.Hit(front, -Vector3.UnitZ, 8f);
        Assert.Single(recorder.damage);
        f.Game.Step(6); // 0.3 s after the first
        // Taken right before the third hit. The second key must match this shape, not the one that
        // hit leaves behind.
        var dented = f.Soft.CaptureShape();
        f.Hit(front, -Vector3.UnitZ, 8f);

        Assert.Equal(2, recorder.damage.Count);
        Assert.Same(f.Soft, recorder.soft);
        Assert.Equal(undented.items[0].positions, recorder.damage[0].shape.items[0].positions);
        Assert.Equal(dented.items[0].positions, recorder.damage[1].shape.items[0].positions);
        // Without a real dent the two comparisons above would pass whichever shape was stored.
        Assert.NotEqual(undented.items[0].positions, dented.items[0].positions);
        Assert.InRange(recorder.damage[1].time - recorder.damage[0].time, 0.29f, 0.31f);
    }

    [Fact]
    public void Impacts_on_an_AI_car_give_no_key_but_its_torn_parts_are_listed()
    {
        using var f = SoftBodyFixture.Start();
        // The disabled component marks the car as an AI car without driving it; the player is a
        // separate object.
        f.Car.AddComponent<AICar>().Enabled = false;
        new SceneObject("Player").AddComponent<PlayerCheckpoint>();
        var recorder = new SceneObject("Race Replay Recorder").AddComponent<CareerReplay>();
        RaceManager.isRaceStarted = true;
        f.Game.Step(3);

        f.Hit(f.PartNamed("Front bumper").centre, -Vector3.UnitZ, 20f);

        Assert.Empty(recorder.damage);
        Assert.Null(recorder.soft);
        // One hit on the bumper also brings the grille off, and both pieces are listed.
        Assert.Equal(["BLM Front bumper (torn off)", "BLM Twin grille (torn off)"], recorder.tornOff.Select(p => p.piece.Name));
        // The game is not stepped after the hit, so the recorder's clock still shows the moment of
        // the impact.
        Assert.All(recorder.tornOff, p => Assert.Equal(recorder.clock, p.time));
        Assert.Equal(2, recorder.actors!.Length);
    }

    [Fact]
    public void A_later_recorder_replaces_the_instance_and_only_the_instance_itself_clears_it()
    {
        using var rig = new ReplayRig();
        var first = rig.Recorder;
        var second = new SceneObject("Career Replay Recorder", SceneManager.GetActiveScene()).AddComponent<CareerReplay>();
        // The newer recorder takes over as soon as it is added, without a frame in between.
        Assert.Same(second, CareerReplay.Instance);
        EngineObject.Destroy(first.SceneObject);
        // The step lets the destruction take effect before the instance is read again.
        rig.Game.Step();
        Assert.Same(second, CareerReplay.Instance);
        EngineObject.Destroy(second.SceneObject);
        rig.Game.Step();
        Assert.Null(CareerReplay.Instance);
        Assert.False(CareerReplay.IsPlaying);
    }
}
