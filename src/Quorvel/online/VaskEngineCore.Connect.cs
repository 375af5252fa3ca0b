using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;

namespace Quorvel.Online;

// Reaching the race server: attempts, address order, the TCP race and TLS. Runs on worker threads throughout.
public sealed partial class VaskEngineCore
{
    /// <summary>
    /// Up to the attempt limit of <see cref="NetSeams.Timings"/>, each with its own time-out, paused between, all within
    /// the whole-connect time limit. Gives the open WebSocket or fails with the last attempt's error.
    /// </summary>
    internal static async Task<WebSocket> ConnectWithAttemptsAsync(string url, string? bearerToken, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new InvalidOperationException("No race-server address is configured.");
        var timings = NetSeams.Timings;
        // One deadline for the whole connect: it is never re-armed, so no attempt can push the connect past it.
        using var whole = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        whole.CancelAfter(timings.TotalTimeoutMs);
        Exception? lastError = null;
        for (int attempt = 1; attempt <= timings.AttemptLimit; attempt++)
        {
            if (whole.IsCancellationRequested) break;
            using var attemptCancellation = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
            attemptCancellation.CancelAfter(timings.AttemptTimeoutMs);
            Log.Info(string.Format("<color=orange>[Varnel]</color> Connecting to {0} (attempt {1}/{2})...", url, attempt, timings.AttemptLimit));
            try
            {
                return await ConnectPreferringIPv4Async(new Uri(url), bearerToken, attemptCancellation.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                lastError = e is OperationCanceledException && !whole.IsCancellationRequested
                    ? new TimeoutException(string.Format("Attempt {0} timed out after {1}ms.", attempt, timings.AttemptTimeoutMs))
                    : e;
            }
            Log.Warning(string.Format("<color=orange>[Varnel]</color> Connect attempt {0}/{1} failed: {2}", attempt, timings.AttemptLimit, lastError.Message));
            if (attempt == timings.AttemptLimit || whole.IsCancellationRequested) throw lastError;
            await Task.Delay(timings.AttemptPauseMs, whole.Token).ConfigureAwait(false);
        }
        throw lastError ?? new InvalidOperationException("All connection attempts failed.");
    }

    /// <summary>One attempt: TCP (IPv4 first), TLS for "wss", the upgrade, then the WebSocket over the upgraded stream.</summary>
    public static async Task<WebSocket> ConnectPreferringIPv4Async(Uri uri, string? bearerToken, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(uri);
        bool secure = uri.Scheme == "wss";
        string host = uri.Host;
        // Plain text (the token included) may only travel inside this machine.
        if (!secure && !IsLoopbackHost(host)) throw new WebSocketException("Plain ws is allowed only to the loopback host.");
        int port = uri.IsDefaultPort || uri.Port < 0 ? (secure ? 443 : 80) : uri.Port;
        var timings = NetSeams.Timings;
        Stream? stream = null;
        try
        {
            if (!secure)
            {
                var socket = await NetSeams.Connector.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), cancellation).ConfigureAwait(false);
                Log.Info(string.Format("<color=green>[Varnel]</color> Connected to localhost:{0}", port));
                stream = new NetworkStream(socket, ownsSocket: true);
            }
            else
            {
                Log.Info(string.Format("<color=orange>[Varnel]</color> Resolving {0} (target port {1}, secure={2})...", host, port, secure ? "True" : "False"));
                var resolved = await NetSeams.Resolver.ResolveAsync(uri.DnsSafeHost, cancellation).ConfigureAwait(false);
                var candidates = resolved.OrderBy(a => a.AddressFamily == AddressFamily.InterNetwork ? 0 : 1).ToArray();
                Log.Info(string.Format("<color=orange>[Varnel]</color> Resolved {0} address(es): {1}", candidates.Length, string.Join(", ", candidates.Select(a => $"{a}:{port}"))));
                if (candidates.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
                var socket = await RaceConnectAsync(candidates, port, cancellation).ConfigureAwait(false);
                socket.NoDelay = true;
                stream = new NetworkStream(socket, ownsSocket: true);
                stream = await TlsClient.AuthenticateAsync(stream, host, cancellation).ConfigureAwait(false);
            }
            // A stalled read is ended by closing the stream when the attempt runs out of time.
            Stream upgraded;
            using (cancellation.Register(static s => ((Stream)s!).Dispose(), stream))
                upgraded = await PerformWebSocketUpgradeAsync(stream, host, uri.PathAndQuery, bearerToken, cancellation).ConfigureAwait(false);
            cancellation.ThrowIfCancellationRequested();
            return WebSocketStreams.CreateClient(upgraded, TimeSpan.FromMilliseconds(timings.KeepAliveMs));
        }
        catch (Exception e)
        {
            stream?.Dispose();
            if (cancellation.IsCancellationRequested && e is not OperationCanceledException)
                throw new OperationCanceledException("The attempt was cancelled.", e, cancellation);
            throw;
        }
    }

    /// <summary>Starts a connect to every candidate, each one stagger later than the one before; the first to connect wins and the rest are closed.</summary>
    public static async Task<Socket> RaceConnectAsync(IReadOnlyList<IPAddress> addresses, int port, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        int stagger = NetSeams.Timings.CandidateStaggerMs;
        using var race = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var pending = addresses.Select((address, i) => ConnectOneAsync(address, port, i * stagger, race.Token)).ToList();
        Socket? winner = null;
        var errors = new List<Exception>();
        while (pending.Count > 0)
        {
            var done = await Task.WhenAny(pending).ConfigureAwait(false);
            pending.Remove(done);
            if (done.IsCompletedSuccessfully)
            {
                winner = done.Result;
                break;
            }
            errors.Add(done.Exception?.InnerException ?? new OperationCanceledException(race.Token));
        }
        race.Cancel();
        // A candidate that connected just as the race ended is closed too.
        foreach (var loser in pending)
            _ = loser.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        if (winner != null) return winner;
        cancellation.ThrowIfCancellationRequested();
        if (errors.Count > 0) throw new AggregateException("All connection attempts failed.", errors);
        throw new SocketException((int)SocketError.ConnectionRefused);
    }

    /// <summary>One candidate: waits <paramref name="delayMs"/>, then connects; a failure is logged and closes the socket.</summary>
    public static async Task<Socket> ConnectOneAsync(IPAddress address, int port, int delayMs, CancellationToken cancellation)
    {
        try
        {
            if (delayMs >= 1) await Task.Delay(delayMs, cancellation).ConfigureAwait(false);
            cancellation.ThrowIfCancellationRequested();
            var socket = await NetSeams.Connector.ConnectAsync(new IPEndPoint(address, port), cancellation).ConfigureAwait(false);
            Log.Info(string.Format("<color=green>[Varnel]</color> Connected to {0}:{1}", address, port));
            return socket;
        }
        catch (Exception e)
        {
            string code = e is SocketException s ? string.Format(" (SocketErrorCode={0})", s.SocketErrorCode) : "";
            Log.Warning(string.Format("<color=orange>[Varnel]</color> Candidate {0}:{1} failed: {2}: {3}{4}", address, port, e.GetType().Name, e.Message, code));
            throw;
        }
    }
}
