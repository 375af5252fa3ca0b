namespace Quorvel.Engine.Rendering;

/// <summary>
/// How the sun's shadow edges are softened: depth taps spread over a turned disc round each point (turned per pixel,
/// so their pattern never bands). A plain lever a quality level may set; it starts at the soft look.
/// </summary>
public static class ShadowFilter
{
    /// <summary>Most taps a point may take.</summary>
    public const int MaxSamples = 16;

    public const int DefaultSamples = 8;
    public const float DefaultRadius = 1.6f;

    static int samples = DefaultSamples;
    static float radius = DefaultRadius;

    /// <summary>Depth taps per shaded point, 1 (a hard edge) … <see cref="MaxSamples"/>.</summary>
    public static int Samples
    {
        get => samples;
        set => samples = Math.Clamp(value, 1, MaxSamples);
    }

    /// <summary>Radius of the disc the taps spread over, in shadow-map texels (0 … 4): the width of the penumbra.</summary>
    public static float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : DefaultRadius;
    }

    internal static void Reset()
    {
        samples = DefaultSamples;
        radius = DefaultRadius;
    }
}
