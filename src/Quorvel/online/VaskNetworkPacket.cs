using System.Numerics;

namespace Quorvel.Online;

/// <summary>
/// One race-server message, written as one JSON object (every field, in this order) and carried as one WebSocket
/// text message. The same record serves every message type; <see cref="type"/> says which fields matter.
/// </summary>
public sealed class VaskNetworkPacket
{
    /// <summary>Message type ("heartbeat", "spawn", "transform", ...).</summary>
    public string type = "";

    /// <summary>Sender's id: a client's session id or a car's network id.</summary>
    public string id = "";

    /// <summary>Display name of a player.</summary>
    public string name = "";

    /// <summary>Player colour, "#" and six hexadecimal digits.</summary>
    public string color = "";

    /// <summary>Scene the sender is in.</summary>
    public string scene = "";

    /// <summary>Name of a custom game event.</summary>
    public string eventType = "";

    /// <summary>Free text by type: access token, event data, finish time, standings, results or an error.</summary>
    public string payload = "";

    /// <summary>Car position in world space, m.</summary>
    public Vector3 position;

    /// <summary>Car orientation.</summary>
    public Quaternion rotation;

    /// <summary>Car velocity, m/s.</summary>
    public Vector3 velocity;

    /// <summary>A JSON text of its own carrying game state.</summary>
    public string stateJson = "";

    /// <summary>Per-car sequence number of transform messages.</summary>
    public int seq;

    /// <summary>Room id.</summary>
    public string room = "";

    /// <summary>Room (arena) name.</summary>
    public string roomName = "";

    /// <summary>Scene of the room's race map.</summary>
    public string mapScene = "";

    /// <summary>Room capacity.</summary>
    public int maxPlayers;

    /// <summary>Room host id.</summary>
    public string hostId = "";

    /// <summary>Players in the room.</summary>
    public int playerCount;

    /// <summary>Players needed to start.</summary>
    public int minPlayers;

    /// <summary>Countdown, s.</summary>
    public int countdown;

    /// <summary>Room list.</summary>
    public List<VaskRoomInfo> rooms = new();

    /// <summary>Time stamp, Unix ms (UTC).</summary>
    public long t;

    /// <summary>Sender's last round trip, ms; −1 before the first measurement.</summary>
    public int pingMs;

    /// <summary>Ids of a ping roster.</summary>
    public List<string> pingIds = new();

    /// <summary>Round trips in ms, parallel to <see cref="pingIds"/>.</summary>
    public List<int> pingValues = new();
}
