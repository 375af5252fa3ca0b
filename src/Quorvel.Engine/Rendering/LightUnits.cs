using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>Conversions between physical light units, exposure values and colour temperature.</summary>
public static class LightUnits
{
    /// <summary>Candela of a light emitting <paramref name="lumen"/> evenly into a cone of full angle <paramref name="coneAngleDegrees"/> (360 = a sphere).</summary>
    public static float LumenToCandela(float lumen, float coneAngleDegrees = 360f) => lumen / SolidAngle(coneAngleDegrees);

    /// <summary>Lumen of a light of <paramref name="candela"/> into a cone of full angle <paramref name="coneAngleDegrees"/>.</summary>
    public static float CandelaToLumen(float candela, float coneAngleDegrees = 360f) => candela * SolidAngle(coneAngleDegrees);

    /// <summary>Steradians of a cone of full angle in degrees: 2π(1 − cos(θ/2)); 4π for 360.</summary>
    public static float SolidAngle(float coneAngleDegrees)
    {
        float half = Math.Clamp(coneAngleDegrees, 0.01f, 360f) * MathF.PI / 360f;
        return 2f * MathF.PI * (1f - MathF.Cos(half));
    }

    /// <summary>Exposure for a fixed EV (at ISO 100): 1 / (2^EV · 1.2).</summary>
    public static float ExposureFromEv(float ev) => 1f / (MathF.Pow(2f, ev) * 1.2f);

    /// <summary>Factor from physical intensity to drawn intensity: exposure / π.</summary>
    public static float LightScaleFromEv(float ev) => ExposureFromEv(ev) / MathF.PI;

    /// <summary>
    /// Linear RGB tint of a black body at <paramref name="kelvin"/> (1000–40000 K), normalised so the
    /// brightest channel is 1; 6600 K is close to white.
    /// </summary>
    public static Color ColorTemperatureToRgb(float kelvin)
    {
        float t = Math.Clamp(kelvin, 1000f, 40000f) / 100f;
        float r, g, b;
        if (t <= 66f)
        {
            r = 255f;
            g = 99.4708025861f * MathF.Log(t) - 161.1195681661f;
            b = t <= 19f ? 0f : 138.5177312231f * MathF.Log(t - 10f) - 305.0447927307f;
        }
        else
        {
            r = 329.698727446f * MathF.Pow(t - 60f, -0.1332047592f);
            g = 288.1221695283f * MathF.Pow(t - 60f, -0.0755148492f);
            b = 255f;
        }
        // The fit gives display values; lighting wants linear ones.
        float lr = SrgbToLinear(Math.Clamp(r, 0f, 255f) / 255f);
        float lg = SrgbToLinear(Math.Clamp(g, 0f, 255f) / 255f);
        float lb = SrgbToLinear(Math.Clamp(b, 0f, 255f) / 255f);
        float max = MathF.Max(lr, MathF.Max(lg, lb));
        return new Color(lr / max, lg / max, lb / max, 1f);
    }

    /// <summary>sRGB display value (0..1) to linear.</summary>
    public static float SrgbToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Linear value to sRGB display value.</summary>
    public static float LinearToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
