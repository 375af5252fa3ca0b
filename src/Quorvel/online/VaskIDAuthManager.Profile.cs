/*
 * Sends the current token to the profile endpoint and ends a sign-in one way or the other. The
 * password, browser and start-up paths all run FetchProfile, and they must set CurrentToken first,
 * as it takes the token from there. A usable profile is stored and announced through
 * OnLoginSuccess. Every other outcome goes to Logout, so listeners get OnLogout rather than
 * OnLoginFailed, and the stored token is deleted too.
 */
using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Time;

namespace Quorvel.Online;

// The profile fetch that completes every sign-in.
public sealed partial class VaskIDAuthManager
{
    /// <summary>How long the profile fetch may take; tests shorten it.</summary>
    internal static TimeSpan ProfileTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A request that carries the token: in the two headers only, and never after a redirect.</summary>
    internal static void Authorize(HttpRequest request, string token)
    {
        var trimmed = token.Trim();
        request.SetHeader("Authorization", "Bearer " + trimmed);
        request.SetHeader("Cookie", "vaskid_token=" + trimmed);
        request.FollowRedirects = false;
    }

    IEnumerator FetchProfile()
    {
        // Kept in a local so that the redaction after the wait uses the token that was sent, even
        // if CurrentToken has changed meanwhile.
        var token = CurrentToken?.access_token;
        if (string.IsNullOrEmpty(token))
        {
            Log.Error("[Vask ID] No token in memory! Signing out.");
            Logout();
            yield break;
        }
        if (!VaskIDConfig.IsConfigured)
        {
            Log.Error("[Vask ID] Authorization rejected by the server: " + VaskIDConfig.NotConfiguredReason);
            Logout();
            yield break;
        }
        Log.Info($"[Vask ID] Authorizing with the token (length: {token.Length})...");
        var request = HttpRequest.Get(VaskIDConfig.ApiBaseUrl + "/profile/get.php");
        Authorize(request, token);
        request.Timeout = ProfileTimeout;
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        var result = operation.Result!;
        if (!result.IsSuccess)
        {
            // An error reply could repeat the token, so it is redacted before logging; an empty
            // body leaves the details blank.
            var details = result.Data.Length > 0 ? AccessTokens.Redact(result.Text, token) : "";
            Log.Error("[Vask ID] Authorization rejected by the server: " + result.Error + "\nDetails: " + details);
            Logout();
            yield break;
        }
        var profile = ParseData<VaskIDProfile>(result.Text);
        if (profile == null)
        {
            Log.Error("[Vask ID] API response was malformed. Profile data missing.");
            Logout();
            yield break;
        }
        // Set before the event is raised, so a handler that reads CurrentProfile finds the new
        // one.
        CurrentProfile = profile;
        Log.Info("[Vask ID] Welcome back, " + profile.DisplayName + "!");
        SafeEvents.Invoke(OnLoginSuccess, profile, "[Vask ID] OnLoginSuccess");
    }
}
