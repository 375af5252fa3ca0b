namespace Quorvel.Core.Pads;

/// <summary>Which pads get light-bar reports, and the bytes of those reports.</summary>
public static class PadLightReports
{
    public enum PadKind
    {
        None,
        Older,
        Newer,
    }

    /// <summary>The pad kind of a HID device path (ignoring case); None for every other device.</summary>
    public static PadKind Match(string? devicePath)
    {
        if (string.IsNullOrEmpty(devicePath)) return PadKind.None;
        var p = devicePath.ToLowerInvariant();
        if (!p.Contains("vid_054c", StringComparison.Ordinal)) return PadKind.None;
        if (p.Contains("pid_05c4", StringComparison.Ordinal) || p.Contains("pid_09cc", StringComparison.Ordinal)) return PadKind.Older;
        if (p.Contains("pid_0df2", StringComparison.Ordinal)) return PadKind.Newer;
        return PadKind.None;
    }

    /// <summary>The output report that sets a pad's light bar to (r, g, b); null for no pad.</summary>
    public static byte[]? Report(PadKind kind, byte r, byte g, byte b)
    {
        switch (kind)
        {
            case PadKind.Older:
            {
                var report = new byte[32];
                report[0] = 0x05;
                report[1] = 0xFF;
                report[6] = r;
                report[7] = g;
                report[8] = b;
                return report;
            }
            case PadKind.Newer:
            {
                var report = new byte[64];
                report[0] = 0x02;
                report[1] = 0x02;
                report[2] = 0x02;
                report[45] = r;
                report[46] = g;
                report[47] = b;
                return report;
            }
            default:
                return null;
        }
    }
}
