/*
 * Converts an engine mesh into raylib meshes and keeps them current. Upload either rebuilds every
 * part through Build or, when the layout is unchanged, has Rewrite refill the existing arrays and
 * buffers. Both go through Fill, which copies vertices by the source table Build made for that
 * part. The CPU arrays stay attached to each raylib mesh for later rewrites, until Unload frees
 * them with the GPU buffers.
 */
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
    /// <summary>
    /// Layout the parts and sources were built for; while it matches, the source tables still
    /// describe the mesh.
    /// </summary>
    int layoutVersion = -1;

    // Per part: which source vertex each GPU vertex copies, so a changed mesh of the same layout is rewritten in place.
    int[][] sources = [];

    public void Upload(Mesh mesh)
    {
        if (layoutVersion == mesh.LayoutVersion && Parts.Length == mesh.SubMeshCount)
        {
            Rewrite(mesh);
            GpuWork.MeshRewritten();
            Version = mesh.Version;
            return;
        }
        Unload();
        GpuWork.MeshUploaded();
        Version = mesh.Version;
        layoutVersion = mesh.LayoutVersion;
        Parts = new RlMesh[mesh.SubMeshCount];
        sources = new int[Parts.Length][];
        // Scratch table shared by the sub-meshes; Build resets it each time.
        var remap = new int[mesh.VertexCount];
        for (int s = 0; s < Parts.Length; s++) Parts[s] = Build(mesh, mesh.GetTrianglesView(s), remap, mesh.IsDynamic, out sources[s]);
    }

    // Same triangles and array sizes: refill the CPU copies raylib keeps and rewrite the GPU buffers.
    void Rewrite(Mesh mesh)
    {
        for (int s = 0; s < Parts.Length; s++)
        {
            ref var m = ref Parts[s];
            // A sub-mesh without triangles has no arrays or buffers to write.
            if (m.VertexCount == 0) continue;
            Fill(ref m, mesh, sources[s]);
            int n = m.VertexCount;
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, n * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, n * 2 * sizeof(float), 0);
            RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, n * 3 * sizeof(float), 0);
            // Optional channels have an array only if the mesh supplied one value per vertex when
            // the part was built.
            if (m.Colors != null) RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, n * 4, 0);
            if (m.Tangents != null) RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexTangents, m.Tangents, n * 4 * sizeof(float), 0);
            if (m.TexCoords2 != null) RL.UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords2, m.TexCoords2, n * 2 * sizeof(float), 0);
        }
    }

    public void Unload()
    {
        // Parts of empty sub-meshes were never allocated or uploaded, so there is nothing to free.
        foreach (var p in Parts)
            if (p.VaoId != 0 || p.Vertices != null) RL.UnloadMesh(p);
        Parts = [];
    }

    static RlMesh Build(Mesh mesh, ReadOnlySpan<int> tris, int[] remap, bool dynamic, out int[] source)
    {
        var m = new RlMesh();
        source = [];
        if (tris.Length == 0) return m;
        Array.Fill(remap, -1);
        var used = new List<int>();
        // Numbers vertices by first use: triangles 7, 2, 9, 9, 2, 4 give used 7, 2, 9, 4 and
        // indices 0, 1, 2, 2, 1, 3.
        foreach (var i in tris)
        {
            if (remap[i] < 0)
            {
                remap[i] = used.Count;
                used.Add(i);
            }
        }
        bool indexed = used.Count <= ushort.MaxValue;
        // Without indices each triangle corner gets its own vertex, so 30,000 triangles take
        // 90,000 vertices.
        int n = indexed ? used.Count : tris.Length;

        source = new int[n];
        for (int k = 0; k < n; k++) source[k] = indexed ? used[k] : tris[k];
        m.VertexCount = n;
        m.TriangleCount = tris.Length / 3;
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        int count = mesh.VertexCount;
        if (mesh.Uv2View.Length == count) m.TexCoords2 = Alloc<float>(n * 2);
        if (mesh.ColorsView.Length == count) m.Colors = Alloc<byte>(n * 4);
        if (mesh.TangentsView.Length == count) m.Tangents = Alloc<float>(n * 4);
        // Must follow the optional allocations, since Fill writes only the channels whose pointers
        // are set, and precede the upload, which sends these arrays.
        Fill(ref m, mesh, source);
        if (indexed)
        {
            m.Indices = Alloc<ushort>(tris.Length);
            for (int k = 0; k < tris.Length; k++) m.Indices[k] = (ushort)remap[tris[k]];
        }
        // Stores the buffer ids in m, so the copy returned afterwards carries them. The dynamic
        // flag is the buffer usage hint.
        RL.UploadMesh(ref m, dynamic);
        return m;
    }

    /// <summary>
    /// Writes vertex k from source vertex source[k]; the arrays must already hold source.Length
    /// entries.
    /// </summary>
    static void Fill(ref RlMesh m, Mesh mesh, int[] source)
    {
        var pos = mesh.VerticesView;
        var nor = mesh.NormalsView;
        var uv = mesh.UvView;
        var uv2 = mesh.Uv2View;
        var col = mesh.ColorsView;
        var tan = mesh.TangentsView;
        for (int k = 0; k < source.Length; k++)
        {
            int s = source[k];
            var p = pos[s];
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            // A missing normal becomes straight up and a missing texture coordinate zero, because
            // these two channels are allocated for every non-empty part.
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
    }

    // raylib frees these with free(); NativeMemory.Alloc is malloc on every platform we run on.
    static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));
}
