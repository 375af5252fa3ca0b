/*
 * Checks how a device path is matched to a pad kind and how the light report for that kind is laid
 * out in bytes. It also runs the passes that use connected controllers and expects them to report
 * zero.
 */
using Quorvel.Core;
using static Quorvel.Core.Pads.PadLightReports;
using Quorvel.Core.Pads;

namespace Quorvel.Tests.Core;

public class PadLightReportsTests
{
    /// <summary>
    /// Vendor and product must both match, in either letter case.
    /// </summary>
    [Theory]
    [InlineData(@"\\?\hid#vid_054c&pid_05c4#7&1a2b", PadKind.Older)]
    [InlineData(@"\\?\HID#VID_054C&PID_09CC#x", PadKind.Older)]
    [InlineData(@"\\?\hid#vid_054c&pid_0df2&mi_03#y", PadKind.Newer)]
    [InlineData(@"\\?\hid#vid_054c&pid_0268#z", PadKind.None)]   // same maker, another product
    [InlineData(@"\\?\hid#vid_045e&pid_05c4#w", PadKind.None)]   // another maker
    [InlineData("", PadKind.None)]
    [InlineData(null, PadKind.None)]
    public void Only_the_two_pad_kinds_of_the_one_vendor_match(string? path, PadKind expected) =>
        Assert.Equal(expected, Match(path));

    [Fact]
    public void Report_layouts_of_both_pads()
    {
        var older = Report(PadKind.Older, 255, 1, 2)!;
        Assert.Equal(32, older.Length);
        // Red, green and blue sit at bytes 6 to 8, after the header.
        Assert.Equal(new byte[] { 0x05, 0xFF, 0, 0, 0, 0, 255, 1, 2 }, older[..9]);
        Assert.All(older[9..], b => Assert.Equal(0, b));

        var newer = Report(PadKind.Newer, 255, 0, 0)!;
        Assert.Equal(64, newer.Length);
        Assert.Equal(new byte[] { 0x02, 0x02, 0x02 }, newer[..3]);
        Assert.Equal(new byte[] { 255, 0, 0 }, newer[45..48]);
        // Three header bytes plus the red byte are non-zero, so the other 60 must be zero.
        Assert.Equal(3 + 1, newer.Count(b => b != 0));

        // An unknown pad gets no report at all.
        Assert.Null(Report(PadKind.None, 255, 0, 0));
    }

    [Fact]
    public void Without_devices_the_passes_write_nothing_and_never_throw()
    {
        Assert.Equal(0, PlayStationControllerEffects.TurnOffLEDs());
        Assert.Equal(0, PlayStationControllerEffects.UpdateControllersLED());
    }
}
