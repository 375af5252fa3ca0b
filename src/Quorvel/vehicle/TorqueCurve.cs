using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle;

/// <summary>Full-load torque between the points of a curve, linear in between.</summary>
internal static class TorqueCurve
{
    public static float At(float[] rpms, float[] torques, float rpm)
    {
        int n = Math.Min(rpms.Length, torques.Length);
        if (n == 0) return 0f;
        // Below the first point the engine ramps up from nothing at standstill.
        if (rpm < rpms[0]) return MathUtil.Clamp01(rpm / MathF.Max(rpms[0], 1f)) * torques[0];
        for (int i = 1; i < n; i++)
        {
            if (rpms[i] < rpm) continue;
            float span = rpms[i] - rpms[i - 1];
            // An equal-rpm pair has no slope: its lower point stands.
            if (span <= 0f) return torques[i - 1];
            return torques[i - 1] + (torques[i] - torques[i - 1]) * ((rpm - rpms[i - 1]) / span);
        }
        return torques[n - 1];
    }
}
