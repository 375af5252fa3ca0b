using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Damage;

/// <summary>The damage formulas: crush depth of a hit, the damage figure and what it does to the car.</summary>
public static class DamageRules
{
    public const float MinDeltaV = 1.3f;
    public const float CrushPerDeltaV = 0.06f;
    public const float MaxCrushPerHit = 0.7f;
    /// <summary>Damage added per torn-off part.</summary>
    public const float PerTornPart = 0.04f;

    /// <summary>Crush depth of one hit, m (≤ 0 below the threshold speed).</summary>
    public static float CrushDepth(float deltaV) => MathF.Min((deltaV - MinDeltaV) * CrushPerDeltaV, MaxCrushPerHit);

    /// <summary>Crush radius of a hit of <paramref name="depth"/>, m.</summary>
    public static float CrushRadius(float depth) => depth + 0.4f;

    /// <summary>0..1 from the dented-node share, their mean displacement and the torn parts.</summary>
    public static float DamageFigure(int dentedNodes, int nodeCount, float dentSum, int detachedParts)
    {
        float fraction = nodeCount > 0 ? (float)dentedNodes / nodeCount : 0f;
        float mean = dentedNodes > 0 ? dentSum / dentedNodes : 0f;
        return MathUtil.Clamp01(mean * 0.8f + fraction * 1.6f + detachedParts * PerTornPart);
    }

    public static float DragScale(float damage) => 1f + 0.35f * damage;

    /// <summary>Engine power left with the front crushed by <paramref name="front"/>.</summary>
    public static float PowerScale(float front) => 1f - 0.45f * MathUtil.Clamp01((front - 0.18f) / 0.42f);

    /// <summary>Steering pull, degrees, from the crush at the left and right front wheels.</summary>
    public static float SteerOffset(float left, float right) => Math.Clamp(-9f * (left - right), -4f, 4f);

    /// <summary>Engine smoke strength 0..1; the emission rate is 28 particles per second times this.</summary>
    public static float SmokeStrength(float front) => MathUtil.Clamp01((front - 0.15f) / 0.4f);

    public const float SmokeRate = 28f;

    /// <summary>A lamp whose surroundings are crushed more than this goes dark.</summary>
    public const float LampBreakCrush = 0.08f;
}
