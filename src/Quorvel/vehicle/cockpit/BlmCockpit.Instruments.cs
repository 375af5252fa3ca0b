using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Time;

namespace Quorvel.Vehicle.Cockpit;

public sealed partial class BlmCockpit
{
    /// <summary>Needle angle in degrees from reading 0 for a reading against a full-scale value.</summary>
    public static float DialAngle(float reading, float max) => MathUtil.Clamp01(reading / max) * DialSweep;

    /// <summary>Turn of a needle away from its modelled rest pose, which points at <paramref name="restReading"/>.</summary>
    public static float NeedleTurn(float shown, float restReading, float max) => DialAngle(shown, max) - DialAngle(restReading, max);

    /// <summary>Steering-wheel angle in degrees for a front-wheel steer angle, held at the setup's limit.</summary>
    public static float WheelAngle(float steerDeg, in CockpitSetup s) =>
        Math.Clamp(steerDeg * s.steeringRatio, -s.steeringMaxDeg, s.steeringMaxDeg);

    static Quaternion AboutForward(float degrees) => Rotations.AngleAxis(degrees, Vector3.UnitZ);

    void AnimateInstruments()
    {
        if (vehicle == null || !vehicle.Initialized) return;
        float dt = MathF.Max(Time.DeltaTime, 0.0001f);
        if (steeringPivot != null)
            steeringPivot.LocalRotation = steeringRest * AboutForward(WheelAngle(vehicle.SteerAngle, setup));
        shownSpeed = MathUtil.SmoothDamp(shownSpeed, MathF.Abs(vehicle.SpeedKmh), ref speedVel, 0.12f, float.PositiveInfinity, dt);
        shownRpm = MathUtil.SmoothDamp(shownRpm, vehicle.EngineRpm, ref rpmVel, 0.06f, float.PositiveInfinity, dt);
        if (speedNeedle != null)
            speedNeedle.LocalRotation = speedRest * AboutForward(NeedleTurn(shownSpeed, setup.speedRestReading, setup.speedDialMax));
        if (rpmNeedle != null)
            rpmNeedle.LocalRotation = rpmRest * AboutForward(NeedleTurn(shownRpm, setup.rpmRestReading, setup.rpmDialMax));
    }
}
