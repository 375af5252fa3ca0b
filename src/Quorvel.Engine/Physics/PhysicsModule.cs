using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics.Internal;

namespace Quorvel.Engine.Physics;

/// <summary>Joins the physics world and wheel simulation to a new host: resets module state and registers frame hooks.</summary>
internal static class PhysicsModule
{
    static bool hashHooked;

    /// <summary>Called by every <see cref="Hosting.GameHost"/> creation, after the engine state was reset.</summary>
    public static void Install()
    {
        // The previous host is gone; its solver memory is unmanaged, so free it now.
        PhysicsWorld.Current?.Dispose();
        var world = new PhysicsWorld();
        PhysicsWorld.Current = world;
        var hooks = FrameHooks.Current;
        hooks.BeforeFixedUpdate.Add(_ => { if (PhysicsWorld.Current == world) world.RestorePhysicsPoses(); });
        hooks.AfterFixedUpdate.Add(dt => { if (PhysicsWorld.Current == world) world.Step(dt); });
        hooks.BeforeUpdate.Add(() => { if (PhysicsWorld.Current == world) world.Interpolate(); });
        if (!hashHooked)
        {
            hashHooked = true;
            GameHost.ShuttingDown += () => { if (Physics.LogStateAtShutdown && PhysicsWorld.Current != null) LogStateHash(PhysicsWorld.Current); };
        }
        Effects.ParticleCollision.WorldRaycast = ParticleRaycast;
        Effects.ParticleCollision.StaticWorldRaycast = StaticParticleRaycast;
    }

    /// <summary>One line that tells two headless runs apart: a hash of every body's exact pose and speed at the end.</summary>
    static void LogStateHash(PhysicsWorld world)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        foreach (var rb in world.Bodies)
        {
            var s = rb.State!;
            var p = s.CurrentPosition;
            var r = s.CurrentRotation;
            var v = s.Body.Velocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
            Mix(v.X); Mix(v.Y); Mix(v.Z);
        }
        Diagnostics.Log.Info($"[Physics] State after {world.StepsRun} steps: {world.Bodies.Count} bodies, hash {hash:x16}");
    }

    // The nearest hit on a collider without a rigid body.
    static bool StaticParticleRaycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float distance, int layerMask,
        out System.Numerics.Vector3 point, out System.Numerics.Vector3 normal)
    {
        point = default;
        normal = default;
        float best = float.PositiveInfinity;
        // Every live particle asks every frame: the hits are read where the query left them, not copied out.
        var queries = (PhysicsWorld.Current ?? throw new InvalidOperationException("No physics world: create a game host first.")).Queries;
        if (!Physics.Normalize(direction, out var dir)) return false;
        queries.RayAll(origin, dir, distance, layerMask, QueryTriggerInteraction.Ignore, []);
        for (int i = 0; i < queries.LastHitCount; i++)
        {
            var h = queries.LastHit(i);
            if (h.Collider == null || h.Collider.AttachedRigidbody != null || h.Distance >= best) continue;
            best = h.Distance;
            point = h.Point;
            normal = h.Normal;
        }
        return best < float.PositiveInfinity;
    }

    // Particles collide with solid colliders only.
    static bool ParticleRaycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float distance, int layerMask,
        out System.Numerics.Vector3 point, out System.Numerics.Vector3 normal)
    {
        bool hit = Physics.Raycast(origin, direction, out var h, distance, layerMask, QueryTriggerInteraction.Ignore);
        point = h.Point;
        normal = h.Normal;
        return hit;
    }
}
