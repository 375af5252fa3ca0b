/*
 * Turns a generated StoryTrackLayout into vertex and index arrays, with one StoryMeshData returned
 * per call. Each method walks the layout's points, takes the sideways vector from Right and sets
 * its vertices out from the centre line by the fixed offsets. Road, kerbs and barriers add a
 * closing cross-section at point 0, while the dashes are separate quads. The layout is only read
 * and nothing is kept between calls.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Story.World;

/// <summary>The road, kerb, centre-dash and barrier meshes of a circuit, built from its layout as plain arrays.</summary>
public static class StoryTrackMeshes
{
    public const float HalfWidth = StoryTrackLayout.Width / 2f;
    /// <summary>
    /// Kerb and barrier offsets are measured from the centre line: the kerb is 1.2 m wide (7 to
    /// 8.2), with 2.3 m between it and the barrier at 10.5.
    /// </summary>
    public const float KerbOuter = 8.2f, KerbLift = 0.03f;
    public const float BarrierOffset = 10.5f, BarrierBelow = 0.5f, BarrierAbove = 1.1f;
    /// <summary>
    /// The lift keeps the dashes out of the road's own plane, where the two surfaces would flicker.
    /// </summary>
    public const float DashHalfLength = 1.6f, DashHalfWidth = 0.15f, DashLift = 0.02f;
    public const int DashEvery = 4;

    public static readonly Color KerbRed = new(0.9f, 0.1f, 0.15f, 1f);
    public static readonly Color KerbWhite = new(1f, 1f, 1f, 1f);

    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>N + 1 cross-sections (the last repeats point 0 so the loop closes), 14 m wide, v running 4/14 a point.</summary>
    public static StoryMeshData Road(StoryTrackLayout t)
    {
        // The layout needs at least one point, since i % n below divides by zero on an empty one.
        int n = t.Count;
        var vertices = new Vector3[2 * (n + 1)];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[6 * n];
        for (int i = 0; i <= n; i++)
        {
            int k = i % n;
            var p = t.Points[k];
            var r = t.Right(k);
            // v follows i, not k, so the closing section ends at n × 4 / 14. Reusing point 0's
            // vertices would run the whole texture backwards in the last segment.
            float v = i * StoryTrackLayout.Step / StoryTrackLayout.Width;
            vertices[2 * i] = p - HalfWidth * r;
            vertices[2 * i + 1] = p + HalfWidth * r;
            uv[2 * i] = new Vector2(0f, v);
            uv[2 * i + 1] = new Vector2(1f, v);
            if (i == n) break;
            int b = 6 * i;
            triangles[b] = 2 * i;
            triangles[b + 1] = 2 * i + 2;
            triangles[b + 2] = 2 * i + 1;
            triangles[b + 3] = 2 * i + 1;
            triangles[b + 4] = 2 * i + 2;
            triangles[b + 5] = 2 * i + 3;
        }
        return new StoryMeshData(vertices, triangles, uv);
    }

    /// <summary>Red and white kerb strips either side, changing colour every second cross-section (8 m).</summary>
    public static StoryMeshData Kerbs(StoryTrackLayout t)
    {
        int n = t.Count;
        var vertices = new Vector3[4 * (n + 1)];
        var colours = new Color[vertices.Length];
        var triangles = new int[12 * n];
        for (int i = 0; i <= n; i++)
        {
            int k = i % n;
            var p = t.Points[k];
            var r = t.Right(k);
            // Sections 0 and 1 are red, 2 and 3 white, 4 red again. Neighbouring segments share
            // vertices, so the one from 1 to 2 is red at one end and white at the other.
            var colour = i / 2 % 2 == 0 ? KerbRed : KerbWhite;
            // Left fills vertices 4i and 4i + 1, right 4i + 2 and 4i + 3, inner edge first; the
            // index list below depends on this.
            for (int s = -1, v = 4 * i; s <= 1; s += 2, v += 2)
            {
                vertices[v] = p + HalfWidth * s * r + KerbLift * Up;
                vertices[v + 1] = p + KerbOuter * s * r + KerbLift * Up;
                colours[v] = colours[v + 1] = colour;
            }
            if (i == n) break;
            int b = 4 * i, o = 12 * i;
            int[] strip = [b, b + 4, b + 1, b + 1, b + 4, b + 5, b + 2, b + 3, b + 6, b + 3, b + 7, b + 6];
            strip.CopyTo(triangles, o);
        }
        return new StoryMeshData(vertices, triangles, Colors: colours);
    }

    /// <summary>Centre dashes 3.2 m long and 0.3 m wide, one every fourth point (16 m).</summary>
    public static StoryMeshData Lines(StoryTrackLayout t)
    {
        // Rounds up: 10 points give 13 / 4 = 3 dashes, at points 0, 4 and 8, so the index never
        // passes the last point.
        int dashes = (t.Count + DashEvery - 1) / DashEvery;
        var vertices = new Vector3[4 * dashes];
        var triangles = new int[6 * dashes];
        for (int d = 0; d < dashes; d++)
        {
            int i = d * DashEvery;
            var c = t.Points[i] + DashLift * Up;
            var r = t.Right(i);
            var f = t.Forward[i];
            int b = 4 * d;
            vertices[b] = c - DashHalfWidth * r - DashHalfLength * f;
            vertices[b + 1] = c + DashHalfWidth * r - DashHalfLength * f;
            vertices[b + 2] = c - DashHalfWidth * r + DashHalfLength * f;
            vertices[b + 3] = c + DashHalfWidth * r + DashHalfLength * f;
            int[] quad = [b, b + 2, b + 1, b + 1, b + 2, b + 3];
            quad.CopyTo(triangles, 6 * d);
        }
        return new StoryMeshData(vertices, triangles);
    }

    /// <summary>
    /// A wall 10.5 m out on one side (−1 left, +1 right), from 0.5 m below to 1.1 m above the road, followed by
    /// the same triangles turned the other way so it is seen and solid from both faces.
    /// </summary>
    public static StoryMeshData Barrier(StoryTrackLayout t, int side)
    {
        int n = t.Count;
        var vertices = new Vector3[2 * (n + 1)];
        var single = new int[6 * n];
        for (int i = 0; i <= n; i++)
        {
            int k = i % n;
            var foot = t.Points[k] + BarrierOffset * side * t.Right(k);
            vertices[2 * i] = foot - BarrierBelow * Up;
            vertices[2 * i + 1] = foot + BarrierAbove * Up;
            if (i == n) break;
            int c = 2 * i + 1;
            // The order is mirrored with the side, so the first set of triangles faces the same
            // way relative to the road on left and right.
            int[] pair = side > 0 ? [c - 1, c, c + 1, c, c + 2, c + 1] : [c - 1, c + 1, c, c, c + 1, c + 2];
            pair.CopyTo(single, 6 * i);
        }
        var triangles = new int[2 * single.Length];
        single.CopyTo(triangles, 0);
        for (int j = 0; j < single.Length; j += 3)
        {
            triangles[single.Length + j] = single[j];
            // Swapping the second and third index turns the face round while both copies share the
            // same vertices.
            triangles[single.Length + j + 1] = single[j + 2];
            triangles[single.Length + j + 2] = single[j + 1];
        }
        return new StoryMeshData(vertices, triangles);
    }
}
