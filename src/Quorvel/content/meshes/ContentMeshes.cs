using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Meshes;

/// <summary>Subdivided boxes and axle-wise cylinders for plain bodies, wheels and grounds (the engine's primitives are single-quad boxes and upright cylinders).</summary>
public static class ContentMeshes
{
    /// <summary>A box between <paramref name="min"/> and <paramref name="max"/>, each face split into n × n quads, wound outward.</summary>
    public static Mesh Box(string name, Vector3 min, Vector3 max, int divisions = 1)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var size = max - min;
        // Each face: an origin corner and two edge vectors whose cross product points outward.
        (Vector3 origin, Vector3 u, Vector3 v)[] faces =
        [
            (new Vector3(max.X, min.Y, min.Z), new Vector3(0, size.Y, 0), new Vector3(0, 0, size.Z)),
            (new Vector3(min.X, min.Y, min.Z), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0)),
            (new Vector3(min.X, max.Y, min.Z), new Vector3(0, 0, size.Z), new Vector3(size.X, 0, 0)),
            (new Vector3(min.X, min.Y, min.Z), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z)),
            (new Vector3(min.X, min.Y, max.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0)),
            (new Vector3(min.X, min.Y, min.Z), new Vector3(0, size.Y, 0), new Vector3(size.X, 0, 0)),
        ];
        int n = Math.Max(divisions, 1);
        foreach (var (o, u, v) in faces)
        {
            int start = vertices.Count;
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                    vertices.Add(o + u * (i / (float)n) + v * (j / (float)n));
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    int a = start + i * (n + 1) + j, b = a + n + 1;
                    // (p1 − p0) × (p2 − p0) points outward, as the aero solver reads normals.
                    triangles.AddRange([a, b, b + 1, a, b + 1, a + 1]);
                }
        }
        return Finish(name, vertices, triangles);
    }

    /// <summary>A closed cylinder along the x axis (a wheel), centred on the origin.</summary>
    public static Mesh Cylinder(string name, float radius, float width, int segments = 24)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float hw = width / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            float y = MathF.Cos(a) * radius, z = MathF.Sin(a) * radius;
            vertices.Add(new Vector3(-hw, y, z));
            vertices.Add(new Vector3(hw, y, z));
        }
        // The caps get their own ring vertices so the smoothed normals keep a sharp rim.
        int leftRing = vertices.Count;
        for (int i = 0; i < segments; i++) vertices.Add(vertices[2 * i]);
        int rightRing = vertices.Count;
        for (int i = 0; i < segments; i++) vertices.Add(vertices[2 * i + 1]);
        int left = vertices.Count;
        vertices.Add(new Vector3(-hw, 0, 0));
        int right = vertices.Count;
        vertices.Add(new Vector3(hw, 0, 0));
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i, b = 2 * ((i + 1) % segments);
            int next = (i + 1) % segments;
            triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            triangles.AddRange([left, leftRing + next, leftRing + i]);
            triangles.AddRange([right, rightRing + i, rightRing + next]);
        }
        return Finish(name, vertices, triangles);
    }

    static Mesh Finish(string name, List<Vector3> vertices, List<int> triangles)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
