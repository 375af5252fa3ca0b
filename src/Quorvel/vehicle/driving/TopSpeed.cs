using Quorvel.Core;

namespace Quorvel.Vehicle.Driving;

/// <summary>Top speed from the gears, torque curve and road and air resistance, limited by the governor.</summary>
public static class TopSpeed
{
    /// <summary>Estimated top speed, km/h (0 when no speed from 5 m/s up can be held). <paramref name="dragArea"/> in m², drag scale included.</summary>
    public static float EstimateKmh(VehicleSpec spec, float dragArea, float powerScale, float governorScale)
    {
        float candidate = 0f;
        bool found = false;
        for (float v = 5f; v < 140f; v += 0.25f)
        {
            float best = 0f;
            bool any = false;
            for (int g = 1; g <= spec.gearRatios.Length; g++)
            {
                float ratio = GearboxRules.Ratio(spec, g);
                float rpm = ratio * (v / spec.rearRadius) / EngineTorque.RpmToRad;
                if (rpm > spec.limiterRpm) continue;
                float force = spec.drivelineEfficiency * ratio * spec.TorqueAt(MathF.Max(rpm, spec.idleRpm)) * powerScale / spec.rearRadius;
                if (!any || force > best) best = force;
                any = true;
            }
            float resistance = PhysicalConstants.HalfAirDensity * dragArea * v * v + spec.rollingResistance * spec.massKg * PhysicalConstants.Gravity;
            if (any && best >= resistance)
            {
                candidate = v;
                found = true;
            }
            else if (found) break;
        }
        float kmh = candidate * 3.6f;
        if (spec.governorKmh > 0f) kmh = MathF.Min(kmh, spec.governorKmh * governorScale);
        return kmh;
    }
}
