/*
 * Replaces name lookup and TCP connecting with scripted versions, so a test decides which address
 * answers, when, and how. MapResolver answers from a table; ScriptedConnector looks up the plan
 * for an address, waits out its delay, then refuses or opens a real socket to one loopback port,
 * whatever address was asked for. Tables are to be filled before use, since they are read without
 * a lock; the recording lists are locked while being added to, because attempts may overlap.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quorvel.Engine.Net;

namespace Quorvel.Tests.Online;

/// <summary>Host names mapped to addresses by the test; every lookup is recorded.</summary>
internal sealed class MapResolver : IDnsResolver
{
    readonly Dictionary<string, IPAddress[]> map = new(StringComparer.OrdinalIgnoreCase);

    public List<string> Asked { get; } = new();

    public MapResolver Add(string host, params IPAddress[] addresses)
    {
        map[host] = addresses;
        return this;
    }

    public Task<IPAddress[]> ResolveAsync(string host, CancellationToken cancellation)
    {
        lock (Asked) Asked.Add(host);
        // An unknown host gives an empty array, not an exception.
        return Task.FromResult(map.TryGetValue(host, out var a) ? a : []);
    }
}

/// <summary>
/// Connects each address as told: after a delay to a real loopback port, never (until cancelled), or with a refusal.
/// Records when each connect started and whether a stalled one was closed by its cancellation.
/// </summary>
internal sealed class ScriptedConnector : ITcpConnector
{
    public enum Outcome { ConnectTo, Stall, Refuse, ConnectIgnoringCancel }

    public sealed record Step(Outcome Outcome, int DelayMs);

    readonly Dictionary<IPAddress, Step> plans = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly int targetPort;

    public ScriptedConnector(int targetPort) => this.targetPort = targetPort;

    /// <summary>
    /// Times count from the creation of the connector, not from the first attempt.
    /// </summary>
    public List<(IPAddress Address, long StartedMs)> Started { get; } = new();

    public List<IPAddress> ClosedByCancel { get; } = new();

    public List<Socket> Given { get; } = new();

    public ScriptedConnector Plan(IPAddress address, Outcome outcome, int delayMs = 0)
    {
        plans[address] = new Step(outcome, delayMs);
        return this;
    }

    public async Task<Socket> ConnectAsync(IPEndPoint endpoint, CancellationToken cancellation)
    {
        lock (Started) Started.Add((endpoint.Address, clock.ElapsedMilliseconds));
        // An address without a plan throws KeyNotFoundException here, after it was recorded as
        // started.
        var plan = plans[endpoint.Address];
        // IPv4 even when the planned address is IPv6, because the real target is the IPv4
        // loopback.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            switch (plan.Outcome)
            {
                case Outcome.Stall:
                    // Ends only by cancellation, which throws, so a stalled attempt never reaches
                    // the connect below.
                    await Task.Delay(Timeout.Infinite, cancellation);
                    break;
                case Outcome.Refuse:
                    await Task.Delay(plan.DelayMs, cancellation);
                    throw new SocketException((int)SocketError.ConnectionRefused);
                case Outcome.ConnectIgnoringCancel:
                    // Ignores the caller's token, so a socket can still be delivered after the
                    // caller has cancelled.
                    await Task.Delay(plan.DelayMs, CancellationToken.None);
                    break;
                default:
                    await Task.Delay(plan.DelayMs, cancellation);
                    break;
            }
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, targetPort), CancellationToken.None);
            // From here the socket belongs to the caller; the connector only remembers it.
            lock (Given) Given.Add(socket);
            return socket;
        }
        catch (OperationCanceledException)
        {
            socket.Dispose();
            // Recorded after the dispose, so an address in this list means its socket is already
            // closed. A cancel during a ConnectTo or Refuse delay lands here too.
            lock (ClosedByCancel) ClosedByCancel.Add(endpoint.Address);
            throw;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
