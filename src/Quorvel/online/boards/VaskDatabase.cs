using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Time;

namespace Quorvel.Online.Boards;

/// <summary>
/// The account service's ranking calls behind the facade: the global leaderboard with a row limit, and one player
/// statistic stored in the cloud. The leaderboard request runs as a routine on the account manager's object.
/// </summary>
public static partial class VaskDatabase
{
    public const string NoManagerText = "Vask ID is not available in this scene.";
    public const string StatPrefix = "stat_";

    /// <summary>The account service's API address, or "" when none usable is configured (then nothing is sent).</summary>
    public static string apiBaseUrl => VaskIDConfig.IsConfigured ? VaskIDConfig.ApiBaseUrl : "";

    /// <summary>The global leaderboard's first <paramref name="limit"/> rows; both callbacks are optional.</summary>
    public static void GetLeaderboard(int limit, Action<List<LeaderboardEntry>>? onSuccess = null, Action<string>? onFail = null)
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager == null)
        {
            onFail?.Invoke(NoManagerText);
            return;
        }
        manager.StartRoutine(LeaderboardRoutine(limit, onSuccess, onFail));
    }

    static IEnumerator LeaderboardRoutine(int limit, Action<List<LeaderboardEntry>>? onSuccess, Action<string>? onFail)
    {
        if (!VaskIDConfig.IsConfigured)
        {
            onFail?.Invoke(VaskIDConfig.NotConfiguredReason);
            yield break;
        }
        // No token travels with this one: the board is public.
        var url = string.Format(CultureInfo.InvariantCulture, "{0}/leaderboard/global.php?limit={1}", apiBaseUrl, limit);
        var operation = Http.Send(HttpRequest.Get(url));
        yield return new WaitUntil(() => operation.IsDone);
        var result = operation.Result!;
        if (!result.IsSuccess)
        {
            onFail?.Invoke(result.Error);
            yield break;
        }
        LeaderboardResponse? reply;
        try { reply = JsonRecords.FromJson<LeaderboardResponse>(result.Text); }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            onFail?.Invoke("Failed to parse leaderboard: " + e.Message);
            yield break;
        }
        onSuccess?.Invoke(reply?.data ?? new List<LeaderboardEntry>());
    }

    /// <summary>Stores <paramref name="value"/> in the cloud under "stat_" + the name as {"value":n}; nothing without an account.</summary>
    public static void UpdateStat(string statName, int value, Action<bool>? onComplete = null)
    {
        if (!VaskEngineCore.CheckAccountRequirement()) return;
        VaskCloud.Save(StatPrefix + statName, new StatRecord { value = value }, (ok, _) => onComplete?.Invoke(ok));
    }
}
