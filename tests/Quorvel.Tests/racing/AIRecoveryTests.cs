using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Racing;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>Putting AI cars back on "Map3": the path driver's rejoin pose and the waypoint car's own recovery.</summary>
public class AIRecoveryTests
{
    [Fact]
    public void Rejoin_puts_the_car_on_the_path_along_it_at_the_given_speed_and_band_clamped_lane()
    {
        using var field = new AIField("Map3");
        var car = field.Cars[0];
        var driver = field.Driver(car);
        field.Game.StepUntil(() => driver.Path != null);
        var path = field.Path;
        float s = path.length / 3f;
        var p = path.Sample(s, out var t, out _, out float halfR, out int i);
        driver.Rejoin(s, 20f, 12f);
        var body = car.GetComponent<Rigidbody>()!;
        float lane = halfR - driver.railMargin;
        Assert.True(Vector3.Distance(p + lane * AIPathDriver.Side(t) + new Vector3(0f, 0.7f, 0f), body.Position) < 0.01f);
        Assert.Equal(0f, Rotations.Angle(Rotations.LookRotation(t, Vector3.UnitY), body.Rotation), 1);
        Assert.True(Vector3.Distance(12f * t, body.Velocity) < 0.01f);
        Assert.Equal((lane, lane, i), (driver.LaneOffset, driver.LaneTarget, driver.Segment));
    }

    [Fact]
    public void A_waypoint_car_on_its_roof_for_4_s_comes_back_at_its_previous_node_facing_the_next()
    {
        using var field = new AIField("Map3");
        var car = field.Cars[0];
        foreach (var other in field.Cars.Skip(1)) other.SceneObject.SetActive(false);
        field.Driver(car).Enabled = false;
        car.offTrackRecovery = true;
        // After the grid shot, which holds every AI car (and its recovery clock) still while it films.
        field.Game.StepUntil(() => car.IsReady && Quorvel.Racing.Race.RaceManager.isRaceStarted);
        var nodes = field.Track.nodes;
        // Node 21 lies beyond the 15 m reach, so the car does not move on while it lies on its roof.
        int next = 21;
        car.currentWaypoint = next;
        // On its roof on the road between nodes 19 and 20.
        var at = Vector3.Lerp(nodes[19]!.Position, nodes[20]!.Position, 0.5f) - Vector3.UnitY * 2.5f;
        var body = car.GetComponent<Rigidbody>()!;
        var roof = Rotations.LookRotation(nodes[20]!.Position - nodes[19]!.Position, -Vector3.UnitY);
        car.Transform.SetPositionAndRotation(at, roof);
        body.Position = at;
        body.Rotation = roof;
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
        float start = Quorvel.Engine.Time.Time.GameTime;
        field.Game.StepUntil(() => car.Transform.Up.Y > 0.9f, 30);
        float waited = Quorvel.Engine.Time.Time.GameTime - start;
        Assert.InRange(waited, 3.9f, 5.5f);
        var prev = nodes[20]!.Position;
        Assert.InRange(new Vector2(car.Transform.Position.X - prev.X, car.Transform.Position.Z - prev.Z).Length(), 0f, 3f);
        var facing = Vector3.Normalize((nodes[21]!.Position - prev) with { Y = 0f });
        Assert.True(Vector3.Dot(car.Transform.Forward, facing) > 0.95f);
        // Back at node 20 the next node is within reach at once.
        Assert.InRange(car.currentWaypoint, next, next + 1);
    }
}
