/*
 * Checks that the recorder keeps hits on a recorded car with the right time, actor, strength and
 * direction, and that they survive saving and loading. The same hit is made once before recording
 * and once during it, so a single stored impact shows that the early one was left out.
 */
using System.Numerics;
using Quorvel.Replay.Recording;
using Quorvel.Tests.Vehicle.Damage;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Replay;

public sealed class SessionRecorderImpactTests
{
    [Fact]
    public void Impacts_on_a_recorded_car_are_kept_at_the_recording_clock_and_none_from_before_the_start()
    {
        using var f = SoftBodyFixture.Start();
        var recorder = SessionRecorder.Instance!;
        f.Hit(new Vector3(0f, 0.5f, 2f), -Vector3.UnitZ, 6f); // not recording yet
        // The mounted body with its model has to be in place before recording starts, so that the
        // car is among the recorded actors.
        var mounted = f.Car.AddComponent<CarBodyMounted>();
        mounted.model = f.Model.SceneObject;
        recorder.StartRecording();
        // Moves the clock away from zero, so the time check below can tell the hit's moment from
        // the start.
        f.Game.Step(6);

        f.Hit(new Vector3(0f, 0.5f, 2f), -Vector3.UnitZ, 6f);

        var recording = recorder.Current!;
        var impact = Assert.Single(recording.impacts);
        Assert.Equal((recorder.Clock, 0, 6f), (impact.time, impact.actor, impact.deltaV));
        Assert.True(impact.inward.Z < -0.5f);
        Assert.True(impact.time > 0f);
        recorder.Stop();
        Assert.Single(SessionRecording.Load(Assert.Single(SessionRecording.List()).file)!.impacts);
    }
}
