using System.Collections;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Time;

namespace Quorvel.Online;

/// <summary>
/// Key-value storage of plain records in the signed-in account's cloud. Calls run as routines on the account
/// manager and carry its token; a call without an account sends nothing and calls back nothing.
/// </summary>
public static class VaskCloud
{
    static string ApiBaseUrl => VaskIDConfig.CloudApiUrl;

    /// <summary>Stores <paramref name="data"/> (as it is now) under <paramref name="key"/>; onComplete gets (true, "Saved") or (false, the error).</summary>
    public static void Save(string key, object data, Action<bool, string>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(data);
        if (!TryAccount(out var manager, out var token)) return;
        if (!VaskIDConfig.IsConfigured)
        {
            onComplete?.Invoke(false, VaskIDConfig.NotConfiguredReason);
            return;
        }
        var request = HttpRequest.PostText(ApiBaseUrl + "/save.php", SaveBody(key, data));
        VaskIDAuthManager.Authorize(request, token);
        manager.StartRoutine(SaveRoutine(key, request, onComplete));
    }

    /// <summary>Fetches the record under <paramref name="key"/>; onFail gets the failure text.</summary>
    public static void Load<T>(string key, Action<T>? onSuccess, Action<string>? onFail = null) where T : class =>
        LoadWithReason<T>(key, onSuccess, onFail == null ? null : failure => onFail(failure.Message));

    /// <summary>As <see cref="Load{T}"/>, with the kind of failure beside its text.</summary>
    public static void LoadWithReason<T>(string key, Action<T>? onSuccess, Action<CloudLoadFailure>? onFail) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryAccount(out var manager, out var token)) return;
        if (!VaskIDConfig.IsConfigured)
        {
            onFail?.Invoke(new CloudLoadFailure(VaskIDConfig.NotConfiguredReason, HttpResultKind.ConnectionError, 0, false));
            return;
        }
        var request = HttpRequest.Get(ApiBaseUrl + "/load.php?key=" + PercentEncoding.EncodeQueryValue(key));
        VaskIDAuthManager.Authorize(request, token);
        manager.StartRoutine(LoadRoutine(request, onSuccess, onFail));
    }

    /// <summary>{"key":"…", "data":{…}}: the record's compact JSON nested, one blank after the comma.</summary>
    public static string SaveBody(string key, object data) =>
        "{\"key\":" + JsonSerializer.Serialize(key) + ", \"data\":" + JsonRecords.ToJson(data, pretty: false) + "}";

    /// <summary>What a load reply gives: the record, or the failure.</summary>
    public static (T? Record, CloudLoadFailure? Failure) ReadLoadReply<T>(HttpResult result) where T : class
    {
        if (!result.IsSuccess) return (null, new CloudLoadFailure(result.Error, result.Kind, result.StatusCode, false));
        CloudResponse<T>? reply;
        try { reply = JsonRecords.FromJson<CloudResponse<T>>(result.Text); }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return (null, new CloudLoadFailure("Deserialization error: " + e.Message, result.Kind, result.StatusCode, false));
        }
        if (reply == null || reply.status != "success")
        {
            var status = string.IsNullOrEmpty(reply?.status) ? "Unknown error" : reply.status;
            return (null, new CloudLoadFailure("Failed to load: " + status, result.Kind, result.StatusCode, true));
        }
        if (reply.data?.data == null)
            return (null, new CloudLoadFailure("Deserialization error: the reply has no data entry.", result.Kind, result.StatusCode, false));
        return (reply.data.data, null);
    }

    static bool TryAccount(out VaskIDAuthManager manager, out string token)
    {
        manager = null!;
        token = "";
        if (!VaskEngineCore.CheckAccountRequirement()) return false;
        var current = VaskIDAuthManager.Instance;
        var access = current?.CurrentToken?.access_token;
        if (current == null || string.IsNullOrEmpty(access)) return false;
        manager = current;
        token = access;
        return true;
    }

    static IEnumerator SaveRoutine(string key, HttpRequest request, Action<bool, string>? onComplete)
    {
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        var result = operation.Result!;
        if (result.IsSuccess)
        {
            Log.Info("[Vask Cloud] '" + key + "' saved successfully.");
            onComplete?.Invoke(true, "Saved");
        }
        else
        {
            Log.Error("[Vask Cloud] Save failed: " + result.Error);
            onComplete?.Invoke(false, result.Error);
        }
    }

    static IEnumerator LoadRoutine<T>(HttpRequest request, Action<T>? onSuccess, Action<CloudLoadFailure>? onFail) where T : class
    {
        var operation = Http.Send(request);
        yield return new WaitUntil(() => operation.IsDone);
        var (record, failure) = ReadLoadReply<T>(operation.Result!);
        if (record != null) onSuccess?.Invoke(record);
        else onFail?.Invoke(failure!);
    }
}
