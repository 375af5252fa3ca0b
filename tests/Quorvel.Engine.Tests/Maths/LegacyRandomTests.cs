/*
 * Compares LegacyRandom with exact numbers for one seed, then checks bounds and pairs of
 * generators. Each draw advances the generator's own stream, so the order of calls is part of the
 * expected values.
 */
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Tests.Maths;

public class LegacyRandomTests
{
    [Fact]
    public void Seed_1234_gives_the_classic_sequence()
    {
        var random = new LegacyRandom(1234);

        Assert.Equal(857019877, random.Next());
        Assert.Equal(1923929452, random.Next());
        Assert.Equal(685483091, random.Next());
    }

    [Fact]
    public void Ranged_draws_scale_the_same_underlying_samples()
    {
        // Same stream as above: 857019877 / (2^31 - 1) · 100 = 39.9…; 1923929452 → 89.59… - 50; 685483091 → 0.3192…
        var random = new LegacyRandom(1234);

        Assert.Equal(39, random.Next(100));
        Assert.Equal(39, random.Next(-50, 50));
        Assert.Equal(0.3192029387313886, random.NextDouble(), 15);
        // This range spans 2^32 - 1 values, more than one 31-bit sample can reach.
        Assert.Equal(-2033103374, random.Next(int.MinValue, int.MaxValue)); // wide range takes two samples
    }

    [Theory]
    [InlineData(0)]
    [InlineData(48611)]
    [InlineData(129719)]
    [InlineData(int.MaxValue)]
    public void Generators_with_one_seed_agree_and_doubles_stay_below_one(int seed)
    {
        var a = new LegacyRandom(seed);
        // The sign of a seed is ignored, so both generators must run in step.
        var b = new LegacyRandom(-seed);
        for (int i = 0; i < 2000; i++)
        {
            double d = a.NextDouble();
            Assert.Equal(d, b.NextDouble());
            Assert.InRange(d, 0.0, 0.9999999999);
            Assert.InRange(a.Next(3, 9), 3, 8);
            // Keeps b level with a; without this draw the next comparison would use different
            // samples.
            b.Next(3, 9);
        }
        Assert.Equal(5, a.Next(5, 5));
        Assert.Equal(0, a.Next(0));
    }
}
