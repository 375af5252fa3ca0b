/*
 * Checks how an airflow table is read between its entries. The table under test stores its own
 * indices as forces, so a result shows directly which yaw steps and pitch rows were blended and in
 * what shares.
 */
using System.Numerics;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Aero;

namespace Quorvel.Tests.Vehicle;

public class AeroTableTests
{
    // Every entry different: x = yaw index, y = pitch row, z = entry; moments the negatives.
    static AeroTable Indexed()
    {
        var t = new AeroTable();
        for (int k = 0; k < AeroTable.Count; k++)
        {
            t.force[k] = new Vector3(k % 36, k / 36, k);
            t.moment[k] = -t.force[k];
        }
        return t;
    }

    /// <summary>
    /// Compared without tolerance: a direction that falls on an entry must return it untouched by
    /// blending.
    /// </summary>
    [Fact]
    public void Straight_ahead_returns_entry_90_exactly()
    {
        var t = Indexed();
        t.Evaluate(new Vector3(0f, 0f, -1f), out var force, out var moment);
        Assert.Equal(t.force[90], force);
        Assert.Equal(t.moment[90], moment);
    }

    /// <summary>
    /// Straight up or down lies beyond the last pitch row, so the end row is held. Vertical flow
    /// has no yaw, so X and Z are not checked.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(-1f, 0f)]
    public void Vertical_flow_takes_the_end_rows(float up, float row)
    {
        Indexed().Evaluate(new Vector3(0f, up, 0f), out var force, out var moment);
        Assert.Equal(row, force.Y);
        Assert.Equal(-row, moment.Y);
    }

    [Fact]
    public void Yaw_175_lies_half_way_between_170_and_minus_180()
    {
        var t = Indexed();
        t.Evaluate(AeroTable.Direction(175f, 0f), out var force, out _);
        // Yaw wraps from index 35 back to 0, giving X = (35 + 0) / 2 = 17.5.
        var expected = (t.force[72 + 35] + t.force[72]) / 2f;
        Assert.Equal(expected.X, force.X, 3);
        Assert.Equal(expected.Y, force.Y, 3);
        Assert.Equal(expected.Z, force.Z, 3);
    }

    [Fact]
    public void Pitch_between_rows_blends_them()
    {
        var t = Indexed();
        t.Evaluate(AeroTable.Direction(0f, 20f), out var force, out _);
        // Pitch 20 is midway between row 3 at 10 degrees and row 4 at 30.
        Assert.Equal(3.5f, force.Y, 3);
        Assert.Equal(18f, force.X, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 30f, 0f, 0.5f, -0.8660254f)]
    public void Direction_is_the_flow_of_an_entry(float yaw, float pitch, float x, float y, float z)
    {
        var d = AeroTable.Direction(yaw, pitch);
        Assert.Equal(x, d.X, 5);
        Assert.Equal(y, d.Y, 5);
        Assert.Equal(z, d.Z, 5);
    }
}
