/*
 * Checks the scalar helpers in MathUtil against worked values: damping, angles, wrapping,
 * interpolation, comparison and rounding. SmoothDamp and SmoothDampAngle hand their velocity back
 * through a ref argument, so a caller must pass the same variable on each step; the loops here do
 * that.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class MathUtilTests
{
    [Fact]
    public void Smooth_damp_one_step_matches_the_critically_damped_polynomial()
    {
        float velocity = 0f;
        // omega = 2, x = 0.2, exp = 1 / (1 + 0.2 + 0.48·0.04 + 0.235·0.008)
        float value = MathUtil.SmoothDamp(0f, 1f, ref velocity, 1f, float.PositiveInfinity, 0.1f);

        // The start is 1 below the target and the step term is -2 · 0.1 = -0.2, so the value is 1
        // - 1.2 · 0.81895 = 0.01726.
        Assert.Equal(0.0172643f, value, 5);
        // The velocity is (0 + 2 · 0.2) · 0.81895 = 0.32758.
        Assert.Equal(0.3275792f, velocity, 5);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, -5f, 0f)]
    [InlineData(0f, 1f, 50f)] // already racing towards the target: must stop on it, not pass it
    public void Smooth_damp_converges_without_overshoot(float start, float target, float startVelocity)
    {
        float value = start, velocity = startVelocity;
        // Multiplying by the direction lets the same two assertions serve rising and falling
        // cases.
        float sign = MathF.Sign(target - start);
        for (int i = 0; i < 300; i++)
        {
            float next = MathUtil.SmoothDamp(value, target, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(sign * (next - value) >= 0f, $"moved backwards at step {i}");
            Assert.True(sign * (target - next) >= 0f, $"overshot at step {i}: {next}");
            value = next;
        }
        // 300 steps of 1/60 s are 5 s, more than sixteen times the smooth time of 0.3 s.
        Assert.Equal(target, value, 3);
        Assert.Equal(0f, velocity, 2);
    }

    [Fact]
    public void Smooth_damp_respects_max_speed_and_stands_still_when_no_time_passes()
    {
        float velocity = 0f, value = 0f;
        for (int i = 0; i < 100; i++)
        {
            float next = MathUtil.SmoothDamp(value, 100f, ref velocity, 0.1f, 5f, 0.02f);
            // A speed of 5 for 0.02 s allows 0.1 per step; the small extra absorbs float rounding.
            Assert.True(next - value <= 5f * 0.02f + 1e-4f);
            value = next;
        }

        float v = 3f;
        // With a zero time step, a velocity worked out as distance over time would be 0/0, so the
        // old one must stay.
        Assert.Equal(1f, MathUtil.SmoothDamp(1f, 1f, ref v, 0.3f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Smooth_damp_angle_turns_the_short_way_across_zero()
    {
        float velocity = 0f;
        float next = MathUtil.SmoothDampAngle(350f, 10f, ref velocity, 0.2f, float.PositiveInfinity, 0.05f);

        // The short way is +20 degrees and the result is not wrapped, so it may pass 360; 370 is
        // the same heading as 10.
        Assert.InRange(next, 350.01f, 370f);
    }

    /// <summary>
    /// Results lie above -180 and up to 180: a half turn stays 180, while 190 becomes -170. Whole
    /// turns drop out, so 540 also gives 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 30f, 30f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(45f, 45f, 0f)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 4);
    }

    /// <summary>
    /// Negative input wraps upwards, -1 + 3 = 2, where the % operator would give -1. The length
    /// itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 5);

    /// <summary>
    /// The full period is twice the length: 3 is one past the top at 2, so it comes back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void Ping_pong_goes_up_and_back(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 5);

    [Fact]
    public void Interpolation_helpers_clamp_where_they_say()
    {
        Assert.Equal(10f, MathUtil.Lerp(0f, 10f, 1.5f));
        Assert.Equal(15f, MathUtil.LerpUnclamped(0f, 10f, 1.5f));
        Assert.Equal(0f, MathUtil.InverseLerp(10f, 20f, 5f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(10f, 20f, 12.5f));
        // An empty range gives 0 instead of dividing zero by zero.
        Assert.Equal(0f, MathUtil.InverseLerp(5f, 5f, 5f));
        // Half of the 20 degree short turn is added to 350, and 360 is not wrapped to 0.
        Assert.Equal(360f, MathUtil.LerpAngle(350f, 10f, 0.5f));
        // From t²(3 - 2t): 0.0625 · 2.5 = 0.15625.
        Assert.Equal(0.15625f, MathUtil.SmoothStep(0f, 1f, 0.25f));
        Assert.Equal(1f, MathUtil.SmoothStep(0f, 1f, 2f));
    }

    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 1f, 5f, 1f)]
    [InlineData(1f, -1f, 0.5f, 0.5f)]
    public void Move_towards_never_passes_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, step), 5);

    /// <summary>
    /// The second case has only 20 degrees to go, so a step of 30 lands on the target as given, 10
    /// and not 370. The third goes down through zero.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void Move_towards_angle_takes_the_short_way(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowardsAngle(current, target, step), 4);

    /// <summary>
    /// A gap of 0.5 at one million is 5e-7 of the size and passes; 1e-5 at one does not. Next to
    /// zero a relative tolerance shrinks away, so the absolute floor decides.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    public void Approximately_is_relative_with_a_tiny_absolute_floor(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));

    /// <summary>
    /// 0.49999997 is the float just below one half; adding 0.5 and flooring would round the sum to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.49999997f, 0)]
    [InlineData(-0.6f, -1)]
    public void Round_to_int_ties_to_even(float value, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToInt(value));
}
