namespace Quorvel.Engine.Diagnostics;

/// <summary>Wall-clock frame durations of a bounded run, summarised as median and 95th percentile.</summary>
public sealed class FrameTimes
{
    readonly List<double> ms = new();
    readonly List<double> drawMs = new();

    public int Count => ms.Count;

    /// <summary>One frame: its whole duration and the part spent drawing (backend render and present).</summary>
    public void Add(double milliseconds, double drawMilliseconds = 0)
    {
        ms.Add(milliseconds);
        drawMs.Add(drawMilliseconds);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames lie (nearest rank); 0 with no frames.</summary>
    public double Percentile(double fraction) => Percentile(ms, fraction);

    /// <summary>As <see cref="Percentile(double)"/> for the drawing part of each frame.</summary>
    public double DrawPercentile(double fraction) => Percentile(drawMs, fraction);

    static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>"Frame time over N frames: median X ms, p95 Y ms (Z fps at the median); drawing median D ms".</summary>
    public string Summary()
    {
        double median = Percentile(0.5), p95 = Percentile(0.95);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Frame time over {0} frames: median {1:F1} ms, p95 {2:F1} ms ({3:F0} fps at the median); drawing median {4:F1} ms, p95 {5:F1} ms",
            Count, median, p95, median > 0 ? 1000.0 / median : 0, DrawPercentile(0.5), DrawPercentile(0.95));
    }
}
