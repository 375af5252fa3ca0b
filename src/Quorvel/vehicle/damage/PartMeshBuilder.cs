using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Damage;

/// <summary>Collects the triangles a detachable part takes from its source meshes into one new mesh, one sub-mesh per source sub-mesh.</summary>
public sealed class PartMeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector4> tangents = new();
    readonly List<Vector2> uv = new();
    readonly List<Vector2> uv2 = new();
    readonly List<int[]> lists = new();
    bool anyUv2;

    public List<Material?> Materials { get; } = new();

    public int VertexCount => positions.Count;

    /// <summary>
    /// Splits every sub-mesh of <paramref name="source"/> by the zone test on the car-space centroid of each triangle's rest
    /// positions; the source keeps the rest. True when any triangle was taken.
    /// </summary>
    public bool Take(DeformMesh source, Func<Vector3, bool> zone, Matrix4x4 meshToCar, Matrix4x4 meshToPart, Renderer? renderer, Material? fallback)
    {
        var mesh = source.mesh;
        var rest = source.rest;
        var srcNormals = mesh.Normals;
        var srcTangents = mesh.Tangents;
        var srcUv = mesh.Uv;
        var srcUv2 = mesh.Uv2;
        bool took = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            var keep = new List<int>(tris.Length);
            var taken = new List<int>();
            var remap = new Dictionary<int, int>();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                var centroid = Vector3.Transform((rest[tris[t]] + rest[tris[t + 1]] + rest[tris[t + 2]]) / 3f, meshToCar);
                if (!zone(centroid))
                {
                    keep.Add(tris[t]); keep.Add(tris[t + 1]); keep.Add(tris[t + 2]);
                    continue;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[t + k];
                    if (!remap.TryGetValue(v, out int nv))
                    {
                        nv = positions.Count;
                        remap[v] = nv;
                        AddVertex(v);
                    }
                    taken.Add(nv);
                }
            }
            if (taken.Count == 0) continue;
            took = true;
            mesh.SetTriangles(keep.ToArray(), s, recalculateBounds: false);
            lists.Add(taken.ToArray());
            var mats = renderer?.SharedMaterials;
            Materials.Add(mats != null && s < mats.Length && mats[s] != null ? mats[s] : fallback);
        }
        return took;

        void AddVertex(int v)
        {
            positions.Add(Vector3.Transform(rest[v], meshToPart));
            var n = v < srcNormals.Length ? Vector3.TransformNormal(srcNormals[v], meshToPart) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            if (v < srcTangents.Length)
            {
                var t4 = srcTangents[v];
                var t = Vector3.TransformNormal(new Vector3(t4.X, t4.Y, t4.Z), meshToPart);
                t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitX;
                tangents.Add(new Vector4(t, t4.W));
            }
            else tangents.Add(new Vector4(1f, 0f, 0f, 1f));
            uv.Add(v < srcUv.Length ? srcUv[v] : Vector2.Zero);
            if (v < srcUv2.Length) anyUv2 = true;
            uv2.Add(v < srcUv2.Length ? srcUv2[v] : Vector2.Zero);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            IndexFormat = positions.Count > 65000 ? MeshIndexFormat.UInt32 : MeshIndexFormat.UInt16,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Tangents = tangents.ToArray(),
            Uv = uv.ToArray(),
        };
        if (anyUv2) mesh.Uv2 = uv2.ToArray();
        mesh.SubMeshCount = lists.Count;
        for (int i = 0; i < lists.Count; i++) mesh.SetTriangles(lists[i], i, recalculateBounds: false);
        mesh.RecalculateBounds();
        return mesh;
    }
}
