namespace Quorvel.Vehicle.Driving;

/// <summary>One engine-and-clutch sub-step: free engine in neutral, slipping clutch at launch, locked clutch in gear.</summary>
public static class ClutchModel
{
    const float Rpm = EngineTorque.RpmToRad;

    /// <summary>
    /// Advances the engine by <paramref name="h"/> seconds and returns the drive torque at the wheels (N·m, before the
    /// differentials); <paramref name="reflectedInertia"/> is the engine inertia seen at the wheels (only when locked).
    /// </summary>
    public static float Step(VehicleSpec spec, ref PowertrainState s, in ClutchInput i, float h, out float reflectedInertia)
    {
        float r = i.Ratio;
        float wi = spec.idleRpm * Rpm;
        float ie = spec.engineInertia;
        float drive = 0f;
        reflectedInertia = 0f;
        if (r == 0f)
        {
            s.EngineOmega += EngineTorque.At(spec, s.EngineOmega, i.Throttle, i.Boost, i.PowerScale) / ie * h;
            s.ClutchLocked = false;
        }
        else
        {
            float ww = r * i.DrivenWheelSpeed;
            if (s.ClutchLocked && ww < 0.85f * wi) s.ClutchLocked = false;
            if (!s.ClutchLocked)
            {
                float wv = MathF.Abs(r) * MathF.Abs(i.SpeedMs) / i.VehicleRadius;
                if (ww >= wi && s.ClutchEngage >= 1f && ww >= 0.97f * s.EngineOmega && wv >= 0.85f * s.EngineOmega)
                    s.ClutchLocked = true;
                else
                    drive = Slip(spec, ref s, i, h, wv);
            }
            if (s.ClutchLocked)
            {
                s.EngineOmega = ww;
                float t = EngineTorque.At(spec, ww, i.Throttle, i.Boost, i.PowerScale);
                drive = r * t * (t >= 0f ? spec.drivelineEfficiency : 1f);
                reflectedInertia = r * r * ie;
                if (i.TcsActive) drive = MathF.Min(drive, i.TractionLimit);
            }
        }
        s.EngineOmega = MathF.Max(s.EngineOmega, 0.7f * wi);
        if (s.EngineOmega >= spec.limiterRpm * Rpm) s.FuelCutTimer = FuelCut.Duration;
        return drive;
    }

    /// <summary>The engine speed a slipping clutch holds at throttle <paramref name="throttle"/>, rad/s (before the road and idle floors).</summary>
    public static float LaunchOmega(VehicleSpec spec, float throttle) =>
        (1.15f * spec.idleRpm + Math.Clamp(throttle, 0f, 1f) * (spec.launchRpm - 1.15f * spec.idleRpm)) * Rpm;

    static float Slip(VehicleSpec spec, ref PowertrainState s, in ClutchInput i, float h, float wv)
    {
        float t = i.Throttle;
        float ie = spec.engineInertia;
        float wi = spec.idleRpm * Rpm;
        bool open = false;
        if (t > 0.02f || spec.automatic) s.ClutchEngage = MathF.Min(s.ClutchEngage + h / (spec.automatic ? 0.25f : 0.4f), 1f);
        else
        {
            // A manual clutch opens at once when the throttle closes.
            s.ClutchEngage = 0f;
            open = true;
        }
        float wt = MathF.Max(MathF.Max(wv, LaunchOmega(spec, t)), 1.05f * wi);
        float engine = EngineTorque.At(spec, s.EngineOmega, i.TcsActive ? i.PedalThrottle : t, i.Boost, i.PowerScale);
        float capacity = open ? 0f : spec.clutchMaxTorque * MathF.Max(s.ClutchEngage, 0.25f);
        float tc = Math.Clamp(engine + (s.EngineOmega - wt) * ie / 0.08f, 0f, capacity);
        if (spec.automatic && t < 0.02f) tc = MathF.Min(tc, spec.creepTorque * (1f - i.Brake));
        if (i.TcsActive)
        {
            tc = MathF.Min(tc, i.TractionLimit / MathF.Max(MathF.Abs(i.Ratio) * spec.drivelineEfficiency, 0.1f));
            engine = MathF.Min(engine, (wt - s.EngineOmega) * ie / 0.08f + tc);
        }
        s.EngineOmega += (engine - tc) / ie * h;
        return i.Ratio * tc * spec.drivelineEfficiency;
    }
}
