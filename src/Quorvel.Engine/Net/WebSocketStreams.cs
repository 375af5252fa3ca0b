using System.Net.WebSockets;

namespace Quorvel.Engine.Net;

/// <summary>The standard library's WebSocket framing over a stream whose HTTP upgrade is already done.</summary>
public static class WebSocketStreams
{
    /// <summary>A client WebSocket over <paramref name="stream"/> (owned), no sub-protocol, keep-alive frames every <paramref name="keepAlive"/>.</summary>
    public static WebSocket CreateClient(Stream stream, TimeSpan keepAlive)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false, SubProtocol = null, KeepAliveInterval = keepAlive });
    }
}
