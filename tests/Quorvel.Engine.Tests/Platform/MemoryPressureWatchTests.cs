/*
 * Checks how MemoryPressureWatch reads a pressure file and when it raises Memory.LowMemory. The
 * tests write the file themselves and pass the time to Poll, so no real waiting or memory pressure
 * is needed. One test covers the parser, one the timing and the rearming, and one a file that is
 * missing or cannot be parsed.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Platform;

public sealed class MemoryPressureWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own name. The field only builds
    /// the path; the tests create the file when they need it.
    /// </summary>
    readonly string file = Path.Combine(Path.GetTempPath(), "quorvel-pressure-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.Delete does nothing when the file is absent, so tests that never write it need no
    /// special case.
    /// </summary>
    public void Dispose() => File.Delete(file);

    /// <summary>
    /// The invariant culture keeps the decimal point on machines whose locale writes a comma.
    /// </summary>
    static string Pressure(float someAvg10) =>
        $"some avg10={someAvg10.ToString(System.Globalization.CultureInfo.InvariantCulture)} avg60=0.00 avg300=0.00 total=12\n" +
        "full avg10=0.00 avg60=0.00 avg300=0.00 total=3\n";

    [Theory]
    [InlineData("some avg10=12.50 avg60=3.00 avg300=1.00 total=99\nfull avg10=1.00 avg60=0.00 avg300=0.00 total=9\n", true, 12.5f)]
    [InlineData("full avg10=1.00 avg60=0.00 avg300=0.00 total=9\nsome avg10=0.00 avg60=0.00 avg300=0.00 total=0", true, 0f)]
    [InlineData("full avg10=50.00 avg60=0.00 avg300=0.00 total=9\n", false, 0f)]
    [InlineData("some avg10=NaN avg60=0.00\n", false, 0f)]
    [InlineData("", false, 0f)]
    public void The_some_avg10_figure_is_read_and_anything_else_is_refused(string text, bool ok, float percent)
    {
        // The "some" line is found in either position, and a "full" line cannot stand in for it.
        // NaN is refused although it parses as a float.
        Assert.Equal(ok, MemoryPressureWatch.TryParseSomeAvg10(text, out var read));
        if (ok) Assert.Equal(percent, read);
    }

    [Fact]
    public void Pressure_past_the_threshold_raises_once_per_climb_and_the_file_is_read_only_when_a_poll_is_due()
    {
        using var host = TestHost.Start();
        int raised = 0;
        Memory.LowMemory += () => raised++;
        // The file must exist before the watch is constructed, or the watch stays off for good.
        File.WriteAllText(file, Pressure(0f));
        var watch = new MemoryPressureWatch(file, thresholdPercent: 10f, pollSeconds: 3.0);

        (double At, float Pressure, int Raised)[] steps =
        [
            (0.0, 2f, 0),   // calm
            (1.0, 40f, 0),  // not due: the file is not read
            (3.0, 40f, 1),  // past the threshold
            (6.0, 60f, 1),  // still squeezed: once per climb
            (9.0, 7f, 1),   // under the threshold but above half of it: not rearmed
            (12.0, 12f, 1),
            (15.0, 4f, 1),  // below half: rearmed
            (18.0, 11f, 2),
        ];
        foreach (var step in steps)
        {
            // Written before every poll, due or not, so at 1.0 the file already says 40 and only
            // the three-second interval keeps the count at 0.
            File.WriteAllText(file, Pressure(step.Pressure));
            watch.Poll(step.At);
            // The threshold is 10 and rearming needs a reading below 5. So 12 after 7 raises
            // nothing, while 11 after 4 raises the second time.
            Assert.Equal(step.Raised, raised);
        }
        Assert.True(watch.Watching);
    }

    [Fact]
    public void A_missing_file_never_raises_and_an_unreadable_one_stops_the_watch_with_a_log_line()
    {
        using var host = TestHost.Start();
        int raised = 0;
        Memory.LowMemory += () => raised++;
        // Constructed while the file is absent, which decides the matter before any poll.
        var missing = new MemoryPressureWatch(file);
        File.WriteAllText(file, Pressure(90f)); // appearing later changes nothing
        missing.Poll(100.0);
        Assert.False(missing.Watching);

        var lines = new List<string>();
        Log.MessageLogged += m => lines.Add(m.Text);
        File.WriteAllText(file, "garbage\n");
        var damaged = new MemoryPressureWatch(file);
        damaged.Poll(0.0);
        File.WriteAllText(file, Pressure(90f));
        // The file is valid and far past the threshold again, but the failed read has already
        // ended the watch.
        damaged.Poll(10.0);

        Assert.False(damaged.Watching);
        // One counter serves both watches, so zero covers the missing file and the damaged one.
        Assert.Equal(0, raised);
        Assert.Contains(lines, l => l.StartsWith("[Platform] Cannot read " + file, StringComparison.Ordinal));
    }
}
