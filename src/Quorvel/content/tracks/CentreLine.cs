/*
 * Turns a track's control points into evenly spaced samples and answers questions about them by
 * distance or sample index. From traces a smooth curve through the points, measures it, and walks
 * it again at a fixed step; the private constructor then derives the tangents. IndexAt and At
 * divide a distance by step to find samples, wrapping on a closed line and clamping on an open
 * one, while TurnRadius works from sample indices.
 */
using System.Numerics;

namespace Quorvel.Content.Tracks;

/// <summary>
/// A track's centre line resampled at an even step: positions, horizontal tangents, widths and rail kinds,
/// with distances measured from the line's first sample. Pure maths; no scene.
/// </summary>
public sealed class CentreLine
{
    /// <summary>
    /// The arrays share one index and the length Count. readonly protects the references, not the
    /// contents: changing a position later leaves its neighbours' tangents out of date.
    /// </summary>
    public readonly Vector3[] positions;
    public readonly Vector3[] tangents;
    public readonly float[] widths;
    public readonly string[] left, right;
    /// <summary>
    /// The spacing actually used, which can differ slightly from the spec's step because a whole
    /// number of samples must fit.
    /// </summary>
    public readonly float step;
    public readonly bool closed;

    public int Count => positions.Length;
    /// <summary>Total length; on a circuit it includes the closing step.</summary>
    public float Length => closed ? Count * step : (Count - 1) * step;

    CentreLine(Vector3[] positions, float[] widths, string[] left, string[] right, float step, bool closed)
    {
        this.positions = positions;
        this.widths = widths;
        this.left = left;
        this.right = right;
        this.step = step;
        this.closed = closed;
        tangents = new Vector3[positions.Length];
        // Tangent reads positions and closed, so both must be assigned before this loop.
        for (int i = 0; i < positions.Length; i++) tangents[i] = Tangent(i);
    }

