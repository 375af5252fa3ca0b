using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Physics;
using Quorvel.Racing;
using Quorvel.Racing.AI;

namespace Quorvel.Tests.Racing;

/// <summary>The path driver's pure rules: lanes, rubber band, target speed, off-road and stuck timers, rails.</summary>
public class AIPathDriverRulesTests
{
    static readonly Vector3 T = Vector3.UnitZ;
    static readonly Vector3 Right = Vector3.UnitX;

    static float Lane(ref AIPathDriver.LaneState s, params (Vector3, Vector3)[] others) =>
        AIPathDriver.ChooseLane(ref s, others, T, Right, 6f, 6f, 1.7f, 0.02f);

    [Fact]
    public void The_nearer_blocker_decides_the_lane_and_the_follow_gap()
    {
        var s = new AIPathDriver.LaneState();
        float f = Lane(ref s, (new Vector3(2f, 0f, 20f), Vector3.UnitZ * 10f), (new Vector3(-1f, 0f, 8f), Vector3.UnitZ * 5f));
        Assert.Equal(1f, f);
        Assert.Equal(-1f + 3.4f, s.laneTarget, 4);  // more room to the right of the near blocker
        Assert.Equal(1.2f, s.laneTimer, 4);
        Assert.Equal((8f, 5f), (s.followGap, s.followSpeed));
    }

    [Fact]
    public void A_lane_that_already_clears_the_blocker_is_kept_when_the_timer_runs_out()
    {
        // Blocker 10 m ahead just left of the line: the right is roomier, but the car is already heading left of it.
        var s = new AIPathDriver.LaneState { laneOffset = -1f, laneTarget = -4f };
        Lane(ref s, (new Vector3(-0.5f, 0f, 10f), Vector3.Zero));
        Assert.Equal(-4f, s.laneTarget);
        Assert.Equal(1.2f, s.laneTimer, 4);
        // A target outside the band, or one that still runs into the blocker, is picked afresh on the roomier side.
        s = new AIPathDriver.LaneState { laneOffset = -1f, laneTarget = -5f };
        Lane(ref s, (new Vector3(-0.5f, 0f, 10f), Vector3.Zero));
        Assert.Equal(-0.5f + 3.4f, s.laneTarget, 4);
        s = new AIPathDriver.LaneState { laneOffset = -1f, laneTarget = -2f };
        Lane(ref s, (new Vector3(-0.5f, 0f, 10f), Vector3.Zero));
        Assert.Equal(-0.5f + 3.4f, s.laneTarget, 4);
    }

    [Theory]
    [InlineData(5f, 0.775f)]
    [InlineData(0f, 0.55f)]
    [InlineData(-1f, 0.55f)]
    [InlineData(9f, 0.955f)]
    [InlineData(12f, 1f)]
    public void A_boxed_in_car_slows_by_the_gap(float a, float factor)
    {
        // A road 7.4 m wide each side less the margin leaves under 3 m beside the blocker.
        var s = new AIPathDriver.LaneState();
        float f = AIPathDriver.ChooseLane(ref s, [(new Vector3(0f, 0f, a), Vector3.Zero)], T, Right, 4.5f, 4.5f, 1.7f, 0.02f);
        Assert.Equal(factor, f, 4);
    }

    [Fact]
    public void With_nothing_in_the_way_the_lane_returns_to_the_centre_at_1_5_m_per_s()
    {
        var s = new AIPathDriver.LaneState { laneTarget = 2f, laneTimer = 0.01f };
        Lane(ref s);
        Assert.Equal(2f - 0.03f, s.laneTarget, 5);   // the timer ran out this step
        var t = new AIPathDriver.LaneState { laneTarget = 2f, laneTimer = 1f };
        Lane(ref t);
        Assert.Equal(2f, t.laneTarget);               // still waiting
        var u = new AIPathDriver.LaneState { laneTarget = -0.01f };
        Lane(ref u);
        Assert.Equal(0f, u.laneTarget);
        Assert.Equal(float.MaxValue, u.followGap);
    }

    [Theory]
    [InlineData(GameDifficulty.Hard, 21f, 1.03f)]
    [InlineData(GameDifficulty.Hard, 20f, 1f)]
    [InlineData(GameDifficulty.Hard, -50f, 1f)]
    [InlineData(GameDifficulty.Easy, -36f, 0.85f)]
    [InlineData(GameDifficulty.Easy, -35f, 1f)]
    [InlineData(GameDifficulty.Medium, -100f, 1f)]
    [InlineData((GameDifficulty)7, 100f, 1f)]
    public void Rubberband_by_difficulty(GameDifficulty d, float ahead, float factor) =>
        Assert.Equal(factor, AIPathDriver.Rubberband(d, ahead));

