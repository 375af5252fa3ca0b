using Quorvel.Vehicle.Driving;

namespace Quorvel.Vehicle.Control;

/// <summary>The player's input formulas: stick and trigger dead zones, and brake into reverse.</summary>
public static class PedalRules
{
    /// <summary>Below this planar speed a held brake in a forward gear asks for reverse, m/s.</summary>
    public const float ReverseBelowMs = 1.25f;

    /// <summary>The gearbox takes reverse only below this speed, m/s.</summary>
    public const float GearboxReverseMs = 1f;

    /// <summary>A stick half (0..1 after the sign) past its 0.25 dead zone, rescaled to 0..1.</summary>
    public static float Stick(float value) => Math.Clamp((value - 0.25f) / 0.75f, 0f, 1f);

    /// <summary>A trigger past its 0.5 rest: nothing at 0.5 or below, then 0.15 rising to 1.</summary>
    public static float Trigger(float value) => value > 0.5f ? 0.15f + 0.85f * Math.Clamp((value - 0.5f) * 2f, 0f, 1f) : 0f;

    /// <summary>Pedal from a key, a stick half and a trigger: the key gives 1, else the stick, and the trigger raises it.</summary>
    public static float Pedal(bool key, float stickHalf, float trigger)
    {
        float pedal = key ? 1f : stickHalf > 0.25f ? Stick(stickHalf) : 0f;
        return trigger > 0.5f ? MathF.Max(pedal, Trigger(trigger)) : pedal;
    }

    /// <summary>Steer from the two keys plus the stick past its dead zone, clamped to −1..1.</summary>
    public static float Steer(bool left, bool right, float horizontal)
    {
        float steer = (left ? -1f : 0f) + (right ? 1f : 0f);
        if (MathF.Abs(horizontal) > 0.25f) steer += MathF.Sign(horizontal) * Stick(MathF.Abs(horizontal));
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>
    /// Turns throttle t and brake b into the driving model's pedals and reverse flag. In a forward gear a held brake
    /// near standstill keeps braking while the gearbox would still refuse reverse, so the car stops instead of
    /// creeping forward on the brake-as-throttle.
    /// </summary>
    public static void Resolve(int gear, float planarSpeedMs, float speedMs, float t, float b,
        out float throttle, out float brake, out bool reverse)
    {
        if (gear >= 0)
        {
            if (b <= 0f) { throttle = t; brake = 0f; reverse = false; }
            else if (planarSpeedMs > ReverseBelowMs || t > 0f) { throttle = t; brake = b; reverse = false; }
            else if (speedMs > GearboxReverseMs) { throttle = 0f; brake = b; reverse = true; }
            else { throttle = b; brake = 0f; reverse = true; }
            return;
        }
        if (t > 0f)
        {
            if (speedMs < -0.5f) { throttle = b; brake = t; reverse = true; }
            else { throttle = t; brake = 0f; reverse = false; }
        }
        else if (b > 0f) { throttle = b; brake = 0f; reverse = true; }
        else { throttle = 0f; brake = 0f; reverse = speedMs < -0.3f; }
    }

    /// <summary>Top of the speed dial from the estimated top speed: 15 % over, at least 160, up to the next 10 km/h.</summary>
    public static float Dial(float estimatedTopKmh) => MathF.Ceiling(MathF.Max(estimatedTopKmh * 1.15f, 160f) / 10f) * 10f;

    /// <summary>The steering limit that keeps the front tyres near their peak at speed v, degrees.</summary>
    public static float EffectiveSteeringDeg(float lockDeg, float wheelbase, float grip, float speedMs, float peakSlipDeg) =>
        MathF.Min(lockDeg, SteeringRules.GripAngle(speedMs * speedMs, wheelbase, grip) + 1.1f * peakSlipDeg);
}
