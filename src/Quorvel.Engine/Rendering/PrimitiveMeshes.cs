/*
 * Builds meshes procedurally by adding vertices and triangles to a private Builder, which copies
 * them into a new Mesh at the end. Flat-sided shapes go through Face, while the sphere, cylinder
 * and plane compute their own vertex grids and join them by index. Vertices must be added before
 * the triangles that use them, because the Builder reads their positions and normals to settle the
 * winding. Shape code therefore only has to list corners in order around the outline, not in a
 * particular direction.
 */
using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Standard primitive meshes (no colliders): cube 1 m, sphere 1 m across, cylinder 2 m tall and 1 m across,
/// plane 10 × 10 m facing +y. Each call builds a new mesh. Faces wind clockwise seen from outside.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Each face adds its own four vertices, 24 in total, so normals and texture coordinates stay
    /// separate at the shared edges and the edges look sharp.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.Build("Cube");
    }

    /// <param name="segments">Around the equator.</param>
    /// <param name="rings">Pole to pole.</param>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        var b = new Builder();
        // Both loops include their end value. The last column repeats the first position with u =
        // 1 instead of 0, so the texture does not run backwards across the seam. The defaults give
        // 17 · 25 = 425 vertices.
        for (int j = 0; j <= rings; j++)
        {
            // Runs from −90° at the bottom pole to +90° at the top, so v rises with height.
            float lat = -MathF.PI / 2 + MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float lon = 2 * MathF.PI * i / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.Vertex(n * 0.5f, n, new Vector2((float)i / segments, (float)j / rings), Tangent(lon));
            }
        }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                // A row holds segments + 1 vertices, so adding that number moves one ring up. With
                // 24 segments, j = 1 and i = 2 give corners 27, 52, 53 and 28.
                int a = j * (segments + 1) + i;
                b.Quad(a, a + segments + 1, a + segments + 2, a + 1);
            }
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(int segments = 24)
    {
        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float lon = 2 * MathF.PI * i / segments;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            // Vertices go in as bottom and top pairs: bottom ones get even indices and top ones
            // odd, which the side quads below rely on.
            b.Vertex(n * 0.5f - Vector3.UnitY, n, new Vector2((float)i / segments, 0), Tangent(lon));
            b.Vertex(n * 0.5f + Vector3.UnitY, n, new Vector2((float)i / segments, 1), Tangent(lon));
        }
        for (int i = 0; i < segments; i++) b.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        // The caps get their own rim vertices because their normals point along y, while those of
        // the side point outwards.
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            // The normal doubles as the position, since the caps lie exactly 1 m from the middle.
            int centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f), new Vector4(1, 0, 0, 1));
            int first = centre + 1;
            for (int i = 0; i <= segments; i++)
            {
                float lon = 2 * MathF.PI * i / segments;
                var p = new Vector3(MathF.Sin(lon) * 0.5f, side, MathF.Cos(lon) * 0.5f);
                b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f), new Vector4(1, 0, 0, 1));
            }
            // The same corner order serves both caps; Triangle swaps it for the lower one, whose
            // normal points down.
            for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
        }
        return b.Build("Cylinder");
    }

    /// <param name="segments">Cells along each side.</param>
    public static Mesh Plane(int segments = 10)
    {
        var b = new Builder();
        for (int j = 0; j <= segments; j++)
            for (int i = 0; i <= segments; i++)
            {
                var uv = new Vector2((float)i / segments, (float)j / segments);
                // Maps 0..1 to −5..5 m, so the default 10 segments make cells of 1 m.
                b.Vertex(new Vector3(uv.X * 10f - 5f, 0, uv.Y * 10f - 5f), Vector3.UnitY, uv, new Vector4(1, 0, 0, 1));
            }
        for (int j = 0; j < segments; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = j * (segments + 1) + i;
                b.Quad(a, a + segments + 1, a + segments + 2, a + 1);
            }
        return b.Build("Plane");
    }

    /// <summary>A 1 × 1 m quad in the x-y plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        // Offset 0 keeps the quad on z = 0 instead of half a metre in front of it.
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, offset: 0f);
        return b.Build("Quad");
    }

    /// <summary>
    /// The direction in which the surface runs as lon, and with it u, increases: the derivative of
    /// (sin lon, 0, cos lon). At lon = 0 it is +x.
    /// </summary>
    static Vector4 Tangent(float lon) => new(MathF.Cos(lon), 0, -MathF.Sin(lon), 1);

    // One square face of side 1 with normal n, v up the texture, u along it.
    static void Face(Builder b, Vector3 n, Vector3 v, Vector3 u, float offset = 0.5f)
    {
        var c = n * offset;
        var t = new Vector4(u, 1);
        // Corners go bottom-left, top-left, top-right, bottom-right in texture terms. Only the
        // first index is kept, as the next three follow it. For the cube's +x face this corner is
        // (0.5, −0.5, −0.5).
        int a = b.Vertex(c - 0.5f * u - 0.5f * v, n, new Vector2(0, 0), t);
        b.Vertex(c - 0.5f * u + 0.5f * v, n, new Vector2(0, 1), t);
        b.Vertex(c + 0.5f * u + 0.5f * v, n, new Vector2(1, 1), t);
        b.Vertex(c + 0.5f * u - 0.5f * v, n, new Vector2(1, 0), t);
        b.Quad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i. Only Vertex adds
    /// to them, which keeps their lengths equal.
    /// </summary>
    sealed class Builder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Vector2> uvs = new();
        readonly List<Vector4> tangents = new();
        readonly List<int> triangles = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 t)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            tangents.Add(t);
            return positions.Count - 1;
        }

        /// <summary>
        /// Splits along the a–c diagonal, so the corners must follow the outline; a crossed order
        /// would give overlapping triangles.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // Orders each triangle so its winding normal agrees with the vertex normals (front = clockwise).
        public void Triangle(int a, int b, int c)
        {
            // The cross product gives the side the current order faces. If it points against the
            // summed vertex normals, swapping b and c turns the triangle round. A zero-area
            // triangle gives 0 and keeps its order.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh
            {
                Name = name,
                Vertices = positions.ToArray(),
                Normals = normals.ToArray(),
                Uv = uvs.ToArray(),
                Tangents = tangents.ToArray(),
            };
            // Set after the vertex arrays that the indices point into; the bounds come last, once
            // the geometry is in place.
            m.Triangles = triangles.ToArray();
            m.RecalculateBounds();
            return m;
        }
    }
}
