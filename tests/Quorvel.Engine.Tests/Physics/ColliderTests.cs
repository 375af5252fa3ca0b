/*
 * Checks that colliders and the physics world stay in step as meshes, transforms, parents, bodies
 * and scenes change. Tests build a scene, alter it, then either step the host or call
 * SyncTransforms, and look at the result through raycasts, resting heights or the collider's own
 * properties. Convex mesh tests also depend on a hull bake that runs in the background and on the
 * static switch that turns this off. Queries is an alias for the Physics class, whose name
 * collides with its namespace.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;
using Queries = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Six corners 1 m from the centre and eight triangles. Each is wound so that (b − a) × (c − a)
    /// points outwards: corners 0, 2, 4 give (1, 1, 1). Keep that order when editing the indices.
    /// </summary>
    static Mesh Octahedron()
    {
        Vector3[] v = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];
        int[] t = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3];
        var mesh = new Mesh { Vertices = v, Triangles = t };
        mesh.RecalculateBounds();
        return mesh;
    }

    [Fact]
    public void A_mesh_collider_given_its_mesh_after_creation_leaves_the_world_whole_when_its_scene_goes()
    {
        Rigidbody ball = null!;
        using var host = TestHost.Start(("Main", _ => { }), ("Next", _ =>
        {
            BoxGround();
            var obj = new SceneObject("Ball");
            obj.Transform.Position = new Vector3(0, 2, 0);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = obj.AddComponent<Rigidbody>();
        }));
        // A live collider that gets its mesh afterwards.
        new SceneObject("Deck").AddComponent<MeshCollider>().SharedMesh = Octahedron();
        host.Step(2);
        // The deck goes away with the old scene. The ball must then land on the new ground at its
        // radius, 0.5, and a ray must still find that ground, which shows that the world still
        // simulates and answers queries.
        SceneManager.LoadScene("Next");
        host.Step(90);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
        // Cast at x = z = 3, clear of the ball at the origin.
        Assert.True(Queries.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.Collider!.Name);
    }

    [Fact]
    public void A_convex_mesh_stands_in_as_its_box_until_the_background_bake_lands()
    {
        MeshCollider collider = null!;
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            var obj = new SceneObject("Shard");
            // Tilted, so that it cannot balance on a vertex.
            obj.Transform.SetPositionAndRotation(new Vector3(0, 3, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f));
            collider = obj.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SharedMesh = Octahedron();
            rb = obj.AddComponent<Rigidbody>();
        }));
        for (int i = 0; i < 500 && !collider.IsConvexBaked; i++)
        {
            // The bake runs in real time, so the loop gives it some between frames; 500 rounds are
            // the limit.
            Thread.Sleep(2);
            host.Step(1);
        }
        Assert.True(collider.IsConvexBaked);
        host.Step(400);

        // An octahedron rests on a face, 1/√3 m above the ground; its box would stand 1 m high.
        Near(1f / MathF.Sqrt(3f), rb.Transform.Position.Y, 0.05f, "rest height");
    }

    [Fact]
    public void A_background_hull_lands_a_fixed_number_of_steps_after_the_collider_was_built()
    {
        MeshCollider collider = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var obj = new SceneObject("Shard");
            collider = obj.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SharedMesh = Octahedron();
            obj.AddComponent<Rigidbody>();
        }));
        // The physics step at which the hull is to take effect, counted from the current step
        // right after the scene was built.
        long due = Quorvel.Engine.Hosting.FixedStepWork.DueIn(MeshCollider.HullLead);
        // Real time passes here without any physics step, so the bake can finish well before it is
        // due.
        Thread.Sleep(50);
        while (Quorvel.Engine.Hosting.FixedStepWork.Step < due - 1) host.Step();
        // A frame is shorter than a physics step and so advances the count by at most one; the
        // loop therefore stops exactly one step before the due one.
        Assert.False(collider.IsConvexBaked, "a bake finished early still waits for its step");
        while (Quorvel.Engine.Hosting.FixedStepWork.Step < due) host.Step();
        Assert.True(collider.IsConvexBaked);
    }

    [Fact]
    public void With_background_baking_off_a_convex_mesh_has_its_hull_on_the_first_step()
    {
        MeshCollider collider = null!;
        // Static and shared with other tests, so it is set before the scene builds its collider
        // and put back in the finally block, even when an assertion fails.
        Quorvel.Engine.Physics.Physics.BakeHullsInBackground = false;
        try
        {
            using var host = TestHost.Start(("Main", _ =>
            {
                var obj = new SceneObject("Shard");
                collider = obj.AddComponent<MeshCollider>();
                collider.Convex = true;
                collider.SharedMesh = Octahedron();
                obj.AddComponent<Rigidbody>();
            }));
            host.Step(1);
            Assert.True(collider.IsConvexBaked);
        }
        finally
        {
            Quorvel.Engine.Physics.Physics.BakeHullsInBackground = true;
        }
    }

    /// <summary>
    /// Expected points follow from the default shapes: a box reaching 0.5 each way, a sphere of
    /// radius 0.5, and a capsule of radius 0.5 whose tip is at height 1. The second box row lies
    /// inside the box and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("box", 3f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData("box", 0.1f, 0.2f, 0f, 0.1f, 0.2f, 0f)]
    [InlineData("sphere", 0f, 4f, 0f, 0f, 0.5f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, 1f, 0f)]
    [InlineData("capsule", 3f, 0.2f, 0f, 0.5f, 0.2f, 0f)]
    public void The_closest_point_lies_on_the_surface_or_is_the_point_itself(string kind, float px, float py, float pz, float ex, float ey, float ez)
    {
        Collider c = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var obj = new SceneObject("Shape");
            obj.Transform.Position = new Vector3(10, 0, 0);
            c = kind switch
            {
                "box" => obj.AddComponent<BoxCollider>(),
                "sphere" => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
        }));
        // The shape sits at x = 10, so mixing up local and world coordinates would show.
        var offset = new Vector3(10, 0, 0);
        Near(new Vector3(ex, ey, ez) + offset, c.ClosestPoint(new Vector3(px, py, pz) + offset), 1e-4f);
    }

    [Fact]
    public void Bounds_grow_with_scale_and_rotation()
    {
        BoxCollider box = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var obj = new SceneObject("Box");
            obj.Transform.Position = new Vector3(0, 2, 0);
            // Scale 2 times size 1 gives the 2 m along x before the turn.
            obj.Transform.LocalScale = new Vector3(2, 1, 1);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 3);
        }));
        // 2 × 1 × 3 m turned a quarter about y: 3 along x, 2 along z.
        Near(new Vector3(0, 2, 0), box.Bounds.Center, 1e-3f);
        Near(new Vector3(3, 1, 2), box.Bounds.Size, 0.05f);
    }

    [Fact]
    public void A_disabled_collider_drops_out_and_a_moved_static_one_follows_after_a_sync()
    {
        BoxCollider ground = null!;
        BoxCollider post = null!;
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            ground = BoxGround();
            post = new SceneObject("Post").AddComponent<BoxCollider>();
            rb = Box("Body", new Vector3(20, 0.5f, 0), Vector3.One);
        }));
        host.Step(10);
        post.Transform.Position = new Vector3(0, 0, 30);
        // No step runs after the move, so the sync is what carries the new position into the
        // physics world before the ray.
        Queries.SyncTransforms();
        Assert.True(Queries.Raycast(new Vector3(0, 0, 25), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(post, hit.Collider);

        // Without the ground the body must wake if it was asleep, and fall; 60 frames give it 1 s
        // to pass -1.
        ground.Enabled = false;
        host.Step(60);
        Assert.True(rb.Transform.Position.Y < -1f);
        // At x = z = 5 the ray misses the post and the falling body, so a hit could only be the
        // ground.
        Assert.False(Queries.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_collider_added_under_a_rigid_body_joins_it_and_leaves_it_when_the_body_goes()
    {
        Rigidbody rb = null!;
        SphereCollider child = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", new Vector3(0, 10, 0), Vector3.One);
            rb.UseGravity = false;
        }));
        var obj = new SceneObject("Child");
        obj.Transform.SetParent(rb.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0, 0, 2);
        child = obj.AddComponent<SphereCollider>();
        Assert.Same(rb, child.AttachedRigidbody);
        // Volume of a sphere of radius 0.5, about 0.524. Against the unit box of volume 1, the
        // centre of mass lies at 2 × 0.524 / 1.524 ≈ 0.687 along z.
        float sphere = 4f / 3f * MathF.PI * 0.125f;
        Near(new Vector3(0, 0, 2f * sphere / (1f + sphere)), rb.CenterOfMass, 1e-3f, "centre of mass by volume");

        // Immediate, so the checks below need no frame in between. The ray comes from z = 5 and
        // must meet the sphere at 2.5, which shows that the collider outlives the body in the
        // physics world.
        EngineObject.DestroyImmediate(rb);
        Assert.Null(child.AttachedRigidbody);
        Assert.True(Queries.Raycast(new Vector3(0, 10, 5), -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(child, hit.Collider);
    }

    [Fact]
    public void Moving_a_collider_object_within_its_body_moves_the_shape()
    {
        Rigidbody rb = null!;
        BoxCollider part = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", new Vector3(0, 10, 0), Vector3.One);
            rb.UseGravity = false;
            var obj = new SceneObject("Part");
            obj.Transform.SetParent(rb.Transform, false);
            part = obj.AddComponent<BoxCollider>();
            part.Size = new Vector3(0.2f, 0.2f, 0.2f);
            // Set after the collider was added, so the shape must also follow a move made while
            // the scene is being built.
            obj.Transform.LocalPosition = new Vector3(0, 0, 3);
        }));
        host.Step(2);
        Assert.True(Queries.Raycast(new Vector3(0, 10, 6), -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(part, hit.Collider);
        // The centre at 3 plus half the 0.2 m size gives 3.1, and 4.1 after the move below.
        Near(3.1f, hit.Point.Z, 1e-3f);

        part.Transform.LocalPosition = new Vector3(0, 0, 4);
        Queries.SyncTransforms();
        Assert.True(Queries.Raycast(new Vector3(0, 10, 6), -Vector3.UnitZ, out hit, 10f));
        Near(4.1f, hit.Point.Z, 1e-3f);
    }

    [Fact]
    public void A_collider_under_a_spinning_body_far_from_the_origin_is_not_rebuilt_while_it_stays_put()
    {
        Rigidbody rb = null!;
        BoxCollider part = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            // Near 3000 neighbouring floats are about 0.00024 apart, so a local pose worked out
            // from world positions wobbles as the body spins. That rounding must not be taken for
            // a move of the part.
            rb = Box("Body", new Vector3(3000, 10, -2500), Vector3.One);
            rb.UseGravity = false;
            var obj = new SceneObject("Part");
            obj.Transform.SetParent(rb.Transform, false);
            obj.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 1.7f);
            part = obj.AddComponent<BoxCollider>();
            part.Size = new Vector3(1.8f, 0.6f, 4f);
        }));
        rb.Velocity = new Vector3(40f, 0f, 25f);
        rb.AngularVelocity = new Vector3(0.7f, 2.3f, -1.1f);
        host.Step(2);
        // Taken after two frames, once the state has been built. The same reference 300 frames
        // later shows that it was not replaced on the way.
        var state = part.State;
        Assert.NotNull(state);
        host.Step(300);
        Assert.Same(state, part.State);
    }

    /// <summary>
    /// The four moves all bring the wall to z = 10, by way of a different link in the chain, so the
    /// checks after the switch serve them all.
    /// </summary>
    [Theory]
    [InlineData("grandparent")]
    [InlineData("parent")]
    [InlineData("itself")]
    [InlineData("reparented")]
    public void A_static_collider_follows_a_move_anywhere_up_its_hierarchy(string moved)
    {
        SceneObject top = null!, middle = null!, wall = null!, elsewhere = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            top = new SceneObject("Top");
            middle = new SceneObject("Middle");
            middle.Transform.SetParent(top.Transform, false);
            wall = new SceneObject("Wall");
            wall.Transform.SetParent(middle.Transform, false);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            elsewhere = new SceneObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(0, 0, 10);
        }));
        host.Step(2);
        // Shows that the wall can be hit at its first place; otherwise the miss checked below
        // would prove nothing.
        Assert.True(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
        switch (moved)
        {
            case "grandparent": top.Transform.LocalPosition = new Vector3(0, 0, 10); break;
            case "parent": middle.Transform.LocalPosition = new Vector3(0, 0, 10); break;
            case "itself": wall.Transform.LocalPosition = new Vector3(0, 0, 10); break;
            // With false the local pose is kept, so the wall takes on the new parent's place.
            default: wall.Transform.SetParent(elsewhere.Transform, false); break;
        }
        // No explicit sync: stepping alone has to pick up the move, and two frames hold at least
        // one physics step.
        host.Step(2);
        Assert.False(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f), "still hit where it was");
        Assert.True(Queries.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out var hit, 10f), "not found where it went");
        Near(0.5f, hit.Point.Y, 1e-3f);
    }
}
