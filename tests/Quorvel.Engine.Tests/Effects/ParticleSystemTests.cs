/*
 * Checks the core of ParticleSystem: emission counts, seeding, bursts, the particle cap, gravity,
 * appearance over the lifetime, scaling and collision. Make gives a system with a fixed seed, 50
 * particles a second and a lifetime of one second, and a test overrides what it needs. Time moves
 * either through Simulate, which acts on one system, or through host.Step, which runs the frame
 * loop. The collision test replaces the static ParticleCollision.WorldRaycast with Floor and has
 * to put it back.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// Automatic seeding is turned off so that RandomSeed takes effect and a run can be repeated.
    /// </summary>
    static ParticleSystem Make(uint seed = 7)
    {
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = seed;
        ps.StartLifetime = 1f;
        ps.RateOverTime = 50f;
        return ps;
    }

    /// <summary>
    /// The count is rate * min(time, lifetime): 50 * 0.5 = 25, then 50 from one second on, as
    /// deaths balance births. The check allows one either way for a particle born or dying at the
    /// edge of a step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(1.0f, 50)]
    [InlineData(3.0f, 50)]  // steady state: 50/s living 1 s
    public void Counts_over_time_follow_rate_and_lifetime(float seconds, int expected)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.Simulate(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var a = Make(42);
        // A range of speeds makes the positions depend on the random draws; with a fixed speed,
        // fewer differences could show.
        a.StartSpeed = new MinMax(1f, 9f);
        a.Simulate(0.7f);
        var b = Make(42);
        b.StartSpeed = new MinMax(1f, 9f);
        b.Simulate(0.7f);
        // About 50 * 0.7 = 35 particles are alive, so 100 slots hold them all.
        var pa = new Particle[100];
        var pb = new Particle[100];
        int n = a.GetParticles(pa);
        Assert.Equal(n, b.GetParticles(pb));
        for (int i = 0; i < n; i++) Assert.Equal(pa[i].Position, pb[i].Position);
    }

    [Fact]
    public void Bursts_and_stop_let_particles_die_out()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.RateOverTime = 0f;
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.Simulate(0.1f);
        Assert.Equal(30, ps.ParticleCount);
        // Continues the same run up to 1.6 s. That is past both the 0.5 s duration and the
        // one-second life of the burst, and without Loop nothing new is emitted.
        ps.Simulate(1.5f, restart: false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Max_particles_caps_the_count()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.MaxParticles = 10;
        // Asking for more than MaxParticles is no error; the count just stops at the cap.
        ps.Emit(100);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_and_the_frame_loop_steps_them()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.SimulationSpace = SimulationSpace.World;
        ps.StartSpeed = 0f;
        ps.ShapeRadius = 0f;
        ps.GravityModifier = 1f;
        ps.RateOverTime = 0f;
        ps.Emit(1);
        // 30 frames are half a second, within the one-second lifetime. Under normal gravity that
        // gives about -4.9 m/s and -1.2 m, so the limits below leave some room for the step size.
        host.Step(30);
        var p = ps.ParticlesView[0];
        Assert.True(p.Velocity.Y < -4f, $"velocity {p.Velocity}");
        Assert.True(p.Position.Y < -1f, $"position {p.Position}");
    }

    [Fact]
    public void Colour_and_size_follow_the_lifetime()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.ColorOverLifetime = new ColorGradient((0f, new Color(1, 1, 1, 1)), (1f, new Color(1, 1, 1, 0)));
        ps.SizeOverLifetime = (1f, 0f);
        // One of two seconds is left, so the particle is at half its life. The size is 2 * 0.5 = 1
        // and the alpha 1 * 0.5. The colours multiply, so the green of 0 stays 0 under a white
        // gradient.
        var p = new Particle { StartLifetime = 2f, RemainingLifetime = 1f, StartSize = 2f, StartColor = new Color(1, 0, 0, 1) };
        var (size, color) = ps.Appearance(p);
        Assert.Equal(1f, size, 4);
        Assert.Equal(0.5f, color.a, 4);
        Assert.Equal(0f, color.g);
    }

    [Fact]
    public void Hierarchy_scaling_scales_size_and_speed()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var ps = Make();
        ps.StartSize = 1f;
        ps.StartSpeed = 2f;
        ps.ScaleWithHierarchy = true;
        // A uniform scale of 3 turns size 1 into 3 and speed 2 into 6.
        ps.Transform.LocalScale = new Vector3(3f);
        ps.Emit(1);
        var p = ps.ParticlesView[0];
        Assert.Equal(3f, p.StartSize, 4);
        Assert.Equal(6f, p.Velocity.Length(), 3);
    }

    [Fact]
    public void Stepped_gradients_hold_each_key()
    {
        var g = new ColorGradient((0f, new Color(1, 0, 0, 1)), (0.5f, new Color(0, 1, 0, 1))) { Stepped = true };
        // Just before the second key the first colour still holds in full, and at exactly 0.5 the
        // second takes over.
        Assert.Equal(new Color(1, 0, 0, 1), g.Evaluate(0.49f));
        Assert.Equal(new Color(0, 1, 0, 1), g.Evaluate(0.5f));
    }

    [Fact]
    public void Collision_bounces_off_the_world_and_spawns_the_sub_emitter()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        // The hook is static and shared by particle systems, so the finally block clears it;
        // otherwise later tests would collide with this floor.
        ParticleCollision.WorldRaycast = Floor;
        try
        {
            var ps = Make();
            ps.SimulationSpace = SimulationSpace.World;
            ps.Transform.Position = new Vector3(0, 1, 0);
            ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // +z points down
            ps.Shape = ParticleShape.Box;
            ps.ShapeBoxSize = Vector3.Zero;
            ps.StartSpeed = 10f;
            ps.StartSize = 0f;
            ps.RateOverTime = 0f;
            ps.Collision.Enabled = true;
            // A bounce of 1 keeps the full speed, so the particle rises clearly after the hit.
            ps.Collision.Bounce = 1f;
            var sub = new SceneObject("Sub").AddComponent<ParticleSystem>();
            sub.RateOverTime = 0f;
            sub.SimulationSpace = SimulationSpace.World;
            ps.Collision.SubEmitter = sub;

            ps.Emit(1);
            // The particle travels 10 * 0.2 = 2 m. It meets the floor 1 m below after about 0.1 s
            // and spends the rest going up.
            ps.Simulate(0.2f, restart: false);
            var p = ps.ParticlesView[0];
            Assert.True(p.Position.Y >= 0f, $"fell through: {p.Position}");
            Assert.True(p.Velocity.Y > 0f);
            // The sub-emitter's own rate is 0, so its single particle must come from the
            // collision.
            Assert.Equal(1, sub.ParticleCount);
        }
        finally
        {
            ParticleCollision.WorldRaycast = null;
        }
    }

    /// <summary>
    /// Stands in for the world with an endless plane at y = 0. It solves o.Y + d.Y * t = 0, and t
    /// is a distance if d has unit length: from y = 1 straight down, t = 1, a hit when dist is at
    /// least 1. The mask is not used.
    /// </summary>
    static bool Floor(Vector3 o, Vector3 d, float dist, int mask, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        // Level or rising rays miss, which also keeps the division below away from zero. A
        // downward ray that starts under the plane gives a negative t and misses as well.
        if (d.Y >= 0) return false;
        float t = -o.Y / d.Y;
        if (t < 0 || t > dist) return false;
        point = o + d * t;
        normal = Vector3.UnitY;
        return true;
    }
}
