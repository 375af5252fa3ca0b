/*
 * Speaks just enough HTTP/1.1 over a loopback listener for client code to run against real
 * sockets. The constructor starts Serve, which gives each accepted connection its own Handle task;
 * that task reads a request, records it, picks a reply, writes it and waits for the next on the
 * same connection. Tests script replies with On or Script before the request goes out and read
 * back through Requests, To and Connections. Handlers run on pool threads, so the recorded list
 * and the reply table are used under locks. The static reply builders join strings without
 * escaping, so their arguments must already fit into JSON.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Quorvel.Tests.Online;

/// <summary>
/// The account service for one test, on 127.0.0.1 port 0: register, login, profile, cloud save and load, the global
/// leaderboard and the current season under /api.
/// Every request is recorded raw; each path's status, body and delay are scripted (unscripted paths give 404). With a
/// certificate it speaks HTTPS as "account.test".
/// </summary>
internal sealed class FakeAccountService : IDisposable
{
    public const string RegisterPath = "/api/auth/register.php";
    public const string LoginPath = "/api/auth/login.php";
    public const string ProfilePath = "/api/profile/get.php";
    public const string SavePath = "/api/cloud/save.php";
    public const string LoadPath = "/api/cloud/load.php";
    public const string LeaderboardPath = "/api/leaderboard/global.php";
    public const string SeasonPath = "/api/season/current.php";
    public const string TestHost = "account.test";

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Cancelling this ends the accept loop, delayed replies and requests that are never answered.
    /// </summary>
    readonly CancellationTokenSource stop = new();
    readonly List<Received> received = new();
    readonly Dictionary<string, Reply> replies = new(StringComparer.Ordinal);
    readonly X509Certificate2? certificate;
    int connections;

    /// <summary>
    /// Target is kept as it was sent, still encoded and with its query, so tests can check the
    /// encoding. Path cuts it at the question mark: "/api/cloud/load.php?key=k" gives
    /// "/api/cloud/load.php".
    /// </summary>
    public sealed record Received(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
        public string Path => Target.Split('?')[0];
    }

    /// <param name="Status">HTTP status; 0 never answers.</param>
    /// <param name="Body">The reply's body.</param>
    /// <param name="DelayMs">How long the reply waits before it is sent.</param>
    /// <param name="Headers">Extra header lines ("Location: …").</param>
    public sealed record Reply(int Status, string Body = "", int DelayMs = 0, string Headers = "");

    public FakeAccountService(X509Certificate2? certificate = null)
    {
        this.certificate = certificate;
        // Port 0 becomes a real port only when the listener starts, so this must come before Port
        // or Origin is read.
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>Asked first for each request; null falls back to the path's scripted reply.</summary>
    public Func<Received, Reply?>? Script { get; set; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The origin to configure: "http://127.0.0.1:port", or "https://account.test:port" with a certificate.</summary>
    public string Origin => certificate == null ? $"http://127.0.0.1:{Port}" : $"https://{TestHost}:{Port}";

    /// <summary>
    /// Counts accepted connections, not requests: one connection may carry several requests, and
    /// one that sends nothing still counts.
    /// </summary>
    public int Connections => Volatile.Read(ref connections);

    public IReadOnlyList<Received> Requests
    {
        // Returns a copy, so a test can go through it while handlers add more.
        get { lock (received) return received.ToArray(); }
    }

    public IEnumerable<Received> To(string path) => Requests.Where(r => r.Path == path);

    /// <summary>
    /// A second call for the same path replaces the first, also in the middle of a test. Paths are
    /// compared by case and without the query.
    /// </summary>
    public FakeAccountService On(string path, int status, string body = "", int delayMs = 0, string headers = "")
    {
        lock (replies) replies[path] = new Reply(status, body, delayMs, headers);
        return this;
    }

    /// <summary>A reply the account service gives for a profile.</summary>
    public static string ProfileReply(string name = "Ada") => "{\"status\":\"success\",\"data\":{\"UserId\":\"u1\",\"DisplayName\":\"" + name + "\"}}";

    public static string TokenReply(string token, long receivedAt = 5) =>
        "{\"status\":\"success\",\"data\":{\"access_token\":\"" + token + "\",\"refresh_token\":\"r\",\"expires_in\":3600,\"received_at\":" + receivedAt + "}}";

    /// <summary>A board reply of season <paramref name="season"/> with the given entry objects and members of "data".</summary>
    public static string BoardReply(int season, string entries, string extra = "") =>
        "{\"success\":true,\"data\":{\"season\":" + season + ",\"total\":120,\"entries\":[" + entries + "]" + extra + "}}";

    /// <summary>A season reply; <paramref name="me"/> is the "me" object or empty for none.</summary>
    public static string SeasonReply(int season, int daysLeft, string me = "") =>
        "{\"success\":true,\"data\":{\"season\":" + season + ",\"name\":\"S\",\"end\":\"2027-01-31\",\"days_left\":" + daysLeft +
        (me.Length > 0 ? ",\"me\":" + me : "") + "}}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref connections);
            // Not awaited, so a slow or unanswered request does not hold up other connections.
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            Stream stream = client.GetStream();
            if (certificate != null)
            {
                var ssl = new SslStream(stream);
                // A client that refuses the certificate makes this throw, and the catch below ends
                // the connection. It is then counted in Connections, but no request is recorded.
                await ssl.AuthenticateAsServerAsync(certificate);
                stream = ssl;
            }
            while (!stop.IsCancellationRequested)
            {
                var request = await Read(stream);
                if (request == null) return;
                // Recorded before the reply is written, so a test that has its answer also finds
                // the request.
                lock (received) received.Add(request);
                Reply reply;
                // Runs outside the lock on the replies. What it returns wins over the path's
                // scripted reply, and the 404 comes last.
                var scripted = Script?.Invoke(request);
                lock (replies) reply = scripted ?? replies.GetValueOrDefault(request.Path) ?? new Reply(404, "{\"status\":\"error\",\"error\":\"not found\"}");
                if (reply.Status == 0)
                {
                    // Holds the connection open without a word until Dispose cancels the wait,
                    // which lets a test reach the client's timeout.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, stop.Token);
                var payload = Encoding.UTF8.GetBytes(reply.Body);
                var extra = reply.Headers.Length > 0 ? reply.Headers + "\r\n" : "";
                // The length counts bytes, not characters: "é" is one character but two bytes. The
                // connection stays open after the reply, so the client needs this length to know
                // where the body ends.
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n{extra}Content-Type: application/json\r\nContent-Length: {payload.Length}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(payload);
                await stream.FlushAsync();
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException) { }
    }

    /// <summary>
    /// Clients repeat this phrase in their messages, and tests compare texts such as "HTTP/1.1 404
    /// Not Found", so a change here breaks them.
    /// </summary>
    static string Reason(int status) => status switch
    {
        200 => "OK", 302 => "Found", 401 => "Unauthorized", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status",
    };

    /// <summary>
    /// Gives null when the client closes before a full header has come, which is also how a kept
    /// connection ends normally.
    /// </summary>
    static async Task<Received?> Read(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line, so that nothing of the body is taken from
        // the stream before ReadExactlyAsync asks for it.
        while (!(buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) != 1) return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // No Content-Length means an empty body, as with a plain GET.
        var body = new byte[headers.TryGetValue("Content-Length", out var n) ? int.Parse(n) : 0];
        await stream.ReadExactlyAsync(body);
        return new Received(first[0], first[1], headers, body);
    }

    /// <summary>
    /// Ends the waiting handlers and the accept loop, but does not wait for their tasks to finish.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