    [Fact]
    public void Hard_rubber_band_lifts_only_the_corner_cap_while_easy_lowers_both()
    {
        // A straight: no corner cap, so Hard changes nothing.
        Assert.Equal(30f, AIPathDriver.TargetSpeed(1f, 30f, 50f, false, 1000f, 1.03f, 8f, 0f, float.MaxValue, 0f, 30f));
        Assert.Equal(25.5f, AIPathDriver.TargetSpeed(1f, 30f, 50f, false, 1000f, 0.85f, 8f, 0f, float.MaxValue, 0f, 30f), 4);
        // A bend: the cap is 1.05·sqrt(r·grip/k).
        float capHard = 1.05f * MathF.Sqrt(1.03f * 8f / 0.02f);
        Assert.Equal(capHard, AIPathDriver.TargetSpeed(1f, 50f, 50f, false, 1000f, 1.03f, 8f, 0.02f, float.MaxValue, 0f, 20f), 3);
        float capEasy = 1.05f * MathF.Sqrt(0.85f * 8f / 0.02f);
        Assert.Equal(capEasy, AIPathDriver.TargetSpeed(1f, 50f, 50f, false, 1000f, 0.85f, 8f, 0.02f, float.MaxValue, 0f, 20f), 3);
    }

    [Fact]
    public void Target_speed_stops_12_m_before_the_end_and_keeps_the_gap()
    {
        Assert.Equal(4f, AIPathDriver.TargetSpeed(1f, 30f, 50f, true, 20f, 1f, 8f, 0f, float.MaxValue, 0f, 10f));
        Assert.Equal(0f, AIPathDriver.TargetSpeed(1f, 30f, 50f, true, 10f, 1f, 8f, 0f, float.MaxValue, 0f, 10f));
        // 20 m behind a car at 15 m/s, own speed 20: 0.8·(20 − 13.5) + 15.
        Assert.Equal(20.2f, AIPathDriver.TargetSpeed(1f, 40f, 50f, false, 1000f, 1f, 8f, 0f, 20f, 15f, 20f), 3);
        Assert.Equal(22f * 0.55f, AIPathDriver.TargetSpeed(0.55f, 22f, 50f, false, 1000f, 1f, 8f, 0f, float.MaxValue, 0f, 0f), 4);
    }

    [Theory]
    [InlineData(-5f, 3f, 3f, -1.3f)]
    [InlineData(5f, 3f, 3f, 1.3f)]
    [InlineData(0.5f, 3f, 3f, 0.5f)]
    [InlineData(0f, 1f, 1f, 0.7f)]   // a band narrower than the margins: the lower bound wins
    public void The_band_clamp_tests_the_lower_bound_first(float x, float halfL, float halfR, float expected) =>
        Assert.Equal(expected, AIPathDriver.ClampBand(x, halfL, halfR, 1.7f), 4);

    [Theory]
    // lateral, height, up·up, grounded, steps → expires after
    [InlineData(9f, 0f, 1f, true, 30)]     // 2.5 m beyond the right limit: 0.6 s
    [InlineData(0f, -3.5f, 1f, true, 30)]  // 3 m below the path: 0.6 s
    [InlineData(0f, 0f, -1f, true, 100)]   // on its roof on the road: 2 s
    [InlineData(0f, -1.5f, 1f, false, 30)] // airborne below the road
    [InlineData(8f, 0f, 1f, true, -1)]     // within 2.5 m of the limit: never
    [InlineData(0f, -1.5f, 1f, true, -1)]
    public void Off_road_timers(float lateral, float height, float up, bool grounded, int steps)
    {
        float timer = 0f;
        int expired = -1;
        for (int i = 1; i <= 200 && expired < 0; i++)
        {
            if (AIPathDriver.OffRoadStep(ref timer, lateral, 6f, 6f, height, 0f, up, grounded, 0.02f) > 0f) expired = i;
        }
        Assert.InRange(expired, steps - 1, steps < 0 ? -1 : steps + 1);
        Assert.Equal(0f, timer, 3);
    }

