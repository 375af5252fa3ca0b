/*
 * Keeps what a presence manager tells it, in a list, counters and flags that stay readable after
 * Dispose. It raises Ready only from Pump, and the two failure events only when a test calls Fail
 * or RaiseError, so the test decides when the link changes.
 */
using Quorvel.Engine.Net;

namespace Quorvel.Tests.Online;

/// <summary>A presence link that records what it is told; it turns ready at its first pump unless told not to.</summary>
internal sealed class FakePresenceClient : IPresenceClient
{
    public sealed record Sent(string State, string Details, DateTime Start, string ImageKey, string ImageText);

    public FakePresenceClient(string applicationId) => ApplicationId = applicationId;

    public string ApplicationId { get; }
    public bool ReadyOnPump { get; set; } = true;
    public bool ThrowOnInitialize { get; set; }
    public List<Sent> Presences { get; } = new();
    public int Pumps, Clears;
    public bool Initialized, Disposed;

    public event Action<string>? Ready;
    public event Action<string>? Error;
    public event Action<string>? ConnectionFailed;

    public void Initialize()
    {
        // Throws before the flag is set, so Initialized stays false after a failed start.
        if (ThrowOnInitialize) throw new InvalidOperationException("no pipe");
        Initialized = true;
    }

    public void Pump()
    {
        Pumps++;
        if (!ReadyOnPump) return;
        // Cleared before the event is raised, so Ready comes once however often the client is
        // pumped. Setting ReadyOnPump again would raise it once more.
        ReadyOnPump = false;
        Ready?.Invoke("ada");
    }

    public void Fail() => ConnectionFailed?.Invoke("pipe 0");

    public void RaiseError() => Error?.Invoke("boom");

    public void SetPresence(string state, string details, DateTime startUtc, string largeImageKey, string largeImageText) =>
        Presences.Add(new Sent(state, details, startUtc, largeImageKey, largeImageText));

    public void ClearPresence() => Clears++;

    public void Dispose() => Disposed = true;
}
