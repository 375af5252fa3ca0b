/*
 * Exercises the replaceable parts beneath the network code: the TCP connector, the DNS resolver,
 * WebSockets over a given stream, and the static NetSeams that hold the parts in use. Socket tests
 * stay on the loopback address and let the system choose the port. Asynchronous calls go through
 * Wait, so a hang becomes a failure. The last test alters NetSeams and checks that starting
 * another TestHost brings the defaults back.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Net;

public class ConnectionSeamTests
{
    /// <summary>
    /// GetAwaiter().GetResult() rethrows the task's own exception, where Result would wrap it in an
    /// AggregateException and break the Assert.Throws checks. Past 10 seconds it throws
    /// TimeoutException.
    /// </summary>
    static T Wait<T>(Task<T> task) => task.WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();

    [Fact]
    public void The_connector_gives_a_connected_socket_with_no_delay()
    {
        // Port 0 asks the system for a free port, which can be read from LocalEndpoint only after
        // Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // No accept call is needed, because the system completes the connection from the
            // listener's backlog.
            using var socket = Wait(new SystemTcpConnector().ConnectAsync((IPEndPoint)listener.LocalEndpoint, CancellationToken.None));

            Assert.True(socket.Connected);
            Assert.True(socket.NoDelay);
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_refused_connect_fails_with_the_socket_error()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var endpoint = (IPEndPoint)listener.LocalEndpoint;
        // Stopping the listener leaves a port that was free a moment ago and has nobody listening,
        // so the connect is refused.
        listener.Stop();

        var error = Assert.Throws<SocketException>(() => Wait(new SystemTcpConnector().ConnectAsync(endpoint, CancellationToken.None)));

        Assert.Equal(SocketError.ConnectionRefused, error.SocketErrorCode);
    }

    [Fact]
    public void A_blocking_connect_is_ended_by_the_cancellation()
    {
        // A listener whose backlog is full leaves further connects waiting for an answer that never comes.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var endpoint = (IPEndPoint)listener.LocalEndPoint!;
        // These connections stay open until the end, because they are what keeps the backlog full.
        var fillers = new List<Socket>();
        try
        {
            Task<Socket>? blocked = null;
            // How many connects a backlog of 0 lets through depends on the system, so the loop
            // tries up to 16 until one is still waiting after 300 ms.
            for (int i = 0; i < 16 && blocked == null; i++)
            {
                var attempt = new SystemTcpConnector().ConnectAsync(endpoint, new CancellationTokenSource(TimeSpan.FromMilliseconds(300)).Token);
                try { fillers.Add(Wait(attempt)); }
                catch (OperationCanceledException) { blocked = attempt; }
            }
            Assert.NotNull(blocked);
            Assert.True(blocked!.IsCanceled || blocked.IsFaulted);

            using var cancel = new CancellationTokenSource();
            var clock = Stopwatch.StartNew();
            var waiting = new SystemTcpConnector().ConnectAsync(endpoint, cancel.Token);
            Thread.Sleep(100);
            // Shows that the connect is really pending, so its end can be put down to the
            // cancellation.
            Assert.False(waiting.IsCompleted);
            cancel.Cancel();
            Assert.ThrowsAny<OperationCanceledException>(() => Wait(waiting));
            // The time includes the 100 ms sleep. The bound requires a prompt end, well before
            // Wait would give up.
            Assert.InRange(clock.ElapsedMilliseconds, 0, 3000);
        }
        finally
        {
            foreach (var s in fillers) s.Dispose();
        }
    }

    [Fact]
    public void The_resolver_finds_the_loopback_for_localhost()
    {
        var addresses = Wait(new SystemDnsResolver().ResolveAsync("localhost", CancellationToken.None));

        // Accepts the IPv4 or the IPv6 loopback, as either may come back for localhost.
        Assert.Contains(addresses, IPAddress.IsLoopback);
    }

    [Fact]
    public void A_client_WebSocket_over_a_given_stream_talks_to_a_server_one()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            using var client = new TcpClient();
            client.Connect((IPEndPoint)listener.LocalEndpoint);
            // The connect has already completed, so this blocking accept returns on the same
            // thread.
            using var accepted = listener.AcceptTcpClient();
            // One end must be the server, since the protocol has clients mask their frames and
            // servers not. No HTTP upgrade takes place; both ends start on the bare stream.
            using var server = WebSocket.CreateFromStream(accepted.GetStream(), new WebSocketCreationOptions { IsServer = true });
            using var socket = WebSocketStreams.CreateClient(client.GetStream(), TimeSpan.FromSeconds(30));
            var buffer = new byte[64];

            // SendAsync returns a plain Task, and ContinueWith turns it into the Task<int> that
            // Wait can take.
            Wait(socket.SendAsync(Encoding.UTF8.GetBytes("ping"), WebSocketMessageType.Text, true, CancellationToken.None).ContinueWith(_ => 0));
            var result = Wait(server.ReceiveAsync(buffer, CancellationToken.None));

            Assert.Equal("ping", Encoding.UTF8.GetString(buffer, 0, result.Count));
            Assert.Null(socket.SubProtocol);
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_new_host_restores_the_system_seams_and_production_timings()
    {
        using (TestHost.Start())
        {
            // Each value set here differs from its default, so one that outlived this host would
            // fail an assertion below.
            NetSeams.Resolver = new StubResolver();
            NetSeams.Timings = ConnectTimings.Default with { AttemptTimeoutMs = 5 };
            NetSeams.ExtraTrustedRoots = new(System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificate(SelfSigned()));
        }
        using var next = TestHost.Start();

        Assert.IsType<SystemDnsResolver>(NetSeams.Resolver);
        Assert.IsType<SystemTcpConnector>(NetSeams.Connector);
        Assert.Empty(NetSeams.ExtraTrustedRoots);
        // AttemptTimeoutMs was 5 under the first host and must be 9000 again.
        Assert.Equal((3, 9000, 30000, 1000, 200, 30000), (NetSeams.Timings.AttemptLimit, NetSeams.Timings.AttemptTimeoutMs,
            NetSeams.Timings.TotalTimeoutMs, NetSeams.Timings.AttemptPauseMs, NetSeams.Timings.CandidateStaggerMs, NetSeams.Timings.KeepAliveMs));
    }

    /// <summary>
    /// Only its type matters to the test; it would answer any host with no addresses.
    /// </summary>
    sealed class StubResolver : IDnsResolver
    {
        public Task<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation) => Task.FromResult(Array.Empty<IPAddress>());
    }

    /// <summary>
    /// Builds a throwaway certificate in memory and returns its encoded bytes, which hold no
    /// private key.
    /// </summary>
    static byte[] SelfSigned()
    {
        using var key = System.Security.Cryptography.ECDsa.Create();
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=t", key, System.Security.Cryptography.HashAlgorithmName.SHA256);
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        return certificate.RawData;
    }
}
