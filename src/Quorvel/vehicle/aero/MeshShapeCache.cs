using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Aero;

/// <summary>
/// Shape hashes and flattened triangle lists per mesh instance, so remounting a known body costs no rehash. An entry
/// stands while the mesh keeps its vertex (or index) count; the maps are emptied when they grow past their limits.
/// </summary>
internal static class MeshShapeCache
{
    const int MaxShapes = 512;
    const int MaxTriangleLists = 256;

    static readonly object Gate = new();
    static readonly Dictionary<Mesh, (int Vertices, string Hash)> shapes = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Mesh, (int Indices, int[] Triangles)> triangles = new(ReferenceEqualityComparer.Instance);

    /// <summary>The engine keeps every mesh on the CPU; one without vertex data is what we cannot read.</summary>
    public static bool IsReadable(Mesh? mesh) => mesh != null && mesh.VertexCount > 0;

    public static string ShapeHash(Mesh? mesh)
    {
        if (mesh == null || !IsReadable(mesh)) return "u";
        lock (Gate)
        {
            if (shapes.TryGetValue(mesh, out var kept) && kept.Vertices == mesh.VertexCount) return kept.Hash;
            var hash = HashVertices(mesh);
            if (shapes.Count > MaxShapes) shapes.Clear();
            shapes[mesh] = (mesh.VertexCount, hash);
            return hash;
        }
    }

    /// <summary>Every sub-mesh's indices in order, as one list.</summary>
    public static int[] Triangles(Mesh mesh)
    {
        int count = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) count += mesh.GetTrianglesView(s).Length;
        lock (Gate)
        {
            if (triangles.TryGetValue(mesh, out var kept) && kept.Indices == count) return kept.Triangles;
            var all = new int[count];
            int at = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var view = mesh.GetTrianglesView(s);
                view.CopyTo(all.AsSpan(at));
                at += view.Length;
            }
            if (triangles.Count > MaxTriangleLists) triangles.Clear();
            triangles[mesh] = (count, all);
            return all;
        }
    }

    public static void Reset()
    {
        lock (Gate)
        {
            shapes.Clear();
            triangles.Clear();
        }
    }

    static string HashVertices(Mesh mesh)
    {
        ulong hash = Fnv64.Offset;
        foreach (var v in mesh.VerticesView)
        {
            hash = Fnv64.Add(hash, (int)MathF.Round(v.X * 2000f));
            hash = Fnv64.Add(hash, (int)MathF.Round(v.Y * 2000f));
            hash = Fnv64.Add(hash, (int)MathF.Round(v.Z * 2000f));
        }
        return Fnv64.Hex(hash);
    }
}
