/*
 * Posts the registration and password forms to the account service and turns a good login reply
 * into the session token. RegisterRoutine hands over to LoginRoutine once the account exists, and
 * that one ends by running FetchProfile, so a sign-in counts as complete only when the profile has
 * arrived. Failures up to the token go to Fail, worded by ParseError when the request itself did
 * not succeed.
 */
using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Time;

namespace Quorvel.Online;

// Registration and sign-in with login and password.
public sealed partial class VaskIDAuthManager
{
    public const string IncompleteProfileText = "Sign-in error: the profile data is incomplete.";

    /// <summary>Registers an account, then signs in with it. <paramref name="vaskColor"/> is "#RRGGBB".</summary>
    public void Register(string username, string email, string password, string displayName, string vaskColor) =>
        StartRoutine(RegisterRoutine(username, email, password, displayName, vaskColor));

    /// <summary>Signs in with a user name or e-mail and a password.</summary>
    public void Login(string identifier, string password) => StartRoutine(LoginRoutine(identifier, password));

    /// <summary>The player's text for an error reply.</summary>
    public string ParseError(string? body)
    {
        try
        {
            // JSON without an error text gives "Unknown API Error"; a body that fails to parse,
            // such as an HTML page, gives the text in the catch.
            var error = JsonRecords.FromJson<VaskAPIError>(body ?? "");
            return error == null || string.IsNullOrEmpty(error.error) ? "Unknown API Error" : error.error;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            return "Critical failure communicating with Vask ID servers.";
        }
    }

    IEnumerator RegisterRoutine(string username, string email, string password, string displayName, string vaskColor)
    {
        if (!VaskIDConfig.IsConfigured)
        {
            Fail("Registration failed: " + VaskIDConfig.NotConfiguredReason);
            yield break;
        }
        var request = HttpRequest.PostForm(VaskIDConfig.ApiBaseUrl + "/auth/register.php",
        [
            new("username", username ?? ""), new("email", email ?? ""), new("password", password ?? ""),
            new("display_name", displayName ?? ""), new("vask_color", vaskColor ?? ""),
        ]);
        // The form carries the password, so a redirect must not take it to another address.
        request.FollowRedirects = false;
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        var result = operation.Result!;
        if (!result.IsSuccess)
        {
            Fail("Registration failed: " + ParseError(result.Text));
            yield break;
        }
        Log.Info("[Vask ID] Registration successful! Proceeding to auto-login.");
        // The registration reply is not read for a token; the session comes from this login. If it
        // fails, the player sees a "Login failed" text although the account now exists.
        yield return LoginRoutine(username ?? "", password ?? "");
    }

    IEnumerator LoginRoutine(string identifier, string password)
    {
        if (!VaskIDConfig.IsConfigured)
        {
            Fail("Login failed: " + VaskIDConfig.NotConfiguredReason);
            yield break;
        }
        var url = VaskIDConfig.ApiBaseUrl + "/auth/login.php";
        Log.Info("[Vask ID Login] Connecting to " + url + "...");
        var request = HttpRequest.PostForm(url, [new("login", identifier ?? ""), new("password", password ?? "")]);
        request.FollowRedirects = false;
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        var result = operation.Result!;
        if (!result.IsSuccess)
        {
            var body = result.Text;
            // The reply may echo what was sent, so the password is passed along for redaction
            // before the body is logged.
            Log.Error("[Vask ID Login] Network/API error: " + result.Error + "\nResponse: " + AccessTokens.Redact(body, password));
            Fail("Login failed: " + ParseError(body));
            yield break;
        }
        Log.Info("[Vask ID Login] Success.");
        var token = ParseData<VaskIDToken>(result.Text);
        // A success status is not enough: token is null when the body holds no readable data,
        // clean is null when the access token is unusable.
        var clean = AccessTokens.Clean(token?.access_token);
        if (token == null || clean == null)
        {
            Log.Error("[Vask ID Login] ERROR: the server responded OK, but the token data is empty or does not match the VaskIDToken format!");
            Fail(IncompleteProfileText);
            yield break;
        }
        // Both fields are settled before CurrentToken is set, because IsValid reads them: received
        // at 1000 with expires_in 3600, the token is expired from 4600 on.
        token.access_token = clean;
        // The server's clock is not ours: expiry counts from when we got it.
        token.received_at = WallClock.UnixSeconds;
        CurrentToken = token;
        Log.Info("[Vask ID Login] Token otrzymany. Przekazywanie do bezpiecznego sejfu...");
        // Saving comes before the profile fetch because a failed fetch calls Logout, which deletes
        // the stored token; saved afterwards, a rejected token would come back at the next start.
        token.SaveToPrefs();
        yield return FetchProfile();
    }

    /// <summary>The reply's <c>data</c>, or none when the body is no envelope or has none.</summary>
    static T? ParseData<T>(string body) where T : class
    {
        try { return JsonRecords.FromJson<VaskAPIResponse<T>>(body)?.data; }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException) { return null; }
    }
}
