/*
 * Drives scripted keys, sticks, triggers and mouse through a test host and reads them back as
 * named axes. Each test sets device state on the backend, steps the host so that the frame picks
 * it up, and then compares the smoothed value with the raw one. Expected values depend on the
 * number of frames stepped.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Tests.TestSupport;
using InputApi = Quorvel.Engine.Input.Input;

namespace Quorvel.Engine.Tests.Input;

/// <summary>Frames are 1/60 s, so key axes move 3/60 = 0.05 per frame.</summary>
public class AxisTests
{
    const float Step = 0.05f;

    [Fact]
    public void Key_axes_ramp_up_and_fall_back_at_three_per_second_while_the_raw_axis_jumps()
    {
        using var host = TestHost.Start();
        host.Backend.Input.Press(KeyCode.D);
        host.Step(10);
        Assert.Equal(10 * Step, InputApi.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));

        // With the first 10 this makes 40 frames, twice the 20 needed to reach 1, so the exact
        // comparison shows that the ramp stops there.
        host.Step(30);
        Assert.Equal(1f, InputApi.GetAxis("Horizontal"));

        host.Backend.Input.Release(KeyCode.D);
        // Four frames of falling leave 1 - 0.2 = 0.8, while the raw axis is already at 0.
        host.Step(4);
        Assert.Equal(1f - 4 * Step, InputApi.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Reversing_snaps_through_zero_and_opposite_keys_cancel()
    {
        using var host = TestHost.Start();
        var input = host.Backend.Input;
        input.Press(KeyCode.W);
        host.Step(10);
        input.Release(KeyCode.W);
        input.Press(KeyCode.DownArrow);
        // The axis stood at 0.5. Reversing drops it to zero first and then moves one step, giving
        // -0.05; without the snap it would read 0.45.
        host.Step();
        Assert.Equal(-Step, InputApi.GetAxis("Vertical"), 4);

        // DownArrow is still held, so the two directions cancel and the smoothed value falls back
        // from -0.05 to 0 in a single step.
        input.Press(KeyCode.UpArrow);
        host.Step();
        Assert.Equal(0f, InputApi.GetAxisRaw("Vertical"));
        Assert.Equal(0f, InputApi.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The dead zone ends at 0.19 and the rest is stretched to 0..1: (0.595 - 0.19) / (1 - 0.19) =
    /// 0.405 / 0.81 = 0.5. An input of 1.5 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f)]
    public void The_left_stick_has_a_dead_zone_and_is_rescaled_beyond_it(float stick, float expected)
    {
        using var host = TestHost.Start();
        host.Backend.Input.SetPadAxis(0, PadAxis.LeftX, stick);
        host.Backend.Input.SetPadAxis(0, PadAxis.LeftY, stick);
        host.Step();

        Assert.Equal(expected, InputApi.GetAxis("Horizontal"), 4);
        Assert.Equal(expected, InputApi.GetAxisRaw("Vertical"), 4);
    }

    [Fact]
    public void Keys_and_stick_on_one_axis_give_the_larger_magnitude()
    {
        using var host = TestHost.Start();
        host.Backend.Input.SetPadAxis(0, PadAxis.LeftX, -0.595f);
        host.Backend.Input.Press(KeyCode.D);
        // After two frames the key has ramped only to 0.1, so the stick's -0.5 wins the smoothed
        // axis; the raw key value is already 1 and beats the stick there.
        host.Step(2);
        Assert.Equal(-0.5f, InputApi.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Triggers_read_zero_to_one_unchanged(float value)
    {
        using var host = TestHost.Start();
        host.Backend.Input.SetPadAxis(0, PadAxis.RightTrigger, value);
        host.Step();

        Assert.Equal(value, InputApi.GetAxisRaw("R2Trigger"), 5);
        Assert.Equal(0f, InputApi.GetAxisRaw("L2Trigger"));
    }

    [Fact]
    public void Mouse_axes_are_a_tenth_of_the_pixel_motion_for_one_frame_and_the_wheel_counts_notches()
    {
        using var host = TestHost.Start();
        host.Backend.Input.MoveMouseTo(new Vector2(100, 200));
        // This frame absorbs the jump to the starting position, so the next one sees only the
        // relative motion of (30, -12).
        host.Step();
        host.Backend.Input.MoveMouseBy(new Vector2(30, -12));
        host.Backend.Input.Scroll(2);
        host.Step();

        Assert.Equal(3f, InputApi.GetAxis("Mouse X"), 4);
        Assert.Equal(-1.2f, InputApi.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(new Vector2(130, 188), InputApi.MousePosition);
        Assert.Equal(new Vector2(0, 2), InputApi.MouseScrollDelta);

        // Motion and wheel belong to a single frame and return to zero, whereas the position
        // persists.
        host.Step();
        Assert.Equal(0f, InputApi.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, InputApi.MouseScrollDelta);
        Assert.Equal(new Vector2(130, 188), InputApi.MousePosition);
    }

    [Fact]
    public void An_unknown_axis_name_fails_loudly()
    {
        using var host = TestHost.Start();
        // Differs from the valid name only in case, so axis lookup is case-sensitive.
        var e = Assert.Throws<ArgumentException>(() => InputApi.GetAxis("horizontal"));
        Assert.Contains("horizontal", e.Message);
    }
}
