using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>
/// Waits on this machine for one browser callback: a port drawn from 50000–59999 on the loopback addresses, and a
/// random state path of 128 bits that only the page we sent knows. Only a GET to that path with a loopback Host header
/// is taken; anything else gets 404 and the wait goes on. Poll <see cref="TryTake"/> once a frame on the main thread.
/// </summary>
public sealed class LoopbackListener : IDisposable
{
    /// <summary>Lowest and highest port tried.</summary>
    public const int FirstPort = 50000, LastPort = 59999;

    /// <summary>Largest request head read, in bytes.</summary>
    public const int MaxHeaderBytes = 16 * 1024;

    readonly List<TcpListener> sockets;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<LoopbackRequest> taken = new();
    int accepted;

    LoopbackListener(List<TcpListener> sockets, int port, string state)
    {
        this.sockets = sockets;
        Port = port;
        StatePath = "/" + state + "/";
        foreach (var s in sockets) _ = AcceptLoop(s);
    }

    /// <summary>The TCP port, 50000–59999.</summary>
    public int Port { get; }

    /// <summary>"/" + 32 hex digits + "/".</summary>
    public string StatePath { get; }

    /// <summary>"http://localhost:{port}/{state}/": where the browser is sent back to.</summary>
    public string Prefix => $"http://localhost:{Port}{StatePath}";

    /// <summary>Starts listening, trying up to <paramref name="attempts"/> random ports; null with the reason when none could be opened.</summary>
    public static LoopbackListener? TryStart(out string error, int attempts = 20)
    {
        error = string.Empty;
        for (int i = 0; i < attempts; i++)
        {
            int port = RandomNumberGenerator.GetInt32(FirstPort, LastPort + 1);
            var open = new List<TcpListener>();
            try
            {
                open.Add(Listen(IPAddress.Loopback, port));
                // Browsers may try "localhost" on IPv6 first; the IPv6 loopback is optional.
                if (Socket.OSSupportsIPv6)
                {
                    try { open.Add(Listen(IPAddress.IPv6Loopback, port)); }
                    catch (SocketException) { }
                }
                return new LoopbackListener(open, port, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
            }
            catch (SocketException e)
            {
                foreach (var s in open) s.Stop();
                error = e.Message;
            }
        }
        return null;
    }

    /// <summary>The callback, once it came (main thread, once a frame).</summary>
    public bool TryTake(out LoopbackRequest request) => taken.TryDequeue(out request!);

    /// <summary>Answers the callback with an HTML page (status 200), or with an empty reply when <paramref name="html"/> is null, and closes it.</summary>
    public static void Respond(LoopbackRequest request, string? html)
    {
        using var client = request.Client;
        if (client == null) return;
        try
        {
            var body = Encoding.UTF8.GetBytes(html ?? string.Empty);
            var head = $"HTTP/1.1 200 OK\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n";
            var stream = client.GetStream();
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(body);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    /// <summary>Stops listening; an untaken callback is closed.</summary>
    public void Dispose()
    {
        stop.Cancel();
        foreach (var s in sockets) s.Stop();
        while (taken.TryDequeue(out var r)) r.Client?.Dispose();
    }

    static TcpListener Listen(IPAddress address, int port)
    {
        var listener = new TcpListener(address, port);
        listener.Server.ExclusiveAddressUse = true;
        listener.Start();
        return listener;
    }

    async Task AcceptLoop(TcpListener socket)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await socket.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            _ = Handle(client);
        }
    }

    async Task Handle(TcpClient client)
    {
        LoopbackRequest? request = null;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(10));
            var head = await ReadHead(client.GetStream(), timeout.Token).ConfigureAwait(false);
            request = head == null ? null : Parse(head);
            if (request != null && Interlocked.CompareExchange(ref accepted, 1, 0) == 0)
            {
                taken.Enqueue(request with { Client = client });
                return;
            }
            await client.GetStream().WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        client.Dispose();
    }

    /// <summary>A GET to the state path with a loopback Host header, or null.</summary>
    internal LoopbackRequest? Parse(string head)
    {
        var lines = head.Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || parts[0] != "GET" || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return null;
        var target = parts[1];
        int query = target.IndexOf('?');
        var path = query < 0 ? target : target[..query];
        if (!path.StartsWith(StatePath, StringComparison.Ordinal)) return null;
        var host = lines.Skip(1).Select(l => l.Split(':', 2)).FirstOrDefault(p => p.Length == 2 && p[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase))?[1].Trim();
        string[] allowed = [$"localhost:{Port}", $"127.0.0.1:{Port}", $"[::1]:{Port}"];
        if (host == null || !allowed.Contains(host, StringComparer.OrdinalIgnoreCase)) return null;
        return new LoopbackRequest("GET", target, path);
    }

    static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeaderBytes];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (n == 0) return null;
            length += n;
            int end = buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8);
            if (end >= 0) return Encoding.ASCII.GetString(buffer, 0, end);
        }
        return null;
    }
}
