/*
 * Checks the arithmetic that turns recorded frames into a pose at any moment. Bracket picks the
 * two frames around a time, Fraction says how far between them it lies, and Rpm and Blend mix the
 * values of the pair. The cases concentrate on the ends of a recording and on missing data.
 */
using System.Numerics;
using Quorvel.Replay.Playback;
using Quorvel.Replay.Recording;

namespace Quorvel.Tests.Replay;

public sealed class ReplayPoseTests
{
    static List<SessionRecording.Frame> Frames(params float[] times) =>
        times.Select(t => new SessionRecording.Frame { time = t }).ToList();

    [Theory]
    [InlineData(-1f, 0, 1)]
    [InlineData(0f, 0, 1)]
    [InlineData(0.5f, 0, 1)]
    [InlineData(1f, 1, 2)]
    [InlineData(2.5f, 2, 3)]
    [InlineData(3f, 2, 3)]
    [InlineData(9f, 2, 3)]
    public void The_two_frames_around_a_time_bracket_it_and_the_ends_hold_the_outer_pair(float t, int lo, int hi)
    {
        // A time exactly on a frame makes it the lower one, as 1 gives (1, 2). The last frame has
        // no successor, so 3 gives (2, 3).
        Assert.Equal((lo, hi), ReplayPose.Bracket(Frames(0f, 1f, 2f, 3f), t));
    }

    [Fact]
    public void One_frame_is_both_ends_and_gives_no_fraction()
    {
        Assert.Equal((0, 0), ReplayPose.Bracket(Frames(0.7f), 5f));
        // Equal times would divide by zero, so the fraction is 0. Otherwise (1.5 - 1) / (3 - 1) =
        // 0.25, and times past the end are held at 1.
        Assert.Equal(0f, ReplayPose.Fraction(0.7f, 0.7f, 5f));
        Assert.Equal(0.25f, ReplayPose.Fraction(1f, 3f, 1.5f));
        Assert.Equal(1f, ReplayPose.Fraction(1f, 3f, 4f));
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(35f, 0.525f)]
    [InlineData(70f, 0.95f)]
    [InlineData(140f, 0.95f)]
    public void A_file_without_revs_takes_them_from_the_ground_speed(float metresPerSecond, float rpm)
    {
        var a = new SessionRecording.ActorPose { position = Vector3.Zero, rpm = -1f };
        // The distance is covered in the 0.5 s passed below, so the speed equals the parameter.
        // Revs of -1 mean unknown; the expected values rise from 0.1 by 0.85 × speed / 70 and stop
        // at 0.95.
        var b = new SessionRecording.ActorPose { position = new Vector3(0f, 0f, metresPerSecond * 0.5f), rpm = -1f };
        Assert.Equal(rpm, ReplayPose.Rpm(a, b, 0.3f, 0.5f), 5);
    }

    [Fact]
    public void Known_revs_are_blended()
    {
        var a = new SessionRecording.ActorPose { rpm = 0.2f };
        var b = new SessionRecording.ActorPose { rpm = 0.6f };
        // 0.2 + 0.25 × (0.6 - 0.2) = 0.3.
        Assert.Equal(0.3f, ReplayPose.Rpm(a, b, 0.25f, 0.033f), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_zero_filled_wheel_rotation_counts_as_no_turn_and_the_blend_stays_a_unit_turn(float u)
    {
        var zero = default(Quaternion);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        foreach (var (a, b) in new[] { (zero, zero), (zero, quarter), (quarter, zero) })
        {
            var q = ReplayPose.Blend(a, b, u);
            // Normalising an all-zero quaternion divides by zero and gives NaN, which this would
            // catch.
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
            Assert.Equal(1f, q.Length(), 4);
        }
        Assert.Equal(Quaternion.Identity, ReplayPose.Blend(zero, zero, u));
    }
}
