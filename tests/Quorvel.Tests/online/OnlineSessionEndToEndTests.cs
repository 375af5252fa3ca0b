/*
 * Runs the game against a fixture server over its real message path, from connecting to cars and
 * leaderboard rows in the scene. Two kinds of remote player take part: a raw client with its own
 * socket and a peer whose packets the server is told to send. Packets take effect while the game
 * is stepped, so the tests send, step until the result shows, and only then assert. The free drive
 * test covers adoption, spawning, movement, ping, timeout and despawn in that order, while the
 * arena test covers lap and ping on the race leaderboard.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Core.Scenes;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

/// <summary>The game online with the fixture server in protocol mode, a second player on a bare socket and a scripted peer.</summary>
public class OnlineSessionEndToEndTests
{
    /// <summary>
    /// Builds a transform packet in which only x, the sequence number and the scene vary. It
    /// carries no sender id, so the receiver depends on the id that the server attaches.
    /// </summary>
    static VaskNetworkPacket Pose(float x, int seq, string scene) => new()
    {
        type = "transform", scene = scene, position = new Vector3(x, 0.5f, 20f), rotation = Quaternion.Identity,
        velocity = Vector3.Zero, seq = seq,
    };

    [Fact]
    public void In_free_drive_two_players_see_each_others_cars_and_a_silent_peer_leaves()
    {
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Protocol = true });
        server.AddPeer("peer-7", 42);
        // The game's own build list is registered, so loading a scene by name opens the real one
        // with its cars and selector.
        using var kit = new SessionKit(null, "", o => o.RegisterBuildList = BuildList.Register);
        SceneManager.LoadScene(SceneNames.CreativeMode);
        kit.Account.Game.Step(2);
        // Going online after the scene has loaded means that a car is already there to adopt,
        // rather than one having to be created.
        var core = kit.OnlineAsGuest(server);
        var step = kit.Account;

        // The scene's own car is adopted and announced.
        var local = VaskMultiplayer.GetPlayerRoster().Single(p => p.IsLocal);
        Assert.Equal(core.ServerSessionID, local.Id);
        Assert.Equal(1, kit.Count("<color=cyan>[Vask Multiplayer]</color> Adopting existing player object 'Car_"));
        // The car the selector shows, never one of the hidden colour cars.
        var adopted = EngineObject.FindObjectsByType<VaskNetworkObject>(includeInactive: true).Single(c => c.isLocalPlayer);
        Assert.True(adopted.SceneObject.ActiveInHierarchy);
        FakeRaceServer.WaitFor(() => SessionKit.Packets(server).Any(p => p.type == "spawn" && p.id == core.ServerSessionID));

        using var rival = RawRaceClient.Connect(server, "rival");
        // This 15 is the ping expected for the rival further down, while the 42 of peer-7 comes
        // from AddPeer.
        rival.Send(new VaskNetworkPacket { type = "heartbeat", pingMs = 15 });
        rival.Send(new VaskNetworkPacket { type = "spawn", name = "Rival", color = "#FF2000", scene = SceneNames.CreativeMode, rotation = Quaternion.Identity });
        rival.Send(Pose(6f, 1, SceneNames.CreativeMode));
        step.StepUntil(() => VaskMultiplayer.GetRemotePlayers().Any(c => c.networkId == "rival"));
        var rivalCar = VaskMultiplayer.GetRemotePlayers().Single(c => c.networkId == "rival");
        Assert.Equal("Rival", rivalCar.DisplayName);
        // The name tag is a child object of the car. The red part FF of the spawn colour is 255 of
        // 255, so the tag's red must be exactly 1.
        var tag = rivalCar.Transform.Find(VaskMultiplayer.NameTagObject)!.Find("Text")!.SceneObject.GetComponent<SdfText>()!;
        Assert.Equal(("Rival", 1f), (tag.Text, tag.Color.r));
        // And the rival sees ours, under our id.
        step.StepUntil(() => rival.Received.Any(p => p.type == "transform" && p.id == core.ServerSessionID));

        // A scripted peer whose sender field lies is still taken under the id the server gives it.
        FakeRaceServer.Wait(server.PeerSends("peer-7", new VaskNetworkPacket { type = "spawn", name = "Seven", scene = SceneNames.CreativeMode, rotation = Quaternion.Identity }).ContinueWith(_ => true));
        // The poses run from x = -9 to x = -5 with rising sequence numbers, a few frames apart, so
        // the car follows a path instead of getting a single position.
        for (int i = 1; i <= 5; i++)
        {
            FakeRaceServer.Wait(server.PeerSends("peer-7", Pose(-10f + i, i, SceneNames.CreativeMode)).ContinueWith(_ => true));
            step.StepUntil(() => VaskMultiplayer.GetRemotePlayers().Any(c => c.networkId == "peer-7"));
            step.Game.Step(3);
        }
        var seven = VaskMultiplayer.GetRemotePlayers().Single(c => c.networkId == "peer-7");
        Assert.Equal("Seven", seven.DisplayName);
        // Half a second without new poses lets the car reach the last one, -10 + 5 = -5.
        step.Game.Step(30);
        Assert.Equal(-5f, seven.Transform.Position.X, 1);
        step.StepUntil(() => VaskMultiplayer.GetPing("peer-7") == 42 && VaskMultiplayer.GetPing("rival") == 15);

        // Ten seconds of silence: both remote players are gone.
        step.Game.Step(11 * 60);
        Assert.Empty(VaskMultiplayer.GetRemotePlayers());
        Assert.Equal(1, kit.Count("[Vask] Timing out inactive player: peer-7"));

        // Leaving the scene tells the others our car went with it.
        SceneManager.LoadScene(SceneNames.CreativeMode2);
        step.StepUntil(() => rival.Received.Any(p => p.type == "despawn" && p.id == core.ServerSessionID));
    }

    [Fact]
    public void On_an_arena_map_in_a_room_the_race_leaderboard_lists_the_peer_with_its_ping()
    {
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Protocol = true });
        server.AddPeer("peer-7", 42);
        using var kit = new SessionKit(null, "", o => o.RegisterBuildList = BuildList.Register);
        var core = kit.OnlineAsGuest(server);
        // The room is set directly, without a quick match. The peer's packets name the same room
        // and map so that they belong to this race.
        VaskRoomManager.CurrentRoomId = FakeRaceServer.RoomId;
        SceneManager.LoadScene(SceneNames.Map3);
        var step = kit.Account;
        step.StepUntil(() => VaskMultiplayer.GetPlayerRoster().Any(p => p.IsLocal));

        FakeRaceServer.Wait(server.PeerSends("peer-7", new VaskNetworkPacket
        {
            type = "spawn", name = "Seven", scene = SceneNames.Map3, room = FakeRaceServer.RoomId, rotation = Quaternion.Identity,
        }).ContinueWith(_ => true));
        // A lap ahead of the field, so it ranks among the rows shown.
        FakeRaceServer.Wait(server.PeerSends("peer-7", new VaskNetworkPacket
        {
            type = "state", scene = SceneNames.Map3, room = FakeRaceServer.RoomId, stateJson = "{\"lap\":2,\"node\":3}",
        }).ContinueWith(_ => true));
        // Lap and ping travel by different messages, so both have to arrive before the board is
        // read.
        step.StepUntil(() => VaskMultiplayer.GetRemotePlayers().SingleOrDefault()?.RemoteCurrentLap == 2 && VaskMultiplayer.GetPing("peer-7") == 42);
        // Half a second gives the leaderboard time to rebuild its rows from the new lap and ping.
        step.Game.Step(30);

        var board = EngineObject.FindFirstObjectByType<Quorvel.Racing.Race.RaceLeaderboard>()!;
        var texts = board.SceneObject.GetComponentsInChildren<SdfText>().Select(t => t.Text).ToArray();
        Assert.Contains("Seven", texts);
        // Only the number is looked for, so the wording around the ping may change freely.
        Assert.Contains(texts, t => t.Contains("42", StringComparison.Ordinal));
        Assert.Equal(FakeRaceServer.RoomId, VaskRoomManager.CurrentRoomId);
        Assert.NotNull(core);
    }
}
