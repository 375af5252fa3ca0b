using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Tracks;

/// <summary>
/// Collects quads and triangles into one mesh, winding each so its front faces the given side. Every corner may carry
/// texture coordinates and a tint; quads are flat-shaded, <see cref="Vertex"/> corners keep the normal they are given.
/// </summary>
public sealed class MeshPiece
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colours = new();
    readonly List<int> triangles = new();
    bool tinted;

    public bool IsEmpty => triangles.Count == 0;

    /// <summary>The tint later corners get until it is changed (white: untinted).</summary>
    public Color Tint { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Quad a-b-c-d (in order round its edge), front toward <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing) =>
        Quad(a, b, c, d, facing, default, default, default, default);

    /// <summary>As <see cref="Quad(Vector3, Vector3, Vector3, Vector3, Vector3)"/>, with a texture coordinate per corner.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var cross = Vector3.Cross(b - a, c - a);
        bool flip = Vector3.Dot(cross, facing) < 0f;
        var n = cross.LengthSquared() > 1e-12f ? Vector3.Normalize(flip ? -cross : cross) : Vector3.UnitY;
        int i = Vertex(a, n, ua);
        Vertex(b, n, ub);
        Vertex(c, n, uc);
        Vertex(d, n, ud);
        if (flip) triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        else triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>Adds one corner with its own normal and the current tint; returns its index for <see cref="Triangle"/>.</summary>
    public int Vertex(Vector3 at, Vector3 normal, Vector2 uv)
    {
        vertices.Add(at);
        normals.Add(normal);
        uvs.Add(uv);
        colours.Add(Tint);
        tinted |= Tint != new Color(1f, 1f, 1f, 1f);
        return vertices.Count - 1;
    }

    /// <summary>Triangle of three corners from <see cref="Vertex"/>, its front toward <paramref name="facing"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(cross, facing) < 0f) triangles.AddRange([a, c, b]);
        else triangles.AddRange([a, b, c]);
    }

    /// <summary>
    /// A closed box round <paramref name="centre"/>, faces outward: <paramref name="across"/> and
    /// <paramref name="along"/> are unit axes in the ground plane, half sizes in metres along them and up.
    /// With <paramref name="metresPerTile"/> the sides take texture coordinates in those metres (the top and bottom
    /// read the texture's corner); without, none.
    /// </summary>
    public void Box(Vector3 centre, Vector3 across, Vector3 along, Vector3 half, Vector2 metresPerTile = default)
    {
        var x = across * half.X;
        var y = Vector3.UnitY * half.Y;
        var z = along * half.Z;
        bool mapped = metresPerTile.X > 0f && metresPerTile.Y > 0f;
        foreach (var (n, u, v) in new[] { (x, z, y), (-x, z, y), (y, x, z), (-y, x, z), (z, x, y), (-z, x, y) })
        {
            var c = centre + n;
            if (!mapped || n == y || n == -y)
            {
                var corner = mapped ? new Vector2(0.02f, 0.02f) : default;
                Quad(c - u - v, c + u - v, c + u + v, c - u + v, n, corner, corner, corner, corner);
                continue;
            }
            // Sides read the tile from the box's foot up, so floors line up round a building.
            float w = u.Length() * 2f / metresPerTile.X, h = v.Length() * 2f / metresPerTile.Y;
            Quad(c - u - v, c + u - v, c + u + v, c - u + v, n,
                new Vector2(0f, 0f), new Vector2(w, 0f), new Vector2(w, h), new Vector2(0f, h));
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
        if (vertices.Count > ushort.MaxValue) mesh.IndexFormat = MeshIndexFormat.UInt32;
        mesh.Triangles = triangles.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        if (tinted) mesh.Colors = colours.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