    [Fact]
    public void The_stuck_reset_comes_after_3_5_s_and_never_for_a_finished_car()
    {
        float timer = 0f;
        int fired = -1;
        for (int i = 1; i <= 300 && fired < 0; i++) if (AIPathDriver.StuckStep(ref timer, 1f, false, 0.02f)) fired = i;
        Assert.InRange(fired, 175, 177);
        Assert.Equal(0f, timer);
        for (int i = 0; i < 300; i++) Assert.False(AIPathDriver.StuckStep(ref timer, 0f, true, 0.02f));
        timer = 3f;
        AIPathDriver.StuckStep(ref timer, 2f, false, 0.02f);
        Assert.Equal(0f, timer);
        // Queuing close behind another car, the clock holds where it stands.
        timer = 3.4f;
        for (int i = 0; i < 300; i++) Assert.False(AIPathDriver.StuckStep(ref timer, 0.5f, false, 0.02f, queuing: true));
        Assert.Equal(3.4f, timer);
        Assert.True(AIPathDriver.StuckStep(ref timer, 0.5f, false, 0.2f));
    }

    [Fact]
    public void A_rail_contact_removes_the_approach_returns_15_percent_and_caps_lift()
    {
        var n = Vector3.UnitX;
        var w = AIPathDriver.Glance(new Vector3(-10f, 2f, 30f), n);
        Assert.Equal(1.5f, w.X, 4);
        Assert.Equal(0.5f, w.Y);
        Assert.Equal(30f, w.Z);
        Assert.Equal(new Vector3(3f, -1f, 30f), AIPathDriver.Glance(new Vector3(3f, -1f, 30f), n)); // moving away: kept
    }

    [Fact]
    public void Rail_normals_are_summed_flat_and_cancelling_ones_are_ignored()
    {
        ContactPoint P(Vector3 normal) => new(Vector3.Zero, normal, 0f, null!, null!);
        var n = AIPathDriver.RailNormal([P(new Vector3(1f, 1f, 0f)), P(new Vector3(1f, -1f, 0f))]);
        Assert.Equal(Vector3.UnitX, n);
        Assert.Null(AIPathDriver.RailNormal([P(Vector3.UnitX), P(-Vector3.UnitX)]));
        Assert.Null(AIPathDriver.RailNormal([P(Vector3.UnitY)]));
    }

    [Fact]
    public void Flat_gives_world_forward_for_a_vertical_vector()
    {
        Assert.Equal(Vector3.UnitZ, AIPathDriver.Flat(Vector3.UnitY));
        Assert.Equal(Vector3.UnitX, AIPathDriver.Flat(new Vector3(3f, 5f, 0f)));
        Assert.Equal(new Vector3(1f, 0f, 0f), AIPathDriver.Side(Vector3.UnitZ));
    }

    [Theory]
    // pursuit k, speed, path curvature, grip, expected lead (peak slip 7.4°)
    [InlineData(0.01f, 30f, 0f, 10f, 0f)]          // a straight needs no lead
    [InlineData(0.01f, 0f, 0.01f, 10f, 0f)]        // nor a car at rest
    [InlineData(0.01f, 20f, 0.0125f, 10f, 1.85f)]  // half the grip: a quarter of the peak slip angle
    [InlineData(-0.02f, 20f, 0.0125f, 10f, -1.85f)] // towards the turn the pursuit asks for
    [InlineData(0.05f, 40f, 0.03f, 10f, 3.7f)]     // beyond the grip the lead stops at half the peak slip angle
    public void The_slip_lead_grows_with_the_lateral_demand_of_the_bend(float k, float v, float curvature, float grip, float expected)
    {
        Assert.Equal(expected, AIPathDriver.SlipLeadDeg(k, v, curvature, grip, 7.4f), 3);
    }

    [Fact]
    public void A_car_standing_under_throttle_backs_off_once_the_stall_clock_runs_out()
    {
        float timer = 0f;
        int fired = -1;
        for (int i = 1; i <= 100 && fired < 0; i++)
        {
            // Standing without throttle now and then (waiting on the car ahead) holds the clock rather than restarting it.
            float throttle = i % 10 == 0 ? 0f : 1f;
            if (AIPathDriver.StallStep(ref timer, 0.2f, throttle, 0.02f)) fired = i;
        }
        Assert.InRange(fired, 45, 46);
        Assert.Equal(0f, timer);
        AIPathDriver.StallStep(ref timer, -0.5f, 1f, 0.02f);
        Assert.False(AIPathDriver.StallStep(ref timer, -3f, 1f, 0.02f));   // rolling backwards is moving, not stalled
        Assert.Equal(0f, timer);
    }

