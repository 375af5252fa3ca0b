/*
 * Times turning one transform packet into text and back. Run writes the packet once to get the
 * text that the read test parses, then has Measure time both directions. The two times are added
 * and held against one target, which sets the exit code; allocation is reported without a limit.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Serialization;
using Quorvel.Online;

namespace Quorvel.Bench;

/// <summary>Writing and reading one race-server transform packet, the message every networked car sends several times a second.</summary>
public static class PacketBench
{
    const double TargetMicroseconds = 20;
    const int Runs = 20_000;

    public static int Run()
    {
        var packet = new VaskNetworkPacket
        {
            type = "transform", id = "car-7f3a9c", scene = "Map3", room = "room-42",
            position = new Vector3(1234.567f, 12.25f, -987.125f), rotation = new Quaternion(0.0123f, 0.7071f, -0.0045f, 0.7070f),
            velocity = new Vector3(31.4f, -0.2f, 12.9f), seq = 123456, t = 1767225600123, pingMs = 48,
        };
        // Made outside the timed code, so the read figure contains no writing.
        string text = VaskPacketWire.ToWire(packet)!;
        Console.WriteLine($"transform packet: {text.Length} characters");

        var (writeUs, writeBytes) = Measure(() => VaskPacketWire.ToWire(packet));
        var (readUs, readBytes) = Measure(() => JsonRecords.FromJson<VaskNetworkPacket>(text));
        Console.WriteLine($"write: {writeUs:F2} µs, {writeBytes:F0} bytes allocated");
        Console.WriteLine($"read: {readUs:F2} µs, {readBytes:F0} bytes allocated");
        bool ok = writeUs + readUs <= TargetMicroseconds;
        Console.WriteLine($"write + read: {writeUs + readUs:F2} µs (target {TargetMicroseconds} µs) {(ok ? "ok" : "SLOW")}");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Returns the time per call of the fastest round and the bytes per call of the last one.
    /// </summary>
    static (double Microseconds, double Bytes) Measure(Func<object?> body)
    {
        // Warm up past tiered compilation, then keep the best of a few rounds (other work on the machine only slows a round).
        for (int i = 0; i < Runs; i++) body();
        double best = double.MaxValue, bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Runs; i++) body();
            best = Math.Min(best, clock.Elapsed.TotalMicroseconds / Runs);
            // The Stopwatch is created after the first reading, so its own few bytes are included,
            // but over 20,000 calls they vanish in the rounding to whole bytes.
            bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / Runs;
        }
        return (best, bytes);
    }
}
