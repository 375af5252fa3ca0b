using System.Numerics;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Racing;

public class PlayerRecoveryTests
{
    /// <summary>A straight rail-less sprint along +z and a floating car with the recovery, moving at 30 m/s.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game = TestGame.Start();
        public readonly Rigidbody Body;
        public readonly Map3PlayerRecovery Recovery;

        public Rig(float startX = 0f)
        {
            var spec = new TrackSpec
            {
                scene = "Test",
                points = [new TrackPoint { z = -60f }, new TrackPoint { z = 200f }, new TrackPoint { z = 600f }],
                startAt = 60f,
                runOut = 160f,
                maxSkippedCheckpoints = 9,
            };
            TrackBuilder.Build(spec, SceneManager.GetActiveScene());
            var car = new SceneObject("Car") { Tag = Tags.Player };
            car.Transform.Position = new Vector3(startX, 0.6f, 0f);
            Body = car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            car.AddComponent<PlayerCheckpoint>();
            Recovery = car.AddComponent<Map3PlayerRecovery>();
            Game.Step(1);
            Body.Velocity = new Vector3(0f, 0f, 30f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Catch_up_is_the_time_away_at_nine_tenths_of_the_speed_capped()
    {
        Assert.Equal(112.15f, RecoveryRules.CatchUpDistance(100f, 30f, 0.45f, 90f), 3);
        Assert.Equal(190f, RecoveryRules.CatchUpDistance(100f, 30f, 10f, 90f), 3);
        Assert.Equal(7, RecoveryRules.ProgressSegment(12, 7));
        Assert.Equal(9, RecoveryRules.SkipsNeeded(90f, 12f));
    }

    [Fact]
    public void A_car_leaving_the_road_comes_back_further_along_at_half_its_offset_and_most_of_its_speed()
    {
        using var rig = new Rig();
        rig.Game.Step(30);
        rig.Body.Position = rig.Body.Position with { X = 4f };
        rig.Game.Step(2);
        float lastGood = rig.Recovery.lastGoodS;
        float leftAt = rig.Body.Position.Z;
        rig.Body.Position = rig.Body.Position with { X = 20f };
        for (int frame = 0; frame < 60 && rig.Recovery.cooldown <= 0f; frame++) rig.Game.Step(1);
        Assert.True(rig.Recovery.cooldown > 0f, "no recovery");
        var position = rig.Body.Position;
        Assert.InRange(rig.Recovery.lastGoodS - lastGood, 11f, 14f);
        Assert.InRange(position.X, 1.8f, 2.2f);
        Assert.True(position.Z > leftAt + 8f);
        Assert.Equal(25.5f, rig.Body.Velocity.Z, 0);
    }

    [Fact]
    public void A_recovery_past_several_gates_moves_the_lap_progress_to_the_gate_it_comes_back_at()
    {
        using var rig = new Rig();
        var checkpoint = rig.Body.GetComponent<PlayerCheckpoint>()!;
        var nodes = EngineObject.FindFirstObjectByType<TrackManager>()!.nodes;
        rig.Game.Step(30);
        int before = checkpoint.lastNodeIndex;
        Assert.True(before >= 1, "no gate counted on the way");
        // Last seen on the road 2.3 s ago: the recovery catches up about 74 m, several gates on, and comes back between
        // two gates, touching neither: only the recovery itself can move the progress there.
        rig.Recovery.lastGoodTime -= 2.3f;
        rig.Body.Position = rig.Body.Position with { X = 20f };
        for (int frame = 0; frame < 60 && rig.Recovery.cooldown <= 0f; frame++) rig.Game.Step(1);
        Assert.True(rig.Recovery.cooldown > 0f, "no recovery");
        float z = rig.Body.Position.Z;
        int passed = nodes.FindLastIndex(n => n != null && n.Position.Z <= z);
        Assert.True(passed >= before + 3, $"came back at z {z}, gate {passed}, from gate {before}");
        Assert.True(z - nodes[passed]!.Position.Z > 4.5f && nodes[passed + 1]!.Position.Z - z > 4.5f, $"came back at z {z}, by a gate");
        Assert.Equal(passed, checkpoint.lastNodeIndex);
    }

    [Theory]
    [InlineData(5f, 0.2f)]  // fallen more than 4 m under the road
    [InlineData(3f, 0.45f)] // under the road, but not that far
    public void A_car_fallen_far_under_the_road_comes_back_sooner(float depth, float delay)
    {
        using var rig = new Rig();
        rig.Game.Step(10);
        var p = rig.Body.Position;
        rig.Body.Position = p with { Y = p.Y - 0.6f - depth };
        float start = Quorvel.Engine.Time.Time.GameTime;
        float took = float.NaN;
        for (int frame = 0; frame < 60 && float.IsNaN(took); frame++)
        {
            rig.Game.Step(1);
            if (rig.Recovery.cooldown > 0f) took = Quorvel.Engine.Time.Time.GameTime - start;
        }
        Assert.InRange(took, delay - 0.01f, delay + 0.06f);
        Assert.True(rig.Body.Position.Y > 0.5f, "not back on the road");
    }

    [Fact]
    public void A_car_never_on_the_road_is_never_recovered()
    {
        using var rig = new Rig(startX: 30f);
        rig.Game.Step(90);
        Assert.False(rig.Recovery.hasGood);
        Assert.Equal(30f, rig.Body.Position.X, 1);
    }

    [Fact]
    public void A_rail_less_edge_allows_14_m_and_recoveries_are_a_second_apart()
    {
        using var rig = new Rig();
        rig.Game.Step(10);
        rig.Body.Position = rig.Body.Position with { X = 13f };
        rig.Game.Step(60);
        Assert.Equal(13f, rig.Body.Position.X, 1);

        var times = new List<float>();
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Body.Position = rig.Body.Position with { X = 25f };
            rig.Game.Step(1);
            if (MathF.Abs(rig.Recovery.cooldown - 1f) < 0.02f && (times.Count == 0 || Quorvel.Engine.Time.Time.GameTime - times[^1] > 0.1f))
                times.Add(Quorvel.Engine.Time.Time.GameTime);
        }
        Assert.True(times.Count >= 2);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.99f);
    }
}
