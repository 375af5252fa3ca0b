namespace Quorvel.Engine.Diagnostics;

/// <summary>Wall-clock frame durations of a bounded run, summarised as median and 95th percentile.</summary>
public sealed class FrameTimes
{
    readonly List<double> ms = new();

    public int Count => ms.Count;

    public void Add(double milliseconds) => ms.Add(milliseconds);

    /// <summary>The value below which <paramref name="fraction"/> of the frames lie (nearest rank); 0 with no frames.</summary>
    public double Percentile(double fraction)
    {
        if (ms.Count == 0) return 0;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>"Frame time over N frames: median X ms, p95 Y ms (Z fps at the median)".</summary>
    public string Summary()
    {
        double median = Percentile(0.5), p95 = Percentile(0.95);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Frame time over {0} frames: median {1:F1} ms, p95 {2:F1} ms ({3:F0} fps at the median)",
            Count, median, p95, median > 0 ? 1000.0 / median : 0);
    }
}
