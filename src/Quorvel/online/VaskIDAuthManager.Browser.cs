using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Net;
using Quorvel.Engine.Platform;

namespace Quorvel.Online;

// Sign-in through the system browser, which comes back to a listener on this machine with the token in the query.
public sealed partial class VaskIDAuthManager
{
    public const string ListenerFailedText = "System restricted: Could not start local auth server.";
    public const string NoTokenText = "Browser login failed: No valid token was returned.";

    /// <summary>The page the browser shows once the token has arrived.</summary>
    public const string SuccessPage =
        "<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Vask ID</title></head>" +
        "<body style=\"margin:0;height:100vh;display:flex;flex-direction:column;align-items:center;justify-content:center;" +
        "background:#020617;color:#FFFFFF;font-family:sans-serif;text-align:center\">" +
        "<h1 style=\"color:#00F5FF\">Vask ID Verified!</h1>" +
        "<p>Authentication successful. You can safely close this tab and return to your game.</p></body></html>";

    internal delegate LoopbackListener? ListenerStart(out string error);

    /// <summary>Opens the callback listener; tests make it fail.</summary>
    internal static ListenerStart StartListener { get; set; } = DefaultStart;

    readonly List<LoopbackListener> listeners = new();

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetSeams()
    {
        StartListener = DefaultStart;
        ProfileTimeout = TimeSpan.FromSeconds(10);
    }

    /// <summary>Starts the browser sign-in.</summary>
    public void LoginViaBrowser() => StartRoutine(BrowserRoutine());

    /// <summary>
    /// The value of <paramref name="key"/> in the query of a raw request target: the first "&amp;"-piece whose name
    /// (before its first "=", which must not lead) equals the key exactly, percent-decoded with "+" kept, then trimmed.
    /// </summary>
    public static string? RawQueryValue(string? raw, string key)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        int question = raw.IndexOf('?');
        if (question < 0) return null;
        foreach (var piece in raw[(question + 1)..].Split('&'))
        {
            int equals = piece.IndexOf('=');
            if (equals > 0 && string.Equals(piece[..equals], key, StringComparison.Ordinal))
                return PercentEncoding.Decode(piece[(equals + 1)..]).Trim();
        }
        return null;
    }

    IEnumerator BrowserRoutine()
    {
        if (!VaskIDConfig.IsConfigured)
        {
            Fail("Browser login failed: " + VaskIDConfig.NotConfiguredReason);
            yield break;
        }
        var listener = StartListener(out var error);
        if (listener == null)
        {
            Log.Error("[Vask ID] Local listener failed: " + error);
            Fail(ListenerFailedText);
            yield break;
        }
        listeners.Add(listener);
        var url = VaskIDConfig.BrowserAuthUrl + "?redirect=" + PercentEncoding.EncodeFormValue(listener.Prefix);
        // The state path is the one secret of the callback: it is never written to the log.
        Log.Info("[Vask ID] Browser Verify: " + Redacted(url, listener));
        Browser.OpenUrl(url);
        Log.Info("[Vask ID] Local listener active on " + Redacted(listener.Prefix, listener));
        Log.Info("[Vask ID] System: Waiting for website authentication call...");

        LoopbackRequest? request;
        while (!listener.TryTake(out request)) yield return null;

        Log.Info("[Vask ID] Request received: " + Redacted(request.Path, listener));
        var token = AccessTokens.Clean(RawQueryValue(request.RawTarget, "token") ?? DecodedQueryToken(request.RawTarget));
        if (token == null)
        {
            Fail(NoTokenText);
            LoopbackListener.Respond(request, null);
            Stop(listener);
            yield break;
        }
        LoopbackListener.Respond(request, SuccessPage);
        Log.Info("[Vask ID] Browser authentication received!");
        CurrentToken = new VaskIDToken { access_token = token, expires_in = 3600, received_at = WallClock.UnixSeconds };
        CurrentToken.SaveToPrefs();
        yield return FetchProfile();
        Stop(listener);
    }

    static string? DecodedQueryToken(string raw)
    {
        int question = raw.IndexOf('?');
        return question < 0 ? null : System.Web.HttpUtility.ParseQueryString(raw[(question + 1)..])["token"];
    }

    static string Redacted(string text, LoopbackListener listener)
    {
        var state = listener.StatePath.Trim('/');
        return text.Replace(state, "<state>", StringComparison.OrdinalIgnoreCase);
    }

    void Stop(LoopbackListener listener)
    {
        listener.Dispose();
        listeners.Remove(listener);
    }

    void StopListeners()
    {
        foreach (var listener in listeners) listener.Dispose();
        listeners.Clear();
    }

    static LoopbackListener? DefaultStart(out string error) => LoopbackListener.TryStart(out error);
}
