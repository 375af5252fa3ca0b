namespace Quorvel.Vehicle.Control;

public sealed partial class TarvolenCarController
{
    /// <summary>Boost power below this factor is topped up to it, so every nitro pushes noticeably.</summary>
    const float MinNitroPower = 1.35f;

    /// <summary>Boost acceleration per unit of the nitro's factor, m/s².</summary>
    const float BoostAccelPerFactor = 3.2f;

    /// <summary>The knobs, as ratios to their captured values, onto the driving model's scales.</summary>
    public void UpdateUpgradeScales()
    {
        if (vehicle == null) return;
        float power, speed, brake;
        if (careerTuned)
        {
            power = careerPower * accelerationMultiplier / tunedAcceleration;
            speed = careerTopSpeed * maxSpeed / tunedMaxSpeed;
            brake = careerBrakes * brakeForce / tunedBrakeForce;
        }
        else
        {
            power = (float)accelerationMultiplier / builtAcceleration;
            speed = (float)maxSpeed / builtMaxSpeed;
            brake = (float)brakeForce / builtBrakeForce;
        }

        bool boosting = nitro != null && nitro.isNitroActive;
        float k = boosting ? MathF.Max(nitro!.accelerationBoost, 1f) : 1f;
        if (boosting && k < MinNitroPower) power *= MinNitroPower / k;

        vehicle.powerScale = MathF.Max(power, 0.2f);
        vehicle.governorScale = MathF.Max(speed, 0.2f);
        vehicle.boostAccel = boosting ? k * BoostAccelPerFactor : 0f;
        vehicle.brakeScale = MathF.Max(brake, 0.2f);
        vehicle.brakeGripScale = careerTuned ? careerBrakeGrip : 1f;
        vehicle.dragScale = vehicle.spec != null && vehicle.spec.governorKmh <= 0f && speed > 1.001f
            ? DragForTopSpeed(vehicle.powerScale, speed)
            : 1f;
    }

    /// <summary>
    /// The drag scale at which an ungoverned car's estimated top speed is its stock top speed × <paramref name="speed"/>:
    /// a raised top-speed knob on a car without a governor acts by lowering drag. Cached per rounded pair.
    /// </summary>
    public float DragForTopSpeed(float power, float speed)
    {
        if (vehicle == null) return 1f;
        int key = (int)MathF.Round(speed * 100f) + (int)MathF.Round(power * 100f) * 10000;
        if (dragCache.TryGetValue(key, out float cached)) return cached;

        float savedPower = vehicle.powerScale, savedGovernor = vehicle.governorScale, savedDrag = vehicle.dragScale;
        if (stockTopKmh < 0f)
        {
            vehicle.powerScale = vehicle.governorScale = vehicle.dragScale = 1f;
            stockTopKmh = vehicle.EstimatedTopSpeedKmh;
        }
        vehicle.powerScale = power;
        vehicle.governorScale = speed;
        float target = stockTopKmh * speed;
        float lo = 0.3f, hi = 1f, mid = 0.65f;
        for (int i = 0; i < 14; i++)
        {
            vehicle.dragScale = mid;
            if (vehicle.EstimatedTopSpeedKmh > target) lo = mid;
            else hi = mid;
            mid = (lo + hi) / 2f;
        }
        vehicle.powerScale = savedPower;
        vehicle.governorScale = savedGovernor;
        vehicle.dragScale = savedDrag;
        float result = Math.Clamp(mid, 0.3f, 1f);
        dragCache[key] = result;
        return result;
    }
}
