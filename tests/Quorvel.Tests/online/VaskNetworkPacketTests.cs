/*
 * Pins the JSON form of VaskNetworkPacket. Two ways of writing are used: JsonRecords, which also
 * reads packets back, and VaskPacketWire.ToWire, which checks the numbers first. The tests cover
 * the keys and their order, a round trip, unknown and missing keys, and values that are NaN or
 * infinite. For those, ToWire writes a spawn with zeros but answers null for a transform or state
 * packet.
 */
using System.Numerics;
using Quorvel.Engine.Serialization;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

public class VaskNetworkPacketTests
{
    /// <summary>
    /// Compared character by character, so adding, renaming or moving a key breaks the test. The
    /// rotation has w 0 because an unset Quaternion is all zeros, not the identity.
    /// </summary>
    const string Heartbeat =
        "{\"type\":\"heartbeat\",\"id\":\"u1\",\"name\":\"\",\"color\":\"\",\"scene\":\"Map3\",\"eventType\":\"\",\"payload\":\"\"," +
        "\"position\":{\"x\":0,\"y\":0,\"z\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"velocity\":{\"x\":0,\"y\":0,\"z\":0}," +
        "\"stateJson\":\"\",\"seq\":0,\"room\":\"\",\"roomName\":\"\",\"mapScene\":\"\",\"maxPlayers\":0,\"hostId\":\"\",\"playerCount\":0," +
        "\"minPlayers\":0,\"countdown\":0,\"rooms\":[],\"t\":0,\"pingMs\":-1,\"pingIds\":[],\"pingValues\":[]}";

    [Fact]
    public void A_new_heartbeat_writes_all_25_keys_in_order_with_empty_values()
    {
        // The two nulls override the defaults on purpose: a null string must be written as "" and
        // a null list as [].
        var packet = new VaskNetworkPacket { type = "heartbeat", id = "u1", scene = "Map3", pingMs = -1, room = null!, pingIds = null! };

        Assert.Equal(Heartbeat, VaskPacketWire.ToWire(packet));
    }

    [Fact]
    public void A_full_packet_survives_a_round_trip()
    {
        // The values are picked to strain the format: quotes and a non-ASCII letter in the name,
        // JSON inside a string, negative and small fractions, and a time beyond 32 bits.
        var packet = new VaskNetworkPacket
        {
            type = "spawn", id = "car-7", name = "Zoë \"Z\"", color = "#FF8800", scene = "Map3", eventType = "e", payload = "tok.en",
            position = new Vector3(1.5f, -2.25f, 1e-3f), rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), velocity = new Vector3(30, 0, -4),
            stateJson = "{\"lap\":2,\"node\":14}", seq = 41, room = "r1", roomName = "Arena", mapScene = "Map5", maxPlayers = 8, hostId = "h",
            playerCount = 3, minPlayers = 2, countdown = 10,
            rooms = { new VaskRoomInfo { roomId = "r1", roomName = "Arena", hostName = "Ola", mapScene = "Map5", playerCount = 3, maxPlayers = 8 } },
            t = 1767225600123, pingMs = 35, pingIds = { "a", "b" }, pingValues = { 12, 80 },
        };

        var text = JsonRecords.ToJson(packet, pretty: false);
        var back = JsonRecords.FromJson<VaskNetworkPacket>(text)!;

        // Equal texts before and after reading cover the written fields without comparing them one
        // by one. A field lost in both texts would go unnoticed, so t and a list entry are checked
        // directly.
        Assert.Equal(text, JsonRecords.ToJson(back, pretty: false));
        Assert.Equal(1767225600123, back.t);
        Assert.Equal("Ola", Assert.Single(back.rooms).hostName);
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_defaults_missing_ones()
    {
        // The t value is 2^53 + 1, which a double cannot hold, so reading it through floating
        // point would give ...992. The key seqX resembles seq but must be ignored like the others.
        var back = JsonRecords.FromJson<VaskNetworkPacket>("{\"type\":\"pong\",\"t\":9007199254740993,\"extra\":{\"deep\":[1,2]},\"seqX\":5}")!;

        Assert.Equal("pong", back.type);
        Assert.Equal(9007199254740993L, back.t);
        Assert.Equal("", back.id);
        // A missing pingMs reads as 0; the -1 in the heartbeat test is there because the sender
        // sets it.
        Assert.Equal(0, back.pingMs);
        Assert.Empty(back.pingIds);
        Assert.Empty(back.rooms);
    }

    [Fact]
    public void A_spawn_with_unusable_numbers_is_written_at_the_origin_and_the_caller_keeps_its_packet()
    {
        using var game = TestGame.Start();
        var packet = new VaskNetworkPacket
        {
            type = "spawn", id = "car-1", name = "Ola", color = "#112233",
            position = new Vector3(float.NaN, 1, 2), rotation = new Quaternion(0, float.PositiveInfinity, 0, 1),
        };

        var back = JsonRecords.FromJson<VaskNetworkPacket>(VaskPacketWire.ToWire(packet)!)!;

        // One bad component discards the whole vector: X is NaN, and the good 1 and 2 become 0
        // too. The rotation likewise falls back to all zeros.
        Assert.Equal(Vector3.Zero, back.position);
        Assert.Equal(default, back.rotation);
        Assert.Equal(("Ola", "#112233"), (back.name, back.color));
        // The NaN is still there, so the zeros went into the output and not into the caller's
        // object.
        Assert.True(float.IsNaN(packet.position.X));
    }

    [Fact]
    public void A_transform_with_an_unusable_number_is_not_written_and_is_logged_once_per_type()
    {
        using var game = TestGame.Start();
        using var log = new LogLines("[Varnel]");
        var transform = new VaskNetworkPacket { type = "transform", velocity = new Vector3(float.NegativeInfinity, 0, 0) };
        var state = new VaskNetworkPacket { type = "state", position = new Vector3(0, float.NaN, 0) };

        // Null tells the caller to send nothing.
        Assert.Null(VaskPacketWire.ToWire(transform));
        Assert.Null(VaskPacketWire.ToWire(transform));
        Assert.Null(VaskPacketWire.ToWire(state));

        // Three refusals give two lines: the second transform is silent, while state, a different
        // type, gets a line of its own.
        Assert.Equal(new[] { "[Varnel] Non-finite value in packet 'transform' — not sent.", "[Varnel] Non-finite value in packet 'state' — not sent." },
            log.Lines.Select(l => l.Text));
    }
}
