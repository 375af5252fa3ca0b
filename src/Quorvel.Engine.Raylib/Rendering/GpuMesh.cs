using System.Runtime.InteropServices;
using Quorvel.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of one mesh: one raylib mesh per sub-mesh, because raylib meshes have one index range and
/// 16-bit indices. A sub-mesh using more than 65,535 distinct vertices is drawn without indices instead.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh[] Parts = [];
    public int Version = -1;

    public void Upload(Mesh mesh)
    {
        Unload();
        Version = mesh.Version;
        Parts = new RlMesh[mesh.SubMeshCount];
        var remap = new int[mesh.VertexCount];
        for (int s = 0; s < Parts.Length; s++) Parts[s] = Build(mesh, mesh.GetTrianglesView(s), remap, mesh.IsDynamic);
    }

    public void Unload()
    {
        foreach (var p in Parts)
            if (p.VaoId != 0 || p.Vertices != null) RL.UnloadMesh(p);
        Parts = [];
    }

    static RlMesh Build(Mesh mesh, ReadOnlySpan<int> tris, int[] remap, bool dynamic)
    {
        var m = new RlMesh();
        if (tris.Length == 0) return m;
        Array.Fill(remap, -1);
        var used = new List<int>();
        foreach (var i in tris)
        {
            if (remap[i] < 0)
            {
                remap[i] = used.Count;
                used.Add(i);
            }
        }
        bool indexed = used.Count <= ushort.MaxValue;
        int n = indexed ? used.Count : tris.Length;

        var pos = mesh.VerticesView;
        var nor = mesh.NormalsView;
        var uv = mesh.UvView;
        var uv2 = mesh.Uv2View;
        var col = mesh.ColorsView;
        var tan = mesh.TangentsView;

        m.VertexCount = n;
        m.TriangleCount = tris.Length / 3;
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        if (uv2.Length == pos.Length) m.TexCoords2 = Alloc<float>(n * 2);
        if (col.Length == pos.Length) m.Colors = Alloc<byte>(n * 4);
        if (tan.Length == pos.Length) m.Tangents = Alloc<float>(n * 4);
        for (int k = 0; k < n; k++)
        {
            int s = indexed ? used[k] : tris[k];
            var p = pos[s];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            var nn = s < nor.Length ? nor[s] : System.Numerics.Vector3.UnitY;
            m.Normals[k * 3] = nn.X; m.Normals[k * 3 + 1] = nn.Y; m.Normals[k * 3 + 2] = nn.Z;
            var t = s < uv.Length ? uv[s] : default;
            m.TexCoords[k * 2] = t.X; m.TexCoords[k * 2 + 1] = t.Y;
            if (m.TexCoords2 != null) { m.TexCoords2[k * 2] = uv2[s].X; m.TexCoords2[k * 2 + 1] = uv2[s].Y; }
            if (m.Colors != null)
            {
                var (r, g, b, a) = col[s].ToBytes();
                m.Colors[k * 4] = r; m.Colors[k * 4 + 1] = g; m.Colors[k * 4 + 2] = b; m.Colors[k * 4 + 3] = a;
            }
            if (m.Tangents != null)
            {
                var tv = tan[s];
                m.Tangents[k * 4] = tv.X; m.Tangents[k * 4 + 1] = tv.Y; m.Tangents[k * 4 + 2] = tv.Z; m.Tangents[k * 4 + 3] = tv.W;
            }
        }
        if (indexed)
        {
            m.Indices = Alloc<ushort>(tris.Length);
            for (int k = 0; k < tris.Length; k++) m.Indices[k] = (ushort)remap[tris[k]];
        }
        RL.UploadMesh(ref m, dynamic);
        return m;
    }

    // raylib frees these with free(); NativeMemory.Alloc is malloc on every platform we run on.
    static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));
}
