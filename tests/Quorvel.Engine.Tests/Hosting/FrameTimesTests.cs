/*
 * Checks the percentiles and summary line of FrameTimes, including the zero it gives while empty.
 */
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Tests.Hosting;

public class FrameTimesTests
{
    [Fact]
    public void Median_and_95th_percentile_by_nearest_rank()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.5));
        // Added in descending order, so percentiles cannot rely on arrival order; a median of 50
        // ms gives 1000 / 50 = 20 fps.
        for (int i = 100; i >= 1; i--) times.Add(i, i / 2.0);
        Assert.Equal(50, times.Percentile(0.5));
        Assert.Equal(95, times.Percentile(0.95));
        Assert.Equal(100, times.Percentile(1));
        Assert.Equal(1, times.Percentile(0));
        Assert.Equal("Frame time over 100 frames: median 50.0 ms, p95 95.0 ms (20 fps at the median); drawing median 25.0 ms, p95 47.5 ms", times.Summary());
    }
}
