using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.Vehicle;
using Quorvel.Vehicle;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class RaceFinishDriverTests
{
    [Theory]
    [InlineData(40f, 28f)]
    [InlineData(5f, 14f)]
    [InlineData(20f, 20f)]
    public void The_cruise_holds_the_finishing_speed_between_14_and_28(float finish, float cruise) =>
        Assert.Equal(cruise, FinishDriveRules.Cruise(finish));

    [Theory]
    [InlineData(28f, 0.65f)]
    [InlineData(-28f, 0.65f)]
    [InlineData(14f, 0.825f)]
    [InlineData(0f, 1f)]
    public void Corners_slow_the_cruise_down_to_65_percent_at_28_degrees(float angle, float fraction) =>
        Assert.Equal(28f * fraction, FinishDriveRules.CornerSpeed(28f, angle), 4);

    [Fact]
    public void Aim_is_clamped_and_a_near_target_is_aimed_at_from_three_metres()
    {
        Assert.Equal(28f, FinishDriveRules.AimDeg(new Vector3(50f, 0f, 1f)));
        Assert.Equal(-28f, FinishDriveRules.AimDeg(new Vector3(-50f, 0f, -10f)));
        Assert.Equal(45f, MathF.Atan2(3f, 3f) * 180f / MathF.PI, 3);
        Assert.Equal(18.43f, FinishDriveRules.AimDeg(new Vector3(1f, 0f, 0.5f)), 2);
        Assert.Equal(0f, FinishDriveRules.AimDeg(new Vector3(0f, 0f, 20f)));
    }

    [Theory]
    [InlineData(20f, 10f, 1f, 0f)]
    [InlineData(20f, 19f, 0.35f, 0f)]
    [InlineData(20f, 21f, 0f, 0f)]
    [InlineData(20f, 25f, 0f, 0.5f)]
    [InlineData(20f, 40f, 0f, 1f)]
    public void Pedals(float wanted, float speed, float throttle, float brake)
    {
        var (t, b) = FinishDriveRules.Pedals(wanted, speed);
        Assert.Equal(throttle, t, 4);
        Assert.Equal(brake, b, 4);
    }

    [Theory]
    [InlineData(4, 5, true, 0)]
    [InlineData(4, 5, false, 5)]
    [InlineData(5, 5, false, 5)]
    [InlineData(1, 5, false, 2)]
    public void A_circuit_route_wraps_and_a_sprint_route_runs_out(int current, int count, bool closed, int next) =>
        Assert.Equal(next, FinishDriveRules.Advance(current, count, closed));

    [Fact]
    public void It_aims_past_nodes_less_than_2_m_ahead_and_without_the_driving_model_poses_the_wheel_meshes()
    {
        using var rig = PlayerCarRig.Start();
        var container = new SceneObject("Checkpoints").Transform;
        var manager = new SceneObject("Race Track");
        manager.SetActive(false);
        manager.AddComponent<TrackManager>();
        // Behind, 1.5 m ahead (the nearest), then a straight on ahead.
        float[] z = [-10f, 1.5f, 25f, 45f, 65f, 85f, 105f, 125f];
        for (int i = 0; i < z.Length; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.Position = new Vector3(4f, 3.5f, z[i]);
        }
        manager.SetActive(true);
        rig.Game.Step();

        var driver = rig.Controller.AddComponent<RaceFinishDriver>();
        driver.Begin();
        Assert.Equal(2, driver.waypoint);

        rig.Vehicle.Enabled = false;
        rig.Seconds(0.1f);
        Assert.True(driver.wheels[0]!.SteerAngle > 1f, $"steers {driver.wheels[0]!.SteerAngle} deg, not towards the node on the right");
        rig.Seconds(2f);
        for (int i = 0; i < 4; i++)
        {
            driver.wheels[i]!.GetWorldPose(out var p, out var q);
            var mesh = driver.meshes[i]!;
            Assert.True(Vector3.Distance(p, mesh.Position) < 1e-3f, $"wheel {i} mesh at {mesh.Position}, collider pose at {p}");
            Assert.True(MathF.Abs(Quaternion.Dot(q, mesh.Rotation)) > 0.9999f, $"wheel {i} mesh turned unlike its collider");
        }
    }

    [Fact]
    public void On_a_sprint_the_car_follows_the_nodes_and_the_run_out_and_stops_without_turning_back()
    {
        using var rig = PlayerCarRig.Start();
        var container = new SceneObject("Checkpoints").Transform;
        var manager = new SceneObject("Race Track");
        manager.SetActive(false);
        var track = manager.AddComponent<TrackManager>();
        track.pointToPoint = true;
        for (int i = 0; i < 8; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.Position = new Vector3(0f, 3.5f, 15f + 15f * i);
        }
        for (int i = 0; i < 4; i++)
        {
            var node = new SceneObject("RunOut" + i).Transform;
            node.Position = new Vector3(0f, 3.5f, 135f + 15f * i);
            track.runOut.Add(node);
        }
        manager.SetActive(true);
        rig.Game.Step();

        var driver = rig.Controller.AddComponent<RaceFinishDriver>();
        driver.Begin();
        Assert.False(rig.Controller.Enabled);
        Assert.False(rig.Nitro.Enabled);
        Assert.False(driver.closedRoute);
        Assert.Equal(12, driver.route.Count);
        Assert.Equal(14f, driver.targetSpeed);
        Assert.Equal(0, driver.waypoint);

        var body = rig.Controller.GetComponent<Engine.Physics.Rigidbody>()!;
        float furthest = 0f;
        bool stopped = rig.Until(() =>
        {
            furthest = MathF.Max(furthest, body.Position.Z);
            return driver.waypoint >= driver.route.Count && body.Velocity.Length() < 0.3f;
        }, 40f);
        Assert.True(stopped, "never came to a stop; z " + body.Position.Z + ", waypoint " + driver.waypoint);
        rig.Seconds(2f);
        Assert.InRange(body.Position.Z, 170f, 230f);
        Assert.True(body.Position.Z > furthest - 0.5f, "turned back");
        Assert.InRange(MathF.Abs(body.Position.X), 0f, 3f);
        Assert.True(Vector3.Dot(rig.Controller.Transform.Forward, Vector3.UnitZ) > 0.95f);
    }
}
