/*
 * Tallies sampled allocations by type name. The runtime raises GCAllocationTick about once per 100
 * KB allocated, so Counts holds samples, not objects. Events arriving while On is false are
 * dropped, and the lock serialises writers on different threads.
 */
using System.Diagnostics.Tracing;
namespace Quorvel.Bench;
sealed class AllocTrace : EventListener
{
    public static readonly Dictionary<string, long> Counts = new();
    public static bool On;
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }
}
