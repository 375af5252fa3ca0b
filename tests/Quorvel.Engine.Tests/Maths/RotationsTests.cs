/*
 * Fixes the conventions of Rotations: angles in degrees, x right, y up, z forward, and Euler turns
 * applied z, then x, then y. Many checks rotate a vector or measure Rotations.Angle, because a
 * quaternion and its negation are the same rotation though their components differ.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class RotationsTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// X comes first in Atan2, so forward (+Z) is 0 and right (+X) is 90 degrees.
    /// </summary>
    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    [Theory]
    // Each case tells the application order apart: z first, then x, then y.
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)] // x before y: up → forward → right
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)] // z before y: right → up, y leaves it
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)] // z before x: right → up → forward
    public void Euler_applies_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(ex, ey, ez)));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Positive_yaw_turns_forward_towards_right(float yaw)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));

        Assert.Equal(yaw, Heading(forward), 3);
        // SignedAngle must share the sign convention of Euler's yaw, or headings measured one way
        // could not be applied the other.
        Assert.Equal(yaw, Vectors.SignedAngle(Vector3.UnitZ, forward, Vector3.UnitY), 3);
    }

    [Fact]
    public void Look_rotation_towards_plus_x_has_heading_90_and_keeps_up()
    {
        var q = Rotations.LookRotation(Vector3.UnitX);

        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(90f, Rotations.ToEuler(q).Y, 3);
    }

    [Fact]
    public void Look_rotation_maps_forward_exactly_and_up_into_its_plane()
    {
        var forward = new Vector3(1f, 2f, 3f);
        var up = new Vector3(0f, 1f, 0.5f);
        var q = Rotations.LookRotation(forward, up);

        var mappedUp = Vector3.Transform(Vector3.UnitY, q);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        // The given up is not perpendicular to forward (their dot product is 3.5), so it cannot be
        // met exactly. The mapped up must be square to forward and lean to the side of the given
        // one.
        Assert.Equal(0f, Vector3.Dot(mappedUp, Vector3.Normalize(forward)), 4);
        Assert.True(Vector3.Dot(mappedUp, up) > 0f);
        // A zero direction has no heading and yields the identity.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Forward along up leaves no side axis to take from their cross product, yet forward must
        // still be met.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY))); // forward along up
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share one axis, so they cannot be told apart from the
    /// rotation alone; ToEuler reports z as 0 there. Negative input comes back a full turn higher,
    /// -10 as 350.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 50f, 30f, 40f, 50f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 400f, 0f, 0f, 40f, 0f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]   // straight down: all the turn goes to y
    [InlineData(-90f, 30f, 0f, 270f, 30f, 0f)] // straight up
    [InlineData(89f, 10f, 20f, 89f, 10f, 20f)]
    public void To_euler_gives_degrees_in_0_to_360_that_rebuild_the_rotation(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);

        // The upper limit keeps 360 itself out, as it would repeat 0.
        Assert.InRange(e.X, 0f, 359.9999f);
        // DeltaAngle treats 359.999 and 0 as neighbours, which a plain comparison would not.
        Assert.Equal(0f, MathUtil.DeltaAngle(ex, e.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(ey, e.Y), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(ez, e.Z), 2);
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.05f);
    }

    /// <summary>
    /// For opposite directions the cross product is zero and many half turns would do, so only the
    /// mapped direction is checked, not the axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)] // opposite
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void From_to_rotation_turns_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), Rotations.FromToRotation(from, to)));
        // The turn must be no larger than the angle between the vectors, which rules out extra
        // twist about the target.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, Rotations.FromToRotation(from, to)), 2);
    }

    [Fact]
    public void Angle_axis_rotate_towards_and_slerp_agree_on_angles()
    {
        // The axis has length 2 on purpose: its length must not affect the angle.
        var target = Rotations.AngleAxis(90f, new Vector3(0f, 2f, 0f));

        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), target) < 0.01f);
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, target), 2);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, Rotations.RotateTowards(Quaternion.Identity, target, 30f)), 2);
        // The limit of 200 exceeds the 90 to go, so the target itself comes back, without
        // rounding.
        Assert.Equal(target, Rotations.RotateTowards(Quaternion.Identity, target, 200f));
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.Slerp(Quaternion.Identity, target, 0.5f)), 2);
        // The factor is clamped to 1; carrying on to 2 would give 180 degrees.
        Assert.True(Rotations.Angle(target, Rotations.Slerp(Quaternion.Identity, target, 2f)) < 0.01f);
        Assert.Equal(0f, Rotations.Angle(target, Quaternion.Negate(target))); // same rotation, other sign
    }
}
