/*
 * Feeds JSON messages to the static multiplayer hub and reads back what they changed: pings, the
 * roster, remote cars and the current room. Most tests build a HubKit first, which supplies the
 * local car, helpers that send messages as a given player, and records of joins, leaves, roster
 * changes and log lines. The hub and the room manager are static, so a test sets the room id after
 * its kit exists and before the messages that depend on it. Roster changes are compared with a
 * count taken just before the step under test.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;
using Time = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Online;

public class MultiplayerHubTests
{
    [Fact]
    public void A_ping_roster_pairs_ids_with_values_up_to_the_shorter_list_and_a_scene_change_forgets_them()
    {
        using var game = TestGame.Start();

        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"a\",\"\",\"c\",\"d\"],\"pingValues\":[40,50,60]}");

        // Pairs go by position: "a" gets 40, the empty id is not stored but still uses up the 50,
        // so "c" gets 60. "d" has no fourth value, and -1 is the answer for an id without a ping.
        Assert.Equal([40, -1, 60, -1, -1], new[] { "a", "", "c", "d", "zz" }.Select(VaskMultiplayer.GetPing));
        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"a\"],\"pingValues\":[7]}");
        // A roster is merged into the known pings, not swapped for them: "a" goes from 40 to 7
        // while "c", which this message leaves out, keeps 60.
        Assert.Equal((7, 60), (VaskMultiplayer.GetPing("a"), VaskMultiplayer.GetPing("c")));
        VaskMultiplayer.HandleIncomingMessage("{\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"x\",\"y\",\"z\"],\"pingValues\":[1,2]}");
        Assert.Equal([1, 2, -1], new[] { "x", "y", "z" }.Select(VaskMultiplayer.GetPing));

        VaskMultiplayer.HandleSceneChanged("Map3");
        Assert.Equal(-1, VaskMultiplayer.GetPing("a"));
    }

    /// <summary>
    /// Crosses 3 sender ids, 3 scenes and 4 message types into 36 cases, so each rule of the filter
    /// is met together with the others.
    /// </summary>
    public static TheoryData<string, string, string> FilterCases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var id in new[] { "", HubKit.OwnId, "server" })
            foreach (var scene in new[] { "", TestGame.SceneName, "Map3" })
                foreach (var type in new[] { "despawn", "transform", "match_found", "teleport" })
                    data.Add(id, scene, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void The_receive_filter_takes_only_other_senders_of_this_scene_except_that_a_despawn_counts_anywhere(string id, string scene, string type)
    {
        using var kit = new HubKit();
        VaskRoomManager.CurrentRoomId = "r0";
        int before = kit.RosterChanges;

        HubKit.Receive("\"type\":\"" + type + "\",\"id\":\"" + id + "\",\"scene\":\"" + scene + "\",\"position\":{\"x\":1,\"y\":0,\"z\":2},\"room\":\"\"");
        // The first message names an empty room, so a match_found is sent again with a room that
        // can be told from "r0". If the filter drops it, the room id stays "r0".
        if (type == "match_found") HubKit.Receive("\"type\":\"" + type + "\",\"id\":\"" + id + "\",\"scene\":\"" + scene + "\",\"room\":\"r1\"");

        // The expected answer, worked out from the inputs alone. An empty id and the player's own
        // id are refused; an empty scene passes like the active one. So "server" with "Map3" is
        // taken for a despawn but not for a transform, and "teleport" has no effect from anyone.
        bool taken = id == "server" && type != "teleport" && (scene != "Map3" || type == "despawn");
        // Each type leaves a different trace, so each needs its own proof that it was acted on. A
        // despawn shows as a roster change even though this test spawned no car for that id.
        bool acted = type switch
        {
            "despawn" => kit.RosterChanges > before,
            "transform" => VaskMultiplayer.GetRemotePlayers().Count == 1,
            "match_found" => VaskRoomManager.CurrentRoomId == "r1",
            _ => kit.RosterChanges > before || VaskMultiplayer.GetRemotePlayers().Count > 0,
        };
        Assert.Equal(taken, acted);
    }

    [Fact]
    public void A_pose_from_an_unknown_player_makes_a_default_car_that_took_the_pose_whatever_its_number()
    {
        using var kit = new HubKit();

        HubKit.Transform("p1", new Vector3(3f, 0f, 4f), seq: 50);

        var car = HubKit.Remote("p1");
        var entry = HubKit.Entry("p1");
        // A pose brings no name or colour, so the entry falls back to defaults until a spawn
        // message supplies them.
        Assert.Equal(("Player", "#00E6FF", false), (entry.Name, entry.ColorHex, entry.IsLocal));
        Assert.Equal(("Player", false), (car.DisplayName, car.isLocalPlayer));
        Assert.Equal(new Vector3(3f, 0f, 4f), car.Transform.Position);
        Assert.Equal(["p1"], kit.Joined);
        // The 50 was never kept, so a lower number is no late pose.
        HubKit.Transform("p1", new Vector3(3f, 0f, 5f), seq: 10);
        // The new pose is only 1 m away, so the car eases towards it over these frames instead of
        // jumping. Had the pose been dropped as late, Z would have stayed at 4.
        kit.Game.Step(30);
        Assert.True(car.Transform.Position.Z > 4.9f);
        Assert.NotSame(kit.LocalCar, car);
        Assert.True(kit.LocalCar.isLocalPlayer);
    }

    [Fact]
    public void A_second_spawn_for_a_known_player_renames_only_the_roster_entry()
    {
        using var kit = new HubKit();
        HubKit.Spawn("p1", "Ada");
        int changes = kit.RosterChanges;

        HubKit.Spawn("p1", "Bea", "#00FF00");

        Assert.Single(VaskMultiplayer.GetRemotePlayers());
        // The name on the car is set when the car is made; the second spawn reaches the roster
        // entry only, so the two names differ from here on.
        Assert.Equal("Ada", HubKit.Remote("p1").DisplayName);
        Assert.Equal(("Bea", "#00FF00"), (HubKit.Entry("p1").Name, HubKit.Entry("p1").ColorHex));
        // The rename raises one roster change but no second join, so listeners that add a row per
        // join do not get a duplicate.
        Assert.Equal(changes + 1, kit.RosterChanges);
        Assert.Equal(["p1"], kit.Joined);
    }

    [Fact]
    public void A_player_silent_for_10_s_is_kept_and_one_silent_longer_leaves_and_keeps_its_ping()
    {
        using var kit = new HubKit();
        HubKit.Spawn("p1", "Ada");
        HubKit.Receive("\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"p1\"],\"pingValues\":[33]");
        // No frame runs between the messages and this line, so this is also the time at which the
        // hub last heard from p1.
        double seen = Time.GameTimeAsDouble;

        // The next frame is as long as the last one.
        while (Time.GameTimeAsDouble + Time.UnscaledDeltaTime - seen <= VaskMultiplayer.PLAYER_TIMEOUT) kit.Game.Step();
        // The loop stops while one more frame would pass the limit, so the silence is at most
        // PLAYER_TIMEOUT here and the player must survive the cleanup.
        VaskMultiplayer.CleanupTimeouts();
        Assert.Single(VaskMultiplayer.GetRemotePlayers());
        int changes = kit.RosterChanges;

        // These frames carry the silence past the limit, so the next cleanup removes the player.
        kit.Game.Step(2);
        VaskMultiplayer.CleanupTimeouts();
        Assert.Empty(VaskMultiplayer.GetRemotePlayers());
        Assert.Equal(["p1"], kit.Left);
        Assert.Equal(changes + 1, kit.RosterChanges);
        Assert.Equal(1, kit.Count("[Vask] Timing out inactive player: p1"));
        Assert.DoesNotContain(VaskMultiplayer.GetPlayerRoster(), p => p.Id == "p1");
        // Pings are kept apart from the roster: a time-out clears the player but not its ping,
        // whereas a scene change clears the pings.
        Assert.Equal(33, VaskMultiplayer.GetPing("p1"));
        // The local car has no last-seen time and never times out.
        Assert.Contains(VaskMultiplayer.GetPlayerRoster(), p => p.Id == HubKit.OwnId && p.IsLocal);
    }

    [Fact]
    public void Server_messages_under_a_peer_id_are_dropped_and_logged_once_per_type_and_id()
    {
        using var kit = new HubKit();
        HubKit.Spawn("p1", "Ada");
        VaskRoomManager.CurrentRoomId = "r0";

        // The second pass repeats both messages, which shows that the log line is written once for
        // each pair of type and id, while the message is dropped both times.
        for (int i = 0; i < 2; i++)
        {
            HubKit.Receive("\"type\":\"match_found\",\"id\":\"p1\",\"room\":\"evil\"");
            HubKit.Receive("\"type\":\"ping_roster\",\"id\":\"p1\",\"pingIds\":[\"me\"],\"pingValues\":[999]");
        }

        Assert.Equal("r0", VaskRoomManager.CurrentRoomId);
        // The forged value 999 never arrived, so the local player still has no ping.
        Assert.Equal(-1, VaskMultiplayer.GetPing(HubKit.OwnId));
        Assert.Equal(1, kit.Count("[Vask Multiplayer] Dropped 'match_found' from peer id p1."));
        Assert.Equal(1, kit.Count("[Vask Multiplayer] Dropped 'ping_roster' from peer id p1."));
        // The server's own id is no peer.
        HubKit.Receive("\"type\":\"ping_roster\",\"id\":\"server\",\"pingIds\":[\"me\"],\"pingValues\":[20]");
        Assert.Equal(20, VaskMultiplayer.GetPing(HubKit.OwnId));
    }

    [Fact]
    public void In_a_room_car_messages_for_another_room_are_dropped()
    {
        using var kit = new HubKit();
        VaskRoomManager.CurrentRoomId = "r1";

        HubKit.Transform("p1", Vector3.One, extra: ",\"room\":\"r2\"");
        HubKit.Transform("p2", Vector3.One, extra: ",\"room\":\"r1\"");
        HubKit.Transform("p3", Vector3.One);

        // p3 names no room and is let in; only a room that differs from the current one shuts a
        // car out. Sorting keeps the check free of the order in which the hub lists its cars.
        Assert.Equal(["p2", "p3"], VaskMultiplayer.GetRemotePlayers().Select(c => c.networkId).Order());
    }

    [Fact]
    public void Remote_cars_are_capped_by_the_room_and_a_turned_away_player_comes_in_under_its_name_once_a_place_frees()
    {
        using var kit = new HubKit();
        VaskRoomManager.CurrentRoomId = "r1";
        // The room's size counts the local player too, so a maximum of 3 leaves places for 2
        // remote cars.
        HubKit.Receive("\"type\":\"match_state\",\"id\":\"server\",\"room\":\"r1\",\"maxPlayers\":3");

        HubKit.Spawn("a", "Ada");
        HubKit.Spawn("b", "Bea");
        HubKit.Spawn("c", "Cyd");
        // A second refused message from c, so the single log line checked below proves that the
        // refusal is not logged again.
        HubKit.Transform("c", Vector3.One);
        Assert.Equal(["a", "b"], VaskMultiplayer.GetRemotePlayers().Select(c => c.networkId).Order());
        Assert.Equal(1, kit.Count("[Vask Multiplayer] Remote car limit (2) reached; player c is not shown."));

        HubKit.Receive("\"type\":\"despawn\",\"id\":\"a\"");
        // The pose itself carries no name. "Cyd" can only come from the spawn that was turned
        // away, so the hub must remember the names of players it does not show.
        HubKit.Transform("c", Vector3.One, seq: 2);
        Assert.Equal("Cyd", HubKit.Remote("c").DisplayName);
        Assert.Equal(2, VaskMultiplayer.GetRemotePlayers().Count);
    }

    [Fact]
    public void Outside_a_room_at_most_15_remote_cars_are_shown()
    {
        using var kit = new HubKit();
        // Seventeen different senders are two more than the limit, and no match_state has set a
        // room size, so the default limit decides.
        for (int i = 0; i < 17; i++) HubKit.Transform("p" + i, new Vector3(i * 5f, 0f, 0f));
        Assert.Equal(VaskMultiplayer.DefaultRemoteCarLimit, VaskMultiplayer.GetRemotePlayers().Count);
    }

    [Fact]
    public void A_remote_car_gets_a_name_tag_and_its_body_takes_the_player_colour_while_the_local_paint_stays()
    {
        // Adoption is put off because remote cars are modelled on the local car: the body has to
        // hang on it before InitializeLocalPlayer runs, or the remote cars below would have no
        // "Body" child.
        using var kit = new HubKit(adopt: false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(kit.LocalCar.Transform, false);
        body.AddComponent<Quorvel.Engine.Rendering.MeshFilter>();
        var paint = new Quorvel.Engine.Rendering.Material(Quorvel.Engine.Rendering.ShaderRegistry.Lit);
        paint.SetColor(Quorvel.Engine.Rendering.MaterialProperties.EmissionColor, default);
        body.AddComponent<Quorvel.Engine.Rendering.MeshRenderer>().SharedMaterial = paint;
        VaskMultiplayer.InitializeLocalPlayer(null, Vector3.Zero, Quaternion.Identity);

        HubKit.Spawn("p1", "<b>Ada</b>", "#FF8000");
        HubKit.Spawn("p2", "Bea", "not-a-colour");

        var tag = HubKit.Remote("p1").Transform.Find(VaskMultiplayer.NameTagObject)!;
        Assert.Equal(new Vector3(0f, 1.6f, 0f), tag.LocalPosition);
        var canvas = tag.SceneObject.GetComponent<Quorvel.Engine.UI.Canvas>()!;
        Assert.Equal(Quorvel.Engine.UI.RenderMode.WorldSpace, canvas.RenderMode);
        Assert.NotNull(tag.SceneObject.GetComponent<VaskBillboard>());
        var name = tag.Find("Text")!.SceneObject.GetComponent<Quorvel.Engine.UI.Text.SdfText>()!;
        // Names come from other players, so their markup must appear as typed and not be carried
        // out.
        Assert.Equal(("<b>Ada</b>", false), (name.Text, name.RichText));
        Assert.Equal("p1", tag.SceneObject.GetComponent<VaskNameTagInfo>()!.networkId);
        var remotePaint = HubKit.Remote("p1").Transform.Find("Body")!.SceneObject.GetComponent<Quorvel.Engine.Rendering.MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(name.Color, remotePaint.MainColor);
        Assert.True(remotePaint.IsKeywordEnabled(Quorvel.Engine.Rendering.MaterialProperties.KeywordEmission));
        // The glow is the player colour times 2.5, compared on the red channel to four decimals.
        Assert.Equal(2.5f * name.Color.r, remotePaint.GetColor(Quorvel.Engine.Rendering.MaterialProperties.EmissionColor).r, 4);
        // The local car's material still has its emission keyword off, so the remote car must have
        // been painted through a material of its own.
        Assert.False(paint.IsKeywordEnabled(Quorvel.Engine.Rendering.MaterialProperties.KeywordEmission));
        var fallback = HubKit.Remote("p2").Transform.Find(VaskMultiplayer.NameTagObject)!.Find("Text")!.SceneObject.GetComponent<Quorvel.Engine.UI.Text.SdfText>()!;
        // A colour that cannot be parsed does not stop the spawn; the tag takes the fallback
        // colour.
        Assert.Equal(VaskMultiplayer.NameTagFallbackColor, fallback.Color);
    }

    [Fact]
    public void A_scene_change_says_nothing_offline_and_removes_every_remote_car()
    {
        using var kit = new HubKit();
        HubKit.Spawn("p1", "Ada");
        var car = HubKit.Remote("p1");

        VaskMultiplayer.HandleSceneChanged("Map3");
        kit.Game.Step();

        // A destroyed engine object converts to false although the reference is not null. The
        // frame stepped before this lets the destruction take effect.
        Assert.False(car);
        Assert.Empty(VaskMultiplayer.GetRemotePlayers());
        // The roster loses the local player as well, not just the remote ones.
        Assert.Empty(VaskMultiplayer.GetPlayerRoster());
    }
}
