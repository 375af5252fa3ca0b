/*
 * Checks PerlinNoise.Sample by its properties: one half at whole-number points, results from 0 to
 * 1, small changes for small moves, and equal results for equal input.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class PerlinNoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 7f)]
    [InlineData(-2f, 5f)]
    [InlineData(1000f, -1000f)]
    public void Lattice_points_are_exactly_one_half(float x, float y) => Assert.Equal(0.5f, PerlinNoise.Sample(x, y));

    [Fact]
    public void Samples_stay_in_0_to_1_vary_smoothly_and_repeat_exactly()
    {
        // Each starts at the opposite end, so the first samples replace them.
        float min = 1f, max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            // The path crosses many cells, on both sides of zero in x.
            float x = i * 0.0137f - 120f, y = i * 0.0291f + 3f;
            float v = PerlinNoise.Sample(x, y);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - v) < 0.01f, "not smooth");
            Assert.Equal(v, PerlinNoise.Sample(x, y));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(max - min > 0.6f, $"too flat: {min}..{max}");
    }
}
