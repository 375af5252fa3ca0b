using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Effects;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Metres.</summary>
    public Vector3 Position;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds it lives in all.</summary>
    public float StartLifetime;

    /// <summary>Seconds left; at or below 0 it dies.</summary>
    public float RemainingLifetime;

    /// <summary>Metres across at birth.</summary>
    public float StartSize;

    /// <summary>Colour at birth (sRGB, may exceed 1).</summary>
    public Color StartColor;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : 1f - Math.Clamp(RemainingLifetime / StartLifetime, 0f, 1f);
}
