namespace Quorvel.Engine.Rendering;

/// <summary>
/// The renderer's ambient-occlusion feature: creases and contact areas are darkened from the depth buffer of the
/// camera's image. Off until switched on; reset by every new host.
/// </summary>
public static class ScreenSpaceAmbientOcclusion
{
    public static bool Active { get; set; }

    /// <summary>World radius, in metres, within which nearer surfaces occlude.</summary>
    public const float Radius = 0.6f;

    /// <summary>Share of the occlusion that reaches the image (0..1).</summary>
    public const float Intensity = 0.6f;

    internal static void Reset() => Active = false;
}
