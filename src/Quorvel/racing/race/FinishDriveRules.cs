using System.Numerics;

namespace Quorvel.Racing.Race;

/// <summary>The finish driver's formulas: cruising speed, aim, corner slow-down and pedals.</summary>
public static class FinishDriveRules
{
    public const float MinCruise = 14f, MaxCruise = 28f;
    public const float MaxAngleDeg = 28f;
    public const float ReachRadius = 8f;
    /// <summary>Free run straight ahead without a route, m.</summary>
    public const float FreeRunAhead = 20f;

    /// <summary>The finishing speed held between 14 and 28 m/s.</summary>
    public static float Cruise(float finishSpeed) => Math.Clamp(finishSpeed, MinCruise, MaxCruise);

    /// <summary>Aim at a target in the car's own frame, in degrees, within ±28; a near target is aimed at from 3 m.</summary>
    public static float AimDeg(Vector3 localTarget)
    {
        float deg = MathF.Atan2(localTarget.X, MathF.Max(localTarget.Z, 3f)) * (180f / MathF.PI);
        return Math.Clamp(deg, -MaxAngleDeg, MaxAngleDeg);
    }

    /// <summary>The speed to hold in a corner: down to 65 % of the cruise at the full 28°.</summary>
    public static float CornerSpeed(float cruise, float angleDeg) =>
        cruise * (1f - 0.35f * MathF.Min(MathF.Abs(angleDeg) / MaxAngleDeg, 1f));

    /// <summary>Throttle below the wanted speed, brake once more than 2 m/s above it.</summary>
    public static (float throttle, float brake) Pedals(float wanted, float speed)
    {
        float throttle = speed < wanted ? Math.Clamp((wanted - speed) * 0.2f + 0.15f, 0f, 1f) : 0f;
        float brake = speed > wanted + 2f ? Math.Clamp((speed - wanted) * 0.1f, 0f, 1f) : 0f;
        return (throttle, brake);
    }

    /// <summary>
    /// The waypoint after reaching <paramref name="current"/>: the next one, wrapping on a closed route; on an open
    /// route it runs past the end (= <paramref name="count"/>), where the car stops.
    /// </summary>
    public static int Advance(int current, int count, bool closed) =>
        closed ? (current + 1) % count : Math.Min(current + 1, count);
}
