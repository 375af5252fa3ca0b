using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Bodies;

/// <summary>
/// Collects flat-shaded quads, boxes and cylinders into one readable mesh with one sub-mesh per material slot.
/// Every face is wound so (b − a) × (c − a) points outward, as the aero solver and the glass finder read normals.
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
