using Quorvel.Core;

namespace Quorvel.Vehicle.Driving;

/// <summary>Gear ratios and the automatic gearbox's shift decisions.</summary>
public static class GearboxRules
{
    /// <summary>Overall ratio of gear <paramref name="gear"/> (−1 reverse, 0 neutral), final drive included.</summary>
    public static float Ratio(VehicleSpec spec, int gear)
    {
        if (gear < 0) return -spec.finalDrive * spec.reverseRatio;
        if (gear == 0 || spec.gearRatios.Length == 0) return 0f;
        return spec.gearRatios[Math.Min(gear, spec.gearRatios.Length) - 1] * spec.finalDrive;
    }

    /// <summary>Upshift engine speed, rpm: 0.52 × redline at no throttle, redline − 120 at full.</summary>
    public static float UpshiftRpm(float redlineRpm, float throttle) =>
        0.52f * redlineRpm + (redlineRpm - 120f - 0.52f * redlineRpm) * Math.Clamp(throttle, 0f, 1f);

    /// <summary>Downshift engine speed, rpm; raised to 0.45 × redline while braking.</summary>
    public static float DownshiftRpm(float idleRpm, float redlineRpm, float throttle, float brake)
    {
        float rpm = 1.7f * idleRpm + (0.55f * redlineRpm - 1.7f * idleRpm) * Math.Clamp(throttle, 0f, 1f);
        return brake > 0.15f ? MathF.Max(rpm, 0.45f * redlineRpm) : rpm;
    }

    /// <summary>
    /// Whether the next gear would pull less than the road and air resistance at this speed (only asked at
    /// throttle ≥ 0.9 with an aero table). <paramref name="rpm"/> is the engine-side speed in the current gear.
    /// </summary>
    public static bool NextGearSlower(VehicleSpec spec, int gear, float rpm, float speedMs, float powerScale, float cd, float frontalArea)
    {
        float current = Ratio(spec, gear), next = Ratio(spec, gear + 1);
        if (current == 0f) return false;
        float force = spec.TorqueAt(rpm * (next / current)) * powerScale * next * spec.drivelineEfficiency / spec.rearRadius;
        float resistance = speedMs * speedMs * cd * PhysicalConstants.HalfAirDensity * frontalArea + spec.rollingResistance * spec.massKg * PhysicalConstants.Gravity;
        return force < resistance;
    }

    // Near the governor the shift rules read the pedal capped at 0.3, so the top gear is taken there. The downshift
    // reads the same cap over a wider band: the speed lost while the upshift cuts the throttle would otherwise drop the
    // car out of the upshift's band, the full pedal would take it straight back down, and it would hunt between the two
    // gears below the governor.
    const float UpshiftBandKmh = 4f;
    const float DownshiftBandKmh = 8f;

    static bool InBand(VehicleSpec spec, float speedMs, float governorScale, float bandKmh) =>
        spec.governorKmh > 0f && speedMs * 3.6f >= spec.governorKmh * governorScale - bandKmh;

    static float ShiftThrottle(VehicleSpec spec, float throttle, float speedMs, float governorScale, float bandKmh) =>
        InBand(spec, speedMs, governorScale, bandKmh) ? MathF.Min(throttle, 0.3f) : throttle;

    /// <summary>
    /// The gear to shift to when no shift runs, or <paramref name="gear"/> to stay. <paramref name="rpm"/> is the
    /// engine-side speed of the driven wheels in the current gear; <paramref name="nextSlower"/> answers
    /// <see cref="NextGearSlower"/> when it applies, else false.
    /// </summary>
    public static int Decide(VehicleSpec spec, int gear, bool reverse, float speedMs, float rpm, float throttle, float brake,
        float governorScale, float maxDrivenKappa, bool clutchLocked, bool nextSlower)
    {
        if (reverse) return speedMs < 1f && gear != -1 ? -1 : gear;
        if (gear <= 0) return speedMs > -1f ? 1 : gear;
        int last = spec.gearRatios.Length;
        float upThrottle = ShiftThrottle(spec, throttle, speedMs, governorScale, UpshiftBandKmh);
        if (rpm > UpshiftRpm(spec.redlineRpm, upThrottle) && gear < last && maxDrivenKappa < 0.35f && clutchLocked && !nextSlower)
            return gear + 1;
        if (gear >= 2)
        {
            float lowerRpm = rpm * (Ratio(spec, gear - 1) / Ratio(spec, gear));
            float downThrottle = ShiftThrottle(spec, throttle, speedMs, governorScale, DownshiftBandKmh);
            if (lowerRpm < 0.9f * spec.redlineRpm && rpm < DownshiftRpm(spec.idleRpm, spec.redlineRpm, downThrottle, brake))
                return gear - 1;
        }
        return gear;
    }
}
