using System.Numerics;

namespace Quorvel.Vehicle.Driving;

/// <summary>The combined-slip tyre curve sin(C·atan(B·x − E·(B·x − atan(B·x)))).</summary>
public static class TyreCurve
{
    /// <summary>
    /// Tyre force (x along the wheel's forward axis, y along its side axis, N) at slip ratio <paramref name="kappa"/>
    /// and slip angle <paramref name="alpha"/> (rad); <paramref name="slip"/> is the combined normalised slip.
    /// The lateral force opposes the slip angle.
    /// </summary>
    public static Vector2 Force(in TyreParams p, float tanPeakAlpha, float kappa, float alpha, float fz, float mu, out float slip)
    {
        if (fz <= 0f)
        {
            slip = 0f;
            return Vector2.Zero;
        }
        return Force(p, kappa, LateralSlip(alpha, tanPeakAlpha), PeakForce(p, fz, mu), out slip);
    }

    /// <summary>Normalised lateral slip: tan of the slip angle (limited to ±1.4 rad) over tan of the peak slip angle.</summary>
    public static float LateralSlip(float alpha, float tanPeakAlpha) => MathF.Tan(Math.Clamp(alpha, -1.4f, 1.4f)) / tanPeakAlpha;

    /// <summary>Peak force D (N) at a load, with load sensitivity; 0 without load.</summary>
    public static float PeakForce(in TyreParams p, float fz, float mu)
    {
        if (fz <= 0f) return 0f;
        float q = Math.Clamp(1f - p.LoadSensitivity * (fz / p.NominalLoad - 1f), 0.6f, 1.25f);
        return p.GripScale * mu * q * fz;
    }

    /// <summary>
    /// The force from a precomputed lateral slip <paramref name="sy"/> and peak force <paramref name="d"/>, which stay
    /// the same over a physics step's sub-steps.
    /// </summary>
    public static Vector2 Force(in TyreParams p, float kappa, float sy, float d, out float slip)
    {
        if (d <= 0f)
        {
            slip = 0f;
            return Vector2.Zero;
        }
        float sx = kappa / p.PeakSlipRatio;
        float s = MathF.Sqrt(sx * sx + sy * sy);
        slip = s;
        if (s < 1e-4f)
        {
            float k = p.MuB * d * p.ShapeC;
            return new Vector2(p.LongitudinalGrip * sx * k, -sy * k);
        }
        float x = p.MuB * s;
        float f = d * MathF.Sin(p.ShapeC * MathF.Atan(x - p.ShapeE * (x - MathF.Atan(x))));
        return new Vector2(p.LongitudinalGrip * sx / s * f, -sy / s * f);
    }

    /// <summary>
    /// The stiffness factor B that puts the curve's peak at x = 1: B − E·(B − atan B) = tan(π / (2C)),
    /// by 60 halvings of [0.05, 60]; the result is the last midpoint.
    /// </summary>
    public static float SolveShapeB(float c, float e)
    {
        double target = Math.Tan(Math.PI / (2.0 * c));
        double lo = 0.05, hi = 60.0, mid = 0.5 * (lo + hi);
        for (int i = 0; i < 60; i++)
        {
            mid = 0.5 * (lo + hi);
            double left = mid - e * (mid - Math.Atan(mid));
            if (left < target) lo = mid;
            else hi = mid;
        }
        return (float)mid;
    }
}
