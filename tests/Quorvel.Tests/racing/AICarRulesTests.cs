/*
 * Pins down the arithmetic behind the AI car by calling static methods of AICar with plain
 * numbers, without a scene or physics. The cases follow the order of a driving decision: which
 * node comes next, how fast the road ahead allows, how to react to other cars, then steering and
 * pedals. Getting stuck, grid slots and off-track limits come last. Many expected values are exact
 * tuning figures, so a change of tuning has to be made here as well.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Racing;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>The waypoint AI car's pure rules: plan, radius, loop indices, difficulty, avoidance, steering, speed, grid.</summary>
public class AICarRulesTests
{
    /// <summary>
    /// The three points have different heights, which must not affect the radius. Collinear or
    /// repeated points have no finite circle and give 10000, which stands for a straight. The last
    /// row lies on a circle around the origin.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 20f, 10000f)]   // collinear: a straight
    [InlineData(0f, 0f, 10f, 0f, 10f, 0f, 10000f)]   // a repeated point
    [InlineData(-10f, 0f, 0f, 10f, 10f, 0f, 10f)]    // three points on a 10 m circle
    public void Circumradius_is_horizontal(float ax, float az, float bx, float bz, float cx, float cz, float r) =>
        Assert.Equal(r, AICar.Circumradius(new Vector3(ax, 5f, az), new Vector3(bx, -3f, bz), new Vector3(cx, 0f, cz)), 3);

    /// <summary>
    /// With a count of 5 the usable entries are 1 to 4, so index 7 becomes (7 − 1) mod 4 + 1 = 3.
    /// Indices below 1 don't wrap backwards but give 1.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(5, 5, 1)]    // count wraps to 1: entry 0 is the start node
    [InlineData(5, 7, 3)]
    [InlineData(5, 0, 1)]
    [InlineData(5, -4, 1)]
    [InlineData(1, 0, -1)]   // fewer than two entries: none
    public void NodeAt_wraps_over_entries_1_to_count_minus_1(int count, int index, int expected) =>
        Assert.Equal(expected, AICar.NodeIndexAt(Enumerable.Repeat(true, count).ToArray(), index));

    [Fact]
    public void NodeAt_skips_empty_entries_and_gives_none_when_all_are_empty()
    {
        // The search runs forward from the index and wraps: from 2 it passes two empty entries to
        // reach 4, and from 3 it runs off the end and comes back to 1. In the last case only entry
        // 0 is filled, and that never counts.
        Assert.Equal(4, AICar.NodeIndexAt([true, true, false, false, true], 2));
        Assert.Equal(1, AICar.NodeIndexAt([true, true, false, false, false], 3));
        Assert.Equal(-1, AICar.NodeIndexAt([true, false, false], 1));
    }

    /// <summary>
    /// A straight along z with a node every 20 m, given as a function because PlannedSpeed asks for
    /// nodes by index and accepts null where there is none.
    /// </summary>
    static Vector3? Line(int i) => new Vector3(0f, 0f, 20f * i);

    [Fact]
    public void PlannedSpeed_on_a_straight_is_the_top_speed()
    {
        Assert.Equal(50f, AICar.PlannedSpeed(Vector3.Zero, 1, Line, 1f, 8f, 50f));
        Assert.Equal(50f, AICar.PlannedSpeed(Vector3.Zero, 1, _ => null, 1f, 8f, 50f));
    }

    [Fact]
    public void PlannedSpeed_brakes_for_a_corner_ahead_keeping_4_m_in_hand()
    {
        // Nodes on a straight to node 3, which turns 90° on a 20 m radius.
        Vector3? Bend(int i) => i switch
        {
            <= 3 => new Vector3(0f, 0f, 20f * i),
            _ => new Vector3(20f - 20f * MathF.Cos((i - 3) * MathF.PI / 4f), 0f, 60f + 20f * MathF.Sin((i - 3) * MathF.PI / 4f)),
        };
        // This is about 45.3 m, not 20, because node 2 still lies on the straight and flattens the
        // circle through nodes 2, 3 and 4.
        float r = AICar.Circumradius(Bend(2)!.Value, Bend(3)!.Value, Bend(4)!.Value);
        // The bend's entry and its first arc node are the tightest candidates.
        float chord = Vector3.Distance(Bend(3)!.Value, Bend(4)!.Value);
        // Each candidate is the cornering speed squared, 9.81 × radius, plus what braking at 8
        // m/s² can shed over the distance less 4 m. Node 3 allows about 36.61 m/s and node 4,
        // further off but tighter, about 36.57, so the minimum picks node 4.
        float expected = MathF.Min(MathF.Sqrt(9.81f * r + 2f * 8f * (60f - 4f)), MathF.Sqrt(9.81f * 20f + 2f * 8f * (60f + chord - 4f)));
        Assert.True(r < 100f);
        Assert.Equal(expected, AICar.PlannedSpeed(Vector3.Zero, 1, Bend, 1f, 8f, 80f), 2);
    }

    [Fact]
    public void Every_difficulty_reaches_a_waypoint_at_15_m()
    {
        // Sensor distances of 7, 6 and 5 all come out as 15. An undefined difficulty has no tuning
        // and gives null, so callers need to handle that.
        foreach (var d in new[] { GameDifficulty.Easy, GameDifficulty.Medium, GameDifficulty.Hard })
            Assert.Equal(15f, AICar.ReachDistance(AICar.TuningFor(d)!.Value.sensorDistance));
        Assert.Null(AICar.TuningFor((GameDifficulty)5));
    }

    [Theory]
    [InlineData(GameDifficulty.Easy, 7f, 3.5f, 0.70f, 0.76f, 0.66f, 0.72f)]
    [InlineData(GameDifficulty.Medium, 6f, 1.5f, 0.84f, 0.88f, 0.80f, 0.85f)]
    [InlineData(GameDifficulty.Hard, 5f, 0f, 0.94f, 0.97f, 0.93f, 0.96f)]
    public void Difficulty_table(GameDifficulty d, float sensor, float wobble, float gMin, float gMax, float bMin, float bMax) =>
        Assert.Equal(new AICar.DifficultyTuning(sensor, wobble, gMin, gMax, bMin, bMax), AICar.TuningFor(d));

    /// <summary>
    /// The lateral shift has the opposite sign to x, so the car moves away from the player. The
    /// Easy speed factors fit 1 − 0.4 × (25 − d) / 25: 0.76 at 10 m and 0.952 at 22 m.
    /// </summary>
    [Theory]
    // difficulty, d, x, z → lateral, speed factor
    [InlineData(GameDifficulty.Easy, 30f, 0f, 5f, 0f, 1f)]         // beyond 25 m: ignored
    [InlineData(GameDifficulty.Easy, 10f, 1f, 9f, -3f, 0.76f)]     // right of us: shift left, slow
    [InlineData(GameDifficulty.Easy, 22f, -1f, 21f, 0f, 0.952f)]   // no shift beyond 20 m, still slows
    [InlineData(GameDifficulty.Medium, 6f, -2f, 5f, 1.75f, 0.78125f)]
    [InlineData(GameDifficulty.Medium, 14f, 0f, -13f, 0f, 1f)]     // behind: no slow-down
    [InlineData(GameDifficulty.Hard, 10f, 1f, 9f, -2.6f, 1f)]
    [InlineData(GameDifficulty.Hard, 10f, -1f, -9f, 0f, 1f)]       // behind: no shift
    [InlineData(GameDifficulty.Hard, 2f, 0.5f, 1.9f, 0f, 0.7428571f)] // too close to shift, slows hard
    public void Player_avoidance_table(GameDifficulty diff, float d, float x, float z, float lateral, float factor)
    {
        var (l, f) = AICar.PlayerAvoidance(diff, d, x, z);
        Assert.Equal(lateral, l, 4);
        Assert.Equal(factor, f, 4);
    }

    /// <summary>
    /// The last row shows that an undefined difficulty gets the same push rule as Hard, unlike
    /// TuningFor, which returns null.
    /// </summary>
    [Theory]
    [InlineData(false, GameDifficulty.Hard, 8f, 1f, 15f, 3.5f, 1f)]
    [InlineData(true, GameDifficulty.Easy, 15f, 4f, 14f, 3f, 0.8f)]
    [InlineData(true, GameDifficulty.Medium, 15f, 2f, 12f, 2.8f, 0.85f)]
    [InlineData(true, GameDifficulty.Hard, 15f, 0.35f, 7f, 2.8f, 0.9f)]
    [InlineData(true, (GameDifficulty)9, 15f, 0.35f, 7f, 2.8f, 0.9f)]
    public void Push_table(bool player, GameDifficulty d, float range, float push, float length, float half, float scale) =>
        Assert.Equal(new AICar.PushRule(range, push, length, half, scale), AICar.PushFor(player, d));

    [Fact]
    public void Push_and_brake_from_one_car()
    {
        var other = AICar.PushFor(false, GameDifficulty.Medium);
        // The rule's range is 8 m, so at 4 m half of its push of 1 is left. Brake is a factor
        // where 1 means no slowing: 4 m into a 15 m zone gives 4/15.
        var (push, brake) = AICar.Response(other, 1f, 4f, 4f);
        Assert.Equal(-0.5f, push, 4);                 // car to the right pushes left
        Assert.Equal(4f / 15f, brake, 4);
        Assert.Equal((0f, 1f), AICar.Response(other, 1f, 9f, 9f)); // out of range
        Assert.Equal(2f / 15f, AICar.Response(other, 0f, 0.5f, 0.5f).brake, 4); // at least 2 m of brake zone
    }

    /// <summary>
    /// Behind the car the sign of x alone picks the side, however small it is, and exactly zero
    /// goes right. Without that rule a target straight behind would give a steering angle of zero.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, -1f, -33f)]  // 1 m behind, 0.01 m left: full lock left
    [InlineData(0f, -1f, 33f)]       // straight behind: full lock right
    [InlineData(0f, 10f, 0f)]
    public void A_target_behind_gives_full_lock(float x, float z, float angle) =>
        Assert.Equal(angle, AICar.PursuitAngle(x, z, 2.7f, 33f, out _), 3);

    [Fact]
    public void Pursuit_follows_the_arc_and_steer_leans_into_slip()
    {
        float angle = AICar.PursuitAngle(2f, 10f, 2.5f, 33f, out float k);
        // The curvature of the arc through the target is 2x / (x² + z²), here 4 / (4 + 100).
        Assert.Equal(4f / 104f, k, 5);
        Assert.Equal(MathF.Atan(k * 2.5f) * 180f / MathF.PI, angle, 3);
        // Slip adds 0.7 of its angle to the wanted angle: (30 + 0.7 × 10) / 33 is about 1.12,
        // which is clamped to 1.
        Assert.Equal(1f, AICar.SteerFor(30f, 10f, 33f));
        Assert.Equal(0.7f * 5f / 33f, AICar.SteerFor(0f, 5f, 33f), 4);
    }

    [Fact]
    public void With_no_car_ahead_the_target_speed_is_at_least_6_m_per_s()
    {
        Assert.Equal(6f, AICar.KeepGap(2f, 0f, float.MaxValue, 0f));
        Assert.Equal(30f, AICar.KeepGap(30f, 0f, float.MaxValue, 0f));
        // The gap is 5 m short of 10, so 0.8 × (5 − 10) is negative and the result stops at 0. The
        // 6 m/s minimum must not apply here, or the car would drive into the stopped one.
        Assert.Equal(0f, AICar.KeepGap(30f, 10f, 5f, 0f));  // closing on a stopped car
        // Gives 20 m/s, below the wanted 30, so the gap rule decides.
        Assert.Equal(0.8f * (20f - 10f) + 12f, AICar.KeepGap(30f, 10f, 20f, 12f), 4);
    }

    [Fact]
    public void Stalled_under_throttle_for_2_5_s_starts_a_reverse()
    {
        float timer = 0f;
        int fired = -1;
        for (int i = 1; i <= 200 && fired < 0; i++) if (AICar.StuckStep(ref timer, 0.2f, 0.8f, 0.02f)) fired = i;
        // 2.5 s at 0.02 s a step is 125 steps; the two extra allow for rounding in the summed
        // float.
        Assert.InRange(fired, 125, 127);
        // The same crawl at throttle 0.4 is not a stall, and the timer is left at zero.
        Assert.False(AICar.StuckStep(ref timer, 0.2f, 0.4f, 0.02f));
        Assert.Equal(0f, timer);
        Assert.Equal((1f, 0f), AICar.Pedals(10f));
        // Being 1 m/s too fast only lifts the throttle; the brake comes in with a larger excess,
        // 0.45 at 3 m/s.
        Assert.Equal((0f, 0f), AICar.Pedals(-1f));
        Assert.Equal(0.45f, AICar.Pedals(-3f).brake, 5);
    }

    [Fact]
    public void Grid_slots_run_in_two_columns_behind_the_anchor()
    {
        var anchor = new Vector3(10f, 1f, 10f);
        Assert.Equal(new Vector3(7.8f, 3f, 5f), AICar.GridSlot(anchor, Vector3.UnitZ, Vector3.UnitX, 0));
        Assert.Equal(new Vector3(12.2f, 3f, 5f), AICar.GridSlot(anchor, Vector3.UnitZ, Vector3.UnitX, 1));
        // Even slots stand left and odd ones right, so slot 2 opens the second row: z = 10 − 5 −
        // 4.5 = 0.5.
        Assert.Equal(new Vector3(7.8f, 3f, 0.5f), AICar.GridSlot(anchor, Vector3.UnitZ, Vector3.UnitX, 2));
    }

    [Fact]
    public void The_grid_order_does_not_depend_on_the_locale()
    {
        var names = new[] { "AI_10", "AI_02", "AI_1", "AI_01", "AI_11" };
        // Names compare character by character, so AI_02 comes before AI_1, and numbers need zero
        // padding to sort by value.
        Assert.Equal(new[] { "AI_01", "AI_02", "AI_1", "AI_10", "AI_11" }, names.OrderBy(n => n, AICar.GridOrder));
    }

    [Theory]
    [InlineData(true, false, 1.5f)]
    [InlineData(false, true, 1.5f)]
    [InlineData(false, false, 4f)]
    public void Off_track_limits(bool far, bool fallen, float limit) => Assert.Equal(limit, AICar.OffTrackLimit(far, fallen));
}
