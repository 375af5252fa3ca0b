using Quorvel.Engine.Maths;
using Quorvel.Core;

namespace Quorvel.Vehicle.Driving;

/// <summary>Steering target with the steering assist, the smoothing that follows it, and the Ackermann split.</summary>
public static class SteeringRules
{
    /// <summary>
    /// Target road-wheel angle, degrees. With the assist above 3 m/s the angle is held near the useful angle C, widened
    /// so that counter-steer may follow the body slip <paramref name="slipAllowanceDeg"/>.
    /// </summary>
    public static float Target(float steer, float lockDeg, bool assist, float speed, float speedSquared, float wheelbase, float grip,
        float peakSlipAngleDeg, float speedResponse, float slipAllowanceDeg)
    {
        float target = steer * lockDeg;
        if (assist && speed > 3f)
        {
            float c = UsefulAngle(speedSquared, wheelbase, grip, peakSlipAngleDeg, speedResponse);
            float e = slipAllowanceDeg;
            target = Math.Clamp(target, MathF.Min(-c, e - c), MathF.Max(c, c + e));
        }
        return Math.Clamp(target, -lockDeg, lockDeg);
    }

    /// <summary>The assist's useful angle C at a speed, degrees (used to bound the slip allowance).</summary>
    public static float UsefulAngle(float speedSquared, float wheelbase, float grip, float peakSlipAngleDeg, float speedResponse) =>
        GripAngle(speedSquared, wheelbase, grip) + peakSlipAngleDeg * (0.9f - 0.3f * MathUtil.Clamp01(speedResponse));

    /// <summary>
    /// The road-wheel angle that asks the front tyres for all their grip at a speed, degrees, from the turn radius
    /// whose lateral acceleration is grip times gravity.
    /// </summary>
    public static float GripAngle(float speedSquared, float wheelbase, float grip) =>
        MathF.Atan(wheelbase * grip * PhysicalConstants.Gravity / MathF.Max(speedSquared, 1f)) * MathUtil.Rad2Deg;

    /// <summary>True when the wheel turns away from centre towards the target.</summary>
    public static bool TurningAway(float current, float target) =>
        MathF.Abs(target) >= MathF.Abs(current) && (current == 0f || target == 0f || MathF.Sign(current) == MathF.Sign(target));

    /// <summary>Smoothing time, s: longer at speed, shorter returning to centre and at high-speed response.</summary>
    public static float SmoothTime(float speed, bool away, float speedResponse) =>
        (0.1f + 0.12f * MathUtil.Clamp01((speed - 5f) / 40f)) * (away ? 1f : 0.65f) / (1f + 0.6f * speedResponse);

    /// <summary>Maximum steering rate, degrees per second.</summary>
    public static float MaxRate(float rateDeg, float speed, bool away, float speedResponse) =>
        (1f + 0.6f * speedResponse) * rateDeg * (1f - 0.26f * MathUtil.Clamp01((speed - 10f) / 40f)) * (away ? 1f : 1.5f);

    /// <summary>Inner and outer front-wheel angles for a mean angle, degrees, with the sign of <paramref name="steerDeg"/>.</summary>
    public static void Ackermann(float steerDeg, float wheelbase, float track, out float innerDeg, out float outerDeg)
    {
        float rad = MathF.Abs(steerDeg) * MathUtil.Deg2Rad;
        if (rad <= 0.001f)
        {
            innerDeg = outerDeg = steerDeg;
            return;
        }
        float r = wheelbase / MathF.Tan(rad);
        float sign = MathF.Sign(steerDeg);
        innerDeg = sign * MathF.Atan(wheelbase / MathF.Max(r - track / 2f, 0.5f)) * MathUtil.Rad2Deg;
        outerDeg = sign * MathF.Atan(wheelbase / (r + track / 2f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Front-left and front-right angles: steering right the left wheel is the outer one.</summary>
    public static void FrontAngles(float steerDeg, float wheelbase, float track, float offsetDeg, out float leftDeg, out float rightDeg)
    {
        Ackermann(steerDeg, wheelbase, track, out float inner, out float outer);
        leftDeg = (steerDeg > 0f ? outer : inner) + offsetDeg;
        rightDeg = (steerDeg > 0f ? inner : outer) + offsetDeg;
    }
}
