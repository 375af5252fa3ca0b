namespace Quorvel.Vehicle.Driving;

/// <summary>One sub-step of a wheel's spin: implicit in the tyre slope so it stays stable at the sub-step length.</summary>
public static class WheelSpin
{
    /// <summary>Pulls <paramref name="omega"/> towards 0 by <paramref name="brakeStep"/>, stopping at 0.</summary>
    public static float ApplyBrake(float omega, float brakeStep) =>
        MathF.Abs(omega) <= brakeStep ? 0f : omega - MathF.Sign(omega) * brakeStep;

    /// <summary>A wheel in the air: only drive and brake torque act on it.</summary>
    public static float Airborne(float omega, float inertia, float driveTorque, float brakeStep, float h) =>
        ApplyBrake(omega + driveTorque / inertia * h, brakeStep);

    /// <summary>Slip-ratio denominator: the ground speed, at least 1.5 m/s.</summary>
    public static float SlipSpeed(float vLong) => MathF.Max(MathF.Abs(vLong), 1.5f);

    /// <summary>
    /// A wheel on the ground: the spin after <paramref name="h"/> seconds with drive torque, tyre force linearised
    /// about the current slip ratio and brake, rad/s. <paramref name="mu"/> already includes the brake grip.
    /// </summary>
    public static float Grounded(in TyreParams p, float tanPeakAlpha, float omega, float radius, float inertia, float driveTorque,
        float brakeStep, float vLong, float alpha, float fz, float mu, float h) =>
        Grounded(p, omega, radius, inertia, driveTorque, brakeStep, vLong, TyreCurve.LateralSlip(alpha, tanPeakAlpha), TyreCurve.PeakForce(p, fz, mu), h);

    /// <summary>As above, with the step's lateral slip and peak force precomputed (see <see cref="TyreCurve.Force(in TyreParams, float, float, float, out float)"/>).</summary>
    public static float Grounded(in TyreParams p, float omega, float radius, float inertia, float driveTorque,
        float brakeStep, float vLong, float sy, float peak, float h)
    {
        float d = SlipSpeed(vLong);
        float kappa = (radius * omega - vLong) / d;
        float fx0 = TyreCurve.Force(p, kappa, sy, peak, out _).X;
        return GroundedReusing(p, omega, radius, inertia, driveTorque, brakeStep, vLong, sy, peak, h, kappa, fx0);
    }

    /// <summary>
    /// As above, given the longitudinal force <paramref name="knownFx"/> at slip ratio <paramref name="knownKappa"/>
    /// (with the same lateral slip and peak force): the last sub-step's end force, used when this one starts on
    /// exactly that slip ratio, so the curve is not evaluated there twice.
    /// </summary>
    public static float GroundedReusing(in TyreParams p, float omega, float radius, float inertia, float driveTorque,
        float brakeStep, float vLong, float sy, float peak, float h, float knownKappa, float knownFx)
    {
        float d = SlipSpeed(vLong);
        float kappa = (radius * omega - vLong) / d;
        float fx0 = BitConverter.SingleToInt32Bits(kappa) == BitConverter.SingleToInt32Bits(knownKappa)
            ? knownFx
            : TyreCurve.Force(p, kappa, sy, peak, out _).X;
        float fx1 = TyreCurve.Force(p, kappa + 0.002f, sy, peak, out _).X;
        float k = MathF.Max((fx1 - fx0) / 0.002f, 0f);
        float next = (inertia * omega / h + driveTorque - radius * fx0 + kappa * radius * k + vLong * radius * k / d)
            / (inertia / h + radius * radius * k / d);
        return ApplyBrake(next, brakeStep);
    }

    /// <summary>
    /// The lowest spin (rolling forward) or highest (rolling backward) that ABS allows, rad/s: the ground speed less
    /// a target slip that shrinks with the slip angle, on the rear axle to 0.7 of the front's.
    /// </summary>
    public static float AbsBound(float vLong, float radius, float tanAlpha, float tanPeakAlpha, float peakSlipRatio, bool front)
    {
        float a = Math.Clamp(MathF.Abs(tanAlpha) / tanPeakAlpha, 0f, 1f);
        float target = MathF.Sqrt(MathF.Max(1f - a * a, 0.2f)) * peakSlipRatio * (front ? 1f : 0.7f);
        return (vLong - MathF.Sign(vLong) * SlipSpeed(vLong) * target) / radius;
    }

    /// <summary>Applies the ABS bound to a new spin: not below it rolling forward, not above it rolling backward.</summary>
    public static float LimitByAbs(float omega, float bound, float vLong) =>
        vLong > 0f ? MathF.Max(omega, bound) : MathF.Min(omega, bound);
}
