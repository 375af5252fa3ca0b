/*
 * Steps small scenes and checks how rigid bodies sleep, interpolate, collide, take kinematic moves
 * and get cloned. The scene callback passed to TestHost.Start builds the bodies and assigns them
 * to the test's locals, so these are usable once Start returns. A host step is a frame of 1/60 s
 * while physics advances in steps of 1/50 s, so a frame may pass without a physics step.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_resting_body_falls_asleep_and_a_push_wakes_it()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ => { BoxGround(); rb = Box("Body", new Vector3(0, 0.5f, 0), Vector3.One); }));
        // 300 frames are 5 s, time for the box to settle and fall asleep.
        host.Step(300);
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping);
        // Three frames hold at least two physics steps, about 0.12 m at 3 m/s before friction, so
        // 0.05 m leaves room.
        host.Step(3);
        Assert.True(rb.Transform.Position.Z > 0.05f);
    }

    [Fact]
    public void An_interpolating_body_is_drawn_between_its_last_two_step_poses()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", Vector3.Zero, Vector3.One);
            rb.UseGravity = false;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
        }));
        rb.Velocity = new Vector3(10, 0, 0);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step(1);
            float drawn = rb.Transform.Position.X;
            float physics = rb.Position.X;
            // The drawn pose may trail the physics pose by up to one step, 10 m/s × 0.02 s = 0.2
            // m, and must not run ahead of it.
            Assert.InRange(drawn, physics - 10f * 0.02f - 1e-4f, physics + 1e-4f);
            seen.Add(drawn);
        }
        // Frames of 1/60 s over steps of 1/50 s: drawn poses advance smoothly, never jumping a whole step and back.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 0f, 0.2f);
        // At 0.2 m per step the physics poses give whole numbers here, such as 0.2 × 50 = 10. A
        // drawn x of 0.1333 gives 6.67, which proves that at least one pose was really
        // interpolated.
        Assert.Contains(seen, x => MathF.Abs(x * 50f - MathF.Round(x * 50f)) > 0.05f);
    }

    /// <summary>
    /// Records the largest gap between the drawn and the physics position as seen from inside
    /// FixedUpdate. Body must be set before the next physics step.
    /// </summary>
    sealed class StepProbe : Component
    {
        public Rigidbody Body = null!;
        public float WorstLag;
        protected override void FixedUpdate() =>
            WorstLag = MathF.Max(WorstLag, Vector3.Distance(Body.Transform.Position, Body.Position));
    }

    [Fact]
    public void Physics_step_calls_see_an_interpolating_body_at_its_physics_pose_and_a_teleport_stands()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", Vector3.Zero, Vector3.One);
            rb.UseGravity = false;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
        }));
        var probe = new SceneObject("Probe").AddComponent<StepProbe>();
        probe.Body = rb;
        rb.Velocity = new Vector3(70, 0, 0); // 1.4 m per step: a drawn pose lags visibly
        host.Step(30);
        Assert.True(probe.WorstLag < 1e-3f, $"physics-step calls saw the body {probe.WorstLag} m from its physics pose");

        // Gravity is off, so the body stays near 50 if the write to the transform reaches the
        // physics body and is not overwritten by an interpolated pose.
        rb.Transform.Position = new Vector3(0, 50, 0);
        host.Step(2); // at least one physics step
        Assert.True(rb.Position.Y > 49f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void A_small_fast_body_is_stopped_by_a_thin_wall_only_with_continuous_collision(CollisionDetectionMode mode, bool stopped)
    {
        Rigidbody ball = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 10);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.1f);
            ball = Ball("Chip", Vector3.Zero, 0.05f, mass: 0.05f);
            ball.UseGravity = false;
            ball.CollisionDetectionMode = mode;
        }));
        // 150 m/s is 3 m per step, so the discrete ball goes from z = 9 to z = 12 and never
        // overlaps the 0.1 m wall at 10.
        ball.Velocity = new Vector3(0, 0, 150f);
        host.Step(30);
        Assert.Equal(stopped, ball.Transform.Position.Z < 10f);
    }

    [Fact]
    public void A_kinematic_body_moved_into_another_pushes_it_and_arrives_exactly()
    {
        Rigidbody pusher = null!, crate = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            pusher = Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
            pusher.IsKinematic = true;
            crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            // Zero friction combined by minimum wins over whatever the ground has, so the crate
            // slides freely.
            crate.SceneObject.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicMaterial { DynamicFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        }));
        var probe = pusher.SceneObject.AddComponent<StepProbe>();
        float x = -2f;
        for (int i = 0; i < 60; i++)
        {
            x += 0.05f;
            // 0.05 m per frame over 60 frames takes the target from -2 to 1.
            pusher.MovePosition(new Vector3(x, 0.5f, 0));
            host.Step(1);
        }
        // The last frame may hold no physics step and leave the pusher one move, 0.05 m, behind;
        // 0.06 allows for that.
        Near(x, pusher.Transform.Position.X, 0.06f, "kinematic target");
        // Two touching 1 m cubes have centres 1 m apart; 0.9 allows for slight overlap.
        Assert.True(crate.Transform.Position.X > x + 0.9f, $"crate at {crate.Transform.Position.X}, pusher at {x}");
    }

    [Fact]
    public void Point_velocity_adds_the_spin()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ => { rb = Box("Body", new Vector3(0, 5, 0), Vector3.One); rb.UseGravity = false; }));
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AngularVelocity = new Vector3(0, 2, 0);
        // ω × r with r = +z: (0, 2, 0) × (0, 0, 1) = (2, 0, 0).
        Near(new Vector3(3, 0, 0), rb.GetPointVelocity(new Vector3(0, 5, 1)), 1e-4f);
        // Takes an offset in the body's own frame. No step has turned the body, so this is the
        // same point as the world position above.
        Near(new Vector3(3, 0, 0), rb.GetRelativePointVelocity(new Vector3(0, 0, 1)), 1e-4f);
    }

    [Fact]
    public void A_cloned_body_gets_its_own_physics()
    {
        Rigidbody original = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            BoxGround();
            original = Box("Original", new Vector3(0, 0.5f, 0), Vector3.One);
        }));
        host.Step(10);
        // Cloned after the physics body exists: if the two shared it, the clone's 3.5 m fall would
        // drag the original along or not happen.
        var clone = EngineObject.Instantiate(original.SceneObject, new Vector3(5, 4, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        host.Step(90);

        Near(new Vector3(0, 0.5f, 0), original.Transform.Position, 0.03f, "original stays");
        Near(new Vector3(5, 0.5f, 0), clone.Transform.Position, 0.03f, "clone lands on its own");
    }
}
