using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Serialization;

namespace Quorvel.Online;

/// <summary>
/// Writes packets for the race server. JSON has no form for NaN or infinities and the server refuses such text, so a
/// "spawn" goes out with its unusable vectors zeroed (receivers then use the origin and the identity) and any other
/// packet holding one is not sent; the first such packet of each type is logged.
/// </summary>
public static class VaskPacketWire
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetReports()
    {
        lock (Reported) Reported.Clear();
    }

    /// <summary>The compact JSON text of <paramref name="packet"/>, or null when it cannot be sent. The packet is not changed.</summary>
    public static string? ToWire(VaskNetworkPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (IsFinite(packet)) return JsonRecords.ToJson(packet, pretty: false);
        if (packet.type != "spawn")
        {
            bool first;
            lock (Reported) first = Reported.Add(packet.type);
            if (first) Log.Warning("[Varnel] Non-finite value in packet '" + packet.type + "' — not sent.");
            return null;
        }
        // Write the zeroed vectors, then give the caller its packet back as it was.
        var (position, rotation, velocity) = (packet.position, packet.rotation, packet.velocity);
        try
        {
            if (!Finite(position)) packet.position = Vector3.Zero;
            if (!Finite(rotation)) packet.rotation = default;
            if (!Finite(velocity)) packet.velocity = Vector3.Zero;
            return JsonRecords.ToJson(packet, pretty: false);
        }
        finally
        {
            (packet.position, packet.rotation, packet.velocity) = (position, rotation, velocity);
        }
    }

    static bool IsFinite(VaskNetworkPacket p) => Finite(p.position) && Finite(p.velocity) && Finite(p.rotation);

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
