using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Online;

/// <summary>
/// Where the account service lives: its origin, read once per run from the text resource "Online/VaskIDConfig"
/// (JSON with a "Host" member), and the addresses built from it. Only https, or plain http to this machine, counts:
/// anything else leaves the service unconfigured, and then no account or cloud call leaves the machine.
/// </summary>
public static class VaskIDConfig
{
    public const string ResourcePath = "Online/VaskIDConfig";
    public const string NotConfiguredReason = "Vask ID is not configured in this build.";

    static string? host;

    /// <summary>The account service origin (scheme and host, no path), or "" when none usable is set.</summary>
    public static string Host
    {
        get => host ??= Usable(ReadResource());
        set => host = Usable(value);
    }

    public static bool IsConfigured => Host.Length > 0;

    public static string ApiBaseUrl => Host + "/api";
    public static string CloudApiUrl => Host + "/api/cloud";
    public static string WebUrl => Host;
    public static string BrowserAuthUrl => Host + "/auth.html";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetConfig() => host = null;

    /// <summary>The origin without a trailing "/" when it is https, or http to "localhost" (any case) or 127.0.0.1; else "".</summary>
    public static string Usable(string? origin)
    {
        var text = (origin ?? "").Trim().TrimEnd('/');
        if (text.Length == 0 || !Uri.TryCreate(text, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return "";
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.UserInfo.Length > 0) return "";
        bool secure = uri.Scheme == Uri.UriSchemeHttps;
        bool local = uri.Scheme == Uri.UriSchemeHttp && VaskEngineCore.IsLoopbackHost(uri.Host);
        return secure || local ? text : "";
    }

    static string? ReadResource()
    {
        var text = Resources.Load<TextAsset>(ResourcePath)?.text;
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("Host", out var value) &&
                   value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        }
        catch (JsonException e)
        {
            Log.Warning("[Vask ID] \"" + ResourcePath + "\" is not valid JSON (" + e.Message + "); the account service stays off.");
            return null;
        }
    }
}
