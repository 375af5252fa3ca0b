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
/// when a shape provably cannot reach them within the step), and mesh floors giving the same motion either way.
/// </summary>
public class ContinuousCollisionTests
{
    /// <summary>A closed box mesh (12 triangles, faces outwards) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    static Mesh BoxMesh(Vector3 min, Vector3 max)
    {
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
        obj.Transform.Position = new Vector3(0, 0, 10.15f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.3f);
    }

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
            MeshGround(cells: 20, cell: 2.5f);
            rb = Box("Box", new Vector3(0.3f, motion is "drop" or "tumble" ? 2.5f : 0.6f, -8f), new Vector3(1.8f, 1.2f, 4.2f), mass: 1200f);
            rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        }));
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
        Assert.True(MathF.Abs(Quaternion.Dot(full.Rotation, quick.Rotation)) > 1f - 1e-6f, $"rotation {full.Rotation} vs {quick.Rotation}");
        Near(full.Velocity, quick.Velocity, 1e-4f, "velocity");
        Assert.True(full.Position.Y is > 0.3f and < 3f, $"the box left the floor: {full.Position}");
    }
}
