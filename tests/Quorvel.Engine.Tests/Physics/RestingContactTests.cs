/*
 * Drops bodies on the ground and checks where they settle, then checks how a rigidbody's centre of
 * mass and inertia relate to its colliders. Each test builds its scene in the TestHost.Start
 * callback, keeps the Rigidbody in a captured local, and reads it once the host has started. The
 * two settling tests step the host first; the mass test calls no Step, because it reads only
 * derived properties.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class RestingContactTests
{
    [Theory]
    [InlineData("box ground", "box")]
    [InlineData("box ground", "ball")]
    [InlineData("mesh ground", "box")]
    [InlineData("mesh ground", "ball")]
    [InlineData("box ground", "capsule")]
    [InlineData("mesh ground", "capsule")]
    public void A_dropped_body_comes_to_rest_on_the_ground_at_its_half_height(string ground, string body)
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            // Both grounds must put their surface at y = 0, since the expected heights below are
            // the same for either one.
            if (ground == "box ground") BoxGround(); else MeshGround();
            rb = body switch
            {
                "box" => Box("Body", new Vector3(1, 2, 1), new Vector3(1, 0.6f, 2)),
                "ball" => Ball("Body", new Vector3(1, 2, 1), 0.4f),
                _ => Capsule(new Vector3(1, 2, 1)),
            };
        }));
        host.Step(240);

        // Half the vertical size of each shape: 0.6 / 2 for the box, the radius for the ball and
        // for the lying capsule.
        float half = body switch { "box" => 0.3f, "ball" => 0.4f, _ => 0.25f };
        Near(half, rb.Transform.Position.Y, 0.03f, "rest height");
        // The right height alone could be a body passing through it, so the speed must be near
        // zero too.
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        // Round bodies may roll off a little; a box must land where it was dropped.
        if (body == "box") Near(1f, rb.Transform.Position.X, 0.02f, "x");
    }

    /// <summary>A capsule lying along z (radius 0.25 m, 2 m long), which rests at its radius.</summary>
    static Rigidbody Capsule(Vector3 position)
    {
        var obj = new SceneObject("Body");
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        // Axis 2 is z, so the capsule lies down and its rest height is its radius, not half its
        // length.
        capsule.Direction = 2;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotationY;
        return rb;
    }

    [Fact]
    public void Setting_the_centre_of_mass_moves_no_collider()
    {
        // The centre of mass is lowered before the box settles. If the collider moved down with
        // it, the origin would come to rest near 0.8 instead of 0.5.
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            rb = Box("Body", new Vector3(0, 0.5f, 0), Vector3.One, 100f);
            rb.CenterOfMass = new Vector3(0, -0.3f, 0.2f);
        }));
        host.Step(60);

        Near(0.5f, rb.Transform.Position.Y, 0.03f, "origin height");
        Near(new Vector3(0, -0.3f, 0.2f), rb.CenterOfMass, 1e-6f);
        // The local offset is added without rotating it, so this also requires the box to have
        // stayed level.
        Near(rb.Transform.Position + new Vector3(0, -0.3f, 0.2f), rb.WorldCenterOfMass, 0.01f, "world centre of mass");
    }

    [Fact]
    public void Automatic_mass_properties_follow_the_colliders()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var obj = new SceneObject("Compound");
            var a = new SceneObject("A"); a.Transform.SetParent(obj.Transform); a.Transform.LocalPosition = new Vector3(-1, 0, 0);
            var b = new SceneObject("B"); b.Transform.SetParent(obj.Transform); b.Transform.LocalPosition = new Vector3(1, 0, 0);
            a.AddComponent<BoxCollider>();
            b.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 3); // three times the volume
            // The body sits on the parent and has no collider of its own; its mass properties come
            // from the two child boxes.
            rb = obj.AddComponent<Rigidbody>();
            // With volumes 1 and 3, a mass of 4 gives the boxes 1 kg and 3 kg, the figures used in
            // the inertia sum below.
            rb.Mass = 4f;
            rb.UseGravity = false;
        }));

        // Mass splits 1 : 3 by volume, so the centre sits at x = (−1 + 3) / 4.
        Near(new Vector3(0.5f, 0, 0), rb.CenterOfMass, 1e-4f, "centre of mass");
        // About y: box A 1 kg (1 + 1)/12 + 1·1.5², box B 3 kg (1 + 9)/12 + 3·0.5².
        float iy = 2f / 12f + 2.25f + 3f * 10f / 12f + 0.75f;
        // The terms are 0.167 + 2.25 + 2.5 + 0.75, about 5.667. The 1.5 and 0.5 offsets are each
        // box's distance from the centre at x = 0.5.
        Near(iy, rb.InertiaTensor.Y, 1e-3f, "inertia about y");
    }
}
