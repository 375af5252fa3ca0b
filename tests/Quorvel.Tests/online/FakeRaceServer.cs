using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Quorvel.Tests.Online;

/// <summary>
/// A race server on 127.0.0.1 for one test: reads the upgrade request, answers as scripted, then runs the server side
/// of a WebSocket, recording every message it receives. Optionally behind TLS with a given certificate. In protocol
/// mode it also plays the game's server (see FakeRaceServer.Protocol.cs).
/// </summary>
public sealed partial class FakeRaceServer : IDisposable
{
    public enum Accept { Right, Wrong, Missing }

    /// <summary>How the server answers an upgrade.</summary>
    public sealed record Script
    {
        public string Status { get; init; } = "101 Switching Protocols";
        public Accept AcceptValue { get; init; } = Accept.Right;
        /// <summary>The accept line before its value, e.g. "sec-websocket-accept:   ".</summary>
        public string AcceptPrefix { get; init; } = "Sec-WebSocket-Accept: ";
        /// <summary>Bytes written in the same write as the reply head.</summary>
        public byte[] AfterHead { get; init; } = [];
        /// <summary>Extra header bytes, to make the head as large as wanted.</summary>
        public int HeaderPadding { get; init; }
        public bool Dribble { get; init; }
        /// <summary>Never answers.</summary>
        public bool Stall { get; init; }
        /// <summary>Closes after this many bytes of the reply (-1: never).</summary>
        public int CloseAfter { get; init; } = -1;
        /// <summary>What the server does over the open WebSocket; null only records.</summary>
        public Func<WebSocket, Task>? Session { get; init; }
        public X509Certificate2? Certificate { get; init; }
        /// <summary>Plays the server: stamps and relays, answers pings and quick matches.</summary>
        public bool Protocol { get; init; }
        /// <summary>The map a quick match starts on when the request names none.</summary>
        public string MatchMap { get; init; } = "CreativeModeMultiplayer";
        public int MatchMaxPlayers { get; init; } = 4;
        /// <summary>Plays a whole round after a quick match (see FakeRaceServer.Round.cs).</summary>
        public bool Round { get; init; }
        /// <summary>A scripted rival's finish time in the round's standings, ms.</summary>
        public long RivalMs { get; init; } = 1000;
        public string NextMap { get; init; } = "MapWarsaw";
        /// <summary>Seconds of the results countdown; "round_over" follows them.</summary>
        public int ResultsSeconds { get; init; } = 1;
        /// <summary>"race_go" waits for <see cref="ReleaseGo"/> as well as for "race_loaded".</summary>
        public bool HoldGo { get; init; }
    }

    public sealed record Message(WebSocketMessageType Kind, string Text, WebSocketCloseStatus? CloseStatus, string? CloseDescription);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Script script;
    readonly List<string[]> requests = new();
    readonly List<Message> messages = new();
    readonly Task loop;

    public FakeRaceServer(Script? script = null)
    {
        this.script = script ?? new Script();
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string WsUrl => "ws://localhost:" + Port + "/";

    /// <summary>The request lines of each upgrade, without the blank line.</summary>
    public IReadOnlyList<string[]> Requests { get { lock (requests) return requests.ToArray(); } }

    /// <summary>Every message received over the WebSocket, in order; a close appears as a message of kind Close.</summary>
    public IReadOnlyList<Message> Messages { get { lock (messages) return messages.ToArray(); } }

    public IEnumerable<string> Texts => Messages.Where(m => m.Kind == WebSocketMessageType.Text).Select(m => m.Text);

    public string? SeenServerName { get; private set; }

    public SslApplicationProtocol SeenProtocol { get; private set; }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        Stream stream = client.GetStream();
        try
        {
            if (script.Certificate != null)
            {
                var ssl = new SslStream(stream);
                await ssl.AuthenticateAsServerAsync(new SslServerAuthenticationOptions
                {
                    ServerCertificate = script.Certificate,
                    ApplicationProtocols = [SslApplicationProtocol.Http11],
                }, stop.Token);
                SeenServerName = ssl.TargetHostName;
                SeenProtocol = ssl.NegotiatedApplicationProtocol;
                stream = ssl;
            }
            var lines = await ReadRequest(stream);
            if (lines == null) return;
            lock (requests) requests.Add(lines);
            if (script.Stall)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            await Reply(stream, lines);
            if (script.CloseAfter >= 0 || !script.Status.StartsWith("101", StringComparison.Ordinal)) return;
            using var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.Zero });
            var joined = script.Protocol ? Join(socket) : null;
            var recording = Record(socket, joined);
            if (script.Session != null) await script.Session(socket);
            await recording.WaitAsync(script.Protocol ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(10), stop.Token);
            if (joined != null) Leave(joined);
        }
        catch (Exception) { } // the client went away or the test ended
    }

    async Task<string[]?> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, stop.Token) != 1) return null;
            head.Add(one[0]);
            // Anything but an HTTP request (a TLS hello, say) is refused at once.
            if (head.Count == 4 && Encoding.ASCII.GetString(head.ToArray()) != "GET ") return null;
        }
        return Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[..^2];
    }

    async Task Reply(Stream stream, string[] request)
    {
        var key = request.First(l => l.StartsWith("Sec-WebSocket-Key: ", StringComparison.Ordinal))["Sec-WebSocket-Key: ".Length..];
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var head = new StringBuilder("HTTP/1.1 " + script.Status + "\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n");
        if (script.AcceptValue == Accept.Right) head.Append(script.AcceptPrefix).Append(accept).Append("\r\n");
        if (script.AcceptValue == Accept.Wrong) head.Append(script.AcceptPrefix).Append(accept.ToLowerInvariant()).Append("\r\n");
        if (script.HeaderPadding > 0) head.Append("X-Padding: ").Append('a', script.HeaderPadding).Append("\r\n");
        head.Append("\r\n");
        var bytes = Encoding.ASCII.GetBytes(head.ToString()).Concat(script.AfterHead).ToArray();
        if (script.CloseAfter >= 0) bytes = bytes[..Math.Min(script.CloseAfter, bytes.Length)];
        if (script.Dribble)
        {
            foreach (var b in bytes)
            {
                await stream.WriteAsync(new[] { b }, stop.Token);
                await stream.FlushAsync(stop.Token);
                await Task.Delay(1, stop.Token);
            }
        }
        else
        {
            await stream.WriteAsync(bytes, stop.Token);
            await stream.FlushAsync(stop.Token);
        }
    }

    async Task Record(WebSocket socket, Client? client)
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
        {
            var result = await socket.ReceiveAsync(buffer, stop.Token);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                lock (messages) messages.Add(new Message(result.MessageType, "", result.CloseStatus, result.CloseStatusDescription));
                if (socket.State == WebSocketState.CloseReceived)
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", stop.Token);
                return;
            }
            message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage) continue;
            var text = Encoding.UTF8.GetString(message.ToArray());
            lock (messages) messages.Add(new Message(result.MessageType, text, null, null));
            message.SetLength(0);
            if (client != null && result.MessageType == WebSocketMessageType.Text) await Handle(client, text);
        }
    }

    /// <summary>Blocks until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public static void WaitFor(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The condition did not hold in " + seconds + " s.");
            Thread.Sleep(5);
        }
    }

    /// <summary>The result of <paramref name="task"/>, or a failure after <paramref name="seconds"/>.</summary>
    public static T Wait<T>(Task<T> task, double seconds = 10) => task.WaitAsync(TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
