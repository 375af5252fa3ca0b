/*
 * Drives a SessionPlayer over a generated recording and checks what it makes of the samples: car
 * poses, flags, wheels, crash damage and sound. Most tests pause the player first and then set the
 * moment themselves, through Apply for a direct jump or through Seek and a game step for the whole
 * frame path. Damage depends on the way a moment was reached, so those tests care about the order
 * of the times they apply: forward, backward or while dragging.
 */
using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Replay;
using Quorvel.Replay.Playback;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Tests.Replay;

public sealed class SessionPlayerPlaybackTests
{
    /// <summary>
    /// Index in Cars of the car that gets hit. The tests place its one hit after 0.5 s and no later
    /// than 1.2 s, and choose their times around that.
    /// </summary>
    const int HitCar = 1;

    static SessionPlayer Paused(PlayerRig rig)
    {
        var player = rig.Watch(PlaybackFiles.Drive())!;
        player.Playing = false;
        return player;
    }

    static bool Dented(BlmSoftBody soft)
    {
        // The effects are updated before Damage is read, so the answer belongs to the hits applied
        // up to now.
        soft.UpdateDamageEffects();
        return soft.Damage > 0f;
    }

    /// <summary>Sparks and crunches went off on the car: its crash sound source exists.</summary>
    static bool Effects(SessionPlayer player) => player.Cars[HitCar].root.Transform.Find("CrashSFX") != null;

