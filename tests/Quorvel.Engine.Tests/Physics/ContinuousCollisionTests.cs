/*
 * Guards the continuous collision path: fast bodies must not tunnel through thin geometry, the
 * triangle filter must not alter motion, and sweeping must switch on and off by speed and
 * neighbourhood. Scenes are built in the TestHost.Start callback, velocities are set once the host
 * is running, and Step then advances the simulation. The motion tests judge the resulting
 * positions, while the sweep tests read EnableCcd from the body's internal state. RunOnMeshFloor
 * runs one scenario in a fresh host, so two calls can be compared with only the filter switch
 * differing.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Internal;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Fast bodies against thin walls and floors, as boxes and as meshes (whose triangles the pair filter may drop
/// when a shape provably cannot reach them within the step), mesh floors giving the same motion either way, rams,
/// and when a continuous body sweeps at all.
/// </summary>
public class ContinuousCollisionTests
{
    /// <summary>A closed box mesh (12 triangles, faces outwards) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    static Mesh BoxMesh(Vector3 min, Vector3 max)
    {
        // The bits of the index pick the corner: bit 0 chooses x, bit 1 y and bit 2 z. Index 5
        // (binary 101) is therefore (max.X, min.Y, max.Z). The face table below relies on this
        // numbering for its outward winding, so the two must change together.
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        int[] faces =
        [
            0, 2, 1, 1, 2, 3, // -z
            4, 5, 6, 5, 7, 6, // +z
            0, 1, 4, 1, 5, 4, // -y
            2, 6, 3, 3, 6, 7, // +y
            0, 4, 2, 2, 4, 6, // -x
            1, 3, 5, 3, 7, 5, // +x
        ];
        var mesh = new Mesh { Vertices = v, Triangles = faces };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A wall 10 m wide and high, 0.3 m thick, its near face at z = 10.</summary>
    static void ThinWall(bool mesh)
    {
        var obj = new SceneObject("Wall");
        if (mesh)
        {
            obj.AddComponent<MeshCollider>().SharedMesh = BoxMesh(new Vector3(-5, -5, 10f), new Vector3(5, 5, 10.3f));
            return;
        }
        // The box is centred on its object, so 10.15 − 0.3 / 2 puts the near face at z = 10. The
        // mesh variant instead leaves its object at the origin and carries the offset in its
        // vertices.
        obj.Transform.Position = new Vector3(0, 0, 10.15f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.3f);
    }

    /// <summary>
    /// With 0.02 s steps, 60 m/s covers 1.2 m and 150 m/s covers 3 m per step, both far more than
    /// the 0.3 m wall, so checking only the end positions of a step could miss it. The spin cases
    /// add rotation during the approach.
    /// </summary>
    [Theory]
    [InlineData("box wall", "car", 60f, 0f)]
    [InlineData("mesh wall", "car", 60f, 0f)]
    [InlineData("mesh wall", "car", 60f, 6f)]
    [InlineData("box wall", "chip", 150f, 0f)]
    [InlineData("mesh wall", "chip", 150f, 40f)]
    public void A_fast_body_does_not_pass_through_a_thin_wall(string wall, string body, float speed, float spin)
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            ThinWall(wall == "mesh wall");
            rb = body == "car"
                ? Box("Car", new Vector3(0, 0, 0), new Vector3(1.8f, 1.2f, 4.2f), mass: 1200f)
                : Ball("Chip", Vector3.Zero, 0.05f, mass: 0.05f);
            rb.UseGravity = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        }));
        rb.Velocity = new Vector3(0, 0, speed);
        rb.AngularVelocity = new Vector3(0, spin, 0);
        // 40 frames are about 0.67 s, in which an unhindered body at 60 m/s would travel 40 m, so
        // a centre still short of z = 10 shows that the wall held.
        host.Step(40);
        Assert.True(rb.Transform.Position.Z < 10f, $"{body} ended at z = {rb.Transform.Position.Z}");
    }

    [Theory]
    [InlineData("box", 60f)]
    [InlineData("chip", 120f)]
    public void A_body_falling_fast_onto_a_single_sided_mesh_floor_stays_above_it(string body, float speed)
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            MeshGround();
            rb = body == "box"
                ? Box("Box", new Vector3(1, 3, 1), new Vector3(1.8f, 1.2f, 4.2f), mass: 1200f)
                : Ball("Chip", new Vector3(1, 3, 1), 0.05f, mass: 0.05f);
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        }));
        // At 60 m/s the box moves 1.2 m per step and at 120 m/s the chip moves 2.4 m. The floor
        // has no thickness and faces up only, so a body that gets below it has nothing to push it
        // back.
        rb.Velocity = new Vector3(0, -speed, 0);
        host.Step(60);
        Assert.True(rb.Transform.Position.Y > 0f, $"{body} ended at y = {rb.Transform.Position.Y}");
    }

    /// <summary>Where a box ends up on the mesh floor after a drop, a slide or a spin, with or without dropping clear triangles.</summary>
    static (Vector3 Position, Quaternion Rotation, Vector3 Velocity) RunOnMeshFloor(string motion, bool skipClear)
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            // 20 cells of 2.5 m reach from −25 to 25. The slide starts at z = −8 and covers at
            // most 30 m in 2.5 s at 12 m/s, so it ends before the edge.
            MeshGround(cells: 20, cell: 2.5f);
            // A centre height of 0.6 is half of the box's 1.2 m height, so "rest", "slide" and
            // "spin" begin touching the floor, while "drop" and "tumble" begin 1.9 m above it.
            // "rest" and "drop" match none of the velocity branches below and move under gravity
            // alone.
            rb = Box("Box", new Vector3(0.3f, motion is "drop" or "tumble" ? 2.5f : 0.6f, -8f), new Vector3(1.8f, 1.2f, 4.2f), mass: 1200f);
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        }));
        // The switch belongs to the current world, so it has to be set after the host has started
        // and before the steps that are compared.
        PhysicsWorld.Current!.SkipClearTriangles = skipClear;
        if (motion == "slide") rb.Velocity = new Vector3(1f, 0f, 12f);
        if (motion == "spin") { rb.Velocity = new Vector3(0f, 3f, 6f); rb.AngularVelocity = new Vector3(2f, 5f, 1f); }
        if (motion == "tumble") { rb.Velocity = new Vector3(0f, -4f, 5f); rb.AngularVelocity = new Vector3(25f, 0f, 15f); }
        host.Step(150);
        return (rb.Transform.Position, rb.Transform.Rotation, rb.Velocity);
    }

    [Theory]
    [InlineData("drop")]
    [InlineData("rest")]
    [InlineData("slide")]
    [InlineData("spin")]
    [InlineData("tumble")]
    public void Dropping_clear_triangles_does_not_change_how_a_box_moves_on_a_mesh_floor(string motion)
    {
        var full = RunOnMeshFloor(motion, skipClear: false);
        var quick = RunOnMeshFloor(motion, skipClear: true);
        Near(full.Position, quick.Position, 1e-4f, "position");
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between them, so this bound allows a
        // difference of about 0.16°.
        Assert.True(MathF.Abs(Quaternion.Dot(full.Rotation, quick.Rotation)) > 1f - 1e-6f, $"rotation {full.Rotation} vs {quick.Rotation}");
        Near(full.Velocity, quick.Velocity, 1e-4f, "velocity");
        // Two runs that both fell through the floor could still agree with each other, so the
        // height is checked on its own as well.
        Assert.True(full.Position.Y is > 0.3f and < 3f, $"the box left the floor: {full.Position}");
    }

    /// <summary>A car-sized box on a wide floor, continuous, moving at <paramref name="velocity"/>.</summary>
    static Rigidbody Car(string name, Vector3 position, Vector3 velocity)
    {
        var rb = Box(name, position, new Vector3(1.8f, 1.2f, 4.2f), mass: 1200f);
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.Velocity = velocity;
        return rb;
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(45f)]
    public void A_box_rammed_from_behind_is_shoved_along_the_floor_not_thrown_up(float speed)
    {
        Rigidbody rammer = null!, parked = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround(2000f);
            parked = Car("Parked", new Vector3(0, 0.6f, 30f), Vector3.Zero);
            rammer = Car("Rammer", new Vector3(0, 0.6f, 0f), Vector3.Zero);
        }));
        rammer.Velocity = new Vector3(0, 0, speed);
        // Tracks the higher of the two centres over the whole run, since a box thrown up could be
        // back down by the last frame. Both rest at 0.6, so the 1.2 limit allows a rise of less
        // than 0.6 m.
        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1);
            highest = MathF.Max(highest, MathF.Max(parked.Position.Y, rammer.Position.Y));
            // Checked after each frame so that a pass-through is reported when it happens; the
            // index in the message counts frames, not physics steps.
            Assert.True(rammer.Position.Z < parked.Position.Z, $"the rammer passed through at step {i}");
        }
        Assert.True(highest < 1.2f, $"thrown up to y = {highest}");
        // The noses start 25.8 m apart (30 − 4.2), which 25 m/s covers in just over 1 s of the 2 s
        // run. The parked box must then have been shoved more than 5 m.
        Assert.True(parked.Position.Z > 35f, $"the parked box only reached z = {parked.Position.Z}");
    }

    /// <summary>
    /// The car is 4.2 m long, so the limit for a long step is 2.1 m: 40 m/s gives 0.8 m per 0.02 s
    /// step and stays below it, 120 m/s gives 2.4 m and exceeds it.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]     // slow: sweeping costs little
    [InlineData(40f, false)]   // cruising along its length, nothing near
    [InlineData(120f, true)]   // a step carries it over half its length
    public void A_lone_continuous_body_sweeps_only_when_slow_or_when_a_step_carries_it_far(float speed, bool sweeps)
    {
        Rigidbody car = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            car = Car("Car", new Vector3(0, 5f, 0f), Vector3.Zero);
            car.UseGravity = false;
        }));
        car.Velocity = new Vector3(0, 0, speed);
        host.Step(2);
        // Reads the flag on the simulated body directly, because in empty space the motion would
        // look the same with or without a sweep.
        Assert.Equal(sweeps, car.State!.Body.EnableCcd);
    }

    [Fact]
    public void A_fast_body_sweeps_while_another_body_is_close_enough_to_meet_it()
    {
        Rigidbody car = null!, other = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            car = Car("Car", new Vector3(0, 5f, 0f), Vector3.Zero);
            // Alongside, 1.2 m of air between them: close enough to meet within a step at 40 m/s.
            other = Car("Other", new Vector3(3f, 5f, 2f), Vector3.Zero);
            car.UseGravity = other.UseGravity = false;
        }));
        car.Velocity = new Vector3(0, 0, 40f);
        host.Step(2);
        Assert.True(car.State!.Body.EnableCcd, "beside the other box");
        // Moving the neighbour 500 m away must turn sweeping off again, which shows that the
        // decision is renewed as the surroundings change and does not stick.
        other.Position = new Vector3(0, 5f, 500f);
        host.Step(2);
        Assert.False(car.State!.Body.EnableCcd, "alone again");
    }
}
