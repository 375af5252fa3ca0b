/*
 * Pins down the numeric rules of the pursuit by calling its rule code directly, with hand-made
 * positions, speeds and time steps. The boxed-in test takes a wall-test delegate, so each case
 * decides which ways are open. Its result is fed as a callback into ChaseState.Step, which builds
 * the pin time and ends the chase as caught or escaped. ChaseMode's static formatters are checked
 * on plain numbers, and ChaseForecast is stepped with an explicit clock because its rebuilds
 * depend on the time passed in. State carries over from step to step, so the order of calls inside
 * a test matters.
 */
using System.Numerics;
using Quorvel.Racing;
using Quorvel.UI;
using Quorvel.Racing.Chase;

namespace Quorvel.Tests.Racing;

/// <summary>The pursuit's rules: the boxed-in test, the pin timer, the end texts, the clock and the forecast.</summary>
public class ChaseModeRulesTests
{
    /// <summary>
    /// Seconds per simulated step; the step counts below rely on it, for example 400 steps make the
    /// 8 s pin.
    /// </summary>
    const float Dt = 0.02f;
    static readonly Vector3 North = Vector3.UnitZ;

    // A wall just ahead of the player at the origin; the way back is open.
    static bool WallAhead(Vector3 a, Vector3 b, float radius) => b.Z <= a.Z;

    /// <summary>
    /// The player stands at the origin facing +Z. WallAhead reports a line as clear only when it
    /// does not lead towards +Z, so the front is blocked and only a pursuer can close the rear.
    /// </summary>
    static bool Boxed(float throttle, params ChaseBoxIn.Pursuer[] around) =>
        ChaseBoxIn.IsBoxedIn(around, Vector3.Zero, North, throttle, WallAhead);

    static readonly ChaseBoxIn.Pursuer RearTouching = new(new Vector3(0.4f, 0.5f, -4.6f), true);

    [Fact]
    public void Stopped_against_a_wall_with_one_pursuer_touching_the_rear_and_the_throttle_held_is_caught_after_8_s()
    {
        var state = new ChaseState();
        int steps = 0;
        // The cap of 1000 steps is 20 s, so a pin that never completes fails the assertion below
        // instead of looping forever.
        while (!state.Caught && steps < 1000)
        {
            state.Step(Dt, 0f, Vector3.Zero, () => Boxed(1f, RearTouching));
            steps++;
        }
        Assert.True(state.Caught);
        Assert.InRange(steps * Dt, 7.98f, 8.02f);
        Assert.Equal("CAUGHT", state.Title);
        Assert.Equal("Retry", state.ButtonText);
        Assert.False(state.Step(Dt, 0f, Vector3.Zero, () => true)); // final

        // Letting go of the throttle frees the player.
        Assert.True(Boxed(0.21f, RearTouching));
        // The throttle limit is strict: 0.2 exactly already counts as released, 0.21 as held.
        Assert.False(Boxed(0.2f, RearTouching));
        var released = new ChaseState();
        for (int i = 0; i < 100; i++) released.Step(Dt, 0f, Vector3.Zero, () => Boxed(1f, RearTouching));
        Assert.True(released.PinTime > 1.9f);
        // One released step after about 2 s of pinning drops the whole pin time to zero; it does
        // not drain gradually.
        released.Step(Dt, 0f, Vector3.Zero, () => Boxed(0.2f, RearTouching));
        Assert.Equal(0f, released.PinTime);
    }

    [Fact]
    public void Boxed_in_takes_a_touching_pursuer_and_a_way_out_blocked_at_both_ends()
    {
        var rearNotTouching = RearTouching with { Touching = false };
        Assert.False(Boxed(1f, rearNotTouching));
        Assert.False(Boxed(1f));
        Assert.False(Boxed(1f, RearTouching with { Position = new Vector3(0f, 0f, -8.2f) })); // beyond 8 m
        // Nothing behind and the way back open: not boxed in by one car.
        Assert.False(ChaseBoxIn.IsBoxedIn([new(new Vector3(0f, 0f, 4.6f), true)], Vector3.Zero, North, 1f, WallAhead));
        // Two cars around: the way back need not be blocked.
        Assert.True(ChaseBoxIn.IsBoxedIn([new(new Vector3(0f, 0f, 4.6f), true), new(new Vector3(6f, 0f, 5f), false)], Vector3.Zero, North, 1f, WallAhead));
    }

