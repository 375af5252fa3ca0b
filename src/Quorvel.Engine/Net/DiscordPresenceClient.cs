using System.Text;
using DiscordRPC;

namespace Quorvel.Engine.Net;

/// <summary>
/// Presence over the Discord package: any pipe, no logger, events only when pumped. The package refuses texts over
/// 128 bytes of UTF-8 with an exception, so longer ones are cut first.
/// </summary>
internal sealed class DiscordPresenceClient : IPresenceClient
{
    /// <summary>The longest text the package takes, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 128;

    readonly DiscordRpcClient client;

    public DiscordPresenceClient(string applicationId)
    {
        client = new DiscordRpcClient(applicationId, -1, null, autoEvents: false);
        client.OnReady += (_, message) => Ready?.Invoke(message?.User?.Username ?? "");
        client.OnError += (_, message) => Error?.Invoke(message?.Message ?? "");
        client.OnConnectionFailed += (_, message) => ConnectionFailed?.Invoke("pipe " + (message?.FailedPipe ?? -1));
    }

    public event Action<string>? Ready;
    public event Action<string>? Error;
    public event Action<string>? ConnectionFailed;

    public void Initialize() => client.Initialize();

    public void Pump() => client.Invoke();

    public void SetPresence(string state, string details, DateTime startUtc, string largeImageKey, string largeImageText) =>
        client.SetPresence(new RichPresence
        {
            State = Fit(state, MaxTextBytes),
            Details = Fit(details, MaxTextBytes),
            Timestamps = new Timestamps(startUtc),
            Assets = new Assets { LargeImageKey = Fit(largeImageKey, MaxTextBytes), LargeImageText = Fit(largeImageText, MaxTextBytes) },
        });

    public void ClearPresence() => client.ClearPresence();

    public void Dispose() => client.Dispose();

    /// <summary>
    /// <paramref name="text"/> cut to at most <paramref name="maxBytes"/> bytes of UTF-8, ending on a whole character
    /// (a surrogate pair is never split).
    /// </summary>
    internal static string Fit(string? text, int maxBytes)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes) return text;
        int bytes = 0, end = 0;
        while (end < text.Length)
        {
            int width = char.IsSurrogatePair(text, end) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(text.AsSpan(end, width));
            if (bytes + size > maxBytes) break;
            bytes += size;
            end += width;
        }
        return text[..end];
    }
}
