/*
 * Bakes sub-meshes that share a material into one mesh so that they draw together. Merge first
 * finds which optional vertex streams any source has, then appends each source's vertices,
 * transformed by its model matrix, and its triangles, shifted to where those vertices start. The
 * batch keeps its sources so MergedDraws can compare them with the live renderers later.
 * MergedDraws also destroys the merged mesh when the batch is replaced or cleared.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Color = Quorvel.Engine.Maths.Color;
using Material = Quorvel.Engine.Rendering.Material;
using Mesh = Quorvel.Engine.Rendering.Mesh;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>Pieces of one material merged into one mesh, in their root's space (the world for scenery).</summary>
internal sealed class MergedBatch
{
    public required Mesh Mesh { get; init; }
    public required Material Material { get; init; }
    public required Transform? Root { get; init; }
    /// <summary>Stands in for the pieces where a draw asks for a renderer (layer, shadows).</summary>
    public required MeshRenderer Representative { get; init; }
    public required MergedSource[] Sources { get; init; }
    public Bounds Bounds => Mesh.Bounds;

    /// <summary>
    /// Needs at least one source, since the first one's renderer becomes the representative. The
    /// caller keeps the vertex total within 16-bit indices.
    /// </summary>
    public static MergedBatch Merge(Material material, Transform? root, List<MergedSource> sources)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var col = new List<Color>();
        var tan = new List<Vector4>();
        var tris = new List<int>();
        bool anyUv2 = false, anyColor = false, anyTangent = false;
        foreach (var s in sources)
        {
            // A stream counts only when it has one entry per vertex. If one source has it, the
            // others are padded with defaults below, because a merged stream must cover all
            // vertices.
            anyUv2 |= s.Mesh.Uv2View.Length == s.Mesh.VertexCount;
            anyColor |= s.Mesh.ColorsView.Length == s.Mesh.VertexCount;
            anyTangent |= s.Mesh.TangentsView.Length == s.Mesh.VertexCount;
        }
        foreach (var s in sources)
        {
            var m = s.Mesh;
            // The whole mesh's vertices are added even for a single sub-mesh, as its indices refer
            // to them all. After 100 earlier vertices, index 3 becomes 103.
            int n = m.VertexCount, v0 = pos.Count;
            // The inverse transpose keeps normals perpendicular under uneven scale; a matrix with
            // no inverse leaves them untransformed.
            var normalMatrix = Matrix4x4.Invert(s.Model, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            var p = m.VerticesView; var nn = m.NormalsView; var t = m.UvView; var t2 = m.Uv2View; var c = m.ColorsView; var tg = m.TangentsView;
            for (int i = 0; i < n; i++)
            {
                pos.Add(Vector3.Transform(p[i], s.Model));
                var normal = i < nn.Length ? Vector3.TransformNormal(nn[i], normalMatrix) : Vector3.UnitY;
                // Normalizing a zero-length vector would give NaN, so near-zero normals point up
                // instead.
                nor.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                uv.Add(i < t.Length ? t[i] : default);
                if (anyUv2) uv2.Add(t2.Length == n ? t2[i] : default);
                if (anyColor) col.Add(c.Length == n ? c[i] : new Color(1f, 1f, 1f, 1f));
                if (anyTangent)
                {
                    var tv = tg.Length == n ? tg[i] : new Vector4(1f, 0f, 0f, 1f);
                    // Tangents run along the surface, so they take the model matrix itself, unlike
                    // normals.
                    var dir = Vector3.TransformNormal(new Vector3(tv.X, tv.Y, tv.Z), s.Model);
                    dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitX;
                    tan.Add(new Vector4(dir, tv.W));
                }
            }
            // Mirrored pieces are drawn unmirrored from the merged mesh, so their winding turns back.
            var src = m.GetTrianglesView(s.SubMesh);
            bool mirrored = s.Model.GetDeterminant() < 0f;
            // Stops before an incomplete last triple. A mirrored triangle 0, 1, 2 is written as 0,
            // 2, 1.
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                tris.Add(src[i] + v0);
                tris.Add(src[mirrored ? i + 2 : i + 1] + v0);
                tris.Add(src[mirrored ? i + 1 : i + 2] + v0);
            }
        }
        var mesh = new Mesh { Name = "Merged: " + material.Name };
        mesh.SetVertices(CollectionsMarshal.AsSpan(pos));
        mesh.SetNormals(CollectionsMarshal.AsSpan(nor));
        mesh.Uv = uv.ToArray();
        if (anyUv2) mesh.Uv2 = uv2.ToArray();
        if (anyColor) mesh.Colors = col.ToArray();
        if (anyTangent) mesh.Tangents = tan.ToArray();
        mesh.SetTriangles(tris.ToArray(), 0);
        return new MergedBatch
        {
            Mesh = mesh, Material = material, Root = root, Representative = sources[0].Renderer, Sources = sources.ToArray(),
        };
    }
}
