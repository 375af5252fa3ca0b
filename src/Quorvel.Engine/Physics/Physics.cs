using System.Numerics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// World settings and queries. Queries see the poses of the last physics step; call <see cref="SyncTransforms"/>
/// first to make transform edits since then (teleports, new colliders) visible. All-hit results are ordered by
/// distance, then by collider creation order.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "ignore ray cast" (layer 2).</summary>
    public const int DefaultRaycastLayers = Layers.DefaultMask;

    /// <summary>Every layer.</summary>
    public const int AllLayers = Layers.AllMask;

    static PhysicsWorld World => PhysicsWorld.Current ?? throw new InvalidOperationException("No physics world: create a game host first.");

    /// <summary>Gravity, m/s² (default (0, −9.81, 0)).</summary>
    /// <summary>
    /// Convex mesh hulls bake on a background task (true, the default) or at once where the collider is built.
    /// Tests turn it off so a hull is in place on the same step on every machine.
    /// </summary>
    public static bool BakeHullsInBackground { get; set; } = true;

    /// <summary>
    /// Wheels cast their ground rays side by side on worker threads before they are simulated in order (false, the
    /// default, casts them on the physics thread). The rays read a world nothing writes meanwhile, so the race is the
    /// same bit for bit either way; a wheel's ray is too short a job for the hand-over to pay on the machines measured.
    /// </summary>
    public static bool CastWheelsInParallel { get; set; }

    /// <summary>
    /// Log one line with a hash of every body's exact pose and speed when the host shuts down ("[Physics] State after
    /// N steps: ..."), so two runs of the same race can be compared. Off by default.
    /// </summary>
    public static bool LogStateAtShutdown { get; set; }

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Whether ray casts hit the back faces of mesh triangles (default false).</summary>
    public static bool QueriesHitBackfaces { get => World.QueriesHitBackfaces; set => World.QueriesHitBackfaces = value; }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>Pushes transform edits since the last step into the physics world.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Nearest hit of a ray; <paramref name="direction"/> need not be unit length; distances in m.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Normalize(direction, out var dir)) return false;
        return World.Queries.Ray(origin, dir, maxDistance, layerMask, triggers, null, out hit, null);
    }

    /// <summary>Whether a ray hits anything within <paramref name="maxDistance"/> m.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider a ray hits (nearest hit of each), nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(direction, out var dir)) return [];
        var q = World.Queries;
        // One walk of the tree: the first call keeps every hit, sorted, for the copy.
        q.RayAll(origin, dir, maxDistance, layerMask, triggers, Span<RaycastHit>.Empty);
        var all = new RaycastHit[q.LastHitCount];
        q.CopyLastHits(all);
        return all;
    }

    /// <summary>As <see cref="RaycastAll"/> into a caller's buffer; returns how many hits were written (the nearest ones).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(direction, out var dir)) return 0;
        return World.Queries.RayAll(origin, dir, maxDistance, layerMask, triggers, results);
    }

    /// <summary>Nearest hit of a sphere of <paramref name="radius"/> m swept along a direction; colliders it starts inside are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Normalize(direction, out var dir)) return false;
        return World.Queries.Sphere(origin, radius, dir, Finite(maxDistance), layerMask, triggers, out hit, null);
    }

    /// <summary>Every collider a swept sphere hits, nearest first, in a new array; those it starts inside have distance 0.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(direction, out var dir)) return [];
        var q = World.Queries;
        q.SphereAll(origin, radius, dir, Finite(maxDistance), layerMask, triggers, Span<RaycastHit>.Empty);
        var all = new RaycastHit[q.LastHitCount];
        q.CopyLastHits(all);
        return all;
    }

    /// <summary>As <see cref="SphereCastAll"/> into a caller's buffer; returns how many hits were written (the nearest ones).</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(direction, out var dir)) return 0;
        return World.Queries.SphereAll(origin, radius, dir, Finite(maxDistance), layerMask, triggers, results);
    }

    /// <summary>
    /// Whether a sphere swept along <paramref name="direction"/> for <paramref name="maxDistance"/> m meets any collider
    /// that <paramref name="accept"/> takes, one touched at the start included. Cheaper than reading all hits: refused
    /// colliders cost no contact test and the sweep stops at the first hit.
    /// </summary>
    public static bool SphereCastAny(Vector3 origin, float radius, Vector3 direction, float maxDistance, Predicate<Collider> accept,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Normalize(direction, out var dir)) return false;
        return World.Queries.SphereAny(origin, radius, dir, Finite(maxDistance), layerMask, triggers, accept);
    }

    /// <summary>Colliders touching a sphere (centre and radius in m), each once, into a caller's buffer; returns the number written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Overlap(new SphereSupport(MathF.Max(radius, 0f)), position, Quaternion.Identity, new Vector3(radius), layerMask, triggers, results);

    /// <summary>Colliders touching a sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[256];
        int n;
        while ((n = OverlapSphereNonAlloc(position, radius, buffer, layerMask, triggers)) == buffer.Length) buffer = new Collider[buffer.Length * 2];
        return buffer[..n];
    }

    /// <summary>Colliders touching an oriented box (centre and half extents in m), each once, into a caller's buffer.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var h = Vector3.Abs(halfExtents);
        // World bounds of the rotated box for the tree walk.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var bounds = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return World.Queries.Overlap(new BoxSupport(h.ToJ()), center, orientation, bounds, layerMask, triggers, results);
    }

    /// <summary>Stops (or with false restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        World.SetIgnoreCollision(a, b, ignore);
    }

    /// <summary>Whether contacts between the two colliders are switched off.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IgnoredPairs.Contains(PhysicsWorld.PairKey(a, b));

    /// <summary>Stops (or restores) contacts and triggers between every collider of two layers (0–31).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0..31.");
        var w = World;
        if (ignore)
        {
            w.IgnoredLayers[layer1] |= 1 << layer2;
            w.IgnoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            w.IgnoredLayers[layer1] &= ~(1 << layer2);
            w.IgnoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    /// <summary>Whether the two layers are kept apart.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayersCollide(layer1, layer2);

    internal static bool Normalize(Vector3 direction, out Vector3 dir)
    {
        float len = direction.Length();
        dir = len > 1e-12f ? direction / len : Vector3.Zero;
        return len > 1e-12f;
    }

    // Sweeps need a finite length for their bounds test.
    static float Finite(float distance) => float.IsPositiveInfinity(distance) ? 1e6f : distance;
}