    [Theory]
    [InlineData(30f, 0f, 9f, 1f)]            // straight: full brake
    [InlineData(30f, 0.15f, 9f, 0.866f)]     // half the grip in the bend leaves sqrt(1 - 0.5²)
    [InlineData(30f, 0.5f, 9f, 0.35f)]       // all of it and more: the floor
    [InlineData(-20f, -0.3f, 9f, 0.745f)]    // the sign of the turn or of the speed does not matter
    [InlineData(30f, 0.5f, 0f, 1f)]          // no grip figure: nothing to share
    public void The_brake_keeps_to_what_the_bend_leaves_of_the_grip(float v, float yawRate, float grip, float share) =>
        Assert.Equal(share, AIPathDriver.BrakeShare(v, yawRate, grip), 3);

    [Theory]
    [InlineData(-5f, 0f, 0f, 5f, 5f)]        // spun, sliding on down the road nose-last: moving
    [InlineData(0.5f, 0f, 0f, -3f, 0.5f)]    // rolling back down the road: only its own crawl counts
    [InlineData(0f, 4f, 0f, 0f, 0f)]         // sliding straight across the road: no progress
    [InlineData(12f, 0f, 0f, 12f, 12f)]
    public void The_stuck_clock_reads_the_better_of_forward_speed_and_progress(float v, float vx, float vy, float vz, float expected) =>
        Assert.Equal(expected, AIPathDriver.ProgressSpeed(v, new Vector3(vx, vy, vz), T), 4);

    [Fact]
    public void A_finished_car_parks_behind_the_car_standing_in_its_lane_and_brakes_on_a_curve_it_can_hold()
    {
        (Vector3, Vector3)[] field =
        [
            (new Vector3(0.5f, 0f, 50f), Vector3.Zero),             // parked in its lane
            (new Vector3(3.5f, 0f, 30f), Vector3.Zero),             // parked in the next lane
            (new Vector3(0f, 0f, 20f), Vector3.UnitZ * 10f),        // still driving
            (new Vector3(0f, 0f, -10f), Vector3.Zero),              // behind
        ];
        Assert.Equal(42f, AIPathDriver.StopDistance(200f, field, T, 1f, 1f), 4);
        Assert.Equal(188f, AIPathDriver.StopDistance(200f, [], T, 0f, 0f), 4);
        Assert.Equal(0f, AIPathDriver.StopDistance(5f, field, T, 1f, 1f));
        // From 52 m/s the run-out of 200 m is enough at 8 m/s², where half the distance left would not be.
        Assert.Equal(MathF.Sqrt(2f * 8f * 188f), AIPathDriver.StopSpeed(188f, 8f), 3);
        Assert.True(AIPathDriver.StopSpeed(188f, 8f) > 52f);
        Assert.Equal(0f, AIPathDriver.StopSpeed(-3f, 8f));
    }

    [Theory]
    [InlineData(0f, 1f, 1.2f)]       // along the road
    [InlineData(1f, 0.2f, 1.2f)]     // across it, nose still ahead
    [InlineData(1f, -0.2f, 2.4f)]    // turned past a right angle
    [InlineData(0f, -1f, 2.4f)]      // facing back down the road
    public void A_car_facing_away_from_the_road_backs_off_for_longer(float x, float z, float seconds) =>
        Assert.Equal(seconds, AIPathDriver.ReverseTimeFor(new Vector3(x, 0f, z), T), 4);

    [Fact]
    public void A_fast_car_brakes_in_time_for_a_car_standing_in_its_line_beyond_the_gap_keeping()
    {
        (Vector3, Vector3)[] ahead = [(new Vector3(0.5f, 0f, 80f), Vector3.Zero)];
        // At 40 m/s and 8 m/s² it sees 120 m ahead, and may go no faster than stops it 8 m short.
        Assert.Equal(MathF.Sqrt(2f * 8f * 72f), AIPathDriver.ClosingSpeed(ahead, T, Right, 40f, 8f), 3);
        // Slow, it looks no further than 20 m or so; a car beside it, or one moving away fast, is no limit.
        Assert.Equal(float.MaxValue, AIPathDriver.ClosingSpeed(ahead, T, Right, 5f, 8f));
        Assert.Equal(float.MaxValue, AIPathDriver.ClosingSpeed([(new Vector3(3f, 0f, 30f), Vector3.Zero)], T, Right, 40f, 8f));
        Assert.Equal(30f + MathF.Sqrt(2f * 8f * 72f), AIPathDriver.ClosingSpeed([(new Vector3(0f, 0f, 80f), Vector3.UnitZ * 30f)], T, Right, 40f, 8f), 3);
    }
}