    /// <summary>
    /// Each pursuer must be more than 1 m to its side and not too far along the road: 4.7 m passes,
    /// 4.9 m does not. Only the left car touches and the throttle is 0, so neither a second contact
    /// nor throttle is needed here.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 1f, 1.2f, -4.7f, true)]
    [InlineData(-1.2f, 4.7f, 1.2f, -4.7f, true)]
    [InlineData(-0.9f, 1f, 1.2f, 2f, false)]    // within 1 m of the centre line is not beside
    [InlineData(-1.2f, 4.9f, 1.2f, 0f, false)]  // too far ahead to be beside
    public void Two_pursuers_one_each_side_one_of_them_touching_box_the_player_in_without_any_wall_test(
        float leftX, float leftZ, float rightX, float rightZ, bool boxed)
    {
        // Counts delegate calls, to show that the two-sided case is settled before any wall is
        // tested.
        int wallTests = 0;
        bool Clear(Vector3 a, Vector3 b, float r)
        {
            wallTests++;
            return true;
        }
        ChaseBoxIn.Pursuer[] around = [new(new Vector3(leftX, 0f, leftZ), true), new(new Vector3(rightX, 0f, rightZ), false)];
        Assert.Equal(boxed, ChaseBoxIn.IsBoxedIn(around, Vector3.Zero, North, 0f, Clear));
        if (boxed) Assert.Equal(0, wallTests);
    }

    [Fact]
    public void Creeping_more_than_1_5_m_restarts_the_pin_and_moving_at_1_4_m_s_clears_it()
    {
        var state = new ChaseState();
        var at = Vector3.Zero;
        for (int i = 0; i < 200; i++) state.Step(Dt, 0f, at, () => true);
        Assert.InRange(state.PinTime, 3.99f, 4.01f);
        // Height is ignored: √(1.4² + 0.3²) ≈ 1.43 m stays under 1.5 m despite the 3 m rise, so
        // the pin gains one more step.
        state.Step(Dt, 0f, new Vector3(1.4f, 3f, 0.3f), () => true); // 1.43 m across the ground
        Assert.InRange(state.PinTime, 4.01f, 4.03f);
        // The distance is measured from the pin's origin, still zero here, not from the previous
        // position. At 1.55 m the pin restarts at the new place and already counts this step,
        // hence Dt rather than 0.
        state.Step(Dt, 1.9f, new Vector3(0f, 0f, 1.55f), () => true);
        Assert.Equal(Dt, state.PinTime, 5);
        Assert.Equal(new Vector3(0f, 0f, 1.55f), state.PinOrigin);
        // The second argument is a squared speed: 1.96 is 1.4², while 1.9 above was still slow
        // enough to stay pinned.
        state.Step(Dt, 1.96f, Vector3.Zero, () => true);
        Assert.Equal(0f, state.PinTime);
    }

    [Fact]
    public void Surviving_300_s_escapes_and_83_6_s_caught_reads_01_23()
    {
        var survivor = new ChaseState();
        int steps = 0;
        while (!survivor.Escaped && steps < 20000)
        {
            // The callback reports boxed in on every step, but the high speed keeps the pin from
            // building, so only the clock can end this chase. 300 s takes about 15000 steps; the
            // cap leaves room for rounding.
            survivor.Step(Dt, 100f, Vector3.Zero, () => true);
            steps++;
        }
        Assert.Equal(300f, survivor.Elapsed);
        Assert.Equal("ESCAPED", survivor.Title);
        Assert.Equal("YOU SURVIVED   05:00", survivor.Result);
        Assert.Equal("Play again", survivor.ButtonText);

        var caught = new ChaseState();
        for (int i = 0; i < 3780; i++) caught.Step(Dt, 100f, Vector3.Zero, () => true); // 75.6 s free
        while (!caught.Caught) caught.Step(Dt, 0f, Vector3.Zero, () => true);
        Assert.InRange(caught.Elapsed, 83.5f, 83.7f);
        Assert.Equal("TIME IN PURSUIT   01:23", caught.Result);
    }

    [Theory]
    [InlineData(0f, "00:00", "0:00")]
    [InlineData(0.2f, "00:00", "0:01")]
    [InlineData(59.99f, "00:59", "1:00")]
    [InlineData(83.6f, "01:23", "1:24")]
    [InlineData(300f, "05:00", "5:00")]
    [InlineData(3599.5f, "59:59", "60:00")]
    public void Times_floor_and_clocks_round_up(float seconds, string time, string clock)
    {
        // Elapsed time drops the fraction while the countdown rounds it up, so 83.6 s reads 01:23
        // and 1:24. Minutes run on past 59 instead of turning into hours.
        Assert.Equal(time, ChaseMode.FormatTime(seconds));
        Assert.Equal(clock, ChaseMode.FormatClock(seconds));
    }

