using System.Net.WebSockets;
using System.Text;
using Quorvel.Engine.Serialization;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

// Protocol mode: the fixture plays the race server. Each connection's id is its first message's id (the fixture
// has no accounts), and everything it relays carries that id, whatever the sender wrote; the server's own messages
// carry "server". Scripted peers are ids the fixture speaks for without a connection.
public sealed partial class FakeRaceServer
{
    public const string ServerId = "server";
    public const string RoomId = "room-1";
    public const string ArenaName = "ARENA-1";

    static readonly HashSet<string> Relayed = new(StringComparer.Ordinal) { "spawn", "transform", "state", "event", "despawn" };

    sealed class Client
    {
        public required WebSocket Socket { get; init; }
        public SemaphoreSlim SendLock { get; } = new(1, 1);
        public string Id = "";
        public int PingMs = -1;
    }

    readonly List<Client> clients = new();
    readonly Dictionary<string, int> peerPings = new(StringComparer.Ordinal);

    /// <summary>Ids of the connected clients, in connect order (empty until a client's first message).</summary>
    public IReadOnlyList<string> ClientIds { get { lock (clients) return clients.Select(c => c.Id).ToArray(); } }

    Client Join(WebSocket socket)
    {
        var client = new Client { Socket = socket };
        lock (clients) clients.Add(client);
        return client;
    }

    void Leave(Client client)
    {
        lock (clients) clients.Remove(client);
    }

    async Task Handle(Client client, string text)
    {
        VaskNetworkPacket? packet;
        try { packet = JsonRecords.FromJson<VaskNetworkPacket>(text); }
        catch (Exception) { return; }
        if (packet == null) return;
        if (client.Id.Length == 0) client.Id = packet.id;
        packet.id = client.Id;
        switch (packet.type)
        {
            case "heartbeat":
                client.PingMs = packet.pingMs;
                break;
            case "ping":
                await Send(client, new VaskNetworkPacket { type = "pong", t = packet.t });
                await Send(client, Roster());
                break;
            case "quick_match" when script.Round:
                await StartRound(client, packet);
                break;
            case "race_loaded" when script.Round:
                _ = SendGoWhenReleased(client);
                break;
            case "race_finish" when script.Round:
                _ = FinishRound(client, packet);
                break;
            case "quick_match":
                var map = string.IsNullOrEmpty(packet.mapScene) ? script.MatchMap : packet.mapScene;
                await Send(client, new VaskNetworkPacket { type = "match_found", room = RoomId, roomName = ArenaName, mapScene = map, maxPlayers = script.MatchMaxPlayers });
                await Send(client, new VaskNetworkPacket
                {
                    type = "match_state", room = RoomId, roomName = ArenaName, mapScene = map,
                    playerCount = ClientIds.Count, maxPlayers = script.MatchMaxPlayers, minPlayers = 1, countdown = 3,
                });
                await Send(client, new VaskNetworkPacket { type = "match_start", room = RoomId, mapScene = map });
                break;
            default:
                if (Relayed.Contains(packet.type)) await Broadcast(packet, except: client);
                break;
        }
    }

    VaskNetworkPacket Roster()
    {
        var roster = new VaskNetworkPacket { type = "ping_roster" };
        lock (clients)
        {
            foreach (var c in clients.Where(c => c.Id.Length > 0))
            {
                roster.pingIds.Add(c.Id);
                roster.pingValues.Add(c.PingMs);
            }
        }
        lock (peerPings)
        {
            foreach (var (id, ms) in peerPings)
            {
                roster.pingIds.Add(id);
                roster.pingValues.Add(ms);
            }
        }
        return roster;
    }

    /// <summary>A scripted peer with this id and round trip; it shows in every ping roster.</summary>
    public void AddPeer(string id, int pingMs)
    {
        lock (peerPings) peerPings[id] = pingMs;
    }

    /// <summary>Sends <paramref name="packet"/> to every client as coming from <paramref name="peerId"/>.</summary>
    public Task PeerSends(string peerId, VaskNetworkPacket packet)
    {
        packet.id = peerId;
        return Broadcast(packet, except: null);
    }

    /// <summary>Sends <paramref name="packet"/> to every client as the server's own.</summary>
    public Task ServerSends(VaskNetworkPacket packet)
    {
        packet.id = ServerId;
        return Broadcast(packet, except: null);
    }

    async Task Broadcast(VaskNetworkPacket packet, Client? except)
    {
        Client[] all;
        lock (clients) all = clients.Where(c => c != except).ToArray();
        foreach (var c in all) await Write(c, JsonRecords.ToJson(packet, pretty: false));
    }

    Task Send(Client client, VaskNetworkPacket packet)
    {
        packet.id = ServerId;
        return Write(client, JsonRecords.ToJson(packet, pretty: false));
    }

    static async Task Write(Client client, string text)
    {
        await client.SendLock.WaitAsync();
        try
        {
            if (client.Socket.State == WebSocketState.Open)
                await client.Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        catch (Exception) { } // the client went away
        finally { client.SendLock.Release(); }
    }
}
