using System.Numerics;

namespace Quorvel.Story.World;

/// <summary>The four ways a cut beat films its target, and where each puts the camera.</summary>
public static class StoryShot
{
    public const int Orbit = 0, Front = 1, Side = 2, Wide = 3;

    /// <summary>Orbit speed of kind 0, degrees per second.</summary>
    public const float OrbitDegreesPerSecond = 9f;

    /// <summary>Mia always, and Victor when the beat has no car of his, are filmed wide.</summary>
    public static bool IsWide(string? who, bool victorHasCar) => who == "Mia" || (who == "Victor" && !victorHasCar);

    /// <summary>Consecutive lines cycle the kinds; a wide line is always kind 3.</summary>
    public static int Kind(int index, bool wide) => wide ? Wide : index % 4;

    /// <summary>
    /// The camera's goal and look point at <paramref name="t"/> seconds into a line of <paramref name="duration"/>
    /// seconds, for a target at p facing f with right r; <paramref name="theta0"/> is the orbit's start in degrees.
    /// </summary>
    public static (Vector3 Goal, Vector3 Look) Goal(int kind, Vector3 p, Vector3 f, Vector3 r, float t, float duration, float theta0)
    {
        var up = Vector3.UnitY;
        var look = p + 0.9f * up;
        float u = Math.Clamp(t / MathF.Max(duration, 1f), 0f, 1f);
        switch (kind)
        {
            case Orbit:
                float theta = (theta0 + OrbitDegreesPerSecond * t) * MathF.PI / 180f;
                return (p + new Vector3(6.5f * MathF.Cos(theta), 1.7f, 6.5f * MathF.Sin(theta)), look);
            case Front:
                return (p + (7f - 2f * u) * f + 1.4f * r + 0.45f * up, look);
            case Side:
                return (p + 5.5f * r + (5f * u - 2.5f) * f + 1.2f * up, look);
            default:
                return (p - 14f * f + 7f * r + (9.9f - 2f * u) * up, look + 6f * f);
        }
    }

    /// <summary>How far the camera moves toward its goal this frame: a jump at first, then an easing of 4 per second.</summary>
    public static float Smoothing(float t, float dt) => t < 0.05f ? 1f : Math.Clamp(1f - MathF.Exp(-4f * dt), 0f, 1f);

    /// <summary>Seconds a line stays up: its clip and 0.45 s, or 0.06 s a text unit within 2.2 … 7 s.</summary>
    public static float Duration(int textLength, float? clipSeconds) =>
        clipSeconds is { } clip ? clip + 0.45f : Math.Clamp(textLength * 0.06f, 2.2f, 7f);
}
