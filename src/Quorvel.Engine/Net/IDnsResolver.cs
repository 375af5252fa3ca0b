using System.Net;

namespace Quorvel.Engine.Net;

/// <summary>Turns a host name into addresses. The standard one asks the system; tests map names to the loopback.</summary>
public interface IDnsResolver
{
    /// <summary>Every address of <paramref name="host"/> in the resolver's order; empty or a failure when there is none.</summary>
    Task<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation);
}
