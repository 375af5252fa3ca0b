using System.Numerics;
using Quorvel.Core;

namespace Quorvel.Vehicle.Driving;

/// <summary>Suspension, ground plane and inertia maths of the car's set-up.</summary>
public static class SuspensionSetup
{
    /// <summary>Sprung corner mass, kg: the corner's share less the wheel, at least 50.</summary>
    public static float SprungMass(float massKg, float axleFraction, float unsprung) => MathF.Max(massKg * axleFraction / 2f - unsprung, 50f);

    /// <summary>Spring rate for a ride frequency, N/m.</summary>
    public static float Spring(float frequencyHz, float sprungMass)
    {
        float w = 2f * MathF.PI * frequencyHz;
        return w * w * sprungMass;
    }

    public static float Damper(float dampingRatio, float sprungMass, float spring) => dampingRatio * 2f * MathF.Sqrt(sprungMass * spring);

    /// <summary>
    /// Static compression (0..1) of a spring the car did not set up: its target plus a quarter of the old body mass
    /// on its old rate (nothing when it has no rate).
    /// </summary>
    public static float PriorCompression(float oldSpring, float oldTarget, float oldBodyMass, float distance)
    {
        float d = MathF.Max(distance, 0.05f);
        float load = oldSpring > 1f ? MathF.Max(oldBodyMass, 1f) * PhysicalConstants.Gravity / 4f / oldSpring : 0f;
        return Math.Clamp(oldTarget + load / d, 0f, 1f);
    }

    /// <summary>The compression at which a corner mass rests on a spring with this target.</summary>
    public static float StaticCompression(float target, float sprungMass, float spring, float distance) =>
        target + sprungMass * PhysicalConstants.Gravity / spring / MathF.Max(distance, 0.05f);

    /// <summary>The target that rests the corner mass at static compression <paramref name="compression"/>, 0.05..0.95.</summary>
    public static float Target(float compression, float sprungMass, float spring, float distance) =>
        Math.Clamp(compression - sprungMass * PhysicalConstants.Gravity / spring / MathF.Max(distance, 0.05f), 0.05f, 0.95f);

    /// <summary>Height of the ground below the car's origin from the front-left wheel at rest.</summary>
    public static float GroundY(float centreY, float staticCompression, float distance, float radius) =>
        centreY - (1f - Math.Clamp(staticCompression, 0f, 1f)) * distance - radius;

    /// <summary>Principal inertia of the body box (width, height, length), kg·m².</summary>
    public static Vector3 BoxInertia(Vector3 size, float massKg)
    {
        float w2 = size.X * size.X, h2 = size.Y * size.Y, l2 = size.Z * size.Z;
        return new Vector3((h2 + l2) * massKg / 12f * 0.85f, (w2 + l2) * massKg / 12f * 0.85f, (w2 + h2) * massKg / 12f * 0.9f);
    }
}
