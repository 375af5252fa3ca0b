using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// Many small uploaded meshes copied into world space and drawn as one: a software rasteriser pays far more per
/// draw call than per triangle. Refilled every frame; the GPU buffers grow when a frame needs more room.
/// Positions only (depth passes) or every attribute the lit program reads.
/// </summary>
internal sealed unsafe class BatchMesh
{
    /// <summary>16-bit indices: one batch holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    readonly bool full;
    RlMesh gpu;          // uploaded buffers, sized to the capacity
    int vertexCapacity, indexCapacity;
    float* positions, normals, uvs, uvs2, tangents;
    byte* colors;
    ushort* indices;
    int vertexCount, indexCount;

    public BatchMesh(bool full) => this.full = full;

    public int VertexCount => vertexCount;

    public bool IsEmpty => indexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Whether a part of <paramref name="vertices"/> vertices still fits under the 16-bit index limit.</summary>
    public bool Fits(int vertices) => vertexCount + vertices <= MaxVertices;

    /// <summary>Appends an indexed part moved by <paramref name="model"/> (row-vector convention).</summary>
    public void Add(in RlMesh part, in Matrix4x4 model)
    {
        int n = part.VertexCount, k = part.TriangleCount * 3;
        Reserve(vertexCount + n, indexCount + k);
        int v0 = vertexCount;
        var src = part.Vertices;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(new Vector3(src[i * 3], src[i * 3 + 1], src[i * 3 + 2]), model);
            int o = (v0 + i) * 3;
            positions[o] = p.X; positions[o + 1] = p.Y; positions[o + 2] = p.Z;
        }
        if (full) AddAttributes(part, model, v0);
        var idx = part.Indices;
        for (int i = 0; i < k; i++) indices[indexCount + i] = (ushort)(idx[i] + v0);
        vertexCount += n;
        indexCount += k;
    }

    void AddAttributes(in RlMesh part, in Matrix4x4 model, int v0)
    {
        int n = part.VertexCount;
        // Normals go through the inverse transpose, so scaled parts keep them at right angles to the surface.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < n; i++)
        {
            int o3 = (v0 + i) * 3, o2 = (v0 + i) * 2, o4 = (v0 + i) * 4;
            var nn = part.Normals != null
                ? Vector3.TransformNormal(new Vector3(part.Normals[i * 3], part.Normals[i * 3 + 1], part.Normals[i * 3 + 2]), normalMatrix)
                : Vector3.UnitY;
            float len = nn.Length();
            if (len > 1e-12f) nn /= len;
            normals[o3] = nn.X; normals[o3 + 1] = nn.Y; normals[o3 + 2] = nn.Z;
            uvs[o2] = part.TexCoords != null ? part.TexCoords[i * 2] : 0f;
            uvs[o2 + 1] = part.TexCoords != null ? part.TexCoords[i * 2 + 1] : 0f;
            uvs2[o2] = part.TexCoords2 != null ? part.TexCoords2[i * 2] : 0f;
            uvs2[o2 + 1] = part.TexCoords2 != null ? part.TexCoords2[i * 2 + 1] : 0f;
            if (part.Colors != null)
            {
                colors[o4] = part.Colors[i * 4]; colors[o4 + 1] = part.Colors[i * 4 + 1];
                colors[o4 + 2] = part.Colors[i * 4 + 2]; colors[o4 + 3] = part.Colors[i * 4 + 3];
            }
            else
            {
                colors[o4] = colors[o4 + 1] = colors[o4 + 2] = colors[o4 + 3] = 255;
            }
            if (part.Tangents != null)
            {
                var t = Vector3.TransformNormal(new Vector3(part.Tangents[i * 4], part.Tangents[i * 4 + 1], part.Tangents[i * 4 + 2]), model);
                float tl = t.Length();
                if (tl > 1e-12f) t /= tl;
                tangents[o4] = t.X; tangents[o4 + 1] = t.Y; tangents[o4 + 2] = t.Z; tangents[o4 + 3] = part.Tangents[i * 4 + 3];
            }
            else
            {
                tangents[o4] = tangents[o4 + 1] = tangents[o4 + 2] = tangents[o4 + 3] = 0f;
            }
        }
    }

    /// <summary>Sends what was added to the GPU; the returned mesh draws exactly that.</summary>
    public RlMesh Upload()
    {
        if (gpu.VaoId == 0 || gpu.VertexCount < vertexCapacity || gpu.TriangleCount * 3 < indexCapacity)
        {
            // New buffers at the capacity; raylib copies from our arrays, which stay ours.
            if (gpu.VaoId != 0) FreeGpu();
            gpu = new RlMesh
            {
                VertexCount = vertexCapacity,
                TriangleCount = indexCapacity / 3,
                Vertices = positions, Indices = indices,
                Normals = full ? normals : null, TexCoords = full ? uvs : null, TexCoords2 = full ? uvs2 : null,
                Colors = full ? colors : null, Tangents = full ? tangents : null,
            };
            RL.UploadMesh(ref gpu, true);
        }
        else
        {
            RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexVertices, positions, vertexCount * 3 * sizeof(float), 0);
            if (full)
            {
                RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexNormals, normals, vertexCount * 3 * sizeof(float), 0);
                RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTexCoords, uvs, vertexCount * 2 * sizeof(float), 0);
                RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTexCoords2, uvs2, vertexCount * 2 * sizeof(float), 0);
                RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexColors, colors, vertexCount * 4, 0);
                RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTangents, tangents, vertexCount * 4 * sizeof(float), 0);
            }
            RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexIndices, indices, indexCount * sizeof(ushort), 0);
        }
        var draw = gpu;
        draw.VertexCount = vertexCount;
        draw.TriangleCount = indexCount / 3;
        return draw;
    }

    void Reserve(int vertices, int indexTotal)
    {
        if (vertices > vertexCapacity)
        {
            int cap = Math.Min(MaxVertices, Math.Max(vertices, Math.Max(1024, vertexCapacity * 2)));
            positions = Grow(positions, vertexCount * 3, cap * 3);
            if (full)
            {
                normals = Grow(normals, vertexCount * 3, cap * 3);
                uvs = Grow(uvs, vertexCount * 2, cap * 2);
                uvs2 = Grow(uvs2, vertexCount * 2, cap * 2);
                colors = Grow(colors, vertexCount * 4, cap * 4);
                tangents = Grow(tangents, vertexCount * 4, cap * 4);
            }
            vertexCapacity = cap;
        }
        if (indexTotal > indexCapacity)
        {
            int cap = Math.Max(indexTotal, Math.Max(3072, indexCapacity * 2));
            cap += (3 - cap % 3) % 3;
            indices = Grow(indices, indexCount, cap);
            indexCapacity = cap;
        }
    }

    static T* Grow<T>(T* old, int used, int count) where T : unmanaged
    {
        var fresh = (T*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(T));
        if (old != null)
        {
            Buffer.MemoryCopy(old, fresh, (long)count * sizeof(T), (long)used * sizeof(T));
            NativeMemory.Free(old);
        }
        return fresh;
    }

    // The GPU side only: the CPU arrays belong to this batch, so raylib must not free them.
    void FreeGpu()
    {
        var m = gpu;
        m.Vertices = null; m.Normals = null; m.TexCoords = null; m.TexCoords2 = null;
        m.Colors = null; m.Tangents = null; m.Indices = null;
        m.AnimVertices = null; m.AnimNormals = null; m.BoneIds = null; m.BoneWeights = null; m.BoneMatrices = null;
        RL.UnloadMesh(m);
        gpu = default;
    }

    public void Unload()
    {
        if (gpu.VaoId != 0) FreeGpu();
        foreach (var p in new IntPtr[] { (IntPtr)positions, (IntPtr)normals, (IntPtr)uvs, (IntPtr)uvs2, (IntPtr)tangents, (IntPtr)colors, (IntPtr)indices })
            if (p != IntPtr.Zero) NativeMemory.Free((void*)p);
        positions = normals = uvs = uvs2 = tangents = null;
        colors = null;
        indices = null;
        vertexCapacity = indexCapacity = 0;
        Clear();
    }
}
