using System.Numerics;

namespace Quorvel.UI.Intro;

/// <summary>The cinematic's road: a Catmull-Rom centre line through fixed control points, and lanes beside it.</summary>
public static class IntroPath
{
    /// <summary>Metres: straight along +z for 160 m, then bending toward +x. The first and last only shape the ends.</summary>
    public static readonly Vector3[] ControlPoints =
    [
        new(0f, 0f, -60f), new(0f, 0f, 0f), new(0f, 0f, 80f), new(0f, 0f, 160f), new(8f, 0f, 230f), new(30f, 0f, 295f),
        new(65f, 0f, 350f), new(110f, 0f, 395f), new(160f, 0f, 425f), new(215f, 0f, 445f), new(275f, 0f, 455f),
    ];

    /// <summary>Metres between samples.</summary>
    public const float Spacing = 6f;

    /// <summary>
    /// Samples of the uniform Catmull-Rom curve, segment by segment from control point 1 to count − 2, at least two
    /// per segment and about <paramref name="spacing"/> apart, closed by control point count − 2.
    /// </summary>
    public static List<Vector3> BuildSpline(IReadOnlyList<Vector3> points, float spacing = Spacing)
    {
        var result = new List<Vector3>();
        if (points.Count < 4) return result;
        for (int i = 1; i <= points.Count - 3; i++)
        {
            Vector3 p0 = points[i - 1], p1 = points[i], p2 = points[i + 1], p3 = points[i + 2];
            int n = Math.Max((int)MathF.Ceiling(Vector3.Distance(p1, p2) / spacing), 2);
            for (int k = 0; k < n; k++) result.Add(CatmullRom(p0, p1, p2, p3, k / (float)n));
        }
        result.Add(points[^2]);
        return result;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>Unit direction from point i to i + 1 (i clamped to 0..count − 2); zero where the two coincide.</summary>
    public static Vector3 Forward(IReadOnlyList<Vector3> path, int i)
    {
        if (path.Count < 2) return Vector3.Zero;
        i = Math.Clamp(i, 0, path.Count - 2);
        var d = path[i + 1] - path[i];
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }

    /// <summary>Normalise(up × forward): the road's right-hand side; zero when degenerate.</summary>
    public static Vector3 Right(Vector3 forward)
    {
        var r = Vector3.Cross(Vector3.UnitY, forward);
        float length = r.Length();
        return length <= 0.00001f ? Vector3.Zero : r / length;
    }

    /// <summary>Every path point moved <paramref name="lateral"/> metres to the right of the road.</summary>
    public static List<Vector3> Offset(IReadOnlyList<Vector3> path, float lateral)
    {
        var lane = new List<Vector3>(path.Count);
        for (int i = 0; i < path.Count; i++) lane.Add(path[i] + Right(Forward(path, i)) * lateral);
        return lane;
    }
}
