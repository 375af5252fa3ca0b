using System.Numerics;
using Quorvel.Replay.Playback;
using Quorvel.Vehicle.SoftBody;

namespace Quorvel.Replay;

public sealed partial class SessionPlayer
{
    /// <summary>Damage is in step with the clock within this, seconds.</summary>
    public const float DamageTolerance = 0.0001f;

    /// <summary>A step forward longer than this rebuilds the damage instead of playing the hits in between, seconds.</summary>
    public const float DamageJumpLimit = 1.5f;

    /// <summary>Hits play their sparks and sounds only up to this speed.</summary>
    public const float EffectsSpeedLimit = 2f;

    /// <summary>Poses every car for time <paramref name="t"/> between the two samples around it, then syncs the damage.</summary>
    public void Apply(float t)
    {
        if (rec == null || rec.frames.Count == 0) return;
        var (lo, hi) = ReplayPose.Bracket(rec.frames, t);
        var a = rec.frames[lo];
        var b = rec.frames[hi];
        float u = ReplayPose.Fraction(a.time, b.time, t);
        for (int k = 0; k < cars.Count; k++)
        {
            var car = cars[k];
            if (!car.root || k >= a.actors.Length || k >= b.actors.Length) continue;
            ref readonly var pa = ref a.actors[k];
            ref readonly var pb = ref b.actors[k];
            car.root.Transform.SetPositionAndRotation(pa.position + u * (pb.position - pa.position), ReplayPose.Blend(pa.rotation, pb.rotation, u));
            var later = u >= 0.5f;
            car.braking = later ? pb.braking : pa.braking;
            car.screech = later ? pb.screech : pa.screech;
            car.rpm = ReplayPose.Rpm(pa, pb, u, b.time - a.time);
            if (pa.wheels != null && pb.wheels != null && car.poses.Length > 0) PoseWheels(car, pa.wheels, pb.wheels, u);
        }
        SyncDamage(t);
    }

    static void PoseWheels(Car car, Recording.SessionRecording.WheelPose[] wa, Recording.SessionRecording.WheelPose[] wb, float u)
    {
        int n = Math.Min(car.poses.Length, Math.Min(wa.Length, wb.Length));
        for (int i = 0; i < n; i++)
        {
            var pose = car.poses[i];
            if (pose)
            {
                pose.LocalPosition = Vector3.Lerp(wa[i].position, wb[i].position, u);
                pose.LocalRotation = ReplayPose.Blend(wa[i].rotation, wb[i].rotation, u);
            }
            if (car.spinners[i] is { } spinner && spinner)
                spinner.LocalRotation = ReplayPose.Roll(wa[i].spin + u * (wb[i].spin - wa[i].spin));
        }
    }

    /// <summary>
    /// Brings the cars' damage to time <paramref name="t"/>: hits since the last sync are played (with effects while
    /// playing at up to double speed); a step back or a jump rebuilds from undamaged. While the timeline's handle is
    /// held, stepping back leaves the damage as it is.
    /// </summary>
    public void SyncDamage(float t)
    {
        if (rec == null) return;
        if (t < lastDamageTime - DamageTolerance)
        {
            if (!scrubbing) Rebuild(t);
            return;
        }
        if (t - lastDamageTime > DamageJumpLimit)
        {
            Rebuild(t);
            return;
        }
        bool effects = playing && speed <= EffectsSpeedLimit;
        while (appliedImpacts < rec.impacts.Count && rec.impacts[appliedImpacts].time <= t)
        {
            var hit = rec.impacts[appliedImpacts++];
            SoftOf(hit.actor)?.ReplayImpact(hit.local, hit.inward, hit.deltaV, effects);
        }
        lastDamageTime = t;
    }

    void Rebuild(float t)
    {
        foreach (var car in cars)
            if (car.soft) car.soft!.ResetDamage();
        appliedImpacts = 0;
        while (appliedImpacts < rec!.impacts.Count && rec.impacts[appliedImpacts].time <= t)
        {
            var hit = rec.impacts[appliedImpacts++];
            if (SoftOf(hit.actor) is not { } soft) continue;
            soft.ReplayImpact(hit.local, hit.inward, hit.deltaV, false);
            soft.SettleNow();
        }
        lastDamageTime = t;
    }

    /// <summary>The damage lattice of actor <paramref name="actor"/>'s car, or none (no such car, or no lattice).</summary>
    BlmSoftBody? SoftOf(int actor) => actor >= 0 && actor < cars.Count && cars[actor].soft ? cars[actor].soft : null;
}
