/*
 * Checks that the static ShadowFilter settings keep values within their limits and go back to
 * their defaults when a new host starts.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class ShadowFilterTests
{
    /// <summary>
    /// Values below the range rise to 1 sample and radius 0, and values above it fall to MaxSamples
    /// and 4. NaN needs its own rule, because it compares false with both limits and would pass
    /// through a plain clamp.
    /// </summary>
    [Theory]
    // asked samples, radius → kept samples, radius
    [InlineData(0, -1f, 1, 0f)]
    [InlineData(12, 2.5f, 12, 2.5f)]
    [InlineData(40, 9f, ShadowFilter.MaxSamples, 4f)]
    [InlineData(8, float.NaN, 8, ShadowFilter.DefaultRadius)]
    public void Taps_and_radius_stay_within_what_the_shader_can_take(int samples, float radius, int keptSamples, float keptRadius)
    {
        using var host = TestHost.Start();
        ShadowFilter.Samples = samples;
        ShadowFilter.Radius = radius;
        Assert.Equal((keptSamples, keptRadius), (ShadowFilter.Samples, ShadowFilter.Radius));
    }

    [Fact]
    public void A_new_host_starts_at_the_soft_look()
    {
        using (TestHost.Start())
        {
            ShadowFilter.Samples = 1;
            ShadowFilter.Radius = 0f;
        }
        using var host = TestHost.Start();
        Assert.Equal((ShadowFilter.DefaultSamples, ShadowFilter.DefaultRadius), (ShadowFilter.Samples, ShadowFilter.Radius));
        Assert.True(ShadowFilter.DefaultSamples > 1 && ShadowFilter.DefaultRadius > 0f);
    }
}
