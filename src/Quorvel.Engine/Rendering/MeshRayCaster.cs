/*
 * Finds the nearest triangle a ray meets by walking a tree of bounding boxes over copied positions
 * and indices. Each cast first goes through EnsureBuilt, which compares the mesh's Version with
 * the one last built and, on a difference, refills the arrays and lets BuildNode split the
 * triangles recursively. The walk skips boxes the ray misses or that lie beyond the best hit so
 * far, and tests the triangles of the leaves it reaches. The world-space overload converts the
 * ray, runs the local cast and converts the hit back.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Ray casts against one mesh's CPU triangles through a bounding-volume tree built once (rebuilt only when
/// the mesh changed). Triangles are hit from either side. Triangle indices count over all sub-meshes.
/// </summary>
public sealed class MeshRayCaster
{
    const int LeafSize = 4;

    readonly Mesh mesh;
    /// <summary>
    /// Mesh versions start at 0 and count up, so -1 makes the first cast build even for a mesh
    /// never edited.
    /// </summary>
    int builtVersion = -1;
    Vector3[] positions = [];
    int[] tris = [];
    /// <summary>
    /// Triangle numbers, sorted by the build so that each node covers one contiguous range; the
    /// triangles in tris stay put, which keeps reported indices in mesh order.
    /// </summary>
    int[] order = [];
    Node[] nodes = [];
    int nodeCount;

    struct Node
    {
        public Vector3 Min, Max;
        public int Left, Right; // children, or -1 for a leaf
        public int Start, Count; // leaf range in order
    }

    public MeshRayCaster(Mesh mesh) => this.mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));

    /// <summary>The nearest hit of a ray given in the mesh's own space within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Ray localRay, out MeshRayHit hit, float maxDistance = float.PositiveInfinity)
    {
        EnsureBuilt();
        hit = default;
        if (nodeCount == 0) return false;
        var o = localRay.Origin;
        var d = localRay.Direction;
        // A zero direction component gives an infinite inverse, which the slab test in HitsBox
        // relies on.
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        float best = maxDistance;
        int bestTri = -1;
        float bu = 0, bv = 0;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            if (!HitsBox(o, inv, node.Min, node.Max, best)) continue;
            if (node.Left < 0)
            {
                for (int k = node.Start; k < node.Start + node.Count; k++)
                {
                    int t = order[k];
                    // Strictly nearer: a triangle at exactly maxDistance is no hit, and of two at
                    // equal distance the first tested stays. Lowering best also prunes the boxes
                    // still on the stack.
                    if (HitTriangle(o, d, t, out float dist, out float u, out float v) && dist < best)
                    {
                        best = dist;
                        bestTri = t;
                        bu = u;
                        bv = v;
                    }
                }
            }
            else if (sp + 2 <= stack.Length)
            {
                stack[sp++] = node.Left;
                stack[sp++] = node.Right;
            }
        }
        if (bestTri < 0) return false;
        hit = MakeHit(localRay, bestTri, best, bu, bv);
        return true;
    }

    /// <summary>A world-space ray against the mesh placed by <paramref name="transform"/>; the hit is in world space.</summary>
    public bool Raycast(Ray worldRay, Transform transform, out MeshRayHit hit, float maxDistance = float.PositiveInfinity)
    {
        var toLocal = transform.WorldToLocalMatrix;
        var lo = Vector3.Transform(worldRay.Origin, toLocal);
        var ld = Vector3.TransformNormal(worldRay.Direction, toLocal);
        float scale = ld.Length();
        hit = default;
        if (scale < 1e-12f) return false;
        // The limit is stretched like the direction: on an object scaled by 2, a unit direction
        // becomes 0.5 long, so 10 world units become 5 local ones.
        float localMax = float.IsPositiveInfinity(maxDistance) ? maxDistance : maxDistance * scale;
        if (!Raycast(new Ray(lo, ld), out var local, localMax)) return false;
        var toWorld = transform.LocalToWorldMatrix;
        var point = Vector3.Transform(local.Point, toWorld);
        // Normals go through the transposed inverse, which keeps them perpendicular to the surface
        // under uneven scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(local.Normal, Matrix4x4.Transpose(toLocal)));
        hit = local with { Point = point, Normal = normal, Distance = Vector3.Distance(worldRay.Origin, point) };
        return true;
    }

    MeshRayHit MakeHit(Ray ray, int tri, float dist, float u, float v)
    {
        int i0 = tris[tri * 3], i1 = tris[tri * 3 + 1], i2 = tris[tri * 3 + 2];
        // Weights of the three corners in index order; u = 0.25 and v = 0.5 give (0.25, 0.25,
        // 0.5).
        var bary = new Vector3(1 - u - v, u, v);
        var a = positions[i0];
        var n = Vector3.Normalize(Vector3.Cross(positions[i1] - a, positions[i2] - a));
        if (Vector3.Dot(n, ray.Direction) > 0) n = -n; // face the ray
        var uv = mesh.UvView;
        var uv2 = mesh.Uv2View;
        return new MeshRayHit(ray.GetPoint(dist), n, dist, tri, bary, Interp(uv, i0, i1, i2, bary), Interp(uv2, i0, i1, i2, bary));
    }

    /// <summary>
    /// Blends the corners' coordinates by weight, or gives zero when the set is too short for one
    /// of the corners, as with a mesh that has no second set.
    /// </summary>
    static Vector2 Interp(ReadOnlySpan<Vector2> set, int a, int b, int c, Vector3 w) =>
        set.Length > Math.Max(a, Math.Max(b, c)) ? set[a] * w.X + set[b] * w.Y + set[c] * w.Z : Vector2.Zero;

    /// <summary>
    /// Möller–Trumbore test: u and v are the weights of the second and third corners, and dist
    /// counts in lengths of d. A determinant near zero means a ray parallel to the plane or a
    /// triangle without area; its sign is ignored, so both sides count.
    /// </summary>
    bool HitTriangle(Vector3 o, Vector3 d, int t, out float dist, out float u, out float v)
    {
        dist = u = v = 0;
        var a = positions[tris[t * 3]];
        var e1 = positions[tris[t * 3 + 1]] - a;
        var e2 = positions[tris[t * 3 + 2]] - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        dist = Vector3.Dot(e2, q) * invDet;
        return dist >= 0f;
    }

    static bool HitsBox(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDist)
    {
        var t0 = (min - o) * inv;
        var t1 = (max - o) * inv;
        var lo = Vector3.Min(t0, t1);
        var hi = Vector3.Max(t0, t1);
        // Clamping entry to 0 rejects boxes behind the origin, and clamping exit to maxDist
        // rejects far ones. A box spanning 2 to 4 along the ray has entry 2; with maxDist 1.5 the
        // exit drops to 1.5 and it is skipped.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDist));
        // NaN from 0 × ∞ on an axis-parallel ray along a slab face counts as inside.
        return !(enter > exit);
    }

    void EnsureBuilt()
    {
        if (builtVersion == mesh.Version) return;
        builtVersion = mesh.Version;
        positions = mesh.VerticesView.ToArray();
        var all = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++) foreach (var i in mesh.GetTrianglesView(s)) all.Add(i);
        tris = all.ToArray();
        int count = tris.Length / 3;
        order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Halving yields at most one leaf per triangle, so a tree needs under twice as many nodes
        // as triangles; 10 triangles make 7 nodes.
        nodes = new Node[Math.Max(1, count * 2)];
        nodeCount = 0;
        if (count > 0) BuildNode(0, count);
    }

    int BuildNode(int start, int count)
    {
        // Taken before the children, so the root is node 0, where the walk starts.
        int index = nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (int k = start; k < start + count; k++)
        {
            int t = order[k];
            var a = positions[tris[t * 3]];
            var b = positions[tris[t * 3 + 1]];
            var c = positions[tris[t * 3 + 2]];
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            var centre = (a + b + c) / 3f;
            cmin = Vector3.Min(cmin, centre);
            cmax = Vector3.Max(cmax, centre);
        }
        nodes[index] = new Node { Min = min, Max = max, Left = -1, Right = -1, Start = start, Count = count };
        if (count <= LeafSize) return index;

        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Sorting by centre along the longest axis and cutting at the middle keeps both halves
        // near equal, so depth grows with the logarithm of the count.
        Array.Sort(order, start, count, Comparer<int>.Create((x, y) => Centre(x, axis).CompareTo(Centre(y, axis))));
        int half = count / 2;
        int left = BuildNode(start, half);
        int right = BuildNode(start + half, count - half);
        nodes[index].Left = left;
        nodes[index].Right = right;
        return index;
    }

    /// <summary>
    /// The sum of the corners is three times the centre, which sorts the same without a division.
    /// </summary>
    float Centre(int t, int axis)
    {
        var c = positions[tris[t * 3]] + positions[tris[t * 3 + 1]] + positions[tris[t * 3 + 2]];
        return axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
    }
}
