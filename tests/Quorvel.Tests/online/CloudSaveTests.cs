/*
 * Checks what VaskCloud sends for a save or a load and how it reads the reply. The networked tests
 * script a FakeAccountService, wrap it in an AccountKit, sign in through SignedIn, start the call
 * and step the kit until the callbacks have filled a list. The tests of reply reading hand an
 * HttpResult straight to ReadLoadReply and need neither service nor kit. SignedIn and CloudReply
 * are internal static, so other tests in the assembly can use them too.
 */
using Quorvel.Core;
using Quorvel.Engine.Net;
using Quorvel.Engine.Serialization;
using Quorvel.Online;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Online;

public class CloudSaveTests
{
    sealed class Empty;

    /// <summary>A manager holding a token and a profile, as after a sign-in.</summary>
    internal static VaskIDAuthManager SignedIn(AccountKit kit, bool withProfile = true, bool keepSync = false)
    {
        // The save sync would talk to the same service; the client's own tests leave it out.
        if (!keepSync && CloudSaveSync.Instance is { } sync) Quorvel.Engine.Scenes.EngineObject.DestroyImmediate(sync.SceneObject);
        var manager = kit.NewManager();
        // The plus sign is there to be kept: the header test expects "tok+1" unchanged in both
        // Authorization and Cookie, so a token that got URL-encoded on its way would fail.
        manager.CurrentToken = new VaskIDToken { access_token = "tok+1" };
        if (withProfile) manager.CurrentProfile = new VaskIDProfile { DisplayName = "Ada" };
        return manager;
    }

    [Fact]
    public void A_save_sends_the_key_and_the_record_nested_with_the_token_headers()
    {
        using var service = new FakeAccountService().On(FakeAccountService.SavePath, 200, "{\"status\":\"success\"}");
        using var kit = new AccountKit(service);
        SignedIn(kit);
        var results = new List<(bool, string)>();

        // The body builder is checked alone first, so a failure here points to the formatting and
        // one further down to the sending. Both compare exact text, including the space after the
        // comma.
        Assert.Equal("{\"key\":\"quorvel_save\", \"data\":{}}", VaskCloud.SaveBody("quorvel_save", new Empty()));
        VaskCloud.Save("quorvel_save", new Empty(), (ok, message) => results.Add((ok, message)));
        kit.StepUntil(() => results.Count == 1);

        // Single also proves that the save went out once, with no repeat.
        var sent = service.To(FakeAccountService.SavePath).Single();
        Assert.Equal("{\"key\":\"quorvel_save\", \"data\":{}}", sent.BodyText);
        Assert.Equal(("Bearer tok+1", "vaskid_token=tok+1"), (sent.Headers["Authorization"], sent.Headers["Cookie"]));
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        Assert.Equal((true, "Saved"), results.Single());
        Assert.Contains("[Vask Cloud] 'quorvel_save' saved successfully.", kit.Lines);
    }

    [Fact]
    public void A_load_asks_for_the_encoded_key_and_a_failed_save_reports_the_error()
    {
        // Only the save path is scripted. The load falls through to the service's 404 for unknown
        // paths, which gives the first of the two messages expected below.
        using var service = new FakeAccountService().On(FakeAccountService.SavePath, 500);
        using var kit = new AccountKit(service);
        SignedIn(kit);
        var results = new List<string>();

        VaskCloud.Load<GameData>("a b/c+d", _ => results.Add("ok"), message => results.Add(message));
        VaskCloud.Save("k", new Empty(), (ok, message) => results.Add(ok + ":" + message));
        // The checks use Contains, so it does not matter which of the two replies comes first.
        kit.StepUntil(() => results.Count == 2);

        Assert.Equal("/api/cloud/load.php?key=a%20b%2Fc%2Bd", service.To(FakeAccountService.LoadPath).Single().Target);
        Assert.Contains("HTTP/1.1 404 Not Found", results);
        Assert.Contains("False:HTTP/1.1 500 Internal Server Error", results);
    }

