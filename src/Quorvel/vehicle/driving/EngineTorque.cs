namespace Quorvel.Vehicle.Driving;

/// <summary>Engine torque with turbo, idle governor and engine drag.</summary>
public static class EngineTorque
{
    public const float RpmToRad = 0.10471976f;

    /// <summary>
    /// Net engine torque (N·m) at engine speed <paramref name="omega"/> (rad/s) and throttle <paramref name="throttle"/>;
    /// <paramref name="powerScale"/> is every power scale multiplied together, <paramref name="boost"/> the turbo boost 0..1.
    /// </summary>
    public static float At(VehicleSpec spec, float omega, float throttle, float boost, float powerScale)
    {
        float rpm = omega / RpmToRad;
        float full = spec.TorqueAt(MathF.Max(rpm, 0.5f * spec.idleRpm)) * powerScale;
        if (spec.turbo) full *= spec.turboNoBoostFraction + (1f - spec.turboNoBoostFraction) * Math.Clamp(boost, 0f, 1f);
        // Below idle the governor opens the throttle up to 20 % over a 150 rpm ramp.
        float governor = Math.Clamp((spec.idleRpm - rpm) / 150f, 0f, 1f) * 0.2f;
        float t = MathF.Max(governor, throttle);
        return full * t - (spec.frictionTorque0 + MathF.Max(rpm, 0f) * spec.frictionTorquePerRpm) * (1f - t);
    }

    /// <summary>Turbo boost after one step of <paramref name="dt"/> towards the boost the throttle and engine speed ask for.</summary>
    public static float SpoolBoost(VehicleSpec spec, float boost, float throttle, float engineOmega, float dt)
    {
        float rpm = engineOmega / RpmToRad;
        float s0 = 0.6f * spec.turboSpoolStartRpm;
        float target = throttle * Math.Clamp((rpm - s0) / MathF.Max(spec.turboFullBoostRpm - s0, 1f), 0f, 1f);
        float rate = target > boost
            ? Math.Clamp(rpm / spec.turboFullBoostRpm, 0.3f, 1.5f) / spec.turboSpoolUp
            : 1f / spec.turboSpoolDown;
        return Quorvel.Engine.Maths.MathUtil.MoveTowards(boost, target, rate * dt);
    }
}
