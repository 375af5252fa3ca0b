using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Racing.Chase;

/// <summary>
/// The player's smoothed heading, acceleration and turn rate, and a 5 s forecast of the path the pursuers plan against:
/// 21 points 0.25 s apart, rebuilt at most every 0.1 s, stopping at the first step that runs into scenery.
/// </summary>
public sealed class ChaseForecast
{
    public const float ForecastStep = 0.25f;
    public const int ForecastCount = 21;
    const float RebuildEvery = 0.1f;
    const float TurnRadiansPerSecond = 6f;

    /// <summary>Sphere radius the forecast steps are tested with, m.</summary>
    public const float StepRadius = 1.15f;

    readonly Vector3[] points = new Vector3[ForecastCount];
    readonly Vector3[] headings = new Vector3[ForecastCount];
    Vector3 previousHeading;
    float previousSpeed;

    /// <summary>Smoothed acceleration, m/s².</summary>
    public float Acceleration { get; private set; }

    /// <summary>Smoothed turn rate, degrees per second (positive turning right).</summary>
    public float TurnRate { get; private set; }

    /// <summary>Physics time of the next rebuild.</summary>
    public float ForecastAt { get; private set; }

    /// <summary>Smoothed horizontal unit heading of the player.</summary>
    public Vector3 Heading { get; set; }

    public ReadOnlySpan<Vector3> Points => points;

    public Vector3 Point(int sample, out Vector3 heading)
    {
        int k = Math.Clamp(sample, 0, ForecastCount - 1);
        heading = headings[k];
        return points[k];
    }

    /// <summary>The horizontal right-hand direction of a heading.</summary>
    public static Vector3 Side(Vector3 v) => new(v.Z, 0f, -v.X);

    /// <summary>A vector's horizontal part, normalised; zero when too short.</summary>
    public static Vector3 FlatUnit(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.Zero;
    }

    /// <summary>The heading the player is going: the velocity above 3 m/s, else the car's nose.</summary>
    public static Vector3 HeadingTarget(Vector3 flatVelocity, Vector3 nose)
    {
        float s2 = flatVelocity.LengthSquared();
        return s2 > 9f ? flatVelocity / MathF.Sqrt(s2) : nose;
    }

    /// <summary>Turns a horizontal unit heading towards a target by at most <paramref name="maxRadians"/>.</summary>
    public static Vector3 TurnTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        if (target == Vector3.Zero) return current;
        if (current.LengthSquared() < 1e-6f) return target;
        float angle = Vectors.SignedAngle(current, target, Vector3.UnitY) * MathF.PI / 180f;
        if (MathF.Abs(angle) <= maxRadians) return target;
        float turn = MathF.Sign(angle) * maxRadians;
        return FlatUnit(Vector3.Transform(current, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)));
    }

    /// <summary>One physics step: heading, smoothing, and (when due) the points.</summary>
    public void Step(Vector3 flatVelocity, Vector3 nose, Vector3 position, float now, float dt, Func<Vector3, Vector3, bool> clear)
    {
        float s = flatVelocity.Length();
        var target = HeadingTarget(flatVelocity, nose);
        if (target != Vector3.Zero) Heading = TurnTowards(Heading, target, dt * TurnRadiansPerSecond);

        float a = Math.Clamp(1f - MathF.Exp(-5f * dt), 0f, 1f);
        Acceleration += a * (Math.Clamp((s - previousSpeed) / dt, -9f, 8f) - Acceleration);
        float turn = 0f;
        if (s > 4f && previousHeading.LengthSquared() > 0.5f)
            turn = Math.Clamp(Vectors.SignedAngle(previousHeading, Heading, Vector3.UnitY) / dt, -70f, 70f);
        TurnRate += a * (turn - TurnRate);
        previousHeading = Heading;
        previousSpeed = s;

        if (now < ForecastAt) return;
        ForecastAt = now + RebuildEvery;
        Rebuild(position, s, clear);
    }

    void Rebuild(Vector3 position, float s, Func<Vector3, Vector3, bool> clear)
    {
        points[0] = ChaseNavigation.Clamp(position);
        headings[0] = Heading;
        for (int k = 1; k < ForecastCount; k++)
        {
            float t = ForecastStep * k;
            float degrees = MathF.Exp(-1.7f * t) * TurnRate * ForecastStep;
            headings[k] = Vector3.Transform(headings[k - 1], Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
            float speed = Math.Clamp(s + MathF.Min(t, 1.25f) * Acceleration, 0f, 110f);
            points[k] = ChaseNavigation.Clamp(points[k - 1] + headings[k] * speed * ForecastStep);
            if (!clear(points[k - 1], points[k]))
            {
                for (int j = k; j < ForecastCount; j++)
                {
                    points[j] = points[k - 1];
                    headings[j] = headings[k - 1];
                }
                return;
            }
        }
    }
}
