using Quorvel.Engine.Maths;

namespace Quorvel.Content.Tracks;

/// <summary>The track lamps' light: warm sodium by the road, cooler and closer-spaced in tunnels.</summary>
public static class LampDesign
{
    /// <summary>One kind of lamp: its colour, output in lumen and reach in metres.</summary>
    public sealed record Kind(Color Colour, float Lumen, float Range);

    public static readonly Kind Street = new(new Color(1f, 0.78f, 0.52f, 1f), 9000f, 32f);

    public static readonly Kind Tunnel = new(new Color(1f, 0.9f, 0.75f, 1f), 3500f, 16f);

    /// <summary>Metres between tunnel fittings.</summary>
    public const float TunnelSpacing = 12f;
}
