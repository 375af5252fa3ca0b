using System.Globalization;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Platform;

/// <summary>
/// The desktop's stand-in for a phone's low-memory signal: reads Linux's memory pressure ("some avg10", the share
/// of the last 10 s in which a task waited for memory, in percent) every few seconds and raises
/// <see cref="Memory.LowMemory"/> when it climbs past a threshold. Once per climb: it rearms only after the
/// pressure has fallen below half the threshold, so a long squeeze does not collect over and over.
/// </summary>
internal sealed class MemoryPressureWatch
{
    public const string LinuxPath = "/proc/pressure/memory";

    /// <summary>Percent of "some avg10" at which the signal is raised.</summary>
    public const float DefaultThresholdPercent = 10f;

    /// <summary>Seconds between reads of the pressure file.</summary>
    public const double DefaultPollSeconds = 3.0;

    readonly string path;
    readonly float thresholdPercent;
    readonly double pollSeconds;
    double nextPoll;
    bool armed = true;
    bool off;

    public MemoryPressureWatch(string path, float thresholdPercent = DefaultThresholdPercent, double pollSeconds = DefaultPollSeconds)
    {
        this.path = path;
        this.thresholdPercent = thresholdPercent;
        this.pollSeconds = pollSeconds;
        off = !File.Exists(path); // no pressure accounting here: the signal is simply never raised
    }

    /// <summary>The watch for this system, or null where the system reports no memory pressure.</summary>
    public static MemoryPressureWatch? ForThisSystem() =>
        OperatingSystem.IsLinux() && File.Exists(LinuxPath) ? new MemoryPressureWatch(LinuxPath) : null;

    /// <summary>Still reading the file (false once it is missing or unreadable).</summary>
    public bool Watching => !off;

    /// <summary>Call every frame on the main thread with real seconds; reads the file only when a poll is due.</summary>
    public void Poll(double now)
    {
        if (off || now < nextPoll) return;
        nextPoll = now + pollSeconds;
        float percent;
        try
        {
            if (!TryParseSomeAvg10(File.ReadAllText(path), out percent))
            {
                StopWatching("no \"some avg10\" figure");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A kernel built without pressure accounting keeps the file but refuses reads.
            StopWatching(e.Message);
            return;
        }

        if (armed && percent >= thresholdPercent)
        {
            armed = false;
            Log.Warning($"[Platform] Memory pressure {percent.ToString("0.##", CultureInfo.InvariantCulture)}% (some avg10): low memory");
            Memory.RaiseLowMemory();
        }
        else if (!armed && percent < thresholdPercent / 2f)
        {
            armed = true;
        }
    }

    void StopWatching(string why)
    {
        off = true;
        Log.Warning("[Platform] Cannot read " + path + " (" + why + "); the low-memory signal is off.");
    }

    /// <summary>Reads "avg10" of the "some" line of a pressure file ("some avg10=1.23 avg60=… total=…").</summary>
    public static bool TryParseSomeAvg10(string text, out float percent)
    {
        percent = 0f;
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0 || fields[0] != "some") continue;
            foreach (var field in fields)
            {
                if (!field.StartsWith("avg10=", StringComparison.Ordinal)) continue;
                return float.TryParse(field.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out percent) &&
                       float.IsFinite(percent);
            }
        }
        return false;
    }
}
