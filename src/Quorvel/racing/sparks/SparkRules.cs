using Quorvel.Engine.Maths;

namespace Quorvel.Racing.Sparks;

/// <summary>How many sparks a metal contact throws, and how they fly.</summary>
public static class SparkRules
{
    public const float MinSlideSpeed = 3.5f;
    public const float SparksPerMetre = 7f;
    /// <summary>A contact that begins faster than this along its normal throws a burst, m/s.</summary>
    public const float MinImpactSpeed = 4f;
    public const int MaxPerFrame = 90;

    /// <summary>Sparks of one contact step: a burst when it begins hard, plus seven per metre slid above 3.5 m/s.</summary>
    public static float ContactCount(bool impact, float normalSpeed, float slideSpeed, float step)
    {
        float count = 0f;
        if (impact && normalSpeed > MinImpactSpeed) count = Math.Clamp(2.2f * normalSpeed, 8f, 60f);
        if (slideSpeed > MinSlideSpeed) count += slideSpeed * step * SparksPerMetre;
        return count;
    }

    /// <summary>The whole sparks of <paramref name="count"/> plus the carry; the fraction left stays in the carry.</summary>
    public static int TakeWhole(float count, ref float carry)
    {
        float total = count + carry;
        int whole = (int)MathF.Floor(total);
        if (whole < 1)
        {
            carry = MathF.Min(MathF.Max(total, 0f), 1f);
            return 0;
        }
        carry = MathF.Min(total - whole, 1f);
        return whole;
    }

    /// <summary>Cone half-angle, degrees: fast scrapes throw a narrower jet.</summary>
    public static float ConeAngle(float speed) => 32f - 16f * MathUtil.Clamp01((speed - 4f) / 36f);

    /// <summary>The range the start speeds are drawn from, m/s.</summary>
    public static (float Min, float Max) SpeedRange(float speed)
    {
        float s = Math.Clamp(speed, 4f, 48f);
        return (0.3f * s, 0.9f * s);
    }

    /// <summary>Of two cars in contact, the one whose rigid body has the larger instance id stays silent.</summary>
    public static bool StaysSilent(int ownBodyId, int otherBodyId) => otherBodyId < ownBodyId;

    /// <summary>Flash strength a burst of <paramref name="emitted"/> sparks raises the light to.</summary>
    public static float FlashFor(int emitted) => MathUtil.Clamp01(emitted / 25f);
}
