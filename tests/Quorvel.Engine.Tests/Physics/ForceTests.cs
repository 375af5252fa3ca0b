/*
 * Checks how forces, torques, drag, speed limits and direct transform writes change a rigid body.
 * The force and torque tests go through AfterOneStep, which pushes the body in one physics step
 * and reads its velocities in the next, so the expected numbers follow from mass, inertia and a
 * single 0.02 s step. The remaining tests build their own scenes and compare the state after a
 * number of frames with hand-computed values.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using static Quorvel.Engine.Tests.Physics.PhysicsFixtures;

namespace Quorvel.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>A free 2 kg body with inertia (4, 4, 4) kg·m², pushed in its first physics step and read one step later.</summary>
    static (Vector3 linear, Vector3 angular) AfterOneStep(Action<Rigidbody> push)
    {
        Rigidbody rb = null!;
        Vector3 linear = default, angular = default;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", new Vector3(0, 10, 0), Vector3.One, mass: 2f);
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            // The cap is raised well above the 10 rad/s that the strongest torque case produces,
            // so that clipping cannot distort the result.
            rb.MaxAngularVelocity = 50f;
            // Set by hand to keep the torque arithmetic simple; a solid 2 kg unit cube would have
            // about 0.33 kg·m² per axis.
            rb.InertiaTensor = new Vector3(4f);
            var probe = rb.SceneObject.AddComponent<StepProbe>();
            // Push and reading must lie in different physics steps, because a force only shows up
            // in the velocity once the step it was added in has been solved.
            probe.First = () => push(rb);
            probe.Second = () => { linear = rb.Velocity; angular = rb.AngularVelocity; };
        }));
        host.Step(10);
        return (linear, angular);
    }

    /// <summary>
    /// Force and Acceleration are scaled by the step time, Impulse and VelocityChange are not;
    /// Force and Impulse are divided by the mass, the other two ignore it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg · 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² · 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        var (linear, _) = AfterOneStep(rb => rb.AddForce(new Vector3(10, 0, 0), mode));
        // The tolerance is 0.1 % of the expected value, so the small Force result is held as
        // strictly as the large ones.
        Near(new Vector3(expected, 0, 0), linear, expected * 1e-3f);
    }

    /// <summary>
    /// The same rules with inertia in place of mass: Acceleration gives 10 · 0.02 = 0.2 rad/s,
    /// Impulse gives 10 / 4 = 2.5 rad/s, and VelocityChange passes its 10 through.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.05f)]         // 10 N·m / 4 kg·m² · 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_torque_mode_changes_angular_velocity_by_its_own_rule(ForceMode mode, float expected)
    {
        var (_, angular) = AfterOneStep(rb => rb.AddTorque(new Vector3(0, 10, 0), mode));
        Near(new Vector3(0, expected, 0), angular, expected * 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_pushes_and_turns()
    {
        // An impulse of 4 N·s along z, 1 m to the right of the centre: Δv = 2 m/s, Δω = (r × J) / I = (0, −4, 0) / 4.
        var (linear, angular) = AfterOneStep(rb => rb.AddForceAtPosition(new Vector3(0, 0, 4), rb.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse));
        Near(new Vector3(0, 0, 2), linear, 1e-3f);
        Near(new Vector3(0, -1, 0), angular, 1e-3f);
    }

    [Fact]
    public void Drag_acts_per_second_and_angular_speed_is_capped()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            rb = Box("Body", new Vector3(0, 10, 0), Vector3.One);
            rb.UseGravity = false;
            rb.Drag = 1f;
            rb.MaxAngularVelocity = 30f;
        }));
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 100, 0);
        host.Step(60); // 50 steps

        // Drag multiplies the speed by 1 − 1 · 0.02 in each step, giving 10 · 0.98⁵⁰ ≈ 3.64. The
        // continuous form 10 / e ≈ 3.68 lies outside the 0.01 tolerance, so this pins the per-step
        // rule.
        Near(10f * MathF.Pow(1f - 0.02f, 50), rb.Velocity.X, 0.01f, "speed after 1 s of drag 1");
        Assert.True(rb.AngularVelocity.Length() <= 30.001f, $"angular speed {rb.AngularVelocity.Length()}");
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_stay_put()
    {
        Rigidbody kinematic = null!, floating = null!;
        using var host = TestHost.Start(("Main", _ =>
        {
            kinematic = Box("Kinematic", new Vector3(0, 5, 0), Vector3.One);
            kinematic.IsKinematic = true;
            floating = Box("Floating", new Vector3(5, 5, 0), Vector3.One);
            floating.UseGravity = false;
        }));
        // A change of 100 m/s would carry a dynamic body far away within the second, so staying at
        // y = 5 shows that the kinematic body takes no push.
        kinematic.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        host.Step(60);

        Near(new Vector3(0, 5, 0), kinematic.Transform.Position, 1e-4f);
        Near(new Vector3(5, 5, 0), floating.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_queries_see_it_after_a_sync()
    {
        Rigidbody rb = null!;
        using var host = TestHost.Start(("Main", _ => { rb = Box("Body", new Vector3(0, 10, 0), Vector3.One); }));
        host.Step(10);
        rb.Transform.Position = new Vector3(50, 20, 0);
        // Writing the transform does not move the simulated shape yet, so a ray at the new place
        // finds nothing until SyncTransforms copies the pose over.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(50, 30, 0), -Vector3.UnitY, 20f));
        Engine.Physics.Physics.SyncTransforms();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(50, 30, 0), -Vector3.UnitY, out var hit, 20f));
        // The centre is at y = 20 and the half height is 0.5, which puts the top face at 20.5.
        Near(20.5f, hit.Point.Y, 1e-3f);
        Assert.Same(rb, hit.Rigidbody);

        host.Step(3);
        // Falling on from the new place shows that the step kept the teleport and did not write
        // the old pose back.
        Assert.True(rb.Transform.Position.Y < 20f && MathF.Abs(rb.Transform.Position.X - 50f) < 1e-3f, $"at {rb.Transform.Position}");
    }
}
