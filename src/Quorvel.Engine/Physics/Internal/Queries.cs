using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics.Internal;

/// <summary>
/// Ray casts, sphere sweeps and overlaps by walking the solver's bounding-volume tree ourselves,
/// so that all-hit queries, masks, triggers and body exclusion cost no allocation.
/// </summary>
internal sealed class Queries(PhysicsWorld world)
{
    // Per thread, so wheels may cast their rays side by side.
    [ThreadStatic] static int[]? threadStack;
    readonly List<RaycastHit> scratch = new();
    static readonly Comparison<RaycastHit> ByDistance = CompareHits;

    /// <summary>Hits sort by distance, then by collider creation order so equal distances keep one order.</summary>
    public static int CompareHits(RaycastHit a, RaycastHit b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        if (c != 0) return c;
        return (a.Collider?.InstanceId ?? 0).CompareTo(b.Collider?.InstanceId ?? 0);
    }

    bool Accept(Collider? c, int mask, QueryTriggerInteraction triggers, Rigidbody? exclude)
    {
        if (c is null) return false;
        if (!Scenes.Layers.InMask(c.SceneObject.Layer, mask)) return false;
        if (c.IsTrigger)
        {
            bool hit = triggers == QueryTriggerInteraction.Collide
                || (triggers == QueryTriggerInteraction.UseGlobal && world.QueriesHitTriggers);
            if (!hit) return false;
        }
        return exclude is null || c.State?.Body != exclude;
    }

    static void Push(ref int[] stack, ref int top, int node)
    {
        if (top == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
            threadStack = stack;
        }
        stack[top++] = node;
    }

    static Vector3 Inverse(Vector3 d) => new(
        d.X != 0 ? 1f / d.X : float.PositiveInfinity,
        d.Y != 0 ? 1f / d.Y : float.PositiveInfinity,
        d.Z != 0 ? 1f / d.Z : float.PositiveInfinity);

