using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Career;

public sealed partial class CarWrapVisual
{
    // Below this height or length (m) the body mesh is no body: nothing is bound and the model keeps its paint.
    const float MinBodySize = 0.01f;

    // Normal thresholds of the side layout: a roof faces up, a nose or tail faces along z.
    const float FacingUpY = 0.55f, FacingEndZ = 0.7f;

    /// <summary>The body's box in the side-layout space (the parent's, or this object's without a parent).</summary>
    public Bounds BodyBounds
    {
        get
        {
            EnsureBounds();
            return sideBounds;
        }
    }

    /// <summary>A paint slot: the catalogue's paint or this copy's own painted material.</summary>
    public static bool IsPaint(Material? m) =>
        m != null && (m.Name.EndsWith("_Paint", StringComparison.Ordinal) || m.Name.EndsWith("_Paint (car)", StringComparison.Ordinal));

    /// <summary>The stock-layout coordinate of a point: u from the front end (largest z, 0) to the rear (1), v bottom to top.</summary>
    public static Vector2 StockUv(Vector3 p, float minY, float maxY, float minZ, float maxZ) =>
        new(1f - Math.Clamp((p.Z - minZ) / (maxZ - minZ), 0f, 1f), Math.Clamp((p.Y - minY) / (maxY - minY), 0f, 1f));

    /// <summary>Finds the painted surfaces, makes their vinyl copies and both sets of coordinates.</summary>
    public void BindModel()
    {
        var shader = Shader.Find(ShaderName);
        if (shader == null) return;
        var filters = GetComponentsInChildren<MeshFilter>(includeInactive: true);
        var body = FirstBodyMesh(filters);
        if (body == null) return;
        float minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in body.SharedMesh!.VerticesView)
        {
            var p = Transform.InverseTransformPoint(body.Transform.TransformPoint(v));
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }
        if (maxY - minY < MinBodySize || maxZ - minZ < MinBodySize) return;

        surfaces = new List<PaintedSurface>();
        foreach (var filter in filters)
        {
            var renderer = filter.GetComponent<MeshRenderer>();
            if (renderer == null || filter.SharedMesh == null || !filter.SharedMesh.IsReadable) continue;
            var paint = renderer.SharedMaterials;
            Material?[]? wrap = null;
            for (int i = 0; i < paint.Length; i++)
            {
                var m = paint[i];
                if (!IsPaint(m)) continue;
                wrap ??= (Material?[])paint.Clone();
                wrap[i] = VinylFor(m!, shader);
            }
            if (wrap == null) continue;

            var mesh = filter.Mesh!;
            var vertices = mesh.VerticesView;
            var catalog = new Vector2[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
                catalog[i] = StockUv(Transform.InverseTransformPoint(filter.Transform.TransformPoint(vertices[i])), minY, maxY, minZ, maxZ);
            mesh.Uv2 = catalog;
            surfaces.Add(new PaintedSurface
            {
                renderer = renderer,
                paint = paint,
                wrap = wrap,
                mesh = mesh,
                catalogUv = catalog,
                sideUv = SideCoordinates(filter, vertices, mesh.NormalsView),
            });
        }
        // The meshes hold the stock layout now.
        uvCustom = false;
    }

    /// <summary>The side-layout coordinates of a mesh's vertices.</summary>
    public Vector2[] SideCoordinates(MeshFilter filter, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        EnsureBounds();
        var space = SideSpace;
        var min = sideBounds.Min;
        var size = sideBounds.Size;
        var centre = sideBounds.Center;
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = space.InverseTransformPoint(filter.Transform.TransformPoint(vertices[i]));
            var n = i < normals.Length ? space.InverseTransformDirection(filter.Transform.TransformDirection(normals[i])) : Vector3.UnitX;
            n = n.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(n);
            float front = Fraction(p.Z, min.Z, size.Z), up = Fraction(p.Y, min.Y, size.Y), across = Fraction(p.X, min.X, size.X);
            uv[i] = CustomWrapLayout.ToUv(front, up, across, n.Y > FacingUpY, Math.Abs(n.Z) > FacingEndZ, p.X < centre.X);
        }
        return uv;
    }

    /// <summary>Computes <see cref="BodyBounds"/> once; a model without a body mesh keeps an empty box.</summary>
    public void EnsureBounds()
    {
        if (sideBoundsReady) return;
        sideBoundsReady = true;
        var body = FirstBodyMesh(GetComponentsInChildren<MeshFilter>(includeInactive: true));
        if (body == null) return;
        var space = SideSpace;
        bool first = true;
        foreach (var v in body.SharedMesh!.VerticesView)
        {
            var p = space.InverseTransformPoint(body.Transform.TransformPoint(v));
            if (first) sideBounds = new Bounds(p, Vector3.Zero);
            else sideBounds.Encapsulate(p);
            first = false;
        }
    }

    Transform SideSpace => Transform.Parent ?? Transform;

    static float Fraction(float value, float min, float size) => size > 0f ? Math.Clamp((value - min) / size, 0f, 1f) : 0f;

    static MeshFilter? FirstBodyMesh(MeshFilter[] filters) => filters.FirstOrDefault(f =>
        f.SceneObject.Name.EndsWith("_Body", StringComparison.Ordinal) && f.SharedMesh is { IsReadable: true, VertexCount: > 0 });

    Material VinylFor(Material paint, Shader shader)
    {
        if (wrapMaterials.TryGetValue(paint, out var vinyl)) return vinyl;
        vinyl = new Material(paint) { Shader = shader, Name = paint.Name + " vinyl" };
        vinyl.SetFloat(WrapFullPaint, 1f);
        vinyl.SetFloat(WrapBlend, 1f);
        vinyl.EnableKeyword(ClearCoat);
        wrapMaterials[paint] = vinyl;
        return vinyl;
    }
}
