/*
 * Opens a plain WebSocket to the fixture server's loopback port, so a test can play another
 * participant without the production client. Connect waits for the handshake to end and then
 * starts a receive loop, which runs beside the test until the socket closes or Dispose cancels it.
 * The loop and the test's thread share the received list, and each takes a lock on that list
 * before touching it.
 */
using System.Net.WebSockets;
using System.Text;
using Quorvel.Engine.Serialization;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

/// <summary>A second player on the fixture server: a bare WebSocket client that sends packets and keeps what it receives.</summary>
internal sealed class RawRaceClient : IDisposable
{
    readonly ClientWebSocket socket = new();
    readonly List<VaskNetworkPacket> received = new();
    readonly CancellationTokenSource stop = new();

    RawRaceClient() { }

    public string Id { get; private init; } = "";

    public static RawRaceClient Connect(FakeRaceServer server, string id)
    {
        var client = new RawRaceClient { Id = id };
        FakeRaceServer.Wait(client.socket.ConnectAsync(new Uri("ws://127.0.0.1:" + server.Port + "/"), CancellationToken.None).ContinueWith(_ => true));
        // Not awaited: the loop runs alongside the test and catches its own exceptions.
        _ = client.Receive();
        return client;
    }

    /// <summary>
    /// Hands out a copy made under the lock, so a test can enumerate it while the loop goes on
    /// adding.
    /// </summary>
    public IReadOnlyList<VaskNetworkPacket> Received { get { lock (received) return received.ToArray(); } }

    /// <summary>Sends <paramref name="packet"/> under this client's id and waits until it is out.</summary>
    public void Send(VaskNetworkPacket packet)
    {
        // Writes into the caller's packet, so whatever id it held is replaced.
        packet.id = Id;
        var bytes = Encoding.UTF8.GetBytes(JsonRecords.ToJson(packet, pretty: false));
        socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).Wait(TimeSpan.FromSeconds(10));
    }

    async Task Receive()
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, stop.Token);
                if (result.MessageType == WebSocketMessageType.Close) return;
                // A message larger than the 64 KB buffer arrives in several reads; the parts are
                // gathered until EndOfMessage, and only then parsed.
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage) continue;
                var packet = JsonRecords.FromJson<VaskNetworkPacket>(Encoding.UTF8.GetString(message.ToArray()));
                message.SetLength(0);
                if (packet != null) lock (received) received.Add(packet);
            }
        }
        catch (Exception) { } // closed by the test
    }

    public void Dispose()
    {
        // Cancelling first ends a pending ReceiveAsync.
        stop.Cancel();
        socket.Abort();
        socket.Dispose();
    }
}
