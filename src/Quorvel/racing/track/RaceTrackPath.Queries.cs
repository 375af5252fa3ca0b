/*
 * Answers questions about a built line: where a lap distance lies, which lap distance a position
 * has, how fast each point may be taken and where rails run. Sample finds its segment with
 * SegmentAt and blends the values at the two ends; Project goes the other way, from the nearest
 * segment to a distance. They only read the arrays the constructor filled, and rely on distance
 * having one entry more than points.
 */
using System.Numerics;

namespace Quorvel.Racing.Track;

public sealed partial class RaceTrackPath
{
    /// <summary>The line at a lap distance.</summary>
    public Vector3 Sample(float lapDistance, out Vector3 tangent, out float halfL, out float halfR, out int segment)
    {
        int n = Count;
        // A circuit wraps in both directions: with a length of 1000, −20 becomes 980. An open path
        // stops 1 mm short of its end instead.
        float s = closed
            ? Math.Clamp(lapDistance - length * MathF.Floor(lapDistance / length), 0f, length)
            : Math.Clamp(lapDistance, 0f, MathF.Max(length - 0.001f, 0f));
        int i = SegmentAt(s);
        int next = Next(i);
        float u = (s - distance[i]) / MathF.Max(distance[i + 1] - distance[i], 0.001f);
        float c = Math.Clamp(u, 0f, 1f);
        var t = Slerp(tangents[i], tangents[next], u);
        // Exactly opposite tangents cancel half way, so callers can get a zero tangent here and
        // not a unit vector.
        tangent = t.Length() > 1e-5f ? Vector3.Normalize(t) : Vector3.Zero;
        halfL = halfLeft[i] + (halfLeft[next] - halfLeft[i]) * c;
        halfR = halfRight[i] + (halfRight[next] - halfRight[i]) * c;
        segment = i;
        return Vector3.Lerp(points[i], points[next], c);
    }

    public Vector3 Sample(float lapDistance) => Sample(lapDistance, out _, out _, out _, out _);

    /// <summary>Largest segment whose start distance is at or before <paramref name="s"/>.</summary>
    int SegmentAt(float s)
    {
        int lo = 0, hi = closed ? Count - 1 : Count - 2;
        hi = Math.Max(hi, 0);
        while (lo < hi)
        {
            // Rounds up so that lo = mid makes progress; with lo 3 and hi 4, rounding down would
            // pick 3 again and never finish.
            int mid = (lo + hi + 1) / 2;
            if (distance[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    int Next(int i) => closed ? (i + 1) % Count : Math.Min(i + 1, Count - 1);

    /// <summary>Where a position lies relative to the line; a hint ≥ 0 searches near it first.</summary>
    public int Project(Vector3 position, int hint, out float lapDistance, out float lateral, out Vector3 centre)
    {
        int n = Count;
        int segments = closed ? n : n - 1;
        int best = -1;
        float bestSq = float.PositiveInfinity, bestT = 0f;
        void Consider(int k)
        {
            var p0 = points[k];
            var p1 = points[(k + 1) % n];
            var d = p1 - p0;
            float t = Math.Clamp(Vector3.Dot(position - p0, d) / MathF.Max(d.LengthSquared(), 0.0001f), 0f, 1f);
            float sq = Vector3.DistanceSquared(position, p0 + d * t);
            if (sq < bestSq) { bestSq = sq; best = k; bestT = t; }
        }
        if (hint >= 0)
        {
            for (int k = hint - 4; k < hint + 10; k++)
            {
                int seg = closed ? ((k % n) + n) % n : Math.Clamp(k, 0, Math.Max(n - 2, 0));
                Consider(seg);
            }
        }
        // The hint covers only 14 segments, so a best match more than 40 m away (1600 is squared)
        // is checked against the whole line, as after a respawn far from the hint.
        if (hint < 0 || bestSq > 1600f)
        {
            for (int k = 0; k < segments; k++) Consider(k);
        }
        best = Math.Max(best, 0);
        int next = Next(best);
        centre = Vector3.Lerp(points[best], points[next], bestT);
        lapDistance = distance[best] + bestT * (distance[best + 1] - distance[best]);
        var offset = position - centre;
        offset.Y = 0f;
        // Up × forward points right: travelling along +Z, a position 2 m toward +X gives +2.
        // Height was removed above, so it does not count.
        lateral = Vector3.Dot(offset, Vector3.Cross(Vector3.UnitY, tangents[best]));
        return best;
    }

    /// <summary>A safe speed (m/s) per point from the corner limit and braking toward the corners ahead.</summary>
    public float[] SpeedProfile(float lateralGrip, float braking, float topSpeed)
    {
        int n = Count;
        var v = new float[n];
        // From v² · curvature = grip: grip 9 and curvature 0.01 allow 30 m/s. The floor keeps a
        // straight from dividing by zero.
        for (int i = 0; i < n; i++) v[i] = MathF.Min(topSpeed, MathF.Sqrt(lateralGrip / MathF.Max(curvature[i], 0.0001f)));
        int hi = closed ? n - 1 : n - 2;
        // A circuit runs twice so the zone before the line sees the first corners.
        for (int pass = 0; pass < (closed ? 2 : 1); pass++)
        {
            for (int c = hi; c >= 0; c--)
            {
                float next = v[(c + 1) % n];
                // Highest speed from which braking over this leg still reaches the next point's
                // speed: next 10, braking 8 and a 25 m leg give √(400 + 100), about 22.4. Going
                // backwards lets a slow corner limit several points before it.
                v[c] = MathF.Min(v[c], MathF.Sqrt(2f * braking * (distance[c + 1] - distance[c]) + next * next));
            }
        }
        return v;
    }

    public void RailsAt(float lapDistance, out bool left, out bool right)
    {
        Sample(lapDistance, out _, out _, out _, out int i);
        int next = Next(i);
        // A rail seen at either end counts for the whole segment.
        left = railLeft[i] || railLeft[next];
        right = railRight[i] || railRight[next];
    }

    /// <summary>Spherical interpolation of two directions (u clamped).</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, u);
        var na = a / la;
        var nb = b / lb;
        float cos = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(cos);
        float mag = la + (lb - la) * u;
        float sin = MathF.Sin(angle);
        // Near 0° or 180° the sine used as divisor below vanishes, so a straight blend replaces
        // it.
        if (angle < 1e-4f || sin < 1e-5f) return Vector3.Lerp(a, b, u);
        var dir = na * (MathF.Sin((1 - u) * angle) / sin) + nb * (MathF.Sin(u * angle) / sin);
        return dir * mag;
    }
}
