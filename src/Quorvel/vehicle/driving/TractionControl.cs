namespace Quorvel.Vehicle.Driving;

/// <summary>Traction control: the throttle factor from wheelspin and the drive-torque limit from the driven tyres.</summary>
public static class TractionControl
{
    /// <summary>The throttle factor traction control aims at for the driven surface speed and road speed (m/s).</summary>
    public static float TargetFactor(float drivenSurfaceSpeed, float speedMs, float peakSlipRatio)
    {
        float speed = MathF.Abs(speedMs);
        float excess = (drivenSurfaceSpeed - speed) / MathF.Max(speed, 4f) - 1.25f * peakSlipRatio;
        return excess <= 0f ? 1f : Math.Clamp(1f - excess / (2.5f * peakSlipRatio), 0.25f, 1f);
    }

    /// <summary>Moves the factor towards its target: fast when cutting (10/s), slower when restoring (4/s).</summary>
    public static float StepFactor(float factor, float target, float dt) =>
        Quorvel.Engine.Maths.MathUtil.MoveTowards(factor, target, (target < factor ? 10f : 4f) * dt);

    /// <summary>One driven wheel's share of the limit before the common factors: less drive grip while cornering, N·m.</summary>
    public static float WheelShare(float radius, float tanAlpha, float tanPeakAlpha, float mu, float fz, float longitudinalGrip, float gripScale)
    {
        float a = Math.Clamp(MathF.Abs(tanAlpha) / tanPeakAlpha, 0f, 1f);
        return radius * MathF.Sqrt(MathF.Max(1f - a * a, 0.15f)) * mu * fz * longitudinalGrip * gripScale;
    }

    /// <summary>The drive-torque limit from the summed wheel shares, cut further by wheelspin beyond the allowance; at least 150 N·m.</summary>
    public static float Limit(float sumOfShares, float drivenSurfaceSpeed, float speedMs, float peakSlipRatio)
    {
        float speed = MathF.Abs(speedMs);
        float spin = drivenSurfaceSpeed - speed;
        float allowance = MathF.Max(speed, 1.5f) * peakSlipRatio * 1.2f;
        float factor = spin > allowance ? Math.Clamp(1f - (spin - allowance) / 1.2f, 0.3f, 1f) : 1f;
        return MathF.Max(sumOfShares * 0.97f * factor, 150f);
    }
}
