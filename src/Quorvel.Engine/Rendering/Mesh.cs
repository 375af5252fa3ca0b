using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A mesh built in code. The CPU copy is always readable. Arrays are copied on set (as a caller
/// would expect of a property). Every change bumps <see cref="Version"/> so a backend re-uploads.
/// Winding: clockwise seen from the front, in the game's left-handed world.
/// </summary>
public sealed class Mesh : Asset
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector4[] tangents = [];
    Vector2[] uv = [];
    Vector2[] uv2 = [];
    Vector4[] uv2Full = [];
    Color[] colors = [];
    readonly List<SubMesh> subMeshes = [new SubMesh([])];

    public int Version { get; private set; }

    /// <summary>Bumped when triangles or any array's length change; a backend then rebuilds rather than rewrites buffers.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Overwrites the positions without allocating when the count is unchanged (per-frame deformation).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> source) => vertices = Overwrite(vertices, source);

    /// <summary>Overwrites the normals without allocating when the count is unchanged.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> source) => normals = Overwrite(normals, source);

    T[] Overwrite<T>(T[] target, ReadOnlySpan<T> source)
    {
        Changed(source.Length != target.Length);
        if (source.Length != target.Length) target = new T[source.Length];
        source.CopyTo(target);
        return target;
    }

    /// <summary>Marked dynamic: a backend keeps it in a buffer that is cheap to rewrite.</summary>
    public bool IsDynamic { get; set; }

    public Bounds Bounds { get; set; }

    /// <summary>The CPU copy is always kept.</summary>
    public bool IsReadable => true;

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices { get => (Vector3[])vertices.Clone(); set { Changed(value?.Length != vertices.Length); vertices = Copy(value); } }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set { Changed(value?.Length != normals.Length); normals = Copy(value); } }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set { Changed(value?.Length != tangents.Length); tangents = Copy(value); } }
    public Vector2[] Uv { get => (Vector2[])uv.Clone(); set { Changed(value?.Length != uv.Length); uv = Copy(value); } }

    /// <summary>The second texture-coordinate set.</summary>
    public Vector2[] Uv2 { get => (Vector2[])uv2.Clone(); set { Changed(value?.Length != uv2.Length); uv2 = Copy(value); uv2Full = []; } }

    /// <summary>
    /// Sets a texture-coordinate set (0 = <see cref="Uv"/>, 1 = <see cref="Uv2"/>) with four components; the set
    /// keeps x, y for drawing, and set 1 also keeps all four for readers such as rain stamps. Overwrites in place
    /// when the count is unchanged.
    /// </summary>
    public void SetUvs(int channel, ReadOnlySpan<Vector4> source)
    {
        CheckChannel(channel);
        ref var xy = ref channel == 0 ? ref uv : ref uv2;
        Changed(source.Length != xy.Length);
        if (source.Length != xy.Length) xy = new Vector2[source.Length];
        for (int i = 0; i < source.Length; i++) xy[i] = new Vector2(source[i].X, source[i].Y);
        if (channel == 1)
        {
            if (uv2Full.Length != source.Length) uv2Full = new Vector4[source.Length];
            source.CopyTo(uv2Full);
        }
    }

    /// <summary>Sets a texture-coordinate set (0 = <see cref="Uv"/>, 1 = <see cref="Uv2"/>) with two components, in place when the count is unchanged.</summary>
    public void SetUvs(int channel, ReadOnlySpan<Vector2> source)
    {
        CheckChannel(channel);
        if (channel == 0) uv = Overwrite(uv, source);
        else
        {
            uv2 = Overwrite(uv2, source);
            uv2Full = [];
        }
    }

    static void CheckChannel(int channel)
    {
        if (channel is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(channel), "Texture-coordinate sets 0 and 1 exist.");
    }

    /// <summary>Set 1 with four components (z, w are 0 when it was set with two).</summary>
    public Vector4[] GetUvs4(int channel)
    {
        if (channel != 1) throw new ArgumentOutOfRangeException(nameof(channel), "Four-component coordinates are kept for set 1.");
        if (uv2Full.Length == uv2.Length) return (Vector4[])uv2Full.Clone();
        var r = new Vector4[uv2.Length];
        for (int i = 0; i < r.Length; i++) r[i] = new Vector4(uv2[i], 0f, 0f);
        return r;
    }

    public Color[] Colors { get => (Color[])colors.Clone(); set { Changed(value?.Length != colors.Length); colors = Copy(value); } }

    /// <summary>Overwrites the vertex colours without allocating when the count is unchanged.</summary>
    public void SetColors(ReadOnlySpan<Color> source) => colors = Overwrite(colors, source);

    /// <summary>Read-only views without a copy, for hot loops and backends.</summary>
    public ReadOnlySpan<Vector3> VerticesView => vertices;
    public ReadOnlySpan<Vector3> NormalsView => normals;
    public ReadOnlySpan<Vector4> TangentsView => tangents;
    public ReadOnlySpan<Vector2> UvView => uv;
    public ReadOnlySpan<Vector2> Uv2View => uv2;
    public ReadOnlySpan<Color> ColorsView => colors;

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            while (subMeshes.Count < value) subMeshes.Add(new SubMesh([]));
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Changed(true);
        }
    }

    /// <summary>Every triangle of every sub-mesh, in sub-mesh order.</summary>
    public int[] Triangles
    {
        get => subMeshes.SelectMany(s => s.Triangles).ToArray();
        set
        {
            subMeshes.Clear();
            subMeshes.Add(new SubMesh(CheckTriangles(value)));
            Changed(true);
        }
    }

    /// <summary>
    /// Every triangle as one sub-mesh, like <see cref="Triangles"/>, overwritten in place when the count is unchanged;
    /// the same indices again keep the layout.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        CheckTriangles(triangles);
        if (subMeshes.Count == 1 && subMeshes[0].Triangles.Length == triangles.Length)
        {
            var kept = subMeshes[0].Triangles;
            bool same = triangles.SequenceEqual(kept);
            if (!same) triangles.CopyTo(kept);
            Changed(!same);
            return;
        }
        subMeshes.Clear();
        subMeshes.Add(new SubMesh(triangles.ToArray()));
        Changed(true);
    }

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Triangles.Clone();

    public ReadOnlySpan<int> GetTrianglesView(int subMesh) => subMeshes[subMesh].Triangles;

    public void SetTriangles(int[] triangles, int subMesh, bool recalculateBounds = true)
    {
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        subMeshes[subMesh].Triangles = CheckTriangles(triangles);
        if (recalculateBounds) RecalculateBounds();
        Changed(true);
    }

    /// <summary>More than 65,535 vertices need 32-bit indices.</summary>
    public bool Needs32BitIndices => vertices.Length > ushort.MaxValue;

    /// <summary>The index width asked for; a 16-bit mesh that grows past 65,535 vertices is still drawn with 32-bit indices.</summary>
    public MeshIndexFormat IndexFormat { get; set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from the triangles (vertices are not merged).</summary>
    public void RecalculateNormals()
    {
        // Re-use the normals array when its size fits: deformed meshes recalculate every frame.
        bool sameSize = normals.Length == vertices.Length;
        var n = sameSize ? normals : new Vector3[vertices.Length];
        if (sameSize) Array.Clear(n);
        foreach (var sub in subMeshes)
        {
            var t = sub.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = vertices[t[i]];
                var b = vertices[t[i + 1]];
                var c = vertices[t[i + 2]];
                // Clockwise front faces in a left-handed world: (b − a) × (c − a) points out of the front.
                var face = Vector3.Cross(b - a, c - a);
                n[t[i]] += face;
                n[t[i + 1]] += face;
                n[t[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
        Changed(!sameSize);
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        tangents = [];
        uv = [];
        uv2 = [];
        uv2Full = [];
        colors = [];
        subMeshes.Clear();
        subMeshes.Add(new SubMesh([]));
        Bounds = default;
        Changed(true);
    }

    /// <summary>A separate copy (per-instance edits leave the shared mesh alone).</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            Name = Name,
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            uv = (Vector2[])uv.Clone(),
            uv2 = (Vector2[])uv2.Clone(),
            uv2Full = (Vector4[])uv2Full.Clone(),
            colors = (Color[])colors.Clone(),
            Bounds = Bounds,
            IsDynamic = IsDynamic,
            IndexFormat = IndexFormat,
        };
        m.subMeshes.Clear();
        foreach (var s in subMeshes) m.subMeshes.Add(new SubMesh((int[])s.Triangles.Clone()));
        return m;
    }

    void Changed() => Version++;

    void Changed(bool layout)
    {
        if (layout) LayoutVersion++;
        Version++;
    }

    static T[] Copy<T>(T[]? source) => source == null ? [] : (T[])source.Clone();

    int[] CheckTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        CheckTriangles((ReadOnlySpan<int>)triangles);
        return (int[])triangles.Clone();
    }

    void CheckTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle lists hold three indices per triangle.", nameof(triangles));
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {vertices.Length} vertices; set vertices first.");
        }
    }
}
