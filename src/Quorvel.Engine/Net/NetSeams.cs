using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Engine.Net;

/// <summary>
/// What real-time connections run on: name resolution, TCP connects, added TLS roots and time limits. Every host
/// starts with the system's resolver and sockets, no added roots and the production timings; tests replace them.
/// </summary>
public static class NetSeams
{
    static readonly SystemDnsResolver StandardResolver = new();
    static readonly SystemTcpConnector StandardConnector = new();

    /// <summary>Resolves host names.</summary>
    public static IDnsResolver Resolver { get; set; } = StandardResolver;

    /// <summary>Opens TCP connections.</summary>
    public static ITcpConnector Connector { get; set; } = StandardConnector;

    /// <summary>Roots trusted besides the platform's (tests only add their own root); empty in production.</summary>
    public static X509Certificate2Collection ExtraTrustedRoots { get; set; } = new();

    /// <summary>Connect time limits.</summary>
    public static ConnectTimings Timings { get; set; } = ConnectTimings.Default;

    internal static void Reset()
    {
        Resolver = StandardResolver;
        Connector = StandardConnector;
        ExtraTrustedRoots = new();
        Timings = ConnectTimings.Default;
    }
}
