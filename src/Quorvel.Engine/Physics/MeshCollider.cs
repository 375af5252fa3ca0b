using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A collider from a mesh. Non-convex: a static, double-sided triangle mesh (it never moves with a rigid body).
/// Convex: the hull of the vertices, baked on a background task and landing a fixed number of steps later; until then, and when it fails,
/// the mesh's bounding box stands in.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? sharedMesh;
    bool convex;
    Vector3[]? hull;
    Vector3 hullScale;
    int bakeVersion;

    /// <summary>Physics steps from a bake's start to its hull landing: short, so a torn-off part has it before it lands.</summary>
    internal const int HullLead = 5;

    /// <summary>The mesh read at the time the collider enters the world (or when this is set).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; hull = null; ShapeChanged(); }
    }

    /// <summary>Use the convex hull of the vertices instead of the triangles; needed on moving rigid bodies.</summary>
    public bool Convex
    {
        get => convex;
        set { convex = value; ShapeChanged(); }
    }

    /// <summary>True once the background hull bake has landed.</summary>
    public bool IsConvexBaked => hull != null;

    internal override bool CanBeDynamic => convex;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var mesh = sharedMesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        if (!convex)
        {
            BuildTriangles(mesh, into, scale, offset, rotation);
            return;
        }
        if ((hull == null || hullScale != scale) && !Physics.BakeHullsInBackground)
        {
            hull = BakeHull(mesh.VerticesView.ToArray(), scale);
            hullScale = scale;
        }
        if (hull != null && hullScale == scale)
        {
            var points = new JVector[hull.Length];
            for (int i = 0; i < hull.Length; i++) points[i] = hull[i].ToJ();
            into.Add(Place(new PointCloudShape(points), Vector3.Zero, offset, rotation));
            return;
        }
        var b = mesh.Bounds;
        var size = Vector3.Max(b.Size * scale, new Vector3(1e-3f));
        into.Add(Place(new BoxShape(size.X, size.Y, size.Z), b.Center * scale, offset, rotation));
        if (Physics.BakeHullsInBackground) StartBake(mesh, scale);
    }

    static void BuildTriangles(Mesh mesh, List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var source = mesh.VerticesView;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = (offset + Vector3.Transform(source[i] * scale, rotation)).ToJ();
        var indices = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var view = mesh.GetTrianglesView(s);
            for (int t = 0; t + 2 < view.Length; t += 3)
            {
                // A collapsed triangle (two corners at one point) makes the solver refuse the whole mesh.
                var a = vertices[view[t]].ToN();
                var b = vertices[view[t + 1]].ToN();
                var c = vertices[view[t + 2]].ToN();
                if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
                indices.Add(view[t]);
                indices.Add(view[t + 1]);
                indices.Add(view[t + 2]);
            }
        }
        if (indices.Count < 3) return;
        var triangles = new TriangleMesh(vertices, indices.ToArray());
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) into.Add(shape);
    }

    void StartBake(Mesh mesh, Vector3 scale)
    {
        int version = ++bakeVersion;
        var points = mesh.VerticesView.ToArray();
        // The hull lands on a step fixed now, not when the bake happens to finish, so a race goes the same on any machine.
        var bake = Task.Run(() => BakeHull(points, scale));
        FixedStepWork.Schedule(bake, HullLead, () =>
        {
            if (version != bakeVersion || IsDestroyed || bake.Result == null) return;
            hull = bake.Result;
            hullScale = scale;
            ShapeChanged();
        });
    }

    /// <summary>The sampled hull of the scaled points; null when it has no volume (the box stays).</summary>
    static Vector3[]? BakeHull(Vector3[] points, Vector3 scale)
    {
        try
        {
            var scaled = new JVector[points.Length];
            for (int i = 0; i < points.Length; i++) scaled[i] = (points[i] * scale).ToJ();
            var sampled = ShapeHelper.SampleHull(scaled, 3);
            var result = new List<Vector3>();
            foreach (var p in sampled) result.Add(p.ToN());
            return result.Count < 4 ? null : result.ToArray();
        }
        catch (Exception)
        {
            // A failed bake keeps the box.
            return null;
        }
    }

    internal override void MassProperties(Vector3 scale, out float volume, out Vector3 centroid, out Vector3 inertiaPerMass)
    {
        var b = sharedMesh?.Bounds ?? default;
        var s = Vector3.Max(b.Size * scale, new Vector3(1e-3f));
        volume = s.X * s.Y * s.Z;
        centroid = b.Center * scale;
        inertiaPerMass = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f;
    }

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var b = sharedMesh?.Bounds ?? default;
        return Vector3.Clamp(local, b.Min * scale, b.Max * scale);
    }
}
