using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Time;
using Quorvel.Racing.Race;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    public const float MinimumSpeed = 6f;

    /// <summary>The pure-pursuit wheel angle (degrees) and curvature for a target at local (x, z); full lock when it is behind.</summary>
    public static float PursuitAngle(float x, float z, float wheelbase, float lockDeg, out float curvature)
    {
        curvature = 2f * x / MathF.Max(x * x + z * z, 1f);
        if (z < 0f) return x >= 0f ? lockDeg : -lockDeg;
        return MathF.Atan(curvature * wheelbase) * MathUtil.Rad2Deg;
    }

    /// <summary>Steer −1..1 from a wheel angle, leaning into the body's slip.</summary>
    public static float SteerFor(float angleDeg, float bodySlipDeg, float lockDeg) =>
        Math.Clamp((angleDeg + 0.7f * bodySlipDeg) / MathF.Max(lockDeg, 0.001f), -1f, 1f);

    /// <summary>Holds the gap to the car ahead, else never plans below <see cref="MinimumSpeed"/>.</summary>
    public static float KeepGap(float target, float v, float aheadGap, float aheadSpeed) => aheadGap < 35f
        ? MathF.Min(target, MathF.Max((aheadGap - (0.35f * MathF.Max(v, 0f) + 6.5f)) * 0.8f + aheadSpeed, 0f))
        : MathF.Max(target, MinimumSpeed);

    /// <summary>Throttle and brake from the speed error.</summary>
    public static (float throttle, float brake) Pedals(float error) => (
        error > 0f ? Math.Clamp(0.35f * error + 0.25f, 0f, 1f) : 0f,
        error < -1.5f ? Math.Clamp(-0.15f * error, 0f, 1f) : 0f);

    /// <summary>Turns a target point and a speed factor into this step's inputs.</summary>
    public void DriveTowards(Vector3 targetPos, float brakeMultiplier)
    {
        if (vehicle == null || !vehicle.Initialized) return;
        if (!RaceManager.isRaceStarted)
        {
            vehicle.SetInput(0f, 0f, 1f, 0f, false);
            return;
        }
        float v = vehicle.SpeedMs;
        var here = Transform.Position;
        float n = PerlinNoise.Sample(Time.GameTime * 0.3f, wobbleSeed);
        var flat = targetPos - here;
        flat.Y = 0f;
        flat = Vector3.Transform(flat, Rotations.AngleAxis((2f * n - 1f) * wobbleIntensity, Vector3.UnitY));
        var local = Transform.InverseTransformPoint(new Vector3(here.X + flat.X, targetPos.Y, here.Z + flat.Z));

        float lockDeg = vehicle.spec?.steeringLockDeg ?? 33.5f;
        float angle = PursuitAngle(local.X, local.Z, vehicle.Wheelbase, lockDeg, out float k);
        float steer = SteerFor(angle, vehicle.BodySlipDeg, lockDeg);

        float f = 1f, grip = gripUsage;
        if (playerTransform != null && Engine.Scenes.EngineObject.IsAlive(playerTransform))
        {
            var toPlayer = playerTransform.Position - here;
            float dist = toPlayer.Length();
            float a = Vector3.Dot(toPlayer, Transform.Forward);
            if (difficulty == GameDifficulty.Easy && a < -10f && dist > 35f) f = 0.85f;
            if (difficulty == GameDifficulty.Hard && dist > 15f && a > 10f) grip = MathF.Min(gripUsage + 0.03f, 0.99f);
        }
        float planned = PlannedSpeed(grip * vehicle.GripEstimate, vehicle.MaxBrakeDeceleration * brakeUsage, vehicle.EstimatedTopSpeedKmh / 3.6f);
        float corner = 1.05f * MathF.Sqrt(grip * vehicle.GripEstimate * PhysicalConstants.Gravity / MathF.Max(MathF.Abs(k), 0.0001f));
        float target = KeepGap(avoidSpeedFactor * (f * MathF.Min(planned, corner) * brakeMultiplier), v, aheadGap, aheadSpeed);

        if (reverseTimer > 0f)
        {
            reverseTimer -= StepTime;
            vehicle.SetInput(-steer, 0.6f, 0f, 0f, true);
            return;
        }
        var (throttle, brake) = Pedals(target - v);
        if (StuckStep(ref stuckTimer, v, throttle, StepTime)) reverseTimer = 1.5f;
        vehicle.SetInput(steer, throttle, brake, 0f, false);
    }

    /// <summary>Runs the stuck timer; true when a reverse manoeuvre should start (stalled under throttle for 2.5 s).</summary>
    public static bool StuckStep(ref float timer, float v, float throttle, float dt)
    {
        timer = v < 1f && throttle > 0.5f ? timer + dt : 0f;
        if (timer <= 2.5f) return false;
        timer = 0f;
        return true;
    }
}
