using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Driving;

/// <summary>The player car's high-speed response, yaw-rate target, yaw gain, grip recovery and boost fade.</summary>
public static class HandlingAssist
{
    /// <summary>High-speed response 0..1: 0 at 85 km/h, 1 at 185 km/h, smoothstepped between.</summary>
    public static float SpeedResponse(float planarSpeed)
    {
        float x = MathUtil.Clamp01((planarSpeed - 23.611113f) / 27.777777f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Yaw-rate target, rad/s: the steered rate, capped by grip, cut to 0.2 of it beyond 35° of body slip.</summary>
    public static float YawTarget(float forwardSpeed, float steerDeg, float wheelbase, float grip, float planarSpeed, float absBetaDeg)
    {
        float desired = forwardSpeed * MathF.Tan(steerDeg * MathUtil.Deg2Rad) / wheelbase;
        float max = grip / MathF.Max(planarSpeed, 5f);
        return Math.Clamp(desired, -max, max) * (1f - 0.8f * MathUtil.Clamp01((absBetaDeg - 12f) / 23f));
    }

    /// <summary>Corrective yaw acceleration for yaw error <paramref name="error"/> (rad/s), before the drift factor, rad/s².</summary>
    public static float YawCorrection(float error, float absBetaDeg, float impact)
    {
        float excess = MathF.Max(MathF.Abs(error) - (0.19f - 0.145f * impact), 0f);
        float gain = 3f + 8f * MathF.Max(MathUtil.Clamp01((absBetaDeg - 5f) / 14f), impact);
        return Math.Clamp(-MathF.Sign(error) * excess * gain, -29f, 29f);
    }

    /// <summary>The grip recovery strength aimed at for a body slip and impact factor.</summary>
    public static float GripRecoveryTarget(float absBetaDeg, float impact) =>
        MathF.Max(MathUtil.Clamp01((absBetaDeg - 5f) / 14f), impact * MathUtil.Clamp01((absBetaDeg - 2.5f) / 6.5f));

    /// <summary>Boost factor on a car with the assist: whole below 6° of body slip, 8 % beyond 23°.</summary>
    public static float BoostFactor(float absBetaDeg) => 1f - 0.92f * MathUtil.Clamp01((absBetaDeg - 6f) / 17f);
}
