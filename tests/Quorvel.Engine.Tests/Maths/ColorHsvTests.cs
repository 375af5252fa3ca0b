/*
 * Converts known colours to hue, saturation and value and back, comparing both directions with a
 * table, and checks that hue wraps.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class ColorHsvTests
{
    public record Row(float R, float G, float B, float H, float S, float V);

    /// <summary>
    /// Hue is a fraction of a turn, and greys and black use hue 0. In the last row the maximum is
    /// 0.4 and the minimum 0.2, so saturation is 0.2 / 0.4 = 0.5.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new(1, 0, 0, 0, 1, 1),
        new(1, 1, 0, 1 / 6f, 1, 1),
        new(0, 1, 0, 2 / 6f, 1, 1),
        new(0, 0, 1, 4 / 6f, 1, 1),
        new(1, 0, 1, 5 / 6f, 1, 1),
        new(1, 0.5f, 0, 1 / 12f, 1, 1),
        new(0.5f, 0.5f, 0.5f, 0, 0, 0.5f),
        new(0, 0, 0, 0, 0, 0),
        new(0.2f, 0.4f, 0.4f, 0.5f, 0.5f, 0.4f),
    };

    [Theory, MemberData(nameof(Rows))]
    public void Rgb_to_hsv_and_back(Row row)
    {
        var (h, s, v) = ColorHsv.RgbToHsv(new Color(row.R, row.G, row.B, 0.3f));
        Assert.Equal(row.H, h, 5);
        Assert.Equal(row.S, s, 5);
        Assert.Equal(row.V, v, 5);

        var back = ColorHsv.HsvToRgb(h, s, v, 0.3f);
        Assert.Equal(row.R, back.r, 5);
        Assert.Equal(row.G, back.g, 5);
        Assert.Equal(row.B, back.b, 5);
        Assert.Equal(0.3f, back.a);
    }

    [Fact]
    public void Hue_wraps_a_full_turn()
    {
        // One full turn is dropped, so 1.25 must give the same colour as 0.25.
        var a = ColorHsv.HsvToRgb(1.25f, 1, 1);
        var b = ColorHsv.HsvToRgb(0.25f, 1, 1);
        Assert.Equal(b, a);
    }
}
