using System.Net;
using System.Net.Sockets;

namespace Quorvel.Engine.Net;

/// <summary>Opens TCP connections. The standard one uses real sockets; tests script delays and outcomes.</summary>
public interface ITcpConnector
{
    /// <summary>
    /// A connected stream socket with no-delay on. A cancellation while connecting closes the socket and fails with
    /// <see cref="OperationCanceledException"/>; any other failure closes it and fails with its error.
    /// </summary>
    Task<Socket> ConnectAsync(IPEndPoint endpoint, CancellationToken cancellation);
}
