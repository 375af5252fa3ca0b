using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Career;

/// <summary>
/// The side layout of custom wraps: the lower three quarters hold the flanks, each seen from outside with the nose at
/// the image's outer edge (smaller x on the left half), the top quarter holds every upward face seen from above,
/// nose to the left.
/// </summary>
public static class CustomWrapLayout
{
    /// <summary>The v where the top band (roof, bonnet, boot) begins.</summary>
    public const float SideTop = 0.75f;

    // Keeps each band's v just inside it, so a top or bottom edge never samples the next band.
    const float Inside = 0.999f;

    /// <summary>
    /// The coordinate of a body point: <paramref name="front"/>, <paramref name="up"/> and <paramref name="across"/>
    /// are its place in the body box along z, y and x (0 at the smallest), the flags say where its normal points and
    /// on which half it lies.
    /// </summary>
    public static Vector2 ToUv(float front, float up, float across, bool facingUp, bool facingEnd, bool leftSide)
    {
        if (facingUp) return new Vector2(1f - front, SideTop + Math.Clamp(across, 0f, 1f) * (1f - SideTop) * Inside);
        float v = up * SideTop * Inside;
        return facingEnd || leftSide ? new Vector2((1f - front) * 0.5f, v) : new Vector2(front * 0.5f + 0.5f, v);
    }

    /// <summary>The same body point on the other side: the other flank, or the roof reflected across the centre line.</summary>
    public static Vector2 Mirror(Vector2 uv) => uv.Y >= SideTop
        ? new Vector2(uv.X, ((uv.Y - SideTop) * -4f + 1f) * 0.25f + SideTop)
        : new Vector2(1f - uv.X, uv.Y);

    /// <summary>Texture pixels per metre of body along u and v at <paramref name="uv"/>, for a body box.</summary>
    public static Vector2 PixelsPerMetre(Vector2 uv, Bounds body)
    {
        var size = body.Size;
        return uv.Y < SideTop
            ? new Vector2(CustomWraps.Width * 0.5f / Math.Max(size.Z, 0.5f), CustomWraps.Height * SideTop / Math.Max(size.Y, 0.3f))
            : new Vector2(CustomWraps.Width / Math.Max(size.Z, 0.5f), CustomWraps.Height * (1f - SideTop) / Math.Max(size.X, 0.5f));
    }
}