    [Fact]
    public void At_a_sample_each_car_is_exactly_at_its_recorded_pose_and_the_flags_switch_at_the_midpoint()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig);
        var rec = player.Recording!;
        // Samples are a thirtieth of a second apart, so sample 40 lies near 1.33 s, well inside
        // the recording. At a sample's own time nothing is blended, which is why positions and
        // rotations are compared exactly.
        int f = 40;
        player.Apply(rec.frames[f].time);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(rec.frames[f].actors[k].position, player.Cars[k].root.Transform.Position);
            Assert.Equal(rec.frames[f].actors[k].rotation, player.Cars[k].root.Transform.Rotation);
        }
        Assert.Equal(rec.frames[f].actors[0].rpm, player.Cars[0].rpm, 5);

        // The player starts braking at the sample of 1 s; the one before does not brake.
        float before = rec.frames[29].time, at = rec.frames[30].time;
        // Flags cannot be blended, so they come from the nearer sample. At 0.49 of the gap sample
        // 29 still counts; at exactly 0.5 the later sample 30 has taken over.
        player.Apply(before + 0.49f * (at - before));
        Assert.False(player.Cars[0].braking);
        player.Apply(before + 0.5f * (at - before));
        Assert.True(player.Cars[0].braking);
    }

    [Fact]
    public void Wheels_follow_their_slots_and_a_zero_filled_slot_leaves_finite_wheels_at_the_recorded_zero()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig);
        player.Apply(1.5f);
        var own = player.Cars[0];
        Assert.Equal(new Vector3(-0.8f, 0.3f, 1.3f), own.poses[0].LocalPosition);
        // At 1.5 s the wheel has spun 540 degrees, one and a half turns. A quaternion and its
        // negative are the same rotation, so a dot product near 1 or near -1 is accepted.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 540f * MathF.PI / 180f);
        Assert.True(Quaternion.Dot(roll, own.spinners[0]!.LocalRotation) is > 0.9999f or < -0.9999f);

        // This car's wheel slots hold zeros. The finite checks on the world pose catch the NaN
        // that normalising a zero-length quaternion would bring in.
        var zeroFilled = player.Cars[2];
        foreach (var pose in zeroFilled.poses)
        {
            Assert.Equal(Vector3.Zero, pose.LocalPosition);
            Assert.Equal(Quaternion.Identity, pose.LocalRotation);
            Assert.True(float.IsFinite(pose.Position.X) && float.IsFinite(pose.Rotation.W));
        }
    }

    [Fact]
    public void Seeking_back_past_a_hit_rebuilds_undamaged_and_seeking_forward_again_replays_it_settled()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig);
        var soft = player.Cars[HitCar].soft!;
        player.Apply(1.2f);
        Assert.True(Dented(soft));

        // Going back to before the hit has to bring the body back to its undamaged shape and the
        // count of applied hits to zero.
        player.Apply(0.5f);
        Assert.False(Dented(soft));
        Assert.Equal(0, player.AppliedImpacts);

        // Jumps past the target first, so that reaching 1.5 s is a step back. The rebuild must
        // then apply the hit once, not add it to the damage already there.
        player.Apply(3f);
        player.Apply(1.5f);
        Assert.Equal(1, player.AppliedImpacts);
        Assert.True(Dented(soft));
        Assert.Equal(1.5f, player.LastDamageTime);
    }

    /// <summary>
    /// Each row starts at 0.5 s and ends past the hit, so damage is expected throughout and the
    /// effects alone differ. One second forward at speed 1 or 2 sets them off; the same step at
    /// speed 4, or a jump of two seconds at speed 1, does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(2f, 1f, true)]
    [InlineData(4f, 1f, false)]
    [InlineData(1f, 2f, false)]
    public void A_step_forward_plays_the_hits_between_with_effects_only_while_playing_slowly_and_a_jump_rebuilds(float speed, float step, bool effects)
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig);
        player.Apply(0.5f);
        // Makes sure no crash sound source exists beforehand, otherwise its presence after the
        // step would prove nothing.
        Assert.False(Effects(player));
        player.Playing = true;
        player.Speed = speed;

        player.Apply(0.5f + step);

        Assert.Equal(1, player.AppliedImpacts);
        Assert.True(Dented(player.Cars[HitCar].soft!));
        Assert.Equal(effects, Effects(player));
    }

    [Fact]
    public void Dragging_the_timeline_back_keeps_the_damage_until_the_handle_is_let_go()
    {
        using var rig = PlayerRig.Start();
        var player = Paused(rig);
        var soft = player.Cars[HitCar].soft!;
        player.Seek(1.5f);
        rig.Game.Step();
        Assert.True(Dented(soft));

        var trigger = player.Timeline!.GetComponent<EventTrigger>()!;
        var pointer = new PointerEventData(EventSystem.Current!);
        // The handlers are called directly, so the drag needs no mouse position over the handle.
        trigger.OnPointerDown(pointer);
        Assert.True(player.Scrubbing);
        // The timeline runs from 0 to 1, so 0.1 means a tenth of the duration. That is before the
        // hit, yet the dent must stay while the handle is held.
        player.Timeline.Value = 0.1f;
        rig.Game.Step(2);
        Assert.Equal(0.1f * player.Recording!.Duration, player.Time, 4);
        Assert.True(Dented(soft));

        // Letting go is what triggers the rebuild: the clock does not need to move again for the
        // dent to vanish.
        trigger.OnPointerUp(pointer);
        rig.Game.Step();
        Assert.False(player.Scrubbing);
        Assert.False(Dented(soft));
        Assert.Equal(0, player.AppliedImpacts);
    }

    /// <summary>
    /// The factor equals the speed between 0.5 and 2 and is clamped outside: speed 4 gives 2, speed
    /// 0.1 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.1f, 0.5f)]
    public void Sounds_are_pitched_with_the_speed_within_half_and_double(float speed, float factor)
    {
        Assert.Equal(factor, ReplaySpeeds.PitchFactor(speed));
    }

    [Fact]
    public void Engines_follow_the_revs_and_pause_while_scrubbing_and_tyres_stop()
    {
        using var rig = PlayerRig.Start();
        var player = rig.Watch(PlaybackFiles.Drive())!;
        player.Seek(2.5f);
        player.Speed = 2f;
        rig.Game.Step();
        var car = player.Cars[0];
        var sound = player.CapturedSound;
        Assert.True(car.engine!.IsPlaying);
        Assert.True(car.tyres!.IsPlaying);
        // Revs are clamped to 0 to 1 and mapped to 0.55 to 2.1, then multiplied by the speed
        // factor 2 and the captured pitch. The revs are read after the step, so they belong to the
        // same moment as the sound.
        float expectedPitch = 2f * (Math.Clamp(car.rpm, 0f, 1f) * 1.55f + 0.55f) * sound.EnginePitch;
        Assert.Equal(expectedPitch, car.engine.Pitch, 4);
        Assert.Equal(sound.EngineVolume * SessionPlayer.PlayerLevel, car.engine.Volume, 4);
        // The recorded player's car and the other cars have separate volume levels, so one of each
        // is checked.
        Assert.Equal(sound.ScreechVolume * SessionPlayer.OtherLevel, player.Cars[1].tyres!.Volume, 4);

        // Kept for comparison: scrubbing must silence the engine without touching its pitch or
        // volume.
        var (pitch, volume) = (car.engine.Pitch, car.engine.Volume);
        player.Timeline!.GetComponent<EventTrigger>()!.OnPointerDown(new PointerEventData(EventSystem.Current!));
        rig.Game.Step();
        Assert.False(car.engine.IsPlaying);
        Assert.Equal((pitch, volume), (car.engine.Pitch, car.engine.Volume));
        Assert.False(car.tyres.IsPlaying);
    }
}
