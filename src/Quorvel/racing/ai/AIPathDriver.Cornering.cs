using System.Numerics;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    /// <summary>
    /// Share of the difficulty's corner grip the speed plan counts on. Pursuit steering only finds the tyre slip angle
    /// a bend needs by running wide of the line, and that error grows with the look-ahead: at the full share cars ran
    /// 4–6 m wide in the fast bends and spun as the corner cap braked them hard mid-bend.
    /// </summary>
    public const float CorneringMargin = 0.8f;

    /// <summary>Share of the peak slip angle added to the wheel angle at full lateral demand.</summary>
    public const float SlipLeadShare = 0.5f;

    /// <summary>
    /// Extra wheel angle (degrees, towards the turn of <paramref name="pursuitCurvature"/>) for the slip angle the front
    /// tyres need at speed <paramref name="v"/> on a path bend of <paramref name="pathCurvature"/> (rad/m), given the
    /// car's grip <paramref name="grip"/> (m/s²). Pursuit alone gives only the rolling angle.
    /// </summary>
    public static float SlipLeadDeg(float pursuitCurvature, float v, float pathCurvature, float grip, float peakSlipDeg)
    {
        if (grip <= 0f || v <= 0f) return 0f;
        float demand = MathF.Min(v * v * MathF.Abs(pathCurvature) / grip, 1f);
        return MathF.Sign(pursuitCurvature) * demand * SlipLeadShare * peakSlipDeg;
    }

    /// <summary>
    /// A car stalled under throttle this long (s) backs off for <see cref="ReverseTime"/>: nose-first on a rail it cannot
    /// drive free, and would otherwise wait for the stuck reset.
    /// </summary>
    public const float StallTime = 0.8f;
    public const float ReverseTime = 1.2f;

    /// <summary>
    /// How long (s) to back off: a car facing more than a right angle away from the road's direction needs a longer leg
    /// of its turn round, or each short leg gains a few degrees and it stalls again until the stuck reset.
    /// </summary>
    public static float ReverseTimeFor(Vector3 forward, Vector3 tangent) =>
        Vector3.Dot(Flat(forward), tangent) < 0f ? 2f * ReverseTime : ReverseTime;

    /// <summary>Speed (m/s) at which a car edges round a stopped car ahead.</summary>
    public const float CreepSpeed = 2.5f;

    /// <summary>How long (s) a car waits behind a stopped car before it edges on whatever its lane.</summary>
    public const float CreepWait = 1.5f;

    /// <summary>
    /// The stall clock: runs while the car stands under throttle, holds while it stands without, and restarts once it
    /// moves; true (and restarted) when it passes <see cref="StallTime"/>.
    /// </summary>
    public static bool StallStep(ref float timer, float v, float throttle, float dt)
    {
        if (MathF.Abs(v) >= 1f) timer = 0f;
        else if (throttle > 0.5f) timer += dt;
        if (timer <= StallTime) return false;
        timer = 0f;
        return true;
    }

    /// <summary>Below this target speed a finished car holds its brakes.</summary>
    public const float ParkSpeed = 0.5f;

    /// <summary>The least brake a car may use however hard it is turning.</summary>
    public const float MinBrakeShare = 0.35f;

    /// <summary>
    /// The most brake (0..1) the tyres can take beside the cornering they do now (yaw rate × speed against the grip,
    /// m/s²): full braking on top of a bend's lateral load spins the car, so the brake keeps to the friction circle.
    /// </summary>
    public static float BrakeShare(float v, float yawRate, float grip)
    {
        if (grip <= 0f) return 1f;
        float used = MathF.Min(MathF.Abs(v * yawRate) / grip, 1f);
        return MathF.Max(MathF.Sqrt(1f - used * used), MinBrakeShare);
    }
}