    /// <summary>
    /// Casts a ray (unit <paramref name="dir"/>). With <paramref name="all"/> null: nearest hit into <paramref name="best"/>;
    /// else one hit per collider into the list, unsorted.
    /// </summary>
    public bool Ray(Vector3 origin, Vector3 dir, float maxDist, int mask, QueryTriggerInteraction triggers,
        Rigidbody? exclude, out RaycastHit best, List<RaycastHit>? all)
    {
        best = default;
        best.Distance = float.PositiveInfinity;
        var tree = world.Jitter.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if (root < 0 || !(maxDist > 0)) return false;
        var slab = new RaySlab(origin, Inverse(dir));
        var excludeBody = exclude?.State?.Body;
        bool found = false;
        int top = 0;
        var stack = threadStack ??= new int[256];
        Push(ref stack, ref top, root);
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref nodes[index];
            float limit = all == null && found ? best.Distance : maxDist;
            if (!slab.Hits(node.ExpandedBox, limit)) continue;
            if (!node.IsLeaf)
            {
                Push(ref stack, ref top, node.Left);
                Push(ref stack, ref top, node.Right);
                continue;
            }
            if (node.Proxy is not RigidBodyShape shape) continue;
            // The excluded body's own shapes (a wheel's car) are met on every cast; they belong to no other body.
            if (excludeBody != null && shape.RigidBody == excludeBody) continue;
            var c = world.OwnerOf(shape);
            if (!Accept(c, mask, triggers, exclude)) continue;
            if (!RayShape(shape, origin, dir, out var normal, out float distance, out int triangle)) continue;
            if (distance > limit) continue;
            var hit = new RaycastHit
            {
                Point = origin + dir * distance, Normal = normal, Distance = distance, Collider = c, TriangleIndex = triangle,
            };
            if (all != null) KeepNearestPerCollider(all, hit);
            else best = hit;
            found = true;
        }
        return found;
    }

    static void KeepNearestPerCollider(List<RaycastHit> all, RaycastHit hit)
    {
        for (int i = 0; i < all.Count; i++)
        {
            if (!ReferenceEquals(all[i].Collider, hit.Collider)) continue;
            if (hit.Distance < all[i].Distance) all[i] = hit;
            return;
        }
        all.Add(hit);
    }

    bool RayShape(RigidBodyShape shape, Vector3 origin, Vector3 dir, out Vector3 normal, out float distance, out int triangle)
    {
        triangle = -1;
        if (shape is TriangleShape tri)
        {
            triangle = tri.Index;
            tri.GetWorldVertices(out var a, out var b, out var c);
            return RayTriangle(origin, dir, a.ToN(), b.ToN(), c.ToN(), world.QueriesHitBackfaces, out normal, out distance);
        }
        bool hit = shape.RayCast(origin.ToJ(), dir.ToJ(), out var n, out float lambda);
        normal = n.ToN();
        distance = lambda;
        // A ray that starts inside a solid does not report it.
        return hit && lambda > 0f;
    }

    /// <summary>Ray against one triangle; the front face is the one whose normal (b − a) × (c − a) faces the ray.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool backfaces, out Vector3 normal, out float t)
    {
        normal = default;
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        float facing = Vector3.Dot(n, d);
        if (facing >= 0 && !backfaces) return false;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0) return false;
        normal = Vector3.Normalize(facing > 0 ? -n : n);
        return true;
    }

    /// <summary>Sweeps a sphere; as <see cref="Ray"/>. Colliders overlapping at the start report distance 0 in the all-hits form only.</summary>
    public bool Sphere(Vector3 origin, float radius, Vector3 dir, float maxDist, int mask, QueryTriggerInteraction triggers,
        out RaycastHit best, List<RaycastHit>? all)
    {
        best = default;
        best.Distance = float.PositiveInfinity;
        var tree = world.Jitter.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if (root < 0 || !(maxDist >= 0)) return false;
        var sphere = new SphereSupport(MathF.Max(radius, 1e-5f));
        var slab = new RaySlab(origin, Inverse(dir));
        var identity = JQuaternion.Identity;
        var jOrigin = origin.ToJ();
        var sweep = dir.ToJ();
        var zero = JVector.Zero;
        bool found = false;
        int top = 0;
        var stack = threadStack ??= new int[256];
        Push(ref stack, ref top, root);
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref nodes[index];
            var min = node.ExpandedBox.Min - new JVector(radius);
            var max = node.ExpandedBox.Max + new JVector(radius);
            float limit = all == null && found ? best.Distance : maxDist;
            if (!slab.Hits(min, max, limit)) continue;
            if (!node.IsLeaf)
            {
                Push(ref stack, ref top, node.Left);
                Push(ref stack, ref top, node.Right);
                continue;
            }
            if (node.Proxy is not RigidBodyShape shape) continue;
            var c = world.OwnerOf(shape);
            if (!Accept(c, mask, triggers, null)) continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Sweep(sphere, shape, identity, data.Orientation, jOrigin, data.Position, sweep, zero,
                    out var pA, out _, out var n, out float lambda)) continue;
            if (lambda > limit) continue;
            RaycastHit hit;
            if (lambda <= 0f || n.LengthSquared() < 1e-12f)
            {
                if (all == null) continue;
                hit = new RaycastHit { Point = origin, Normal = -dir, Distance = 0f, Collider = c, TriangleIndex = -1 };
            }
            else
            {
                hit = new RaycastHit
                {
                    Point = (pA + sweep * lambda).ToN(), Normal = -n.ToN(), Distance = lambda, Collider = c,
                    TriangleIndex = shape is TriangleShape t ? t.Index : -1,
                };
            }
            if (all != null) KeepNearestPerCollider(all, hit);
            else best = hit;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Whether a sphere sweep meets any collider <paramref name="accept"/> takes (one already touched at the start counts).
    /// Colliders it refuses cost no contact test, and the walk stops at the first hit.
    /// </summary>
    public bool SphereAny(Vector3 origin, float radius, Vector3 dir, float maxDist, int mask, QueryTriggerInteraction triggers,
        Predicate<Collider> accept)
    {
        var tree = world.Jitter.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if (root < 0 || !(maxDist >= 0)) return false;
        var sphere = new SphereSupport(MathF.Max(radius, 1e-5f));
        var slab = new RaySlab(origin, Inverse(dir));
        var identity = JQuaternion.Identity;
        var jOrigin = origin.ToJ();
        var sweep = dir.ToJ();
        var zero = JVector.Zero;
        int top = 0;
        var stack = threadStack ??= new int[256];
        Push(ref stack, ref top, root);
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref nodes[index];
            var min = node.ExpandedBox.Min - new JVector(radius);
            var max = node.ExpandedBox.Max + new JVector(radius);
            if (!slab.Hits(min, max, maxDist)) continue;
            if (!node.IsLeaf)
            {
                Push(ref stack, ref top, node.Left);
                Push(ref stack, ref top, node.Right);
                continue;
            }
            if (node.Proxy is not RigidBodyShape shape) continue;
            var c = world.OwnerOf(shape);
            if (!Accept(c, mask, triggers, null) || !accept(c!)) continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Sweep(sphere, shape, identity, data.Orientation, jOrigin, data.Position, sweep, zero,
                    out _, out _, out _, out float lambda)) continue;
            if (lambda > maxDist) continue;
            return true;
        }
        return false;
    }

    /// <summary>Colliders overlapping a sphere or an oriented box, each once, in tree order; returns how many were written.</summary>
    public int Overlap<T>(in T support, Vector3 center, Quaternion orientation, Vector3 boundsHalf, int mask,
        QueryTriggerInteraction triggers, Collider[] results) where T : struct, ISupportMappable
    {
        var tree = world.Jitter.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if (root < 0 || results.Length == 0) return 0;
        var lo = center - boundsHalf;
        var hi = center + boundsHalf;
        var jCenter = center.ToJ();
        var jOrientation = orientation.ToJ();
        int count = 0;
        int top = 0;
        var stack = threadStack ??= new int[256];
        Push(ref stack, ref top, root);
        while (top > 0 && count < results.Length)
        {
            int index = stack[--top];
            ref readonly var node = ref nodes[index];
            var b = node.ExpandedBox;
            if (b.Max.X < lo.X || b.Min.X > hi.X || b.Max.Y < lo.Y || b.Min.Y > hi.Y || b.Max.Z < lo.Z || b.Min.Z > hi.Z) continue;
            if (!node.IsLeaf)
            {
                Push(ref stack, ref top, node.Left);
                Push(ref stack, ref top, node.Right);
                continue;
            }
            if (node.Proxy is not RigidBodyShape shape) continue;
            var c = world.OwnerOf(shape);
            if (!Accept(c, mask, triggers, null)) continue;
            if (Array.IndexOf(results, c, 0, count) >= 0) continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Overlap(support, shape, jOrientation, data.Orientation, jCenter, data.Position)) continue;
            results[count++] = c!;
        }
        return count;
    }

    /// <summary>All hits of a ray into a caller's buffer, nearest first; returns how many were written.</summary>
    public int RayAll(Vector3 origin, Vector3 dir, float maxDist, int mask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        scratch.Clear();
        Ray(origin, dir, maxDist, mask, triggers, null, out _, scratch);
        return CopySorted(results);
    }

    /// <summary>All hits of a sphere sweep into a caller's buffer, nearest first.</summary>
    public int SphereAll(Vector3 origin, float radius, Vector3 dir, float maxDist, int mask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        scratch.Clear();
        Sphere(origin, radius, dir, maxDist, mask, triggers, out _, scratch);
        return CopySorted(results);
    }

    int CopySorted(Span<RaycastHit> results)
    {
        scratch.Sort(ByDistance);
        int n = Math.Min(results.Length, scratch.Count);
        for (int i = 0; i < n; i++) results[i] = scratch[i];
        return n;
    }

    /// <summary>Copies the last all-hits query's hits (already sorted) into a buffer; returns how many were written.</summary>
    public int CopyLastHits(Span<RaycastHit> results)
    {
        int n = Math.Min(results.Length, scratch.Count);
        for (int i = 0; i < n; i++) results[i] = scratch[i];
        return n;
    }

    /// <summary>Number of hits of the last all-hits query before it was cut to the buffer.</summary>
    public int LastHitCount => scratch.Count;

    /// <summary>Hit <paramref name="i"/> (nearest first) of the last all-hits query, read in place.</summary>
    public RaycastHit LastHit(int i) => scratch[i];
}
