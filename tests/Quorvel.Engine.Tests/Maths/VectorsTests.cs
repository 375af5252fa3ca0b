/*
 * Checks the Vector3 helpers in Vectors, including input that has no direction: a zero vector must
 * give a defined result, not NaN. SmoothDamp keeps its state in the ref velocity, which the loop
 * passes from step to step.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class VectorsTests
{
    /// <summary>
    /// The last case turns by 0.0001 radians. Its cosine rounds to 1 as a float, so an arccosine of
    /// the dot product would lose the angle.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 2f, 3f, -1f, -2f, -3f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057296f)] // tiny angles stay accurate
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);

    [Fact]
    public void Signed_angle_about_up_is_positive_from_forward_to_right()
    {
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 4);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 4);
        // Reversing the axis flips the sign, just as swapping the vectors does.
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 4);
    }

    [Fact]
    public void Projections_split_a_vector_into_its_parts()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The normal has length 2, so the projection must divide by its squared length: 8 / 4 · 2
        // = 4.
        var normal = new Vector3(0f, 2f, 0f);

        Assert.Equal(new Vector3(3f, 0f, 5f), Vectors.ProjectOnPlane(v, normal));
        Assert.Equal(new Vector3(0f, 4f, 0f), Vectors.Project(v, normal));
        // A zero normal removes nothing here, and projecting onto it leaves nothing.
        Assert.Equal(v, Vectors.ProjectOnPlane(v, Vector3.Zero));
        Assert.Equal(Vector3.Zero, Vectors.Project(v, Vector3.Zero));
    }

    [Fact]
    public void Move_towards_and_clamp_magnitude_keep_direction_and_never_pass()
    {
        Assert.Equal(new Vector3(0f, 0f, 2f), Vectors.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 10f), 2f));
        Assert.Equal(new Vector3(1f, 1f, 1f), Vectors.MoveTowards(Vector3.Zero, new Vector3(1f, 1f, 1f), 5f));
        // Length 5 is cut to 2, giving about (1.2, 0, 1.6). The comparison is exact, so a
        // different order of operations could fail by rounding.
        Assert.Equal(new Vector3(3f, 0f, 4f) / 5f * 2f, Vectors.ClampMagnitude(new Vector3(3f, 0f, 4f), 2f));
        Assert.Equal(new Vector3(0.1f, 0f, 0f), Vectors.ClampMagnitude(new Vector3(0.1f, 0f, 0f), 2f));
    }

    [Fact]
    public void Smooth_damp_converges_without_overshoot_and_caps_speed()
    {
        var target = new Vector3(10f, -4f, 2f);
        Vector3 value = Vector3.Zero, velocity = Vector3.Zero;
        float previousDistance = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            var next = Vectors.SmoothDamp(value, target, ref velocity, 0.3f, 20f, 1f / 60f);
            // The cap holds for the length of the whole move, about 0.333 per step, not for each
            // axis.
            Assert.True(Vector3.Distance(next, value) <= 20f / 60f + 1e-4f, $"too fast at step {i}");
            // Measuring distance catches overshoot in any direction; the starting float.MaxValue
            // lets the first step pass.
            Assert.True(Vector3.Distance(next, target) <= previousDistance + 1e-5f, $"moved away at step {i}");
            previousDistance = Vector3.Distance(next, target);
            value = next;
        }
        Assert.True(Vector3.Distance(target, value) < 1e-3f);
    }
}