    Vector3 Tangent(int i)
    {
        int n = Count;
        // Uses the neighbours on both sides: on a circuit of 100 samples, sample 0 looks at 99 and
        // 1. An open line's ends use the end sample itself and its one neighbour.
        int a = closed ? (i - 1 + n) % n : Math.Max(i - 1, 0);
        int b = closed ? (i + 1) % n : Math.Min(i + 1, n - 1);
        var d = positions[b] - positions[a];
        d.Y = 0f;
        // If the neighbours coincide in plan, normalising would divide by zero, so +Z stands in.
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>
    /// Unit length and horizontal, because the tangent is; a tangent of +Z gives +X.
    /// </summary>
    public Vector3 Right(int i) => Vector3.Cross(Vector3.UnitY, tangents[i]);

    /// <summary>Sample index at a distance (wrapped on a circuit, clamped on a sprint).</summary>
    public int IndexAt(float distance)
    {
        int i = (int)MathF.Round(distance / step);
        // C#'s remainder keeps the sign, so Count is added before the second one: -1 on 100
        // samples becomes 99.
        return closed ? ((i % Count) + Count) % Count : Math.Clamp(i, 0, Count - 1);
    }

    /// <summary>A point at a distance, interpolated between samples.</summary>
    public Vector3 At(float distance)
    {
        float s = distance / step;
        if (closed) s = ((s % Count) + Count) % Count;
        else s = Math.Clamp(s, 0f, Count - 1);
        int i = (int)MathF.Floor(s);
        int j = closed ? (i + 1) % Count : Math.Min(i + 1, Count - 1);
        // With step 2, distance 5 gives s = 2.5, halfway between samples 2 and 3.
        return Vector3.Lerp(positions[i], positions[j], s - i);
    }

    public static CentreLine From(TrackSpec spec)
    {
        var pts = spec.points;
        int n = pts.Length;
        if (n < (spec.closed ? 3 : 2)) throw new ArgumentException("A track needs more control points.");
        var dense = new List<(Vector3 p, float w, int seg)>();
        int segments = spec.closed ? n : n - 1;
        const int Sub = 24;
        for (int s = 0; s < segments; s++)
        {
            var p0 = Control(pts, s - 1, spec.closed);
            var p1 = Control(pts, s, spec.closed);
            var p2 = Control(pts, s + 1, spec.closed);
            var p3 = Control(pts, s + 2, spec.closed);
            float w1 = pts[s].width, w2 = pts[(s + 1) % n].width;
            // u stops short of 1 because the next segment begins with that point; the end of the
            // last segment is added after the loop.
            for (int k = 0; k < Sub; k++)
            {
                float u = k / (float)Sub;
                dense.Add((CatmullRom.Centripetal(p0, p1, p2, p3, u), w1 + (w2 - w1) * u, s));
            }
        }
        if (!spec.closed) dense.Add((Pos(pts[n - 1]), pts[n - 1].width, n - 2));
        else dense.Add((Pos(pts[0]), pts[0].width, n - 1));

        var cumulative = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(dense[i - 1].p, dense[i].p);
        float total = cumulative[^1];
        // A circuit leaves out the repeated start, while an open line counts both ends. A length
        // of 1000.8 at step 2 gives 500 or 501 samples, both 2.0016 apart.
        int count = spec.closed ? Math.Max((int)MathF.Round(total / spec.step), 3) : (int)MathF.Round(total / spec.step) + 1;
        float step = spec.closed ? total / count : total / (count - 1);
        var positions = new Vector3[count];
        var widths = new float[count];
        var left = new string[count];
        var right = new string[count];
        // Targets only grow, so d moves forward and never restarts; it stops one short of the last
        // point to keep d + 1 valid.
        int d = 0;
        for (int i = 0; i < count; i++)
        {
            float target = i * step;
            while (d < dense.Count - 2 && cumulative[d + 1] < target) d++;
            // Coincident dense points would give a zero span; the floor avoids dividing by it.
            float span = MathF.Max(cumulative[d + 1] - cumulative[d], 1e-6f);
            float u = Math.Clamp((target - cumulative[d]) / span, 0f, 1f);
            positions[i] = Vector3.Lerp(dense[d].p, dense[d + 1].p, u);
            widths[i] = dense[d].w + (dense[d + 1].w - dense[d].w) * u;
            // Rail kinds can't be blended, so a sample takes those of the control point that
            // starts its segment. On an open line the last point's kinds are therefore unused.
            int seg = dense[d].seg;
            left[i] = pts[seg].left;
            right[i] = pts[seg].right;
        }
        return new CentreLine(positions, widths, left, right, step, spec.closed);
    }

    static Vector3 Pos(TrackPoint p) => new(p.x, p.y, p.z);

    /// <summary>Control point i; an open line is extended by mirroring its end points.</summary>
    static Vector3 Control(TrackPoint[] pts, int i, bool closed)
    {
        int n = pts.Length;
        if (closed) return Pos(pts[((i % n) + n) % n]);
        // Mirroring continues the end segment in a straight line: points at 0 and 10 give -10.
        if (i < 0) return 2 * Pos(pts[0]) - Pos(pts[1]);
        if (i >= n) return 2 * Pos(pts[n - 1]) - Pos(pts[n - 2]);
        return Pos(pts[i]);
    }

    /// <summary>Radius of the turn at sample i over ±<paramref name="span"/> samples (∞ on a straight).</summary>
    public float TurnRadius(int i, int span)
    {
        int n = Count;
        int a = closed ? ((i - span) % n + n) % n : Math.Max(i - span, 0);
        int b = closed ? (i + span) % n : Math.Min(i + span, n - 1);
        var p = Flat(positions[a]);
        var q = Flat(positions[i]);
        var r = Flat(positions[b]);
        float ab = Vector2.Distance(p, q), bc = Vector2.Distance(q, r), ca = Vector2.Distance(r, p);
        float cross = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X));
        // Circumradius of three points, where cross is twice the triangle's area: (0,0), (1,1),
        // (2,0) give 4 / (2 × 2) = 1. Near-collinear or coinciding points, as at an open line's
        // ends, give infinity.
        return cross < 1e-6f ? float.PositiveInfinity : ab * bc * ca / (2f * cross);
    }

    /// <summary>
    /// Drops height, so slopes don't affect the turn radius.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
