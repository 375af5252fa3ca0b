using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Wheels;

/// <summary>Where and how a wheel touches the ground in the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World contact point on the ground, m.</summary>
    public Vector3 Point;

    /// <summary>World ground normal, unit length.</summary>
    public Vector3 Normal;

    /// <summary>World rolling direction in the ground plane (turned by the steer angle), unit length.</summary>
    public Vector3 ForwardDir;

    /// <summary>World sideways direction in the ground plane (to the wheel's right), unit length.</summary>
    public Vector3 SidewaysDir;

    /// <summary>Suspension force pushing the body, N (≥ 0; the wheel's own weight not included).</summary>
    public float Force;

    /// <summary>Slip ratio along <see cref="ForwardDir"/> (positive when the tyre spins faster than the ground moves).</summary>
    public float ForwardSlip;

    /// <summary>Sideways slip: lateral contact speed over total contact speed.</summary>
    public float SidewaysSlip;

    /// <summary>The collider the wheel stands on.</summary>
    public Collider Collider;
}
