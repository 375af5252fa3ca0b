/*
 * Serves canned HTTP replies to client tests and keeps what they sent. The constructor starts
 * listening and launches the accept loop, which hands each connection to its own task; that task
 * reads one request, stores it and then replies or holds the connection open. The list of requests
 * is shared between those tasks and the test, so both sides lock it. Dispose cancels the token
 * that ends the loop and the held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Engine.Tests.Net;

/// <summary>A tiny HTTP server on 127.0.0.1 for one test: records each request and answers with a canned reply, or never answers.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<Received> received = new();
    readonly Task loop;

    public sealed record Received(string RequestLine, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    /// <param name="status">Status line tail, e.g. "200 OK"; null never replies.</param>
    /// <param name="body">The reply's body.</param>
    public LoopbackServer(string? status, string body = "")
    {
        listener.Start();
        loop = Task.Run(() => Serve(status, body));
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public IReadOnlyList<Received> Requests
    {
        // Returns a snapshot, so a caller can enumerate it while further requests arrive.
        get { lock (received) return received.ToArray(); }
    }

    async Task Serve(string? status, string body)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection that is never answered does not stop the next one from
            // being accepted.
            _ = Task.Run(async () =>
            {
                using var _ = client;
                var stream = client.GetStream();
                var request = await Read(stream);
                // Stored before the reply goes out, so a test that has its response also finds the
                // request in Requests.
                lock (received) received.Add(request);
                if (status == null)
                {
                    // Holds the connection open until Dispose, so the client meets silence and not
                    // a closed socket.
                    try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                    return;
                }
                var payload = Encoding.UTF8.GetBytes(body);
                // The status is pasted in whole, so it may carry extra header lines after a line
                // break. The length counts UTF-8 bytes, not characters.
                var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(payload);
            });
        }
    }

    /// <summary>
    /// Reads the head byte by byte so as not to swallow any of the body, whose size then comes from
    /// Content-Length, or 0 without one. Splitting at the first colon keeps a value such as
    /// "localhost:5000" whole.
    /// </summary>
    static async Task<Received> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1) buffer.Add(one[0]);
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var n) ? int.Parse(n) : 0];
        await stream.ReadExactlyAsync(body);
        return new Received(lines[0], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
