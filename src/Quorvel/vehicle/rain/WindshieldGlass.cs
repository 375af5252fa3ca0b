using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Rain;

/// <summary>
/// The windshield part of a glass mesh as a flat frame in the car's space: the kept triangles, their outward, right
/// and up axes, the size in metres and the overlay mesh with UVs over the glass. Shared by both rain tiers.
/// </summary>
public sealed class WindshieldGlass
{
    public required Mesh Overlay { get; init; }
    public required Vector3 Right { get; init; }
    public required Vector3 Up { get; init; }
    public required Vector3 Outward { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>Source vertex index of each overlay vertex.</summary>
    public required int[] SourceIndices { get; init; }
    public required float Offset { get; init; }

    /// <summary>
    /// Builds the frame from the glass mesh taken into the car's space by <paramref name="toCar"/>; null when fewer than
    /// six triangles face forward and up, the summed normal is degenerate or the windshield is under 0.1 m either way.
    /// </summary>
    public static WindshieldGlass? Build(Mesh source, Matrix4x4 toCar, bool blm, float offset, string name)
    {
        var src = source.VerticesView;
        var local = new Vector3[src.Length];
        for (int i = 0; i < src.Length; i++) local[i] = Vector3.Transform(src[i], toCar);
        float minZ = blm ? 0.19f : 0.31f;

        var kept = new List<int>();
        var sum = Vector3.Zero;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var t = source.GetTrianglesView(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 a = local[t[i]], b = local[t[i + 1]], c = local[t[i + 2]];
                var cross = Vector3.Cross(b - a, c - a);
                float len = cross.Length();
                if (len < 1e-12f) continue;
                var n = cross / len;
                if ((a.Z + b.Z + c.Z) / 3f < minZ || n.Y < 0.43f || n.Z < MathF.Max(0.1f, 0.4f * MathF.Abs(n.X))) continue;
                kept.AddRange([t[i], t[i + 1], t[i + 2]]);
                sum += cross;
            }
        }
        if (kept.Count <= 17 || sum.LengthSquared() < 0.001f) return null;
        var outward = Vector3.Normalize(sum);
        var right = Vector3.UnitX - outward * Vector3.Dot(Vector3.UnitX, outward);
        if (right.LengthSquared() < 1e-10f) return null;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(outward, right);

        float minU = float.MaxValue, maxU = float.MinValue, minW = float.MaxValue, maxW = float.MinValue;
        foreach (var i in kept)
        {
            float u = Vector3.Dot(local[i], right), w = Vector3.Dot(local[i], up);
            minU = MathF.Min(minU, u); maxU = MathF.Max(maxU, u);
            minW = MathF.Min(minW, w); maxW = MathF.Max(maxW, w);
        }
        var size = new Vector2(maxU - minU, maxW - minW);
        if (size.X < 0.1f || size.Y < 0.1f) return null;

        var map = new Dictionary<int, int>();
        var sourceIndices = new List<int>();
        var triangles = new int[kept.Count];
        for (int k = 0; k < kept.Count; k++)
        {
            if (!map.TryGetValue(kept[k], out int at))
            {
                at = sourceIndices.Count;
                map[kept[k]] = at;
                sourceIndices.Add(kept[k]);
            }
            triangles[k] = at;
        }
        var vertices = new Vector3[sourceIndices.Count];
        var uv = new Vector2[vertices.Length];
        for (int k = 0; k < vertices.Length; k++)
        {
            var v = local[sourceIndices[k]];
            vertices[k] = v + outward * offset;
            uv[k] = new Vector2((Vector3.Dot(v, right) - minU) / size.X, (Vector3.Dot(v, up) - minW) / size.Y);
        }
        var overlay = new Mesh { Name = name, Vertices = vertices, Uv = uv, IsDynamic = true };
        overlay.Triangles = triangles;
        overlay.RecalculateBounds();
        return new WindshieldGlass
        {
            Overlay = overlay, Right = right, Up = up, Outward = outward, Size = size,
            SourceIndices = sourceIndices.ToArray(), Offset = offset,
        };
    }

    /// <summary>Moves the overlay with the deformed glass; axes, size and UVs stay as built.</summary>
    public void Refresh(Mesh source, Matrix4x4 toCar)
    {
        var src = source.VerticesView;
        var vertices = new Vector3[SourceIndices.Length];
        for (int k = 0; k < vertices.Length; k++)
        {
            int i = SourceIndices[k];
            var v = i < src.Length ? Vector3.Transform(src[i], toCar) : Vector3.Zero;
            vertices[k] = v + Outward * Offset;
        }
        Overlay.SetVertices(vertices);
        Overlay.RecalculateBounds();
    }
}
