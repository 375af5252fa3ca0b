/*
 * Drives the player's car on Map3 in a headless game, once over the lap line and once off the edge
 * of the road. Start boots the game and lets the scene run, Place puts the car at a chosen pose at
 * rest, and the test then steps until the outcome shows or a frame limit runs out. Start hands
 * over a running game, which the test has to dispose.
 */
using System.Numerics;
using Quorvel.Career;
using Quorvel.Content.Scenes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Content;

/// <summary>The player's car on "Map3" as a new player would drive it.</summary>
public class Map3DrivingTests
{
    /// <summary>
    /// The game leaves this method undisposed, so the caller must wrap it in a using. The scene is
    /// stepped 30 times before the active car is looked up.
    /// </summary>
    static (TestGame game, SceneObject car, TrackManager track) Start()
    {
        var game = TestGame.Start(o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene("Map3");
        game.Step(30);
        var car = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!;
        return (game, car, EngineObject.FindFirstObjectByType<TrackManager>()!);
    }

    /// <summary>
    /// The pose is written to both the transform and the body so that neither keeps the old one,
    /// and speed and spin are cleared so nothing carries over from before the jump. SyncTransforms
    /// comes last, when the final pose is in place.
    /// </summary>
    static void Place(SceneObject car, Vector3 position, Quaternion rotation)
    {
        var body = car.GetComponent<Rigidbody>()!;
        car.Transform.SetPositionAndRotation(position, rotation);
        body.Position = position;
        body.Rotation = rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    [Fact]
    public void Holding_the_throttle_through_the_lap_line_logs_the_new_lap()
    {
        var (game, car, track) = Start();
        using (game)
        using (var laps = new LogLines("--- NEW LAP"))
        {
            int last = track.LastIndex;
            var checkpoint = car.GetComponent<PlayerCheckpoint>()!;
            // Progress is set as if the gate before the last had just been passed, which leaves
            // the last gate and then node 0 to drive through before lap 2 begins.
            checkpoint.lastNodeIndex = last - 1;
            var gate = track.nodes[last - 1]!;
            // Nodes hang about 3.5 m over the road, so 3 m down leaves the car about half a metre
            // up. The 3 m forward puts it past the gate it already counts as passed.
            Place(car, gate.Position - Vector3.UnitY * 3f + gate.Forward * 3f, gate.Rotation);
            var keys = ((HeadlessBackend)game.Host.Backend).Input;
            keys.Press(KeyCode.W);
            // Stepping stops at the first logged lap, so the progress asserted below is that of
            // the lap line, before the car can reach node 1.
            for (int frame = 0; frame < 900 && laps.Lines.Count == 0; frame++) game.Step();
            keys.Release(KeyCode.W);
            Assert.Equal("--- NEW LAP: 2 ---", Assert.Single(laps.Lines).Text);
            Assert.Equal((0, 2), (checkpoint.lastNodeIndex, checkpoint.currentLap));
        }
    }

    [Fact]
    public void A_fall_off_the_drop_side_ends_back_on_the_road()
    {
        var (game, car, track) = Start();
        using (game)
        {
            var path = RaceTrackPath.Current!;
            var recovery = car.GetComponent<Map3PlayerRecovery>()!;
            // High on the climb, where a guardrail guards the drop on the right.
            int i = path.Count / 3;
            // Up crossed with the direction of travel points right: a tangent along +Z gives +X.
            var right = Vector3.Cross(Vector3.UnitY, path.tangents[i]);
            Place(car, path.points[i] + Vector3.UnitY * 0.8f, Rotations.LookRotation(path.tangents[i]));
            game.Step(20);
            // A good place must have been stored on the road before the fall, or the recovery
            // would have nowhere to return to.
            Assert.True(recovery.hasGood);
            Place(car, path.points[i] + right * 25f + Vector3.UnitY * 2f, Rotations.LookRotation(path.tangents[i]));
            // A cooldown above zero is the sign that the recovery has fired. The 60 steps after it
            // give the car time to settle before its place is measured.
            for (int frame = 0; frame < 600 && recovery.cooldown <= 0f; frame++) game.Step();
            Assert.True(recovery.cooldown > 0f, "never recovered");
            game.Step(60);
            var body = car.GetComponent<Rigidbody>()!;
            path.Project(body.Position, -1, out _, out float lateral, out var centre);
            Assert.InRange(lateral, -6f, 6f);
            Assert.InRange(body.Position.Y - centre.Y, -0.5f, 1.5f);
        }
    }
}
