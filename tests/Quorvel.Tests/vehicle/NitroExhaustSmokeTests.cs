/*
 * Checks where NitroExhaustSmoke places its smoke emitters and how SetBoosting switches them. Each
 * test starts a headless game, adds the component to a car and steps the game once before the
 * first switch. SetBoosting takes two flags: the first starts or stops emission, the second
 * removes the smoke already in the air. The emitters stay in the list after being switched off, so
 * one pair serves every boost.
 */
using System.Numerics;
using Quorvel.Content.Cars;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Vehicle;

public class NitroExhaustSmokeTests
{
    [Fact]
    public void Without_outlets_two_emitters_sit_mirrored_at_the_body_rear_blowing_backwards()
    {
        using var game = TestGame.Start();
        var car = ClassicCarFactory.Build("Car", Vector3.Zero, Quaternion.Identity);
        var smoke = car.AddComponent<NitroExhaustSmoke>();
        game.Step();
        smoke.SetBoosting(true, false);

        Assert.Equal(2, smoke.emitters.Count);
        var left = smoke.emitters[0].Transform;
        var right = smoke.emitters[1].Transform;
        Assert.Equal("Nitro Exhaust Smoke 1", left.Name);
        Assert.True(left.LocalPosition.X < 0f);
        // Mirrored places differ only in the sign of X, so the left one also fixes the right.
        Assert.Equal(-left.LocalPosition.X, right.LocalPosition.X, 4);
        Assert.Equal(-0.71f * 0.86f, left.LocalPosition.X, 3);     // the body mesh's half-width
        Assert.Equal(-2.25f, left.LocalPosition.Z, 3);             // its rear end + 0.1
        // The emitter must point within about 2.6° of straight backwards.
        Assert.True(Vector3.Dot(left.Forward, car.Transform.Forward) < -0.999f);
        Assert.True(smoke.emitters[0].IsEmitting);
    }

    [Fact]
    public void Without_a_body_mesh_the_emitters_take_the_default_mirrored_places()
    {
        using var game = TestGame.Start();
        // A bare object has no mesh to measure, so the fixed places apply.
        var car = new SceneObject("Car");
        var smoke = car.AddComponent<NitroExhaustSmoke>();
        game.Step();
        smoke.SetBoosting(true, false);
        Assert.Equal(new Vector3(-0.73f, 0.32f, -2.32f), smoke.emitters[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.73f, 0.32f, -2.32f), smoke.emitters[1].Transform.LocalPosition);
    }

    [Fact]
    public void Switching_is_idempotent_release_lets_smoke_fade_and_clear_removes_it_even_when_off()
    {
        using var game = TestGame.Start();
        var car = new SceneObject("Car");
        var smoke = car.AddComponent<NitroExhaustSmoke>();
        game.Step();
        smoke.SetBoosting(true, false);
        // Thirty steps let particles build up, because the later checks need a count above zero.
        game.Step(30);
        var emitter = smoke.emitters[0];
        int live = emitter.ParticleCount;
        Assert.True(live > 0);

        smoke.SetBoosting(true, false); // no restart
        // No game step lies between these calls, so a changed count could only come from the
        // switch itself.
        Assert.Equal(live, emitter.ParticleCount);
        smoke.SetBoosting(false, false);
        Assert.False(emitter.IsEmitting);
        // Stopping ends emission only; the particles in the air live on.
        Assert.Equal(live, emitter.ParticleCount);
        // Boosting is already off here, so an early return for an unchanged state must not skip
        // the clearing.
        smoke.SetBoosting(false, true);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(2, smoke.emitters.Count);
    }

    [Fact]
    public void A_missing_smoke_shader_leaves_the_car_without_emitters()
    {
        using var game = TestGame.Start();
        // The shader has to be gone before the component is added and stepped, so that its lookup
        // finds nothing.
        EngineObject.DestroyImmediate(Shader.Find(NitroExhaustSmoke.ShaderName));
        var smoke = new SceneObject("Car").AddComponent<NitroExhaustSmoke>();
        game.Step();
        smoke.SetBoosting(true, false);
        // Both calls must also pass without throwing when there is no emitter to act on.
        smoke.SetBoosting(false, true);
        Assert.Empty(smoke.emitters);
    }
}
