using System.Globalization;

namespace Quorvel.Racing.Drift;

/// <summary>Drift combo scoring: points from speed and time, the growing multiplier, the label and the payout.</summary>
public static class DriftComboRules
{
    public const int MaxMultiplier = 10;
    /// <summary>A combo must be worth more than this many points to pay.</summary>
    public const float MinPayingPoints = 50f;

    /// <summary>Points for one frame of drifting: |speed| (km/h) × frame time × 10.</summary>
    public static float Points(float speedKmh, float dt) => MathF.Abs(speedKmh) * dt * 10f;

    /// <summary>
    /// 1 plus one per full <paramref name="step"/> of points, 1..10. A hair of tolerance keeps a sum of frame times
    /// that lands a rounding error short of a step (2 s of 1/60 s frames) on that step.
    /// </summary>
    public static int Multiplier(float points, float step)
    {
        if (step <= 0f) return 1;
        return Math.Clamp((int)MathF.Floor(points / step + 1e-4f) + 1, 1, MaxMultiplier);
    }

    /// <summary>Points times multiplier, rounded half to even.</summary>
    public static int Total(float points, int multiplier) => (int)Math.Round((double)points * multiplier, MidpointRounding.ToEven);

    /// <summary>Credits a finished combo pays: a tenth of its total, rounded half to even; nothing for 50 points or fewer.</summary>
    public static float Payout(float points, int multiplier) =>
        points > MinPayingPoints ? (float)Math.Round((double)points * multiplier / 10.0, MidpointRounding.ToEven) : 0f;

    public static string Label(float points, int multiplier) =>
        string.Format(CultureInfo.InvariantCulture, "DRIFT COMBO {0} ({1} x{2})",
            Total(points, multiplier), (int)Math.Round((double)points, MidpointRounding.ToEven), multiplier);
}
