using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

/// <summary>A straight of ten gates 12 m apart and a floating car of two colliders.</summary>
public sealed class GateRig : IDisposable
{
    public readonly TestGame Game = TestGame.Start();
    public readonly TrackManager Track;
    public readonly PlayerCheckpoint Checkpoint;
    public readonly Rigidbody Body;

    public GateRig(int maxSkipped = 0)
    {
        var container = new SceneObject("Checkpoints").Transform;
        for (int i = 0; i < 10; i++)
        {
            var node = new SceneObject("Node" + i).Transform;
            node.SetParent(container, false);
            node.Position = new Vector3(0, 3.5f, 12f * i);
        }
        var manager = new SceneObject("Race Track");
        manager.SetActive(false);
        Track = manager.AddComponent<TrackManager>();
        Track.maxSkippedCheckpoints = maxSkipped;
        manager.SetActive(true);

        var car = new SceneObject("Car") { Tag = Tags.Player };
        car.Transform.Position = new Vector3(0, 3.5f, -40f);
        Body = car.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        foreach (var z in new[] { -1f, 1f })
        {
            var part = new SceneObject("Part").Transform;
            part.SetParent(car.Transform, false);
            part.LocalPosition = new Vector3(0, 0, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 1.5f);
        }
        Checkpoint = car.AddComponent<PlayerCheckpoint>();
        Game.Step(2);
    }

    public ScriptedInput Keys => ((HeadlessBackend)Game.Host.Backend).Input;

    /// <summary>Puts the car on gate i for a few steps, then well clear of every gate.</summary>
    public void DriveThrough(int i)
    {
        Body.Position = new Vector3(0, 3.5f, 12f * i);
        Body.Velocity = Vector3.Zero;
        Game.Step(3);
        Body.Position = new Vector3(40f, 3.5f, 12f * i);
        Game.Step(3);
    }

    public void Dispose() => Game.Dispose();
}

public class PlayerCheckpointTests
{
    [Fact]
    public void Gates_count_once_per_pass_whatever_the_number_of_colliders_and_a_lap_at_the_last()
    {
        // With this many skips allowed, a second contact with the lap line would count another lap.
        using var rig = new GateRig(maxSkipped: 8);
        using var laps = new LogLines("--- NEW LAP");
        for (int i = 1; i <= 9; i++) rig.DriveThrough(i);
        Assert.Equal((0, 2), (rig.Checkpoint.lastNodeIndex, rig.Checkpoint.currentLap));
        Assert.Equal("--- NEW LAP: 2 ---", Assert.Single(laps.Lines).Text);
        rig.DriveThrough(1);
        Assert.Equal(1, rig.Checkpoint.lastNodeIndex);
    }

    [Fact]
    public void A_missed_gate_logs_the_warning_and_holds()
    {
        using var rig = new GateRig();
        using var warnings = new LogLines("Checkpoints skipped!");
        rig.DriveThrough(1);
        rig.DriveThrough(2);
        rig.DriveThrough(4);
        Assert.Equal(2, rig.Checkpoint.lastNodeIndex);
        Assert.Equal("Checkpoints skipped! You need: 3, but you drove into: 4", Assert.Single(warnings.Lines).Text);
    }

    [Fact]
    public void Holding_R_for_3_s_returns_to_the_last_gate_facing_the_next_one()
    {
        using var rig = new GateRig();
        rig.DriveThrough(1);
        rig.DriveThrough(2);
        rig.Body.Position = new Vector3(30f, 3.5f, 200f);
        rig.Body.Velocity = new Vector3(5f, 0f, 3f);
        rig.Keys.Press(KeyCode.R);
        rig.Game.Step(120);
        Assert.NotEqual(24f, rig.Checkpoint.Transform.Position.Z, 1);
        rig.Game.Step(75);
        rig.Keys.Release(KeyCode.R);
        rig.Game.Step(1);
        Assert.Equal(new Vector3(0, 3.5f, 24f), rig.Checkpoint.Transform.Position);
        Assert.True(Vector3.Dot(rig.Checkpoint.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(rig.Body.Velocity.Length() < 0.01f);
        Assert.Equal(0f, rig.Checkpoint.rTimer);
    }

    [Fact]
    public void Holding_R_with_no_start_point_moves_nothing_and_restarts_the_hold()
    {
        using var rig = new GateRig();
        for (int i = 0; i < rig.Track.nodes.Count; i++) rig.Track.nodes[i] = null;
        var parked = new Vector3(30f, 3.5f, 200f);
        rig.Body.Position = parked;
        rig.Game.Step(1);
        rig.Keys.Press(KeyCode.R);
        rig.Game.Step(210); // 3.5 s at 60 frames a second
        Assert.Equal(parked, rig.Checkpoint.Transform.Position);
        Assert.InRange(rig.Checkpoint.rTimer, 0.4f, 0.6f);
    }

    [Fact]
    public void Before_the_first_gate_respawn_goes_to_the_spawner_start_else_to_the_first_node()
    {
        using var rig = new GateRig();
        rig.Body.Position = new Vector3(30f, 3.5f, 200f);
        rig.Checkpoint.Respawn();
        Assert.Equal(new Vector3(0, 3.5f, 0f), rig.Checkpoint.Transform.Position);

        var start = new SceneObject("StartPoint").Transform;
        start.Position = new Vector3(0, 0.5f, -2f);
        var spawnerObject = new SceneObject("Spawner");
        spawnerObject.SetActive(false);
        spawnerObject.AddComponent<DefaultSpawner>().defaultPos = start;
        spawnerObject.SetActive(true);
        rig.Checkpoint.Respawn();
        Assert.Equal(new Vector3(0, 0.5f, -2f), rig.Checkpoint.Transform.Position);
    }
}
