using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Tests.Vehicle;

/// <summary>Closed and half boxes made of subdivided faces with outward winding, placed on car objects.</summary>
internal static class BoxBodies
{
    public static readonly Vector3 Min = new(-0.95f, 0.2f, -2.3f);
    public static readonly Vector3 Max = new(0.95f, 1.5f, 2.3f);
    public const float GroundY = 0f;
    public const float FrontAxleZ = 1.4f;
    public const float RearAxleZ = -1.4f;

    /// <summary>A closed box, each face split into <paramref name="divisions"/>² quads.</summary>
    public static Mesh Box(string name, Vector3 min, Vector3 max, int divisions = 4) =>
        Build(name, min, max, divisions, withPlusX: true);

    /// <summary>The part of the box at x ≤ 0, open where the mirrored half would join it.</summary>
    public static Mesh LeftHalf(string name, int divisions = 4) =>
        Build(name, Min, new Vector3(0f, Max.Y, Max.Z), divisions, withPlusX: false);

    /// <summary>The left half and its mirror image in one mesh, wound outward: the same triangles as two mirrored parts.</summary>
    public static Mesh MirroredWhole(string name, int divisions = 4)
    {
        var half = LeftHalf(name, divisions);
        var v = half.Vertices;
        var t = half.Triangles;
        var vertices = v.Concat(v.Select(p => new Vector3(-p.X, p.Y, p.Z))).ToArray();
        var triangles = new List<int>(t);
        for (int i = 0; i < t.Length; i += 3) triangles.AddRange([t[i] + v.Length, t[i + 2] + v.Length, t[i + 1] + v.Length]);
        var mesh = new Mesh { Name = name, Vertices = vertices };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A car root with one rendered part per (object name, mesh, local scale).</summary>
    public static SceneObject Car(string name, Vector3 position, params (string Part, Mesh Mesh, Vector3 Scale)[] parts)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        foreach (var (part, mesh, scale) in parts) AddPart(root, part, mesh, scale);
        return root;
    }

    public static SceneObject Car(string name, Mesh body) => Car(name, Vector3.Zero, ("Body", body, Vector3.One));

    public static SceneObject AddPart(SceneObject root, string part, Mesh mesh, Vector3 scale)
    {
        var obj = new SceneObject(part);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    static Mesh Build(string name, Vector3 min, Vector3 max, int n, bool withPlusX)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var c = (min + max) / 2f;
        var e = (max - min) / 2f;
        // Each face: centre, s and t axes with s × t the outward normal, half sizes along s and t.
        if (withPlusX) Face(new(max.X, c.Y, c.Z), Vector3.UnitY, Vector3.UnitZ, e.Y, e.Z);
        Face(new(min.X, c.Y, c.Z), Vector3.UnitZ, Vector3.UnitY, e.Z, e.Y);
        Face(new(c.X, max.Y, c.Z), Vector3.UnitZ, Vector3.UnitX, e.Z, e.X);
        Face(new(c.X, min.Y, c.Z), Vector3.UnitX, Vector3.UnitZ, e.X, e.Z);
        Face(new(c.X, c.Y, max.Z), Vector3.UnitX, Vector3.UnitY, e.X, e.Y);
        Face(new(c.X, c.Y, min.Z), Vector3.UnitY, Vector3.UnitX, e.Y, e.X);

        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;

        void Face(Vector3 centre, Vector3 s, Vector3 t, float hs, float ht)
        {
            int start = vertices.Count;
            for (int i = 0; i <= n; i++)
                for (int j = 0; j <= n; j++)
                    vertices.Add(centre + s * (-hs + 2f * hs * i / n) + t * (-ht + 2f * ht * j / n));
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                {
                    int q00 = start + i * (n + 1) + j, q10 = q00 + n + 1, q01 = q00 + 1, q11 = q10 + 1;
                    triangles.AddRange([q00, q10, q11, q00, q11, q01]);
                }
            }
        }
    }
}
