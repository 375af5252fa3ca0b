/*
 * Follows the race-server session from sign-in through connecting and authentication to
 * heartbeats, retries and room changes. SessionKit joins the account side, the client core and the
 * server address, and records statuses, engine messages and log lines. A test gives the account
 * manager a token and, where needed, a profile, then steps the game until the expected status
 * appears. Retry and heartbeat delays run on game time, so they are passed by stepping frames,
 * while the server's side is polled in real time with WaitFor.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.RegularExpressions;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.UI.Text;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;
using Status = Quorvel.Online.VaskEngineCore.EngineStatus;

namespace Quorvel.Tests.Online;

/// <summary>The race-server session against the fake account service and the fixture race server.</summary>
public class RaceServerSessionTests
{
    /// <summary>
    /// Turns seconds into a number of steps: 5 s are 300 frames. It holds as long as one step
    /// advances the game by 1/60 s.
    /// </summary>
    const int FramesPerSecond = 60;
    static Func<WebSocket, Task> Sends(params string[] texts) => async socket =>
    {
        foreach (var text in texts)
            await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
    };

    [Fact]
    public void Signing_in_connects_once_with_the_token_on_the_upgrade_and_in_auth()
    {
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        using var server = new FakeRaceServer();
        using var kit = new SessionKit(service, server.WsUrl);
        var line = new SceneObject("status").AddComponent<SdfText>();
        kit.Core.connectionStatusText = line;
        // A connect asked for while one is under way is ignored.
        kit.Core.OnStatusChanged += s => { if (s == Status.Connecting) kit.Core.ConnectToUniverse(); };
        // The manager is created without a step so that the token is in place before its first
        // frame. Only the token is set here; the profile comes from the fake account service's
        // reply.
        var manager = kit.Account.NewManager(step: false);
        manager.CurrentToken = new VaskIDToken { access_token = "tok+1" };

        kit.Account.StepUntil(() => kit.Core.Status == Status.Online);
        // A connect while already Online must be ignored too. Together with the one requested
        // during Connecting, it would show up as a second entry in server.Requests.
        kit.Core.ConnectToUniverse();
        FakeRaceServer.WaitFor(() => server.Texts.Any());
        kit.Account.Game.Step();

        Assert.Equal([Status.AwaitingAuth, Status.Connecting, Status.Online], kit.Path);
        Assert.Single(server.Requests);
        // The plus sign shows that the token goes into the header as it is, without URL escaping.
        Assert.Contains("Authorization: Bearer tok+1", server.Requests[0]);
        var auth = Assert.Single(SessionKit.Packets(server));
        // The token travels twice, in the upgrade header and again as the payload of the auth
        // packet, whose id is the profile's user id.
        Assert.Equal(("auth", "u1", "tok+1"), (auth.type, auth.id, auth.payload));
        Assert.Equal("u1", kit.Core.ServerSessionID);
        Assert.Equal(["Varnel Online [u1]"], kit.EngineMessages);
        Assert.Equal(("Online | u1", new Color(0f, 1f, 0f, 1f)), (line.Text, line.Color));
        Assert.Equal("Ada", VaskEngineCore.LocalDisplayName);
    }

    [Fact]
    public void A_connect_without_a_profile_ends_in_AwaitingAuth_and_is_not_retried()
    {
        using var server = new FakeRaceServer();
        using var kit = new SessionKit(null, server.WsUrl);
        var manager = kit.Account.NewManager();
        // There is a token but no profile, and no account service to fetch one from, so the
        // connect itself succeeds and the session stops right after it.
        manager.CurrentToken = new VaskIDToken { access_token = "tok1" };
        kit.Account.Game.Step();

        kit.Core.ConnectToUniverse();
        kit.Account.StepUntil(() => kit.Count("[Varnel] Connected without a Vask ID profile") == 1);
        // Six seconds of frames outlast the 5 s retry delay, so a retry, if one had been
        // scheduled, would have started by now.
        kit.Account.Game.Step(6 * FramesPerSecond);

        Assert.Equal(Status.AwaitingAuth, kit.Core.Status);
        // The session passes through Initializing while the fresh connection is given up, and only
        // then settles in AwaitingAuth. The final status alone would not show that step.
        Assert.Equal([Status.AwaitingAuth, Status.Connecting, Status.Initializing, Status.AwaitingAuth], kit.Path);
        Assert.Single(server.Requests);
        Assert.Equal(0, kit.Count("<color=orange>[Varnel]</color> Retrying"));
    }

    [Fact]
    public void A_failed_connect_shows_the_error_and_starts_one_retry_5_s_later()
    {
        using var kit = new SessionKit(null, "");
        var line = new SceneObject("status").AddComponent<SdfText>();
        kit.Core.connectionStatusText = line;
        var manager = kit.Account.NewManager();
        manager.CurrentToken = new VaskIDToken { access_token = "tok1" };
        manager.CurrentProfile = new VaskIDProfile { UserId = "u1", DisplayName = "Ada" };
        kit.Account.Game.Step();

        kit.Core.ConnectToUniverse();
        kit.Account.StepUntil(() => kit.Core.Status == Status.Error);
        kit.Account.Game.Step();
        // The text is read one frame after the status turned to Error, so the status line has had
        // a frame to follow it.
        Assert.Equal(("Connection Error — retrying...", new Color(1f, 0f, 0f, 1f)), (line.Text, line.Color));
        Assert.Equal(["Connection failed: No race-server address is configured."], kit.EngineMessages);
        Assert.Equal(1, kit.Count("[Varnel] Connection failed: System.InvalidOperationException: No race-server address is configured."));

        // This is 290 frames, and with the one above 291, still short of the 300 that make up 5 s,
        // so only the first connect may have been counted.
        kit.Account.Game.Step(5 * FramesPerSecond - 10);
        Assert.Equal(1, kit.Statuses.Count(s => s == Status.Connecting));
        // Twenty more frames bring the total to 311, just past the delay. The narrow window shows
        // that the retry starts at about 5 s and that there is only one.
        kit.Account.Game.Step(20);
        Assert.Equal(2, kit.Statuses.Count(s => s == Status.Connecting));
        // The second failure schedules its own retry, which is why the "Retrying in 5s" line is
        // expected twice.
        kit.Account.StepUntil(() => kit.Statuses.Count(s => s == Status.Error) == 2);
        Assert.Equal(2, kit.Count("<color=orange>[Varnel]</color> Retrying in 5s..."));
    }

    [Fact]
    public void A_connect_ended_by_our_own_disconnect_is_no_failure_and_is_not_retried()
    {
        // The stalled server keeps the connect under way for as long as the test needs, so the
        // disconnect is sure to interrupt it.
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Stall = true });
        using var kit = new SessionKit(null, server.WsUrl);
        var manager = kit.Account.NewManager();
        manager.CurrentToken = new VaskIDToken { access_token = "tok1" };
        manager.CurrentProfile = new VaskIDProfile { UserId = "u1" };
        kit.Account.Game.Step();

        kit.Core.ConnectToUniverse();
        // Without this wait the disconnect could come before the connect had reached the server,
        // and the single request checked below might not exist.
        FakeRaceServer.WaitFor(() => server.Requests.Count == 1);
        kit.Core.DisconnectFromUniverse();
        // Six seconds go past the 5 s retry delay; a cancellation treated as a failure would show
        // up as an Error status and a second request.
        kit.Account.Game.Step(6 * FramesPerSecond);

        Assert.Equal(Status.Initializing, kit.Core.Status);
        Assert.DoesNotContain(Status.Error, kit.Statuses);
        Assert.Equal(0, kit.Count("[Varnel] Connection failed"));
        Assert.Single(server.Requests);
    }

    [Fact]
    public void The_development_mode_connects_once_as_a_guest_and_keeps_a_heartbeat_that_a_pause_stops()
    {
        // A pong stamped ten minutes ahead gives a round trip of about -600,000 ms. The expected
        // PingMs is 0, so a clock difference cannot yield a negative ping.
        long future = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 600_000;
        using var server = new FakeRaceServer(new FakeRaceServer.Script
        {
            Session = Sends("{\"id\":\"server\",\"type\":\"pong\",\"t\":" + future + "}", "{\"id\":\"server\",\"type\":\"auth_failed\",\"payload\":\"Token refused.\"}"),
        });
        using var kit = new SessionKit(null, "");
        var core = kit.StartAsGuest(server);

        kit.Account.StepUntil(() => core.Status == Status.Online && core.PingMs == 0);
        kit.Account.StepUntil(() => kit.Count("[Varnel] Token refused.") == 1);
        Assert.Matches(new Regex(@"^guest_dev_\d{4}$"), core.ServerSessionID);
        // A refused token is only logged; the session stays Online and keeps its guest id.
        Assert.Equal(Status.Online, core.Status);
        Assert.DoesNotContain(server.Requests[0], l => l.StartsWith("Authorization", StringComparison.OrdinalIgnoreCase));

        // These 305 frames cross the 5 s interval once, so exactly one heartbeat and one ping are
        // due. A guest sends no auth packet, so these two are all the server receives.
        kit.Account.Game.Step(5 * FramesPerSecond + 5);
        FakeRaceServer.WaitFor(() => server.Texts.Count() == 2);
        var sent = SessionKit.Packets(server);
        Assert.Equal(["heartbeat", "ping"], sent.Select(p => p.type));
        Assert.Equal((core.ServerSessionID, "Test", "", 0), (sent[0].id, sent[0].scene, sent[0].room, sent[0].pingMs));
        Assert.Equal(core.ServerSessionID, sent[1].id);
        // The lower bound is the time the test began, so the ping must carry the current Unix time
        // in milliseconds.
        Assert.InRange(sent[1].t, future - 600_000, future);

        Engine.Time.Time.TimeScale = 0f;
        // The 660 frames would cover two more intervals at normal speed. Nothing may be sent,
        // because the heartbeat timer follows scaled time, which stands still at 0.
        kit.Account.Game.Step(11 * FramesPerSecond);
        // Gives a packet sent by mistake the time to reach the server before the count is checked.
        Thread.Sleep(100);
        Assert.Equal(2, server.Texts.Count());

        Engine.Time.Time.TimeScale = 1f;
        kit.Account.Game.Step(5 * FramesPerSecond + 5);
        // One more interval after resuming adds one pair, from 2 to 4; intervals passed during the
        // pause are not made up for.
        FakeRaceServer.WaitFor(() => server.Texts.Count() == 4);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Entering_an_arena_map_spawns_only_in_a_room_and_leaving_the_arenas_leaves_the_room()
    {
        using var server = new FakeRaceServer();
        using var kit = new SessionKit(null, server.WsUrl);
        // The scene needs no content: the arena handling goes by the scene's name, so an empty
        // builder is enough to load it.
        SceneRegistry.Register("Map3", _ => { });
        var manager = kit.Account.NewManager();
        manager.CurrentToken = new VaskIDToken { access_token = "tok1" };
        manager.CurrentProfile = new VaskIDProfile { UserId = "u1" };
        kit.Account.Game.Step();
        kit.Core.ConnectToUniverse();
        kit.Account.StepUntil(() => kit.Core.Status == Status.Online);
        const string Skipped = "<color=yellow>[Varnel]</color> Scene 'Map3' is room-gated and no room is active.";

        SceneManager.LoadScene("Map3");
        kit.Account.StepUntil(() => kit.Count(Skipped) == 1);

        // Setting the id directly puts the client in a room without a join exchange, so no room
        // packet is sent before the map loads.
        VaskRoomManager.CurrentRoomId = "r1";
        SceneManager.LoadScene("Map3");
        kit.Account.StepUntil(() => kit.Count("<color=cyan>[Varnel]</color> Scene loaded: 'Map3'") == 2);
        // The skip line still counts 1 from the first load, so the second load of the same map was
        // let through because of the room.
        Assert.Equal(1, kit.Count(Skipped));
        Assert.True(VaskRoomManager.InRoom);

        // This scene is not an arena map, so loading it must clear the room and tell the server.
        SceneManager.LoadScene(TestGame.SceneName);
        kit.Account.StepUntil(() => kit.Count("<color=cyan>[Varnel]</color> Scene loaded: 'Test'") == 1);
        Assert.False(VaskRoomManager.InRoom);
        // The race map entered in a room starts an online round, which reports the scene loaded.
        Assert.Equal(["auth", "race_loaded", "room_leave"], kit.SentSoFar(server).Select(p => p.type));
    }
}
