/*
 * Drives a car flat out at the edge of the free-drive grounds and checks that it gets there, stops
 * there and never drops. The car is put at the scene's start position with a given heading, then
 * throttle and nitro keys stay down for 1800 frames. Height is checked on each frame, while
 * distance is judged at the end from the recorded maximum.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Content;

/// <summary>The free-drive grounds end in a barrier, with a plain beyond: a car at full speed never falls into the void.</summary>
public class CreativeModeEdgeTests
{
    [Theory]
    [InlineData("CreativeMode", 90f)]
    [InlineData("CreativeMode", -90f)]
    [InlineData("CreativeMode2", 180f)]
    public void A_car_held_at_full_throttle_and_nitro_across_the_ground_stays_on_it(string scene, float heading)
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(scene);
        game.Step(60);
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        var body = car.GetComponent<Rigidbody>()!;
        var rotation = Rotations.Euler(0f, heading, 0f);
        var start = CreativeModeScene.CarPosition + Vector3.UnitY * 0.3f;
        // Pose and velocities are reset together, so the run starts from rest on the new heading.
        car.Transform.SetPositionAndRotation(start, rotation);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (start, rotation, Vector3.Zero, Vector3.Zero);
        Physics.SyncTransforms();

        var keys = ((HeadlessBackend)game.Host.Backend).Input;
        // Pressed once and not released, so both keys stay held through the loop.
        keys.Press(KeyCode.W);
        keys.Press(KeyCode.LeftShift);
        float furthest = 0f, fastest = 0f;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            game.Step();
            var p = car.Transform.Position;
            // The larger of |x| and |z| measures distance to a square edge for any heading: (30,
            // -120) counts as 120.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            fastest = MathF.Max(fastest, body.Velocity.Length());
            Assert.True(p.Y > -1f, $"frame {frame}: the car fell to {p}");
        }
        float edge = CreativeModeScene.GroundSize / 2f;
        // Without this lower bound a car that hardly moved would pass the barrier check too.
        Assert.True(furthest > edge - 20f, $"the car only got {furthest:0} m out at up to {fastest:0} m/s");
        Assert.True(furthest < edge + CreativeModeScene.BarrierThickness, $"the car passed the barrier: {furthest:0} m");
    }
}
