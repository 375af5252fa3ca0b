using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Online;

// Which race server to reach.
public sealed partial class VaskEngineCore
{
    static string? productionServerUrl;

    /// <summary>The production race-server address ("wss://host"); empty in this build, so nothing is reached by default.</summary>
    public static string DefaultServerUrl { get; set; } = "";

    /// <summary>The local development server: plain WebSocket on the loopback host.</summary>
    public static string LocalServerUrl { get; set; } = "ws://localhost:5555";

    /// <summary>Chooses the local development server (and, in the session, the guest identity).</summary>
    public static bool UseLocalServer { get; set; }

    /// <summary>The address in the text resource "Varnel/server" when it is usable, else <see cref="DefaultServerUrl"/>; worked out once per run.</summary>
    public static string ProductionServerUrl =>
        productionServerUrl ??= ChooseServerUrl(Resources.Load<TextAsset>("Varnel/server")?.text, DefaultServerUrl);

    /// <summary><see cref="LocalServerUrl"/> while <see cref="UseLocalServer"/> is set, else <see cref="ProductionServerUrl"/>.</summary>
    public static string ActiveServerUrl => UseLocalServer ? LocalServerUrl : ProductionServerUrl;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetAddresses()
    {
        productionServerUrl = null;
        UseLocalServer = false;
    }

    /// <summary>
    /// The first line of <paramref name="resourceText"/>, trimmed, when it is a "wss" address or a "ws" address of the
    /// loopback host; anything else (none, empty, plain to another host) gives <paramref name="fallback"/>.
    /// </summary>
    public static string ChooseServerUrl(string? resourceText, string fallback)
    {
        var text = resourceText ?? "";
        int lineFeed = text.IndexOf('\n');
        if (lineFeed >= 0) text = text[..lineFeed];
        text = text.Trim();
        if (!text.StartsWith("ws", StringComparison.Ordinal) || !Uri.TryCreate(text, UriKind.Absolute, out var uri)) return fallback;
        return uri.Scheme == "wss" || (uri.Scheme == "ws" && IsLoopbackHost(uri.Host)) ? text : fallback;
    }

    /// <summary>"localhost" in any case, or "127.0.0.1".</summary>
    internal static bool IsLoopbackHost(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase) || host == "127.0.0.1";
}
