using System.Numerics;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Racing.AI;
using Quorvel.Racing.Race;

namespace Quorvel.Tests.Racing;

/// <summary>One path driver on "Map3" against the player's car and a rail, through the component.</summary>
public class AIPathDriverTrafficTests
{
    static void Put(Rigidbody body, Vector3 at, Quaternion rotation, Vector3 velocity)
    {
        body.Transform.SetPositionAndRotation(at, rotation);
        body.Position = at;
        body.Rotation = rotation;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    /// <summary>The field with only its first car left on the road, set up (and racing when asked).</summary>
    static (AIField field, AIPathDriver driver, Rigidbody body, Rigidbody player) Alone(bool racing)
    {
        var field = new AIField("Map3");
        var car = field.Cars[0];
        foreach (var other in field.Cars.Skip(1)) other.SceneObject.SetActive(false);
        var driver = field.Driver(car);
        field.Game.StepUntil(() => driver.Path != null && (!racing || RaceManager.isRaceStarted), 30);
        if (racing) field.Game.Step(15); // about 2 s of driving
        var player = EngineObject.FindFirstObjectByType<CarSelector>()!.ActiveCar!.GetComponent<Rigidbody>()!;
        return (field, driver, car.GetComponent<Rigidbody>()!, player);
    }

    [Fact]
    public void The_players_car_is_traffic_a_path_driver_changes_lane_for()
    {
        var (field, driver, body, player) = Alone(racing: true);
        using var owned = field;
        Assert.Contains(player, AIPathDriverRegistry.Cars);
        var path = field.Path;
        path.Project(body.Position, driver.Segment, out float s, out float lateral, out _);
        // The player's car stands in the road 22 m ahead, in the AI car's line.
        var p = path.Sample(s + 22f, out var t, out _, out _, out _);
        Put(player, p + lateral * AIPathDriver.Side(t) + Vector3.UnitY * 0.6f, Rotations.LookRotation(t, Vector3.UnitY), Vector3.Zero);
        bool moved = false;
        for (int i = 0; i < 8 && !moved; i++)
        {
            field.Game.Step();
            moved = MathF.Abs(driver.LaneTarget - lateral) > 3f;
        }
        Assert.True(moved, $"lane target {driver.LaneTarget:0.00} m, the player's car at {lateral:0.00} m");
    }

    [Fact]
    public void Set_up_starts_within_3_m_of_the_line_and_the_rubber_band_reads_where_the_player_is()
    {
        var (field, driver, body, player) = Alone(racing: false);
        using var owned = field;
        var path = field.Path;
        float s = path.length / 4f;
        var p = path.Sample(s, out var t, out _, out _, out _);
        var look = Rotations.LookRotation(t, Vector3.UnitY);
        foreach (var (placed, expected) in new[] { (5f, 3f), (-4.5f, -3f), (1.2f, 1.2f) })
        {
            Put(body, p + placed * AIPathDriver.Side(t) + Vector3.UnitY * 0.7f, look, Vector3.Zero);
            Assert.True(driver.Setup());
            Assert.Equal((expected, expected), (driver.LaneOffset, driver.LaneTarget), new ToleranceComparer(0.05f));
        }

        var ai = body.GetComponent<AICar>()!;
        var forward = body.Transform.Forward;
        // Kept well above the road, so it is no traffic.
        void PlayerAt(float ahead) => Put(player, body.Position + forward * ahead + Vector3.UnitY * 50f, Quaternion.Identity, Vector3.Zero);
        PlayerAt(30f);
        ai.difficulty = GameDifficulty.Hard;
        Assert.Equal(1.03f, driver.Rubberband());  // the player ahead: a Hard car behind speeds up
        ai.difficulty = GameDifficulty.Easy;
        Assert.Equal(1f, driver.Rubberband());
        PlayerAt(-40f);
        Assert.Equal(0.85f, driver.Rubberband());  // the player behind: an Easy car ahead slows down
        ai.difficulty = GameDifficulty.Hard;
        Assert.Equal(1f, driver.Rubberband());
    }

    [Fact]
    public void A_rail_hit_moves_the_lane_away_from_the_rail()
    {
        var (field, driver, body, _) = Alone(racing: true);
        using var owned = field;
        ((HeadlessBackend)field.Game.Host.Backend).FrameDelta = EngineTime.FixedDeltaTime;
        // The rail on the side the lane would not drift to by itself (the lane drifts back to the line when free).
        float away = driver.LaneTarget >= 0f ? 1f : -1f;
        var right = body.Transform.Right with { Y = 0f };
        right = Vector3.Normalize(right);
        var rail = new SceneObject("Guardrail_Test");
        rail.Transform.SetPositionAndRotation(body.Position - away * right * 1.6f, body.Transform.Rotation);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 14f);
        body.Velocity -= away * right * 3f;
        Physics.SyncTransforms();
        float before = driver.LaneTarget;
        field.Game.Step(12);
        Assert.True(away * (driver.LaneTarget - before) > 0.1f, $"lane target {before:0.00} → {driver.LaneTarget:0.00} m with the rail to the {(away > 0 ? "left" : "right")}");
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        public int GetHashCode((float, float) obj) => 0;
    }
}
