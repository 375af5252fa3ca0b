using System.Net;
using System.Net.Sockets;

namespace Quorvel.Engine.Net;

/// <summary>A blocking connect on a worker task; closing the socket is what ends it when the caller gives up.</summary>
public sealed class SystemTcpConnector : ITcpConnector
{
    public async Task<Socket> ConnectAsync(IPEndPoint endpoint, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        cancellation.ThrowIfCancellationRequested();
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            using (cancellation.Register(static s => Close((Socket)s!), socket))
                await Task.Run(() => socket.Connect(endpoint)).ConfigureAwait(false);
            cancellation.ThrowIfCancellationRequested();
            return socket;
        }
        catch (Exception e)
        {
            socket.Dispose();
            if (cancellation.IsCancellationRequested && e is not OperationCanceledException)
                throw new OperationCanceledException("The connect was cancelled.", e, cancellation);
            throw;
        }
    }

    static void Close(Socket socket)
    {
        try { socket.Close(); }
        catch (Exception) { } // closing is only a way to stop the connect
    }
}
