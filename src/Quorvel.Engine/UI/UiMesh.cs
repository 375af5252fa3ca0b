using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.UI;

/// <summary>A growing list of vertices and triangles a graphic writes its shape into; reused every frame.</summary>
public sealed class UiMesh
{
    UiVertex[] vertices = new UiVertex[256];
    int[] indices = new int[384];

    /// <summary>Vertices written so far.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangle corner indices written so far (three per triangle).</summary>
    public int IndexCount { get; private set; }

    /// <summary>Written vertices (editable in place, e.g. by mesh effects).</summary>
    public Span<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Written triangle corners, absolute vertex indices.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Empties the mesh, keeping its buffers.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with matching texture corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int i = AddVertex(min, uvMin, color);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(max, uvMax, color);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>
    /// Copies vertices [<paramref name="first"/>, end) and the triangles that use them, so the originals
    /// come first (drawn underneath) and the copies last; returns how many vertices were copied.
    /// </summary>
    public int DuplicateFrom(int first, int firstIndex)
    {
        int n = VertexCount - first;
        int ni = IndexCount - firstIndex;
        for (int v = 0; v < n; v++)
        {
            var src = vertices[first + v];
            AddVertex(src.Position, src.Uv, src.Color);
        }
        for (int k = 0; k < ni; k++)
        {
            if (IndexCount == indices.Length) Array.Resize(ref indices, indices.Length * 2);
            indices[IndexCount++] = indices[firstIndex + k] + n;
        }
        return n;
    }
}
