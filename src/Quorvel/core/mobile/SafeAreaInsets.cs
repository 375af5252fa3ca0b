using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Core.Mobile;

/// <summary>Safe-area insets; right and top are negative so that adding any of them moves inward.</summary>
public readonly record struct SafeAreaInsets(float Left, float Bottom, float Right, float Top)
{
    public static SafeAreaInsets Of(Rect safe, float screenWidth, float screenHeight) =>
        new(safe.x, safe.y, -(screenWidth - (safe.x + safe.width)), -(screenHeight - (safe.y + safe.height)));

    public SafeAreaInsets Scaled(float factor) => new(Left * factor, Bottom * factor, Right * factor, Top * factor);

    /// <summary>The shift for a child with these anchors: an inset on each axis where it is pinned to an edge, else 0.</summary>
    public Vector2 ShiftFor(Vector2 anchorMin, Vector2 anchorMax) =>
        new(Axis(anchorMin.X, anchorMax.X, Left, Right), Axis(anchorMin.Y, anchorMax.Y, Bottom, Top));

    static float Axis(float min, float max, float low, float high)
    {
        if (!MathUtil.Approximately(min, max)) return 0f;
        if (min <= 0.01f) return low;
        if (min >= 0.99f) return high;
        return 0f;
    }
}
