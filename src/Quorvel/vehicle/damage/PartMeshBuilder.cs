using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Vehicle.Damage;

/// <summary>
/// Collects the triangles a detachable part takes from its source meshes into one new mesh, one sub-mesh per source
/// sub-mesh. A triangle that crosses a zone plane is cut along it, so the part and the body it leaves meet on a
/// straight seam of shared positions instead of a saw-tooth of whole triangles picked by their centres.
/// </summary>
public sealed class PartMeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector4> tangents = new();
    readonly List<Vector2> uv = new();
    readonly List<Vector2> uv2 = new();
    readonly List<int[]> lists = new();
    bool anyUv2;

    /// <summary>Plane distances within this many metres count as on the plane: no sliver is cut off.</summary>
    const float OnPlane = 1e-4f;

    public List<Material?> Materials { get; } = new();

    public int VertexCount => positions.Count;

    /// <summary>One corner of a (possibly cut) triangle: a source vertex, or a point on a source edge.</summary>
    struct Corner
    {
        public int Source;          // source vertex index, −1 for a cut point
        public Vector3 Car, Pos, Normal;
        public Vector4 Tangent;
        public Vector2 Uv, Uv2;
        public Color Colour;
    }

    /// <summary>
    /// Takes the triangles of every sub-mesh of <paramref name="source"/> that lie in <paramref name="zone"/> (car space,
    /// rest positions), cutting those that cross its planes; the source keeps the rest and gains the cut points it needs.
    /// True when any triangle was taken.
    /// </summary>
    public bool Take(DeformMesh source, PartZone zone, Matrix4x4 meshToCar, Matrix4x4 meshToPart, Renderer? renderer, Material? fallback)
    {
        var mesh = source.mesh;
        var rest = source.rest;
        int n = rest.Length;
        var srcNormals = mesh.Normals;
        var srcTangents = mesh.Tangents;
        var srcUv = mesh.Uv;
        var srcUv2 = mesh.Uv2;
        var srcColours = mesh.Colors;
        var car = new Vector3[n];
        for (int i = 0; i < n; i++) car[i] = Vector3.Transform(rest[i], meshToCar);

        var added = new List<Corner>();
        var addedAt = new Dictionary<(Vector3, Vector2, Vector3), int>();
        var keeps = new int[mesh.SubMeshCount][];
        bool took = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            var keep = new List<int>(tris.Length);
            var taken = new List<int>();
            var remap = new Dictionary<int, int>();
            var cutAt = new Dictionary<(Vector3, Vector2, Vector3), int>();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if (!Crosses(zone, car[a], car[b], car[c]))
                {
                    if (zone.Contains((car[a] + car[b] + car[c]) / 3f)) { taken.Add(ToPart(a)); taken.Add(ToPart(b)); taken.Add(ToPart(c)); }
                    else { keep.Add(a); keep.Add(b); keep.Add(c); }
                    continue;
                }
                var inside = new List<Corner> { At(a), At(b), At(c) };
                foreach (var plane in zone.Planes)
                {
                    var (fore, back) = Split(inside, plane);
                    Fan(back, keep, toPart: false);
                    inside = fore;
                }
                Fan(inside, taken, toPart: true);
            }
            keeps[s] = keep.ToArray();
            if (taken.Count == 0) continue;
            took = true;
            lists.Add(taken.ToArray());
            var mats = renderer?.SharedMaterials;
            Materials.Add(mats != null && s < mats.Length && mats[s] != null ? mats[s] : fallback);

            int ToPart(int v)
            {
                if (remap.TryGetValue(v, out int nv)) return nv;
                remap[v] = positions.Count;
                AddPartVertex(At(v), v < srcNormals.Length, v < srcTangents.Length, v < srcUv2.Length);
                return remap[v];
            }

            int CutToPart(Corner k)
            {
                var key = (k.Pos, k.Uv, k.Normal);
                if (cutAt.TryGetValue(key, out int nv)) return nv;
                cutAt[key] = positions.Count;
                AddPartVertex(k, srcNormals.Length == n, srcTangents.Length == n, srcUv2.Length == n);
                return cutAt[key];
            }

            // The cut polygon is convex: a fan from its first corner covers it.
            void Fan(List<Corner> poly, List<int> into, bool toPart)
            {
                for (int k = 1; k + 1 < poly.Count; k++)
                    foreach (var corner in (ReadOnlySpan<Corner>)[poly[0], poly[k], poly[k + 1]])
                        into.Add(toPart ? corner.Source >= 0 ? ToPart(corner.Source) : CutToPart(corner)
                                        : corner.Source >= 0 ? corner.Source : CutToSource(corner));
            }
        }
        if (!took) return false;

        if (added.Count > 0) Grow(mesh, added, srcNormals, srcTangents, srcUv, srcUv2, srcColours);
        for (int s = 0; s < keeps.Length; s++) mesh.SetTriangles(keeps[s], s, recalculateBounds: false);
        source.rest = mesh.Vertices;
        source.work = (Vector3[])source.rest.Clone();
        return true;

        int CutToSource(Corner k)
        {
            var key = (k.Pos, k.Uv, k.Normal);
            if (addedAt.TryGetValue(key, out int nv)) return nv;
            addedAt[key] = n + added.Count;
            added.Add(k);
            return addedAt[key];
        }

        Corner At(int v) => new()
        {
            Source = v,
            Car = car[v],
            Pos = rest[v],
            Normal = v < srcNormals.Length ? srcNormals[v] : Vector3.Zero,
            Tangent = v < srcTangents.Length ? srcTangents[v] : Vector4.Zero,
            Uv = v < srcUv.Length ? srcUv[v] : Vector2.Zero,
            Uv2 = v < srcUv2.Length ? srcUv2[v] : Vector2.Zero,
            Colour = v < srcColours.Length ? srcColours[v] : default,
        };

        void AddPartVertex(Corner k, bool hasNormal, bool hasTangent, bool hasUv2)
        {
            positions.Add(Vector3.Transform(k.Pos, meshToPart));
            var nn = hasNormal ? Vector3.TransformNormal(k.Normal, meshToPart) : Vector3.UnitY;
            normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            if (hasTangent)
            {
                var tv = Vector3.TransformNormal(new Vector3(k.Tangent.X, k.Tangent.Y, k.Tangent.Z), meshToPart);
                tv = tv.LengthSquared() > 1e-12f ? Vector3.Normalize(tv) : Vector3.UnitX;
                tangents.Add(new Vector4(tv, k.Tangent.W));
            }
            else tangents.Add(new Vector4(1f, 0f, 0f, 1f));
            uv.Add(k.Uv);
            if (hasUv2) anyUv2 = true;
            uv2.Add(k.Uv2);
        }
    }

    static bool Crosses(PartZone zone, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (var plane in zone.Planes)
        {
            float da = plane.Distance(a), db = plane.Distance(b), dc = plane.Distance(c);
            float lo = MathF.Min(da, MathF.Min(db, dc)), hi = MathF.Max(da, MathF.Max(db, dc));
            if (lo < -OnPlane && hi > OnPlane) return true;
        }
        return false;
    }

    /// <summary>The polygon's parts on the inner and outer side of <paramref name="plane"/>; corners on it go to both.</summary>
    static (List<Corner> Fore, List<Corner> Back) Split(List<Corner> poly, PartZone.Plane plane)
    {
        var fore = new List<Corner>(poly.Count + 1);
        var back = new List<Corner>(poly.Count + 1);
        bool anyFore = false, anyBack = false;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float dp = plane.Distance(p.Car), dq = plane.Distance(q.Car);
            anyFore |= dp > OnPlane;
            anyBack |= dp < -OnPlane;
            if (dp >= -OnPlane) fore.Add(p);
            if (dp <= OnPlane) back.Add(p);
            if ((dp < -OnPlane && dq > OnPlane) || (dp > OnPlane && dq < -OnPlane))
            {
                var cut = Cut(p, q, plane);
                fore.Add(cut);
                back.Add(cut);
            }
        }
        // A side holding only corners on the plane has no area.
        if (!anyFore) fore.Clear();
        if (!anyBack) back.Clear();
        return (fore, back);
    }

    /// <summary>The point where edge p–q meets the plane, interpolated from the same end whichever way round the edge is walked.</summary>
    static Corner Cut(Corner p, Corner q, PartZone.Plane plane)
    {
        if (Before(q.Car, p.Car)) (p, q) = (q, p);
        float dp = plane.Distance(p.Car), dq = plane.Distance(q.Car);
        float t = dp / (dp - dq);
        return new Corner
        {
            Source = -1,
            Car = Vector3.Lerp(p.Car, q.Car, t),
            Pos = Vector3.Lerp(p.Pos, q.Pos, t),
            Normal = Vector3.Lerp(p.Normal, q.Normal, t),
            Tangent = Vector4.Lerp(p.Tangent, q.Tangent, t),
            Uv = Vector2.Lerp(p.Uv, q.Uv, t),
            Uv2 = Vector2.Lerp(p.Uv2, q.Uv2, t),
            Colour = new Color(p.Colour.r + (q.Colour.r - p.Colour.r) * t, p.Colour.g + (q.Colour.g - p.Colour.g) * t,
                p.Colour.b + (q.Colour.b - p.Colour.b) * t, p.Colour.a + (q.Colour.a - p.Colour.a) * t),
        };
    }

    static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    /// <summary>Appends the cut points to the source mesh, with every vertex stream it has.</summary>
    static void Grow(Mesh mesh, List<Corner> added, Vector3[] srcNormals, Vector4[] srcTangents, Vector2[] srcUv, Vector2[] srcUv2, Color[] srcColours)
    {
        int n = mesh.VertexCount;
        mesh.Vertices = [.. mesh.Vertices, .. added.Select(k => k.Pos)];
        if (srcNormals.Length == n) mesh.Normals = [.. srcNormals, .. added.Select(k => k.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(k.Normal) : Vector3.UnitY)];
        if (srcTangents.Length == n) mesh.Tangents = [.. srcTangents, .. added.Select(k => k.Tangent)];
        if (srcUv.Length == n) mesh.Uv = [.. srcUv, .. added.Select(k => k.Uv)];
        if (srcUv2.Length == n) mesh.Uv2 = [.. srcUv2, .. added.Select(k => k.Uv2)];
        if (srcColours.Length == n) mesh.Colors = [.. srcColours, .. added.Select(k => k.Colour)];
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            IndexFormat = positions.Count > 65000 ? MeshIndexFormat.UInt32 : MeshIndexFormat.UInt16,
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Tangents = tangents.ToArray(),
            Uv = uv.ToArray(),
        };
        if (anyUv2) mesh.Uv2 = uv2.ToArray();
        mesh.SubMeshCount = lists.Count;
        for (int i = 0; i < lists.Count; i++) mesh.SetTriangles(lists[i], i, recalculateBounds: false);
        mesh.RecalculateBounds();
        return mesh;
    }
}
