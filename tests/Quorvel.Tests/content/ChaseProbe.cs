/*
 * Stages a chase in a headless game and writes the pursuers' state to the test output. It asserts
 * nothing, so a run fails only when something throws. The player's car is moved to a chosen spot,
 * then 1500 frames are stepped while the head-on and left pursuers are sampled.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Xunit.Abstractions;

namespace Quorvel.Tests.Content;

public class ChaseProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        var backend = (HeadlessBackend)game.Host.Backend;
        // Set before the scene loads, so each step is 0.02 s and the loop's 50 * 30 frames make 30
        // s.
        backend.FrameDelta = 0.02;
        SceneManager.LoadScene(ChaseMapScene.Name);
        game.Step(2);
        var mode = EngineObject.FindFirstObjectByType<ChaseMode>()!;
        var body = mode.Player!;
        output.WriteLine("open " + mode.Navigation!.OpenCount);
        var car = mode.player!.SceneObject;
        var at = new Vector3(-16f, 0.05f, 450f);
        // The transform and the body are both moved, then synced, so drawing and physics agree
        // before the next step.
        car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        body.Position = at;
        body.Rotation = Quaternion.Identity;
        Physics.SyncTransforms();
        for (int f = 0; f < 50 * 30; f++)
        {
            game.Step();
            // Prints at frames 200, 300 and so on to 1100, ten lines; the other frames only
            // advance the chase.
            if (f % 100 == 0 && f > 100 && f < 1200)
                output.WriteLine($"t={mode.State.Elapsed:0.0} " + string.Join(" | ", mode.pursuers.Where(p => p.role is Approach.HeadOn or Approach.Left).Select(p =>
                    $"{p.role}:{Vector3.Distance(p.Body!.Position, body.Position):0} v={p.Body.Velocity.Length():0.0} r={p.Route.Count} rev={p.Reversing} st={p.StalledTime:0.00} thr={p.GetComponent<Quorvel.Vehicle.VaskVehicle>()!.Throttle:0.00} br={p.GetComponent<Quorvel.Vehicle.VaskVehicle>()!.Brake:0.00} pos={p.Body.Position} aim={p.LastDrive.aim} o={p.LastDrive.obstacle:0.0} u={p.LastDrive.targetSpeed:0.0} steer={p.GetComponent<Quorvel.Vehicle.VaskVehicle>()!.SteeringInput:0.00} route={string.Join(";", p.Route.Take(6))}")));
        }
    }
}
