using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// Many small uploaded meshes copied into world space, positions only, and drawn as one (the shadow pass needs
/// nothing else). Refilled every frame; the GPU buffers grow when a frame needs more room.
/// </summary>
internal sealed unsafe class BatchMesh
{
    /// <summary>16-bit indices: one batch holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    RlMesh gpu;          // uploaded buffers, sized to the capacity
    int vertexCapacity, indexCapacity;
    float* positions;
    ushort* indices;
    int vertexCount, indexCount;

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
        var idx = part.Indices;
        for (int i = 0; i < k; i++) indices[indexCount + i] = (ushort)(idx[i] + v0);
        vertexCount += n;
        indexCount += k;
    }

    /// <summary>Sends what was added to the GPU; the returned mesh draws exactly that.</summary>
    public RlMesh Upload()
    {
        if (gpu.VaoId == 0 || gpu.VertexCount < vertexCapacity || gpu.TriangleCount * 3 < indexCapacity)
        {
            // New buffers at the capacity; raylib copies from our arrays, which stay ours.
            if (gpu.VaoId != 0) FreeGpu();
            gpu = new RlMesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3, Vertices = positions, Indices = indices };
            RL.UploadMesh(ref gpu, true);
            Quorvel.Engine.Rendering.GpuWork.MeshUploaded();
        }
        else
        {
            RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexVertices, positions, vertexCount * 3 * sizeof(float), 0);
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
        m.Vertices = null;
        m.Indices = null;
        RL.UnloadMesh(m);
        gpu = default;
    }

    public void Unload()
    {
        if (gpu.VaoId != 0) FreeGpu();
        if (positions != null) NativeMemory.Free(positions);
        if (indices != null) NativeMemory.Free(indices);
        positions = null;
        indices = null;
        vertexCapacity = indexCapacity = 0;
        Clear();
    }
}
