using System.Net;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Opens web pages. Only https addresses are opened, and http ones on the loopback host (local sign-in callbacks and
/// tests); anything else (file:, javascript:, custom schemes, relative paths) is refused with a warning.
/// </summary>
public static class Browser
{
    /// <summary>Who opens checked addresses: the system browser in a window; headless runs only log them. Tests put a fake here.</summary>
    public static IUrlOpener Opener { get; set; } = new LoggingOpener();

    /// <summary>Opens <paramref name="url"/> if it is allowed; false when refused or the opener failed.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryCheck(url, out var uri))
        {
            Log.Warning($"[Platform] Refused to open \"{url}\": only https addresses (or http on this machine) are opened.");
            return false;
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("[Platform] Could not open the browser: " + e.Message);
            return false;
        }
    }

    /// <summary>True for an absolute https address, or http on localhost / a loopback address, without spaces or control characters.</summary>
    public static bool TryCheck(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || string.IsNullOrEmpty(parsed.Host)) return false;
        bool allowed = parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && IsLoopback(parsed));
        if (allowed) uri = parsed;
        return allowed;
    }

    static bool IsLoopback(Uri uri) =>
        string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase) ||
        (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    sealed class LoggingOpener : IUrlOpener
    {
        public void Open(Uri url) => Log.Info("[Platform] Would open " + url.AbsoluteUri + " (no browser headless).");
    }

    internal static void Reset(bool headless) => Opener = headless ? new LoggingOpener() : new SystemBrowser();
}