    [Fact]
    public void The_clock_counts_down_to_the_pursuit_then_rounds_up_and_turns_good_at_0_30()
    {
        Assert.Equal(("PURSUIT IN", "3", VaskUI.Accent), ChaseMode.Clock(0.001f, 3f, 0f));
        Assert.Equal(("PURSUIT IN", "1", VaskUI.Accent), ChaseMode.Clock(2.5f, 3f, 0f));
        Assert.Equal(("TIME LEFT", "5:00", VaskUI.Text), ChaseMode.Clock(3f, 3f, 0f));
        Assert.Equal(("TIME LEFT", "5:00", VaskUI.Text), ChaseMode.Clock(3.5f, 3f, 0.5f));
        Assert.Equal(("TIME LEFT", "4:59", VaskUI.Text), ChaseMode.Clock(4f, 3f, 1f));
        // This call and the next share the same current time and differ only in elapsed pursuit
        // time, so the latter sets the figure: 300 − 269.5 = 30.5 rounds up to 0:31.
        Assert.Equal(("TIME LEFT", "0:31", VaskUI.Text), ChaseMode.Clock(273f, 3f, 269.5f));
        Assert.Equal(("TIME LEFT", "0:30", VaskUI.Good), ChaseMode.Clock(273f, 3f, 270f));
        Assert.Equal(("TIME LEFT", "0:00", VaskUI.Good), ChaseMode.Clock(400f, 3f, 300f));
        // The countdown is 8 s less the pin time, 8 − 2.5 = 5.5, and stops at zero for longer
        // pins.
        Assert.Equal("PINNED   5.5s TO ESCAPE", ChaseMode.PinMessage(2.5f));
        Assert.Equal("PINNED   0.0s TO ESCAPE", ChaseMode.PinMessage(9f));
    }

    [Fact]
    public void Below_3_m_s_the_heading_follows_the_nose_and_turns_at_most_6_radians_a_second()
    {
        var east = Vector3.UnitX;
        Assert.Equal(North, ChaseForecast.HeadingTarget(east * 2.9f, North));
        Assert.Equal(east, ChaseForecast.HeadingTarget(east * 3.1f, North));

        var forecast = new ChaseForecast { Heading = North };
        forecast.Step(east * 2f, North, Vector3.Zero, 0f, Dt, (_, _) => true);
        Assert.Equal(North, forecast.Heading);
        // East is a quarter turn (1.57 rad) away, but one step allows only 6 · 0.02 = 0.12 rad.
        forecast.Step(east * 10f, North, Vector3.Zero, Dt, Dt, (_, _) => true);
        float turned = MathF.Atan2(forecast.Heading.X, forecast.Heading.Z);
        Assert.Equal(6f * Dt, turned, 4); // towards the east, by one step's worth
    }

    [Fact]
    public void Above_4_m_s_the_turn_rate_follows_the_heading_and_bends_the_forecast()
    {
        var forecast = new ChaseForecast { Heading = North };
        float yaw = 0f, now = 0f;
        for (int i = 0; i < 200; i++, now += Dt)
        {
            yaw += 20f * Dt * MathF.PI / 180f; // a steady right turn at 20°/s
            // Speed stays at 12 m/s while the direction turns, so the measured acceleration must
            // stay near zero.
            var v = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 12f;
            forecast.Step(v, Vector3.Normalize(v), Vector3.Zero, now, Dt, (_, _) => true);
        }
        Assert.InRange(forecast.TurnRate, 19f, 21f);
        Assert.InRange(forecast.Acceleration, -0.1f, 0.1f);
        var last = forecast.Point(20, out var heading);
        Assert.True(last.X > 1f, "the forecast does not bend right");
        Assert.True(Vector3.Dot(heading, forecast.Heading) < 0.99f);

        // Slow: no turn rate.
        var slow = new ChaseForecast { Heading = North };
        // Both velocities are about 3.83 m/s: fast enough for the heading to follow the motion,
        // too slow for a turn rate, though the direction swings between the steps.
        slow.Step(new Vector3(0.5f, 0f, 3.8f), North, Vector3.Zero, 0f, Dt, (_, _) => true);
        slow.Step(new Vector3(-0.5f, 0f, 3.8f), North, Vector3.Zero, Dt, Dt, (_, _) => true);
        Assert.Equal(0f, slow.TurnRate);
    }

    [Fact]
    public void A_forecast_blocked_at_its_third_step_repeats_point_2_and_is_rebuilt_only_every_0_1_s()
    {
        var forecast = new ChaseForecast { Heading = North };
        int tests = 0;
        // The delegate passes two segments and blocks the third. A count that stays at 3 shows
        // that testing ends at the first block.
        forecast.Step(North * 20f, North, new Vector3(5f, 2f, 7f), 0f, Dt, (a, b) => ++tests < 3);
        Assert.Equal(3, tests);
        var p0 = forecast.Point(0, out _);
        Assert.Equal(new Vector3(5f, 0f, 7f), p0);
        var p2 = forecast.Point(2, out var h2);
        Assert.True(p2.Z > p0.Z + 9f);
        for (int k = 3; k <= 20; k++)
        {
            Assert.Equal(p2, forecast.Point(k, out var h));
            Assert.Equal(h2, h);
        }
        // Only 0.05 s after the last build the old points are kept, so the delegate is not called.
        // At 0.1 s a full rebuild tests 20 segments, giving 3 + 20 = 23.
        forecast.Step(North * 20f, North, Vector3.Zero, 0.05f, Dt, (a, b) => { tests++; return true; });
        Assert.Equal(3, tests);
        forecast.Step(North * 20f, North, Vector3.Zero, 0.1f, Dt, (a, b) => { tests++; return true; });
        Assert.Equal(23, tests);
        Assert.True(forecast.Point(20, out _).Z <= ChaseNavigation.MapHalfZ);
    }
}
