/*
 * Exercises an established link between the client and a fake race server: receiving, sending,
 * closing and the reports that follow. Link connects, hands the socket to BeginLink and returns
 * the shared VaskEngineCore instance, so a test must start its TestGame first. Network work goes
 * on in the background, while received texts and disconnect reports reach the game only when it is
 * stepped. Tests therefore poll with WaitFor for what the server sees and step the game for what
 * the client reports. LinkEvents records texts and log lines in one list so their order can be
 * compared.
 */
using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

public class RaceServerLinkTests
{
    /// <summary>
    /// The reason for the disconnect follows this prefix, so tests can count reports without fixing
    /// the reason.
    /// </summary>
    const string UnexpectedDisconnect = "[Varnel] Disconnected unexpectedly: ";

    /// <summary>Every received text ("text:" + text) and "[Varnel]" log line, in the order they happened.</summary>
    sealed class LinkEvents : List<string>, IDisposable
    {
        /// <summary>
        /// MessageLogged is a static event, so the handler stays attached until Dispose; without
        /// it, this list would go on collecting lines from later tests.
        /// </summary>
        public LinkEvents() => Log.MessageLogged += OnLog;

        void OnLog(LogMessage m)
        {
            // Log lines can come from background network work while texts arrive during a frame,
            // so both writers lock the same list. Lines that open with a color tag do not match
            // the prefix and are left out.
            if (m.Text.StartsWith("[Varnel]", StringComparison.Ordinal)) lock (this) Add(m.Text);
        }

        public void OnText(string text)
        {
            lock (this) Add("text:" + text);
        }

        public void Dispose() => Log.MessageLogged -= OnLog;
    }

    /// <summary>The game's client, linked to <paramref name="server"/>.</summary>
    static VaskEngineCore Link(FakeRaceServer server, LinkEvents? events = null)
    {
        var core = VaskEngineCore.Instance!;
        // The handler is attached before BeginLink starts receiving, so a message the server sends
        // straight away is still recorded.
        if (events != null) core.OnRawNetworkMessage += events.OnText;
        var socket = FakeRaceServer.Wait(VaskEngineCore.ConnectWithAttemptsAsync(server.WsUrl, null, CancellationToken.None));
        core.BeginLink(socket);
        return core;
    }

