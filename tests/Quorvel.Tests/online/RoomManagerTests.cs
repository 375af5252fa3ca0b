/*
 * Drives the static VaskRoomManager through a guest client that is online with the fixture server.
 * Each test builds a RoomKit, usually starts a search, and then feeds server messages as JSON
 * straight into VaskMultiplayer.HandleIncomingMessage instead of sending them over the socket. The
 * outcome is read from two sides: the manager's static state and events, which the kit records,
 * and the packet types that really reached the fixture server.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

/// <summary>Quick match and rooms, online with the fixture server as a guest; server messages go through the hub.</summary>
public class RoomManagerTests
{
    sealed class RoomKit : IDisposable
    {
        /// <summary>
        /// Property initialisers run before this body, so Server and the lists already exist here.
        /// The handlers are attached once the client is online, so events raised while it connects
        /// are not recorded.
        /// </summary>
        public RoomKit()
        {
            Session = new SessionKit(null, "");
            Core = Session.OnlineAsGuest(Server);
            VaskRoomManager.OnMatchFailed += Failures.Add;
            VaskRoomManager.OnMatchFound += Found.Add;
            VaskRoomManager.OnMatchStart += Started.Add;
            VaskRoomManager.OnMatchStateChanged += () => StateChanges++;
        }

        public FakeRaceServer Server { get; } = new();
        public SessionKit Session { get; }
        public VaskEngineCore Core { get; }
        public List<string> Failures { get; } = new();
        public List<string> Found { get; } = new();
        public List<string> Started { get; } = new();
        public int StateChanges;

        /// <summary>
        /// SentSoFar sends a marker and waits for it to arrive, so nothing sent earlier is missed.
        /// The list starts at the first packet each time; a second call repeats the earlier types
        /// and adds the new ones.
        /// </summary>
        public string[] SentTypes() => Session.SentSoFar(Server).Select(p => p.type).ToArray();

        /// <summary>A server message through the hub, stamped with the server's id.</summary>
        public static void Receive(string fields) => VaskMultiplayer.HandleIncomingMessage("{\"id\":\"server\"," + fields + "}");

        public void Join(string room = "r1") => Receive("\"type\":\"match_found\",\"room\":\"" + room + "\",\"roomName\":\"ARENA-7\",\"mapScene\":\"Map3\",\"maxPlayers\":4");

        public void Dispose()
        {
            // The client goes first, while its server is still running.
            Session.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>
    /// Each doubled call must add nothing: the second QuickMatch sends no request, and the second
    /// CancelSearch sends no room_leave.
    /// </summary>
    [Fact]
    public void One_search_at_a_time_and_a_cancel_tells_the_server_only_for_a_running_search()
    {
        using var kit = new RoomKit();

        VaskRoomManager.QuickMatch("");
        VaskRoomManager.QuickMatch("");
        Assert.Equal(["quick_match"], kit.SentTypes());
        var request = kit.Session.SentSoFar(kit.Server).Single();
        // The empty map argument travels as an empty mapScene, and the id is the client's own
        // session id.
        Assert.Equal((kit.Core.ServerSessionID, "Driver", "#00E6FF", ""), (request.id, request.name, request.color, request.mapScene));

        VaskRoomManager.CancelSearch();
        VaskRoomManager.CancelSearch();
        Assert.False(VaskRoomManager.IsSearching);
        // A search after a cancel sends a fresh request, which shows that the cancel did not leave
        // the manager stuck in its searching state.
        VaskRoomManager.QuickMatch("Map3");
        Assert.Equal(["quick_match", "room_leave", "quick_match"], kit.SentTypes());
    }

    /// <summary>
    /// Covers the race in which the server finds a match before it has handled the cancel. The
    /// first room_leave comes from the cancel, the second is the answer to the late match_found.
    /// The match_start that follows is ignored because no room is held.
    /// </summary>
    [Fact]
    public void A_match_found_after_a_cancel_is_turned_down_and_the_player_stays_idle()
    {
        using var kit = new RoomKit();
        VaskRoomManager.QuickMatch("");
        VaskRoomManager.CancelSearch();

        kit.Join();
        RoomKit.Receive("\"type\":\"match_start\",\"room\":\"r1\",\"mapScene\":\"Map3\"");

        Assert.False(VaskRoomManager.InRoom);
        Assert.Empty(kit.Found);
        Assert.Empty(kit.Started);
        Assert.Equal(["quick_match", "room_leave", "room_leave"], kit.SentTypes());
    }

    /// <summary>
    /// The first row has no room id, so joining fails with InvalidSessionText although a name is
    /// given. The second joins and shows "ARENA-?" for the empty name; the third keeps the name as
    /// sent.
    /// </summary>
    [Theory]
    [InlineData("", "ARENA-7", false, "")]
    [InlineData("r1", "", true, "ARENA-?")]
    [InlineData("r1", "North", true, "North")]
    public void A_match_found_needs_a_room_id_and_names_a_nameless_arena(string room, string name, bool joined, string arena)
    {
        using var kit = new RoomKit();
        VaskRoomManager.QuickMatch("");

        RoomKit.Receive("\"type\":\"match_found\",\"room\":\"" + room + "\",\"roomName\":\"" + name + "\",\"mapScene\":\"Map3\",\"maxPlayers\":4");

        // The search ends in both cases; a bad answer does not leave the player waiting.
        Assert.False(VaskRoomManager.IsSearching);
        Assert.Equal(joined, VaskRoomManager.InRoom);
        Assert.Equal(joined ? [] : [VaskRoomManager.InvalidSessionText], kit.Failures);
        Assert.Equal(joined ? ["Map3"] : [], kit.Found);
        Assert.Equal(arena, VaskRoomManager.ArenaName);
        Assert.Equal(joined ? 4 : 0, VaskRoomManager.CurrentMaxPlayers);
    }

    [Fact]
    public void Another_rooms_match_state_changes_nothing()
    {
        using var kit = new RoomKit();
        VaskRoomManager.QuickMatch("");
        kit.Join();
        // Searching and joining may raise state changes of their own, so the count is taken here
        // and only the difference is checked.
        int changes = kit.StateChanges;

        RoomKit.Receive("\"type\":\"match_state\",\"room\":\"r2\",\"roomName\":\"Other\",\"playerCount\":3,\"countdown\":5");
        // Nothing of the r2 message may leak in: Countdown stays at -1, its value while none has
        // been announced, and PlayerCount stays at 0.
        Assert.Equal((changes, "ARENA-7", -1, 0), (kit.StateChanges, VaskRoomManager.ArenaName, VaskRoomManager.Countdown, VaskRoomManager.PlayerCount));

        // The same kind of message for the held room counts once. Its empty roomName leaves
        // "ARENA-7" in place, while the numbers are taken over.
        RoomKit.Receive("\"type\":\"match_state\",\"room\":\"r1\",\"roomName\":\"\",\"mapScene\":\"Map3\",\"playerCount\":3,\"maxPlayers\":4,\"minPlayers\":2,\"countdown\":5");
        Assert.Equal((changes + 1, "ARENA-7", 5, 3, 2), (kit.StateChanges, VaskRoomManager.ArenaName, VaskRoomManager.Countdown, VaskRoomManager.PlayerCount, VaskRoomManager.MinPlayers));
    }

    [Theory]
    [InlineData("Map3", true)]
    [InlineData("Map1", false)]
    [InlineData("Credits", false)]
    [InlineData("../x", false)]
    [InlineData("", false)]
    public void A_match_starts_only_on_an_arena_map_of_this_build(string map, bool starts)
    {
        using var kit = new RoomKit();
        // Map3 is in the build and an arena; Credits is in the build but no arena; Map1 is an arena this build lacks.
        SceneRegistry.Register("Map3", _ => { });
        SceneRegistry.Register("Credits", _ => { });
        VaskRoomManager.QuickMatch("");
        kit.Join();

        // The match_found named Map3 in each row, so the outcome here depends on the map in
        // match_start alone.
        RoomKit.Receive("\"type\":\"match_start\",\"room\":\"r1\",\"mapScene\":\"" + map + "\"");

        Assert.Equal(starts, VaskRoomManager.InRoom);
        Assert.Equal(starts ? [map] : [], kit.Started);
        // A refused map reports its name to the player and gives up the room, which is why a
        // room_leave follows the quick_match.
        Assert.Equal(starts ? [] : ["The arena picked a map this version does not have (" + map + "). The server needs an update."], kit.Failures);
        Assert.Equal(starts ? ["quick_match"] : ["quick_match", "room_leave"], kit.SentTypes());
    }

    [Fact]
    public void Leaving_a_room_sends_one_leave_and_outside_a_room_nothing()
    {
        using var kit = new RoomKit();
        int changes = kit.StateChanges;
        VaskRoomManager.LeaveRoom();
        // Without a room the call raises no state change and sends no packet.
        Assert.Equal(changes, kit.StateChanges);
        Assert.Empty(kit.SentTypes());

        VaskRoomManager.QuickMatch("");
        kit.Join();
        // What the quick-match panel does on its leave button.
        VaskRoomManager.CancelSearch();
        // The search already ended when the match was found, so CancelSearch sends nothing and the
        // one room_leave comes from this call.
        VaskRoomManager.LeaveRoom();

        Assert.False(VaskRoomManager.InRoom);
        // Leaving puts the room's values back to their idle state: no countdown, no map, no seats.
        Assert.Equal((-1, "", 0), (VaskRoomManager.Countdown, VaskRoomManager.CurrentMapScene, VaskRoomManager.CurrentMaxPlayers));
        Assert.Equal(["quick_match", "room_leave"], kit.SentTypes());
    }

    [Fact]
    public void Round_messages_count_only_for_the_room_held()
    {
        using var kit = new RoomKit();
        VaskRoomManager.QuickMatch("");
        kit.Join();
        int go = 0;
        VaskRoomManager.OnRaceGo += () => go++;

        // A race_go for r2 must neither set the flag nor raise OnRaceGo; the count of 1 below
        // comes from the r1 message.
        RoomKit.Receive("\"type\":\"race_go\",\"room\":\"r2\"");
        Assert.False(VaskRoomManager.RaceGoReceived);
        RoomKit.Receive("\"type\":\"race_go\",\"room\":\"r1\"");
        Assert.True(VaskRoomManager.RaceGoReceived);
        // The end of a round clears the go flag, so the next race needs its own race_go, and takes
        // over the map named for that race.
        RoomKit.Receive("\"type\":\"round_over\",\"room\":\"r1\",\"mapScene\":\"MapBruma\"");

        Assert.Equal(1, go);
        Assert.Equal((false, "MapBruma", -1), (VaskRoomManager.RaceGoReceived, VaskRoomManager.CurrentMapScene, VaskRoomManager.Countdown));
    }

    /// <summary>
    /// A message passes only if its id is neither empty nor the client's own and its scene is empty
    /// or "Test". For example, "server" with "MapBruma" fails on the scene, and "own" with "Test"
    /// fails on the sender.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("own", "", false)]
    [InlineData("server", "", true)]
    [InlineData("server", "Test", true)]
    [InlineData("server", "MapBruma", false)]
    [InlineData("own", "Test", false)]
    [InlineData("", "Test", false)]
    public void The_hub_takes_room_messages_only_from_another_sender_in_this_scene(string id, string scene, bool joined)
    {
        using var kit = new RoomKit();
        VaskRoomManager.QuickMatch("");
        // Attribute arguments must be constants, and the session id is known only once the client
        // is online, so it is filled in here.
        if (id == "own") id = kit.Core.ServerSessionID;

        // Calls the hub directly because RoomKit.Receive would stamp the id "server" on every row.
        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"match_found\",\"id\":\"" + id + "\",\"scene\":\"" + scene + "\",\"room\":\"r1\"}");

        Assert.Equal(joined, VaskRoomManager.InRoom);
        Assert.Equal(!joined, VaskRoomManager.IsSearching);
    }

    [Fact]
    public void A_text_that_is_no_packet_is_logged_and_dropped()
    {
        using var kit = new RoomKit();
        // An exception escaping from this call would fail the test, so the broken text must be
        // caught inside the hub.
        VaskMultiplayer.HandleIncomingMessage("{not json");
        Assert.Contains(kit.Session.Account.Lines, l => l.StartsWith("[Vask Multiplayer] Failed to parse incoming network packet: ", StringComparison.Ordinal));
    }
}
