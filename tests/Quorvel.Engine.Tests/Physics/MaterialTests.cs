/*
 * Checks how the materials of two touching colliders are merged and what friction and bounciness
 * then do to real motion. Each collider names a combine mode, and the higher-ranking mode decides
 * for the pair; the cases show Maximum over Multiply over Minimum over Average. One test calls
 * PhysicMaterial.Combine directly, and the others let boxes slide and balls fall, comparing the
 * outcome with simple mechanics.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>
    /// The last value is the friction that should result. In the fourth row Multiply beats Minimum,
    /// giving 0.5 · 0.6 = 0.3 and not 0.5; in the fifth Maximum beats Multiply, giving 0.6 and not
    /// 0.12.
    /// </summary>
    [Theory]
    [InlineData(0.6f, PhysicMaterialCombine.Average, 0.6f, PhysicMaterialCombine.Average, 0.6f)]
    [InlineData(0.2f, PhysicMaterialCombine.Average, 0.6f, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.18f, PhysicMaterialCombine.Minimum, 0.6f, PhysicMaterialCombine.Average, 0.18f)]
    [InlineData(0.5f, PhysicMaterialCombine.Multiply, 0.6f, PhysicMaterialCombine.Minimum, 0.3f)]
    [InlineData(0.2f, PhysicMaterialCombine.Maximum, 0.6f, PhysicMaterialCombine.Multiply, 0.6f)]
    public void A_sliding_box_stops_after_the_distance_its_combined_friction_allows(
        float boxFriction, PhysicMaterialCombine boxMode, float groundFriction, PhysicMaterialCombine groundMode, float combined)
    {
        Rigidbody box = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround().SharedMaterial = new PhysicMaterial { DynamicFriction = groundFriction, StaticFriction = groundFriction, FrictionCombine = groundMode };
            box = Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.SceneObject.GetComponent<BoxCollider>()!.SharedMaterial =
                new PhysicMaterial { DynamicFriction = boxFriction, StaticFriction = boxFriction, FrictionCombine = boxMode };
        }));
        // Lets the box settle on the ground first, so that friction acts from the moment it is
        // pushed.
        host.Step(20);
        box.Velocity = new Vector3(5, 0, 0);
        // 5 s is enough for the slipperiest case: at friction 0.18 the box needs 5 / (0.18 · 9.81)
        // ≈ 2.8 s to stop.
        host.Step(300);

        // Braking at μ·g from speed v takes v² / (2·μ·g), with v² = 25. Friction 0.6 gives about
        // 2.1 m and 0.18 about 7.1 m.
        float expected = 25f / (2f * combined * 9.81f);
        Near(expected, box.Transform.Position.X, expected * 0.1f, "sliding distance");
    }

    [Theory]
    [InlineData(PhysicMaterialCombine.Average, 0.6f)]
    [InlineData(PhysicMaterialCombine.Minimum, 0.2f)]
    [InlineData(PhysicMaterialCombine.Maximum, 1f)]
    [InlineData(PhysicMaterialCombine.Multiply, 0.2f)]
    public void Combine_takes_the_mode_that_ranks_higher(PhysicMaterialCombine mode, float expected)
    {
        Assert.Equal(expected, PhysicMaterial.Combine(0.2f, mode, 1f, PhysicMaterialCombine.Average), 5);
        // The same pair in the other order, because the result must not depend on which collider
        // comes first.
        Assert.Equal(expected, PhysicMaterial.Combine(1f, PhysicMaterialCombine.Average, 0.2f, mode), 5);
    }

    [Fact]
    public void A_bouncy_ball_rebounds_and_a_dead_one_does_not()
    {
        Rigidbody bouncy = null!, dead = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            bouncy = Ball("Bouncy", new Vector3(-3, 3.5f, 0), 0.5f);
            bouncy.SceneObject.GetComponent<SphereCollider>()!.SharedMaterial =
                new PhysicMaterial { Bounciness = 1f, BounceCombine = PhysicMaterialCombine.Maximum };
            dead = Ball("Dead", new Vector3(3, 3.5f, 0), 0.5f);
        }));
        // The peaks are sampled after each frame, since a rebound speed fades under gravity and
        // would be missed at the end. A 3 m fall lands at about 7.7 m/s after 0.78 s, so 90 frames
        // (1.5 s) include the bounce.
        float bestBounce = 0f, bestDead = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Step(1);
            bestBounce = MathF.Max(bestBounce, bouncy.Velocity.Y);
            bestDead = MathF.Max(bestDead, dead.Velocity.Y);
        }
        Assert.True(bestBounce > 5f, $"rebound speed {bestBounce}");
        Assert.True(bestDead < 0.5f, $"dead ball rose at {bestDead}");
    }
}