    /// <summary>
    /// A piece with End false is a fragment, and the message is complete only at the next piece
    /// with End true. Pieces are awaited one by one because a WebSocket allows a single outstanding
    /// send.
    /// </summary>
    static Func<WebSocket, Task> Sends(params (string Text, bool End)[] pieces) => async socket =>
    {
        foreach (var (text, end) in pieces)
            await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, end, CancellationToken.None);
    };

    [Fact]
    public void Fragments_arrive_as_one_text_and_binary_messages_are_dropped()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer(new FakeRaceServer.Script
        {
            Session = async socket =>
            {
                await Sends(("{\"type\":", false), ("\"pong\",", false), ("\"t\":5}", true))(socket);
                await socket.SendAsync(new byte[] { 1, 2, 3 }, WebSocketMessageType.Binary, true, CancellationToken.None);
                // This text marks the end: messages arrive in order, so once it is seen the binary
                // message before it has already been handled, and its absence from the events is
                // conclusive.
                await Sends(("after", true))(socket);
            },
        });
        using var events = new LinkEvents();
        var core = Link(server, events);

        game.StepUntil(() => events.Contains("text:after"), 10);

        Assert.Equal(new[] { "text:{\"type\":\"pong\",\"t\":5}", "text:after" }, events.Where(e => e.StartsWith("text:")));
        core.DisconnectFromUniverse();
    }

    [Fact]
    public void A_server_close_is_answered_and_gives_one_disconnect_before_that_frames_texts()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer(new FakeRaceServer.Script
        {
            Session = async socket =>
            {
                await Sends(("last words", true))(socket);
                // CloseOutputAsync sends the close frame without waiting for the reply, which
                // leaves the client's answer to be recorded in server.Messages.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
            },
        });
        using var events = new LinkEvents();
        var core = Link(server, events);

        FakeRaceServer.WaitFor(() => server.Messages.Any(m => m.Kind == WebSocketMessageType.Close));
        // No frame is stepped until the disconnect is queued, so the text and the disconnect are
        // both waiting when the next frame begins. The count is 1 because waiting texts are not
        // part of it.
        FakeRaceServer.WaitFor(() => core.PendingActionCount == 1);
        game.Step(5);

        // The text came first on the wire, but a frame runs its queued actions before it hands out
        // texts, so the disconnect is reported first.
        Assert.Equal(new[] { UnexpectedDisconnect + "Server closed connection", "text:last words" },
            events.Where(e => e.StartsWith(UnexpectedDisconnect) || e.StartsWith("text:")));
        Assert.Single(server.Messages, m => m.Kind == WebSocketMessageType.Close);
        Assert.False(core.IsLinkOpen);
    }

    [Fact]
    public void A_connection_dropped_without_a_close_is_logged_and_reported_once()
    {
        using var game = TestGame.Start();
        // Abort drops the connection without a close frame, so the client's receive fails with an
        // error instead of reading a close message.
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Session = socket => { socket.Abort(); return Task.CompletedTask; } });
        using var events = new LinkEvents();
        var core = Link(server, events);

        game.StepUntil(() => events.Any(e => e.StartsWith(UnexpectedDisconnect)), 10);
        // The extra frames give a second report the chance to appear; without them the Single
        // checks could pass too early.
        game.Step(5);

        Assert.Single(events, e => e.StartsWith("[Varnel] Receive error: "));
        Assert.Single(events, e => e.StartsWith(UnexpectedDisconnect));
        Assert.False(core.IsLinkOpen);
    }

    [Fact]
    public void Our_own_disconnect_closes_normally_and_reports_nothing()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        using var events = new LinkEvents();
        var core = Link(server, events);

        core.DisconnectFromUniverse();
        FakeRaceServer.WaitFor(() => server.Messages.Any(m => m.Kind == WebSocketMessageType.Close));
        game.Step(5);
        // The receive side ends in the background after the close, so the pause and the second
        // round of frames would reveal a disconnect queued late.
        Thread.Sleep(100);
        game.Step(5);

        var close = server.Messages.Single(m => m.Kind == WebSocketMessageType.Close);
        Assert.Equal((WebSocketCloseStatus.NormalClosure, "Client disconnected"), (close.CloseStatus!.Value, close.CloseDescription));
        Assert.DoesNotContain(events, e => e.StartsWith(UnexpectedDisconnect) || e.StartsWith("[Varnel] Receive error"));
        Assert.Equal(0, core.PendingActionCount);
    }

    [Fact]
    public void Fifty_sends_from_several_callers_arrive_whole_and_in_call_order()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        var core = Link(server);
        // The callers alternate by i % 3, so a message of over 20,000 characters is followed at
        // once by two short ones. If sends were not queued one behind another, the short ones
        // could overtake it or the socket could reject overlapping sends.
        var callers = new Action<int>[]
        {
            i => core.SendNetworkMessage("a" + i + new string('x', 20_000)),
            i => core.SendPacket(new VaskNetworkPacket { type = "state", seq = i }),
            i => core.SendNetworkMessage("c" + i),
        };

        for (int i = 0; i < 50; i++) callers[i % 3](i);
        FakeRaceServer.WaitFor(() => server.Texts.Count() == 50);

        // Recovers the call number from each text: a packet carries it in seq, while "a3xxx…"
        // loses its first letter and trailing x's and gives 3.
        var order = server.Texts.Select(t => t.StartsWith('{') ? JsonRecords.FromJson<VaskNetworkPacket>(t)!.seq : int.Parse(t[1..].TrimEnd('x'))).ToArray();
        Assert.Equal(Enumerable.Range(0, 50), order);
        Assert.All(server.Texts.Where(t => t.StartsWith('a')), t => Assert.Equal(20_000, t.Count(c => c == 'x')));
        core.DisconnectFromUniverse();
    }

    [Fact]
    public void A_send_after_disconnect_is_refused_with_a_warning()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        var core = Link(server);
        core.DisconnectFromUniverse();
        // The capture starts after the disconnect, so lines logged by connecting and disconnecting
        // do not disturb the single expected warning.
        using var log = new LogLines("[Varnel]");

        core.SendNetworkMessage("late");

        Assert.Equal("[Varnel] Cannot send — WebSocket not open.", Assert.Single(log.Lines).Text);
        FakeRaceServer.WaitFor(() => server.Messages.Any(m => m.Kind == WebSocketMessageType.Close));
        Assert.Empty(server.Texts);
    }

    [Fact]
    public void A_message_over_1_MiB_closes_the_link_with_1009()
    {
        using var game = TestGame.Start();
        // Each q is one byte in UTF-8, so the message is exactly one byte over the limit.
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Session = Sends((new string('q', VaskEngineCore.MaxMessageBytes + 1), true)) });
        using var events = new LinkEvents();
        var core = Link(server, events);

        FakeRaceServer.WaitFor(() => server.Messages.Any(m => m.Kind == WebSocketMessageType.Close));
        // Waiting for an empty action queue as well ensures that the disconnect report has run
        // before the events are counted.
        game.StepUntil(() => !core.IsLinkOpen && core.PendingActionCount == 0, 10);

        Assert.Equal(WebSocketCloseStatus.MessageTooBig, server.Messages.Single(m => m.Kind == WebSocketMessageType.Close).CloseStatus);
        Assert.Single(events, e => e.StartsWith(UnexpectedDisconnect));
        Assert.DoesNotContain(events, e => e.StartsWith("text:"));
    }

    [Fact]
    public void Packets_with_unusable_numbers_go_out_at_the_origin_or_not_at_all()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        var core = Link(server);

        // A spawn with a NaN coordinate is still sent, but placed at the origin with its name
        // kept, so the car exists for the others.
        core.SendPacket(new VaskNetworkPacket { type = "spawn", id = "car-1", name = "Ola", position = new Vector3(float.NaN, 0, 0), rotation = Quaternion.Identity });
        // A transform with an infinite coordinate is dropped whole; sending it at the origin would
        // move the car there.
        core.SendPacket(new VaskNetworkPacket { type = "transform", id = "car-1", position = new Vector3(0, float.PositiveInfinity, 0) });
        // The heartbeat is sent last as a marker: sends keep call order, so once it has arrived as
        // the second text, the transform cannot still be on its way.
        core.SendPacket(new VaskNetworkPacket { type = "heartbeat", pingMs = -1 });
        FakeRaceServer.WaitFor(() => server.Texts.Count() == 2);

        var received = server.Texts.Select(t => JsonRecords.FromJson<VaskNetworkPacket>(t)!).ToArray();
        Assert.Equal(new[] { "spawn", "heartbeat" }, received.Select(p => p.type));
        Assert.Equal((Vector3.Zero, Quaternion.Identity, "Ola"), (received[0].position, received[0].rotation, received[0].name));
        core.DisconnectFromUniverse();
    }
}
