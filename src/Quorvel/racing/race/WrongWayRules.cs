using System.Numerics;

namespace Quorvel.Racing.Race;

/// <summary>Which leg of the track loop a car is on, and whether it heads against it.</summary>
public static class WrongWayRules
{
    /// <summary>Heading more than about 107° off the leg counts as the wrong way.</summary>
    public const float AgainstDot = -0.3f;

    /// <summary>
    /// The leg i → (i+1) mod count of the closed loop nearest to <paramref name="point"/> by horizontal distance, with its
    /// horizontal unit direction; −1 when there is none. A leg with no horizontal length has no distance and never wins.
    /// </summary>
    public static int NearestSegment(IReadOnlyList<Vector3> nodes, Vector3 point, out Vector2 direction)
    {
        direction = Vector2.Zero;
        int count = nodes.Count;
        if (count < 2) return -1;
        var p = new Vector2(point.X, point.Z);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var a3 = nodes[i];
            var b3 = nodes[(i + 1) % count];
            var a = new Vector2(a3.X, a3.Z);
            var ab = new Vector2(b3.X, b3.Z) - a;
            float lenSq = ab.LengthSquared();
            if (!(lenSq > 1e-10f)) continue;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f);
            float dSq = Vector2.DistanceSquared(p, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = i;
                direction = ab / MathF.Sqrt(lenSq);
            }
        }
        return best;
    }

    /// <summary>True when the car's horizontal heading runs against the leg's direction.</summary>
    public static bool Against(Vector3 forward, Vector2 legDirection)
    {
        var f = new Vector2(forward.X, forward.Z);
        float len = f.Length();
        if (!(len > 1e-6f) || legDirection == Vector2.Zero) return false;
        return Vector2.Dot(f / len, legDirection) < AgainstDot;
    }

    /// <summary>
    /// The warning timer after one frame: grows while moving against the track, else falls three times as fast. It is
    /// held at twice the delay so a long reverse still clears in a moment once the car turns round.
    /// </summary>
    public static float Step(float timer, bool moving, bool against, float dt, float showDelay)
    {
        if (moving && against) return MathF.Min(timer + dt, 2f * showDelay);
        return MathF.Max(timer - 3f * dt, 0f);
    }
}
