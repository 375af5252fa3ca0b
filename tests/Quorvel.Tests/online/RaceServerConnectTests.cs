/*
 * Checks how the client picks a race-server address, races the resolved IP addresses and completes
 * the TLS and WebSocket upgrade, with a fake server on the local machine. ChooseServerUrl filters
 * the address, ConnectWithAttemptsAsync retries under a total cap, ConnectPreferringIPv4Async
 * makes a single attempt, and RaceConnectAsync yields the connected TCP socket. Tests replace
 * static NetSeams members for timings, name lookup, connecting and trusted roots, so a replacement
 * must be in place before the connect call starts. FakeRaceServer.Wait blocks on the task and
 * rethrows its failure, which lets synchronous asserts inspect it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Authentication;
using Quorvel.Engine.Net;
using Quorvel.Online;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Online;

public class RaceServerConnectTests
{
    /// <summary>
    /// These ranges are reserved for documentation, so the outcome for each address has to come
    /// from the ScriptedConnector plan and not from a real host.
    /// </summary>
    static readonly IPAddress V4 = IPAddress.Parse("192.0.2.10"), V4b = IPAddress.Parse("192.0.2.11");
    static readonly IPAddress V6 = IPAddress.Parse("2001:db8::10");

    [Theory]
    [InlineData("ws://race.example.com:5555", "wss://default")]
    [InlineData("wss://race.example.com", "wss://race.example.com")]
    [InlineData("  wss://race.example.com/play \nsecond line", "wss://race.example.com/play")]
    [InlineData("ws://127.0.0.1:5555", "ws://127.0.0.1:5555")]
    [InlineData("ws://LocalHost:5555", "ws://LocalHost:5555")]
    [InlineData("http://race.example.com", "wss://default")]
    [InlineData("", "wss://default")]
    [InlineData(null, "wss://default")]
    public void The_resource_address_is_used_only_when_secure_or_on_the_loopback(string? resource, string chosen) =>
        Assert.Equal(chosen, VaskEngineCore.ChooseServerUrl(resource, "wss://default"));

    [Fact]
    public void This_build_has_no_server_address_and_an_empty_one_fails_at_once()
    {
        using var game = TestGame.Start();

        Assert.Equal("", VaskEngineCore.ActiveServerUrl);
        // Assert.Throws demands the exact type, so this also pins that Wait surfaces the task's
        // own exception and not an AggregateException around it.
        var error = Assert.Throws<InvalidOperationException>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectWithAttemptsAsync("", "tok", CancellationToken.None), 1));
        Assert.Equal("No race-server address is configured.", error.Message);
    }

    [Fact]
    public void A_silent_server_times_out_each_attempt_with_a_pause_between()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Stall = true });
        // Three attempts of 300 ms and two pauses of 150 ms take 1200 ms, far below the 10 s cap,
        // so the attempt limit ends this connect and not the cap.
        NetSeams.Timings = ConnectTimings.Default with { AttemptTimeoutMs = 300, AttemptPauseMs = 150, TotalTimeoutMs = 10_000 };
        using var log = new LogLines("<color=orange>[Varnel]</color> Connect attempt");
        var clock = Stopwatch.StartNew();

        var error = Assert.Throws<TimeoutException>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectWithAttemptsAsync(server.WsUrl, null, CancellationToken.None)));

        Assert.Equal("Attempt 3 timed out after 300ms.", error.Message);
        Assert.Equal(Enumerable.Range(1, 3).Select(k => $"<color=orange>[Varnel]</color> Connect attempt {k}/3 failed: Attempt {k} timed out after 300ms."),
            log.Lines.Select(l => l.Text));
        // The lower bound is 900 + 300 - 50 = 1150 ms; the 50 ms allow for timer inaccuracy.
        // Dropping a pause would give about 1050 ms and fail.
        Assert.InRange(clock.ElapsedMilliseconds, 3 * 300 + 2 * 150 - 50, 5000);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void Attempts_longer_than_a_third_of_the_cap_stop_at_the_cap()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Stall = true });
        // Attempt 1 ends at 600 ms, the pause at 700 ms, and attempt 2 is cut off at 1000 ms after
        // only 300 of its 600 ms. That is why two "Connecting to" lines are expected and not
        // three.
        NetSeams.Timings = ConnectTimings.Default with { AttemptTimeoutMs = 600, AttemptPauseMs = 100, TotalTimeoutMs = 1000 };
        using var log = new LogLines("<color=orange>[Varnel]</color> Connecting to");
        var clock = Stopwatch.StartNew();

        // The total cap surfaces as a cancellation, while a single attempt's limit surfaces as a
        // TimeoutException. ThrowsAny also accepts the derived TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectWithAttemptsAsync(server.WsUrl, null, CancellationToken.None)));

        Assert.InRange(clock.ElapsedMilliseconds, 950, 2500);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void IPv4_goes_first_IPv6_follows_one_stagger_later_and_the_loser_is_closed()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        // V4 must stall and not fail or connect: a quick win would end the race before V6 is
        // started, and the stagger could not be measured.
        var connector = new ScriptedConnector(server.Port).Plan(V4, ScriptedConnector.Outcome.Stall).Plan(V6, ScriptedConnector.Outcome.ConnectTo);
        NetSeams.Connector = connector;

        using var socket = FakeRaceServer.Wait(VaskEngineCore.RaceConnectAsync([V4, V6], 443, CancellationToken.None));

        Assert.Same(connector.Given.Single(), socket);
        Assert.Equal(new[] { V4, V6 }, connector.Started.Select(s => s.Address));
        Assert.InRange(connector.Started[1].StartedMs - connector.Started[0].StartedMs, 180, 1000);
        // The race returns as soon as V6 wins, so the closing of V4's pending connect is polled
        // for and not asserted at once.
        FakeRaceServer.WaitFor(() => connector.ClosedByCancel.Contains(V4));
    }

    [Fact]
    public void Addresses_are_tried_IPv4_first_in_resolver_order()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        NetSeams.Timings = ConnectTimings.Default with { CandidateStaggerMs = 20 };
        // V6 is listed first and V4b before V4, so the expected order V4b, V4, V6 shows that IPv4
        // moves ahead while the resolver's order within a family survives. Sorting by numeric
        // value would put V4 first.
        NetSeams.Resolver = new MapResolver().Add("race.test", V6, V4b, V4);
        var connector = new ScriptedConnector(server.Port)
            .Plan(V4b, ScriptedConnector.Outcome.Refuse).Plan(V4, ScriptedConnector.Outcome.Refuse).Plan(V6, ScriptedConnector.Outcome.Refuse);
        NetSeams.Connector = connector;

        var error = Assert.ThrowsAny<Exception>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectPreferringIPv4Async(new Uri("wss://race.test"), null, CancellationToken.None)));

        Assert.Equal(new[] { V4b, V4, V6 }, connector.Started.Select(s => s.Address));
        // AggregateException appends the inner messages to its own text, so only the start can be
        // compared. The inner exceptions keep one refusal for each address.
        Assert.StartsWith("All connection attempts failed.", error.Message);
        Assert.All(((AggregateException)error).InnerExceptions, e => Assert.Equal(SocketError.ConnectionRefused, ((SocketException)e).SocketErrorCode));
    }

    [Fact]
    public void A_candidate_that_connects_after_the_race_was_won_is_closed()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        // V4 wins at once, while V6 ignores the cancellation and still delivers a socket 300 ms
        // later. The race must close that late socket itself, since no caller ever receives it.
        var connector = new ScriptedConnector(server.Port)
            .Plan(V4, ScriptedConnector.Outcome.ConnectTo).Plan(V6, ScriptedConnector.Outcome.ConnectIgnoringCancel, delayMs: 300);
        // With no stagger V6 starts alongside V4. A longer one could let V4 win before V6 starts,
        // and the wait for two sockets would then run out.
        NetSeams.Timings = ConnectTimings.Default with { CandidateStaggerMs = 0 };
        NetSeams.Connector = connector;

        using var winner = FakeRaceServer.Wait(VaskEngineCore.RaceConnectAsync([V4, V6], 443, CancellationToken.None));

        FakeRaceServer.WaitFor(() => connector.Given.Count == 2);
        var late = connector.Given.Single(s => !ReferenceEquals(s, winner));
        FakeRaceServer.WaitFor(() => late.SafeHandle.IsClosed);
        Assert.False(winner.SafeHandle.IsClosed);
    }

    [Fact]
    public void Plain_ws_to_another_host_fails_before_anything_is_resolved_or_connected()
    {
        using var game = TestGame.Start();
        // The name maps to a loopback address on purpose: the check looks at the host name in the
        // address, so resolving to loopback does not make plain ws acceptable.
        var resolver = new MapResolver().Add("race.test", IPAddress.Loopback);
        var connector = new ScriptedConnector(1);
        NetSeams.Resolver = resolver;
        NetSeams.Connector = connector;

        var error = Assert.Throws<WebSocketException>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectPreferringIPv4Async(new Uri("ws://race.test:5555"), "tok", CancellationToken.None)));

        Assert.Equal("Plain ws is allowed only to the loopback host.", error.Message);
        Assert.Empty(resolver.Asked);
        Assert.Empty(connector.Started);
    }

    /// <summary>
    /// An empty token counts as none, just like null, so no Authorization header with a blank value
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("tok123", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_loopback_upgrade_names_the_host_without_the_port_and_carries_the_token_when_one_exists(string? token, bool withAuthorization)
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();

        using var socket = FakeRaceServer.Wait(VaskEngineCore.ConnectPreferringIPv4Async(new Uri("ws://LOCALHOST:" + server.Port + "/race"), token, CancellationToken.None));

        var lines = Assert.Single(server.Requests);
        // Uri lowercases the host, so LOCALHOST arrives as localhost, and the server's port is
        // left out of the header.
        Assert.Equal(new[] { "GET /race HTTP/1.1", "Host: localhost" }, lines[..2]);
        // Authorization is written after the other headers, so the last line alone tells the cases
        // apart: without a token, Sec-WebSocket-Version ends the request.
        Assert.Equal(withAuthorization ? "Authorization: Bearer tok123" : "Sec-WebSocket-Version: 13", lines[^1]);
        Assert.Equal(WebSocketState.Open, socket.State);
    }

    public enum Certificate { Valid, WrongName, UntrustedRoot, Expired }

    [Theory]
    [InlineData(Certificate.Valid)]
    [InlineData(Certificate.WrongName)]
    [InlineData(Certificate.UntrustedRoot)]
    [InlineData(Certificate.Expired)]
    public void Wss_validates_the_certificate_and_offers_the_host_name_and_http_1_1(Certificate kind)
    {
        using var game = TestGame.Start();
        using var authority = new TestCertificateAuthority();
        using var stranger = new TestCertificateAuthority("Someone Else");
        // Each bad certificate breaks one rule only: WrongName has a trusted issuer, UntrustedRoot
        // has the right name, and Expired has both. A failure therefore points to the one check
        // under test.
        using var certificate = kind switch
        {
            Certificate.WrongName => authority.Issue("other.test"),
            Certificate.UntrustedRoot => stranger.Issue("race.test"),
            Certificate.Expired => authority.Issue("race.test", expired: true),
            _ => authority.Issue("race.test"),
        };
        using var server = new FakeRaceServer(new FakeRaceServer.Script { Certificate = certificate });
        NetSeams.Resolver = new MapResolver().Add("race.test", IPAddress.Loopback);
        // Only this authority's roots are added, which is what leaves the other authority's
        // certificate without a trusted chain.
        NetSeams.ExtraTrustedRoots = authority.Roots;
        var connect = VaskEngineCore.ConnectPreferringIPv4Async(new Uri("wss://race.test:" + server.Port), "tok", CancellationToken.None);

        if (kind != Certificate.Valid)
        {
            Assert.Throws<AuthenticationException>(() => FakeRaceServer.Wait(connect));
            // The handshake fails before the upgrade request is written, so the bearer token in
            // that request does not reach the server.
            Assert.Empty(server.Requests);
            return;
        }
        using var socket = FakeRaceServer.Wait(connect);
        Assert.Equal(WebSocketState.Open, socket.State);
        Assert.Equal("race.test", server.SeenServerName);
        Assert.Equal(System.Net.Security.SslApplicationProtocol.Http11, server.SeenProtocol);
        Assert.Equal("Authorization: Bearer tok", server.Requests.Single()[^1]);
    }

    [Fact]
    public void Wss_to_the_loopback_still_uses_tls_and_fails_against_a_plain_server()
    {
        using var game = TestGame.Start();
        using var server = new FakeRaceServer();
        NetSeams.Resolver = new MapResolver().Add("localhost", IPAddress.Loopback);

        // The loopback exception covers ws only; wss is not downgraded there. The exact exception
        // for a peer that does not speak TLS is left open, so any type passes.
        Assert.ThrowsAny<Exception>(() => FakeRaceServer.Wait(VaskEngineCore.ConnectPreferringIPv4Async(new Uri("wss://localhost:" + server.Port), "tok", CancellationToken.None)));

        Assert.Empty(server.Requests);
    }
}
