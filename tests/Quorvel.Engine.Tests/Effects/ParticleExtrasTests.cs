/*
 * Checks stepped start colours, collision limited to static colliders with a sub-emitter burst,
 * and drag that grows with speed. Make returns a particle system that emits nothing by itself, so
 * the particles come from the Emit calls and from the burst that a collision sets off. Simulate is
 * called with restart: false so that the emitted particles are kept and moved on.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Effects;

public class ParticleExtrasTests
{
    static ParticleSystem Make(string name = "PS")
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        return ps;
    }

    [Fact]
    public void Start_colours_come_from_the_stepped_gradient()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        var a = new Color(1f, 0f, 0f, 1f);
        var b = new Color(0f, 0f, 1f, 1f);
        // With Stepped set, a start colour is one of the two keys. A blending gradient would give
        // many shades between red and blue, and the count of distinct colours would exceed 2.
        ps.StartColorGradient = new ColorGradient((0f, a), (0.5f, b)) { Stepped = true };
        ps.Emit(200);
        var colours = ps.ParticlesView.ToArray().Select(p => p.StartColor).Distinct().ToArray();
        Assert.Equal(2, colours.Length);
        Assert.Contains(a, colours);
        Assert.Contains(b, colours);
    }

    [Fact]
    public void Static_only_collision_ignores_rigid_bodies_and_bursts_splits_in_the_parent_colour()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var floorObj = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0.
        floorObj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floorObj.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var crate = new SceneObject("Crate");
        // The crate spans y = 0.9 to 1.1, across the path from the emitter at y = 2 to the floor.
        // Its Rigidbody is what makes StaticOnly pass over it.
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step();

        var ps = Make();
        ps.Transform.Position = new Vector3(0f, 2f, 0f);
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // +z points down
        ps.Shape = ParticleShape.Box;
        // A box of zero size emits from a single point, so the particle falls straight down from
        // the emitter.
        ps.ShapeBoxSize = Vector3.Zero;
        ps.StartSpeed = 10f;
        ps.StartSize = 0f;
        ps.StartLifetime = 5f;
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.Collision.Enabled = true;
        ps.Collision.StaticOnly = true;
        var sub = Make("Splits");
        sub.Shape = ParticleShape.Hemisphere;
        sub.ShapeRadius = 0.02f;
        sub.StartSpeed = 2f;
        sub.Bursts.Add(new ParticleBurst(0f, 1, 1f, 3));
        ps.Collision.SubEmitter = sub;
        ps.Collision.SubEmitterBurst = true;
        ps.Collision.SubEmitterInheritColor = true;

        ps.Emit(1);
        // At 10 m/s the particle needs 0.2 s for the 2 metres to the floor. The splits then have
        // about 0.04 s at 2 m/s, roughly 0.08 m, so they are still close to the floor when
        // checked.
        ps.Simulate(0.24f, restart: false);
        // Through the crate (a rigid body) and down to the floor, where one to three splits jump up.
        Assert.InRange(sub.ParticleCount, 1, 3);
        foreach (var p in sub.ParticlesView)
        {
            // The sub-emitter has no start colour set here, so a match shows that the colour came
            // from the parent particle.
            Assert.Equal(ps.StartColor, p.StartColor);
            Assert.True(p.Velocity.Y > 0f);
            Assert.True(MathF.Abs(p.Position.Y) < 0.1f, $"split at {p.Position}");
        }
    }

    [Fact]
    public void Speed_scaled_drag_slows_fast_particles_more()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = Vector3.Zero;
        ps.Drag = 1.6f;
        ps.DragScalesWithSpeed = true;
        ps.StartSpeed = 20f;
        ps.StartLifetime = 5f;
        ps.Emit(1);
        ps.Simulate(0.02f, restart: false);
        // The drag is multiplied by the speed: 20 * (1 - 1.6 * 20 * 0.02) = 7.2 m/s. Without the
        // scaling it would be 20 * (1 - 1.6 * 0.02) = 19.36.
        Assert.Equal(20f * (1f - 1.6f * 20f * 0.02f), ps.ParticlesView[0].Velocity.Length(), 3);
    }
}
