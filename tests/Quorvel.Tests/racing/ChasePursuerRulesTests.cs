using System.Numerics;
using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>The pursuer's rules: stalls, reversing sides, pedals, the interception sample and the attack points.</summary>
public class ChasePursuerRulesTests
{
    const float Dt = 0.02f;

    static float Stall(int steps, bool pressingPlayer, bool rear, bool blocked = true, bool slow = true)
    {
        float t = 0f;
        for (int i = 0; i < steps; i++) t = ChasePursuer.StallStep(t, Dt, blocked, slow, pressingPlayer, rear);
        return t;
    }

    [Fact]
    public void A_rear_car_against_the_bumper_never_stalls_while_a_flanking_car_reverses_after_0_65_s()
    {
        Assert.Equal(0f, Stall(500, pressingPlayer: true, rear: true));
        Assert.True(Stall(32, pressingPlayer: true, rear: false) <= 0.65f);
        Assert.True(Stall(33, pressingPlayer: true, rear: false) > 0.65f);
        // Away from the player every car stalls when blocked and slow, and only then.
        Assert.True(Stall(33, pressingPlayer: false, rear: true) > 0.65f);
        Assert.Equal(0f, Stall(100, pressingPlayer: false, rear: false, slow: false));
        Assert.Equal(0f, Stall(100, pressingPlayer: false, rear: false, blocked: false));
        Assert.True(ChasePursuer.IsRear(Approach.RearRam) && ChasePursuer.IsRear(Approach.RearPit));
        Assert.False(ChasePursuer.IsRear(Approach.HeadOn) || ChasePursuer.IsRear(Approach.Left) || ChasePursuer.IsRear(Approach.Roaming));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Reversals_alternate_sides_when_both_or_neither_side_is_clear(bool left, bool right)
    {
        float recovery = 1f;
        Assert.Equal(1f, ChasePursuer.ReverseSide(left, right, ref recovery));
        Assert.Equal(-1f, ChasePursuer.ReverseSide(left, right, ref recovery));
        Assert.Equal(1f, ChasePursuer.ReverseSide(left, right, ref recovery));
    }

    [Fact]
    public void With_one_side_clear_that_side_is_taken_every_time()
    {
        float recovery = 1f;
        Assert.Equal(1f, ChasePursuer.ReverseSide(true, false, ref recovery));
        Assert.Equal(1f, ChasePursuer.ReverseSide(true, false, ref recovery));
        Assert.Equal(-1f, ChasePursuer.ReverseSide(false, true, ref recovery));
        Assert.Equal(-1f, ChasePursuer.ReverseSide(false, true, ref recovery));
        Assert.Equal(1f, recovery); // it still flipped each time
    }

    [Theory]
    [InlineData(20f, 0f, 1f, 0f)]      // far below the target speed: full throttle
    [InlineData(1f, 0f, 0.57f, 0f)]
    [InlineData(-2f, 0f, 0f, 0.44f)]   // above it: brake in proportion
    [InlineData(-10f, 0f, 0f, 1f)]
    [InlineData(20f, -1.7f, 0f, 1f)]   // rolling backwards: brake fully whatever the plan says
    [InlineData(20f, -1.5f, 1f, 0f)]
    public void Pedals_follow_the_speed_error_and_rolling_back_brakes_fully(float error, float forwardVelocity, float throttle, float brake)
    {
        ChasePursuer.Pedals(error, forwardVelocity, out float t, out float b);
        Assert.Equal(throttle, t, 4);
        Assert.Equal(brake, b, 4);
    }

    [Theory]
    [InlineData(10f, 1f, 0f, 50f, 6)]     // standing 10 m behind a stopped player, facing it
    [InlineData(10f, -1f, 0f, 50f, 10)]   // facing away: turning round costs 1.2 s
    [InlineData(10f, 0f, 0f, 50f, 6)]     // no heading counts as facing it
    [InlineData(10f, 1f, 30f, 40f, 1)]    // already fast
    [InlineData(30f, 1f, 20f, 20f, 6)]    // held to its top speed
    [InlineData(500f, 1f, 0f, 10f, 20)]   // out of reach: the last sample
    public void The_interception_sample_is_the_first_the_car_can_reach_in_time(float distance, float facing, float speed, float maxSpeed, int sample)
    {
        var forecast = new Vector3[21]; // a stopped player at the origin
        var position = new Vector3(0f, 0f, -distance);
        Assert.Equal(sample, ChasePursuer.InterceptSample(forecast, position, new Vector3(0f, 0f, facing), speed, maxSpeed));
    }

    static readonly Vector3 Target = new(0f, 0f, 100f);
    static readonly Vector3 H = Vector3.UnitZ;

    [Theory]
    [InlineData(Approach.Left, 4, -1f)]     // 1.0 s: the interception point itself
    [InlineData(Approach.Left, 5, -1f)]     // 1.25 s: the flank point on the left
    [InlineData(Approach.Right, 5, 1f)]
    [InlineData(Approach.Roaming, 5, 1f)]
    [InlineData(Approach.HeadOn, 5, 1f)]
    [InlineData(Approach.HeadOn, 4, 1f)]
    [InlineData(Approach.RearRam, 20, 1f)]  // rear cars always go for the point
    public void Flank_and_head_on_points_are_used_only_for_samples_beyond_1_1_s(Approach role, int sample, float side)
    {
        var aim = ChasePursuer.AimPoint(role, sample, sinceHit: 5f, Target, H, along: -20f, lat: 2f, side);
        var right = new Vector3(1f, 0f, 0f);
        var expected = sample * 0.25f <= 1.1f || ChasePursuer.IsRear(role) ? Target : role switch
        {
            Approach.HeadOn => Target + 31f * H + 8f * side * right,
            Approach.Roaming => Target + 24f * side * right + 32f * H,
            _ => Target + 24f * side * right + 15f * H,
        };
        Assert.Equal(expected, aim);
    }

    [Fact]
    public void Right_after_a_hit_or_once_in_place_the_pursuer_goes_straight_for_the_point()
    {
        Assert.Equal(Target, ChasePursuer.AimPoint(Approach.Left, 10, sinceHit: 0.2f, Target, H, along: -20f, lat: -2f, side: -1f));
        // Already 14 m out on its side and not far behind: no flanking detour.
        Assert.Equal(Target, ChasePursuer.AimPoint(Approach.Right, 10, sinceHit: 5f, Target, H, along: -5f, lat: 14f, side: 1f));
        // A head-on car already well ahead of the player.
        Assert.Equal(Target, ChasePursuer.AimPoint(Approach.HeadOn, 10, sinceHit: 5f, Target, H, along: 40f, lat: 0f, side: 1f));
        // Aims stay inside the map.
        var edge = ChasePursuer.AimPoint(Approach.HeadOn, 10, 5f, new Vector3(630f, 0f, 450f), H, 0f, 0f, 1f);
        Assert.Equal(new Vector3(634f, 0f, 456f), edge);
    }
}
