namespace Quorvel.Engine.Wheels;

/// <summary>
/// Tyre force factor over slip: rises from 0 to the extremum, falls to the asymptote, then stays flat.
/// The force is value × stiffness × wheel load; a stiffness of 0 switches the tyre force off.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the peak (forward: slip ratio; sideways: lateral over total contact speed).</summary>
    public float ExtremumSlip;

    /// <summary>Force factor at the peak.</summary>
    public float ExtremumValue;

    /// <summary>Slip from which the factor stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip;

    /// <summary>Force factor from the asymptote slip on.</summary>
    public float AsymptoteValue;

    /// <summary>Multiplier of the whole curve; kept exactly as set.</summary>
    public float Stiffness;

    /// <summary>Force factor at a slip of either sign (the result has the slip's sign), before stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (s == 0f) return 0f;
        float value;
        if (s <= ExtremumSlip)
        {
            float x = s / ExtremumSlip;
            value = ExtremumValue * x * (2f - x);
        }
        else if (s < AsymptoteSlip)
        {
            float x = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * x * x * (3f - 2f * x);
        }
        else
        {
            value = AsymptoteValue;
        }
        return slip < 0 ? -value : value;
    }
}
