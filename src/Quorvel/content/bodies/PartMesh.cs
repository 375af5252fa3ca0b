using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Bodies;

/// <summary>
/// Collects flat-shaded quads, boxes and cylinders, and smooth sheets whose cells share their corners, into one
/// readable mesh with one sub-mesh per material slot. Every face is wound so (b − a) × (c − a) points outward, as the
/// aero solver and the glass finder read normals.
/// </summary>
public sealed class PartMesh
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector2> uvs = new();
    readonly List<List<int>> slots = new();

    public PartMesh(int slotCount = 1)
    {
        for (int i = 0; i < slotCount; i++) slots.Add(new List<int>());
    }

    /// <summary>Quad a-b-c-d (in order round its edge), front toward <paramref name="facing"/>.</summary>
    public PartMesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, int slot = 0) =>
        Grid(a, b, c, d, 1, 1, facing, slot);

    /// <summary>Quad a-b-c-d split into nu × nv cells (nu along a→b), front toward <paramref name="facing"/>, UV 0..1 over it.</summary>
    public PartMesh Grid(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int nu, int nv, Vector3 facing, int slot = 0)
    {
        var tris = slots[slot];
        for (int i = 0; i < nu; i++)
        {
            for (int j = 0; j < nv; j++)
            {
                float u0 = i / (float)nu, u1 = (i + 1) / (float)nu, v0 = j / (float)nv, v1 = (j + 1) / (float)nv;
                var p00 = Lerp(a, b, c, d, u0, v0);
                var p10 = Lerp(a, b, c, d, u1, v0);
                var p11 = Lerp(a, b, c, d, u1, v1);
                var p01 = Lerp(a, b, c, d, u0, v1);
                int s = vertices.Count;
                vertices.AddRange([p00, p10, p11, p01]);
                uvs.AddRange([new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)]);
                bool flip = Vector3.Dot(Vector3.Cross(p10 - p00, p11 - p00), facing) < 0f;
                if (flip) tris.AddRange([s, s + 2, s + 1, s, s + 3, s + 2]);
                else tris.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            }
        }
        return this;
    }

    /// <summary>Point at (u, v) on the quad a-b-c-d, u along a→b and v along a→d.</summary>
    static Vector3 Lerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) =>
        Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);

    /// <summary>An axis-aligned box.</summary>
    public PartMesh Box(Vector3 min, Vector3 max, int slot = 0, int divisions = 1)
    {
        var c = (min + max) / 2f;
        return Block(c, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, (max - min) / 2f, slot, divisions);
    }

    /// <summary>A box on its own axes (unit, perpendicular) with half sizes along them.</summary>
    public PartMesh Block(Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, int slot = 0, int divisions = 1)
    {
        var x = ax * half.X;
        var y = ay * half.Y;
        var z = az * half.Z;
        int n = Math.Max(1, divisions);
        Vector3 P(float sx, float sy, float sz) => centre + x * sx + y * sy + z * sz;
        Grid(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), n, n, ax, slot);
        Grid(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), n, n, -ax, slot);
        Grid(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), n, n, ay, slot);
        Grid(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), n, n, -ay, slot);
        Grid(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), n, n, az, slot);
        Grid(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), n, n, -az, slot);
        return this;
    }

    /// <summary>A closed cylinder along <paramref name="axis"/> (unit), centred on <paramref name="centre"/>.</summary>
    public PartMesh Cylinder(Vector3 centre, Vector3 axis, float radius, float length, int segments, int slot = 0)
    {
        var side1 = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var side2 = Vector3.Cross(axis, side1);
        var h = axis * (length / 2f);
        Vector3 Rim(int i) => side1 * (MathF.Cos(i * 2f * MathF.PI / segments) * radius) + side2 * (MathF.Sin(i * 2f * MathF.PI / segments) * radius);
        var tris = slots[slot];
        for (int i = 0; i < segments; i++)
        {
            var r0 = Rim(i);
            var r1 = Rim(i + 1);
            var mid = Vector3.Normalize(r0 + r1);
            Quad(centre - h + r0, centre - h + r1, centre + h + r1, centre + h + r0, mid, slot);
            foreach (var end in new[] { -1f, 1f })
            {
                var cap = centre + h * end;
                int s = vertices.Count;
                vertices.AddRange([cap, cap + r0, cap + r1]);
                uvs.AddRange([new(0.5f, 0.5f), new(0.5f + 0.5f * MathF.Cos(i * 2f * MathF.PI / segments), 0.5f), new(0.5f, 1f)]);
                bool flip = Vector3.Dot(Vector3.Cross(r0, r1), axis * end) < 0f;
                if (flip) tris.AddRange([s, s + 2, s + 1]);
                else tris.AddRange([s, s + 1, s + 2]);
            }
        }
        return this;
    }

    /// <summary>A vertex that triangles added with <see cref="Triangle"/> can share.</summary>
    public int Vertex(Vector3 position, Vector2 uv)
    {
        vertices.Add(position);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public Vector3 PositionOf(int vertex) => vertices[vertex];

    /// <summary>Triangle of shared vertices, front toward <paramref name="facing"/>; a triangle without area is left out.</summary>
    public PartMesh Triangle(int a, int b, int c, Vector3 facing, int slot = 0)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return this;
        if (Vector3.Dot(cross, facing) < 0f) (b, c) = (c, b);
        slots[slot].AddRange([a, b, c]);
        return this;
    }

    /// <summary>
    /// A smooth sheet over a grid of points: neighbouring cells share their corners, so the sheet has no cracks when
    /// it bends and its normals blend. <paramref name="cell"/> gives each cell (i, j) its slot and outward direction,
    /// or null to leave it out. Returns the vertex of every grid point used (−1 where none).
    /// </summary>
    public int[,] Sheet(Vector3[,] points, Func<int, int, (int slot, Vector3 facing)?> cell)
    {
        int ni = points.GetLength(0), nj = points.GetLength(1);
        var index = new int[ni, nj];
        for (int i = 0; i < ni; i++) for (int j = 0; j < nj; j++) index[i, j] = -1;
        int At(int i, int j)
        {
            if (index[i, j] < 0) index[i, j] = Vertex(points[i, j], new Vector2(i / (float)Math.Max(1, ni - 1), j / (float)Math.Max(1, nj - 1)));
            return index[i, j];
        }
        for (int i = 0; i + 1 < ni; i++)
        {
            for (int j = 0; j + 1 < nj; j++)
            {
                if (cell(i, j) is not { } c) continue;
                int a = At(i, j), b = At(i + 1, j), d = At(i + 1, j + 1), e = At(i, j + 1);
                Triangle(a, b, d, c.facing, c.slot);
                Triangle(a, d, e, c.facing, c.slot);
            }
        }
        return index;
    }

    /// <summary>A fan from a new centre vertex over a closed ring of shared vertices.</summary>
    public PartMesh Fan(Vector3 centre, IReadOnlyList<int> ring, Vector3 facing, int slot = 0)
    {
        int c = Vertex(centre, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < ring.Count; k++) Triangle(c, ring[k], ring[(k + 1) % ring.Count], facing, slot);
        return this;
    }

    /// <summary>
    /// A smooth surface of revolution about <paramref name="axis"/> through <paramref name="centre"/>: each profile
    /// point is (distance along the axis, radius). Walking the profile, the front is on the side away from the axis
    /// where the profile runs along +axis; <paramref name="inward"/> turns every face round.
    /// </summary>
    public PartMesh Revolve(Vector3 centre, Vector3 axis, IReadOnlyList<Vector2> profile, int segments, bool inward = false, int slot = 0)
    {
        var side1 = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var side2 = Vector3.Cross(axis, side1);
        var grid = new Vector3[segments + 1, profile.Count];
        var radial = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (i % segments) * 2f * MathF.PI / segments;
            radial[i] = side1 * MathF.Cos(a) + side2 * MathF.Sin(a);
            for (int j = 0; j < profile.Count; j++) grid[i, j] = centre + axis * profile[j].X + radial[i] * profile[j].Y;
        }
        var index = Sheet(grid, (i, j) =>
        {
            var along = profile[j + 1] - profile[j];
            var n = radial[i] * along.X - axis * along.Y;
            return (slot, inward ? -n : n);
        });
        // The seam: the last column is the first one again.
        Weld(index, segments);
        return this;
    }

    /// <summary>Points the triangles of grid column <paramref name="last"/> at column 0's vertices, closing a ring.</summary>
    void Weld(int[,] index, int last)
    {
        var map = new Dictionary<int, int>();
        for (int j = 0; j < index.GetLength(1); j++)
            if (index[last, j] >= 0 && index[0, j] >= 0) map[index[last, j]] = index[0, j];
        foreach (var tris in slots)
            for (int k = 0; k < tris.Count; k++)
                if (map.TryGetValue(tris[k], out int to)) tris[k] = to;
    }

    /// <summary>Triangle count over every slot.</summary>
    public int TriangleCount => slots.Sum(s => s.Count) / 3;

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Uv = uvs.ToArray() };
        mesh.SubMeshCount = slots.Count;
        for (int i = 0; i < slots.Count; i++) mesh.SetTriangles(slots[i].ToArray(), i, recalculateBounds: false);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
