/*
 * Bundles the particle settings for one kind of precipitation into a value. Rain builds a look
 * from a strength, while SnowFall is a single fixed look, and the box size and the two limits are
 * constants outside both. Which kind a look is follows from its render mode alone.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;

namespace Quorvel.World.Weather;

/// <summary>The particle settings of falling rain or snow.</summary>
public readonly record struct PrecipitationLook(
    MinMax Lifetime, MinMax Size, Color StartColor, Vector3 VelocityMin, Vector3 VelocityMax, float Rate,
    ParticleRenderMode RenderMode, float VelocityScale, Color MaterialColor, float Lift)
{
    public static readonly Vector3 BoxSize = new(43f, 0.35f, 56f);
    public const float LengthScale = 1.45f;
    public const float MaxParticleSize = 0.035f;

    /// <summary>
    /// Derived, not stored: rain uses Stretch, so a further look drawn as Billboard would count as
    /// snow.
    /// </summary>
    public bool Snow => RenderMode == ParticleRenderMode.Billboard;

    /// <summary>Rain at <paramref name="strength"/> slants more and falls thicker as it grows.</summary>
    public static PrecipitationLook Rain(float strength) => new(
        new MinMax(1.15f, 1.65f), new MinMax(0.024f, 0.043f), new Color(0.67f, 0.76f, 0.82f, 0.6f),
        new Vector3(0.8f, -29f, -2.2f), new Vector3(3.1f * strength, -19f, 0.7f),
        4900f + 5600f * MathF.Min(strength * strength, 1f),
        ParticleRenderMode.Stretch, 0.027f, new Color(0.59f, 0.7f, 0.8f, 0.73f), 13f);

    /// <summary>
    /// The rate of 680 is far below rain's minimum of 4900, but lifetimes are about six times
    /// longer.
    /// </summary>
    public static readonly PrecipitationLook SnowFall = new(
        new MinMax(7f, 10f), new MinMax(0.045f, 0.085f), new Color(0.84f, 0.89f, 1f, 0.65f),
        new Vector3(-0.75f, -3.2f, -0.45f), new Vector3(1.25f, -1.7f, 0.45f), 680f,
        ParticleRenderMode.Billboard, 0f, new Color(0.84f, 0.89f, 1f, 0.65f), 10f);
}