    /// <summary>
    /// A null Failure means the record must come back. Otherwise Failure is the start of the
    /// message, which lets the deserialization rows leave out the parser's own wording, and
    /// NotFound is compared only then.
    /// </summary>
    public sealed record LoadRow(int Status, string Body, string? Failure, bool NotFound);

    /// <summary>
    /// A 200 counts as not found when its status is anything but exactly "success": "Success",
    /// "missing", no status or a null body. A success without data, or a body that is no JSON, is a
    /// deserialization error instead. The 503 row says "missing" in its body yet is not a missing
    /// key, so the HTTP status outranks the body.
    /// </summary>
    public static TheoryData<LoadRow> LoadReplies => new()
    {
        new(200, "{\"status\":\"success\",\"data\":{\"key\":\"k\",\"data\":{\"money\":5}}}", null, false),
        new(200, "{\"status\":\"Success\",\"data\":{\"key\":\"k\",\"data\":{\"money\":5}}}", "Failed to load: Success", true),
        new(200, "{\"status\":\"missing\"}", "Failed to load: missing", true),
        new(200, "{\"data\":{\"key\":\"k\",\"data\":{}}}", "Failed to load: Unknown error", true),
        new(200, "null", "Failed to load: Unknown error", true),
        new(200, "{\"status\":\"success\"}", "Deserialization error: ", false),
        new(200, "<html>", "Deserialization error: ", false),
        new(404, "", "HTTP/1.1 404 Not Found", true),
        new(503, "{\"status\":\"missing\"}", "HTTP/1.1 503 Service Unavailable", false),
    };

    [Theory]
    [MemberData(nameof(LoadReplies))]
    public void A_load_reply_gives_the_record_only_for_an_exact_success(LoadRow row)
    {
        var (record, failure) = VaskCloud.ReadLoadReply<GameData>(HttpResult.FromStatus(row.Status, null, System.Text.Encoding.UTF8.GetBytes(row.Body)));

        if (row.Failure == null)
        {
            Assert.Equal(5f, record!.money);
            Assert.Null(failure);
            return;
        }
        Assert.Null(record);
        Assert.StartsWith(row.Failure, failure!.Message);
        Assert.Equal(row.NotFound, failure.IsNotFound);
    }

    [Fact]
    public void A_connection_error_is_not_a_missing_key()
    {
        // The failure keeps the transport's own text and kind, so a caller can tell an unreachable
        // service from a key that does not exist.
        var (_, failure) = VaskCloud.ReadLoadReply<GameData>(HttpResult.Failed(HttpResult.ConnectError));
        Assert.Equal((HttpResult.ConnectError, false, HttpResultKind.ConnectionError), (failure!.Message, failure.IsNotFound, failure.Kind));
    }

    [Fact]
    public void Signed_out_nothing_is_sent_and_no_callback_runs()
    {
        using var service = new FakeAccountService();
        using var kit = new AccountKit(service);
        var manager = SignedIn(kit, withProfile: false);
        manager.CurrentToken = null;
        int callbacks = 0;

        VaskCloud.Save("k", new Empty(), (_, _) => callbacks++);
        VaskCloud.Load<GameData>("k", _ => callbacks++, _ => callbacks++);
        // Nothing is expected to happen, so there is no condition to wait for; the fixed time
        // gives a wrongly sent request the chance to show up.
        kit.StepFor(0.3);

        Assert.Equal(0, callbacks);
        Assert.Equal(0, service.Connections);
        Assert.Equal(2, kit.Lines.Count(l => l == "[Varnel] This feature requires a Vask ID account."));
    }

    /// <summary>
    /// The record is spliced in as a JSON object, not as a quoted string, two "data" levels deep:
    /// the outer one holds the key, the inner one the record.
    /// </summary>
    internal static string CloudReply(long savedAt, float money) =>
        "{\"status\":\"success\",\"data\":{\"key\":\"quorvel_save\",\"data\":" + JsonRecords.ToJson(new GameData { savedAt = savedAt, money = money }, pretty: false) + "}}";
}
