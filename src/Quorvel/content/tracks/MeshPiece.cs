using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Tracks;

/// <summary>Collects quads into one mesh, winding each so its front faces the given side.</summary>
public sealed class MeshPiece
{
    readonly List<Vector3> vertices = new();
    readonly List<int> triangles = new();

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>Quad a-b-c-d (in order round its edge), front toward <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        int i = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f;
        if (flip) triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        else triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>
    /// A closed box round <paramref name="centre"/>, faces outward: <paramref name="across"/> and
    /// <paramref name="along"/> are unit axes in the ground plane, half sizes in metres along them and up.
    /// </summary>
    public void Box(Vector3 centre, Vector3 across, Vector3 along, Vector3 half)
    {
        var x = across * half.X;
        var y = Vector3.UnitY * half.Y;
        var z = along * half.Z;
        foreach (var (n, u, v) in new[] { (x, y, z), (-x, y, z), (y, x, z), (-y, x, z), (z, x, y), (-z, x, y) })
        {
            var c = centre + n;
            Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
    }

    public int VertexCount => vertices.Count;

    /// <summary>The front-facing triangles, three corners each.</summary>
    public IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles()
    {
        for (int t = 0; t < triangles.Count; t += 3) yield return (vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
