/*
 * Runs the browser sign-in against a real local listener, with a fake browser and a fake account
 * service at either end. LoginViaBrowser starts the listener and opens a page address whose
 * redirect parameter names the listener's port and a state path; the browser then calls that
 * redirect with a token. The manager takes the token, fetches the profile with it and stores it.
 * Listener and browser work outside the game loop, so tests step frames until a result is counted.
 * Several tests decode the redirect from the opened address to reach the listener themselves.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Platform;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

/// <summary>The browser sign-in end to end: the fake browser follows the redirect to the real loopback listener.</summary>
public class BrowserSignInTests
{
    public sealed record QueryRow(string? Raw, string Key, string? Value)
    {
        // Rows must read apart: the test runner tells them by name, and "" and none print alike.
        public override string ToString() => $"{Raw ?? "<none>"} | {Key} -> {Value ?? "<none>"}";
    }

    /// <summary>
    /// The query starts at the first question mark, so in "?a=1?token=x&amp;token=y" the first pair
    /// is a with the value "1?token=x", and y is the answer. A value runs from the first equals
    /// sign, which keeps "a=b" whole. "token=" gives empty text but a bare "token" gives null. Keys
    /// match by case, an empty key finds nothing, and escaped blanks at the ends are trimmed.
    /// </summary>
    public static TheoryData<QueryRow> Queries => new()
    {
        new("/s/?token=a+b%2Fc", "token", "a+b/c"),
        new("/s/?x=1&token=abc", "token", "abc"),
        new("/s/?=abc&token=def", "", null),
        new("/s/?Token=abc", "token", null),
        new("/s/?token=%20abc%20", "token", "abc"),
        new("/s/?&&token=abc&", "token", "abc"),
        new("/s/?token=", "token", ""),
        new("/s/?token", "token", null),
        new("/s/token=abc", "token", null),
        new("", "token", null),
        new(null, "token", null),
        new("/s/?a=1?token=x&token=y", "token", "y"),
        new("/s/?token=a=b", "token", "a=b"),
        new("/s/?token=x&token=y", "token", "x"),
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void RawQueryValue_reads_the_first_exact_key_and_keeps_plus_signs(QueryRow row) =>
        Assert.Equal(row.Value, VaskIDAuthManager.RawQueryValue(row.Raw, row.Key));

    /// <summary>
    /// The caller owns both returned objects and must dispose them. The service answers profile
    /// requests for Ada; a test that needs another browser replaces Browser.Opener after this call.
    /// </summary>
    static (AccountKit Kit, FakeAccountService Service) Start(FakeBrowser browser)
    {
        var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply("Ada"));
        var kit = new AccountKit(service);
        Browser.Opener = browser;
        return (kit, service);
    }

    [Fact]
    public void A_returned_token_gets_the_success_page_then_the_profile_and_is_stored()
    {
        // The escapes %2B and %2F decode to + and /, and the bare + stays a plus instead of
        // becoming a blank, so the token is tok+x/y+z.
        var browser = FakeBrowser.WithToken("tok%2Bx%2Fy+z");
        var (kit, service) = Start(browser);
        using var _ = kit;
        using var __ = service;
        // Fixes the clock, so the received_at checked below is exactly 1,000,000.
        WallClock.Set(1_000_000);
        var manager = kit.NewManager();

        manager.LoginViaBrowser();
        kit.StepUntil(() => kit.Successes.Count == 1);

        var opened = Assert.Single(browser.Opened);
        Assert.StartsWith(service.Origin + "/auth.html?redirect=http%3A%2F%2Flocalhost%3A", opened.AbsoluteUri);
        // The browser reads its page on its own time, so the sign-in may be complete before the
        // reply has been recorded.
        kit.StepUntil(() => browser.Reply != null);
        var reply = browser.Reply!;
        var page = Encoding.UTF8.GetBytes(VaskIDAuthManager.SuccessPage);
        var text = Encoding.UTF8.GetString(reply);
        Assert.StartsWith("HTTP/1.1 200 OK\r\n", text);
        // Content-Length counts UTF-8 bytes, not characters, so the page is encoded before it is
        // measured.
        Assert.Contains("Content-Length: " + page.Length + "\r\n", text);
        Assert.Equal(page, reply[^page.Length..]);
        Assert.Contains("Vask ID Verified!", text);

        Assert.Equal("tok+x/y+z", manager.CurrentToken?.access_token);
        // The redirect brings only a token, so the lifetime of 3600 seconds comes from the
        // manager.
        Assert.Equal((3600L, 1_000_000L), (manager.CurrentToken!.expires_in, manager.CurrentToken.received_at));
        Assert.Equal("Bearer tok+x/y+z", service.To(FakeAccountService.ProfilePath).Single().Headers["Authorization"]);
        Assert.Equal("tok+x/y+z", VaskIDToken.LoadFromPrefs()?.access_token);
        AssertNoSecrets(kit, "tok+x/y+z", opened);
    }

    /// <summary>
    /// The blanks trim to nothing, and %0D decodes to a carriage return, which is refused inside a
    /// token.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("%20%20")]
    [InlineData("a%0Db")]
    public void No_usable_token_fails_and_stops_the_listener(string? query)
    {
        var browser = FakeBrowser.WithToken(query);
        var (kit, service) = Start(browser);
        using var _ = kit;
        using var __ = service;
        var manager = kit.NewManager();

        manager.LoginViaBrowser();
        kit.StepUntil(() => kit.Failures.Count == 1);

        Assert.Equal(VaskIDAuthManager.NoTokenText, kit.Failures.Single());
        // The browser gets a reply even when the sign-in fails, so its page does not hang.
        kit.StepUntil(() => browser.Reply != null);
        Assert.Null(manager.CurrentToken);
        Assert.Empty(service.Requests);
        // The port is read from the redirect in the opened address. A refused connection there
        // proves that the listener has closed.
        var port = new Uri(PercentEncoding.Decode(browser.Opened[0].Query.Split("redirect=")[1])).Port;
        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => FakeBrowser.SendRaw(port, "/x/"));
    }

    [Fact]
    public void A_request_to_another_path_is_not_taken_and_the_right_one_still_is()
    {
        string? redirect = null;
        var browser = new FakeBrowser(r =>
        {
            redirect = r;
            return new Uri(r).AbsolutePath + "?token=good";
        });
        var (kit, service) = Start(browser);
        using var _ = kit;
        using var __ = service;
        var manager = kit.NewManager();
        // The browser is held back until a wrong request was answered.
        var gate = new ManualResetEventSlim();
        // Takes the place of the opener set by Start and must be in place before LoginViaBrowser
        // uses it.
        Browser.Opener = new GatedOpener(browser, gate);

        manager.LoginViaBrowser();
        kit.StepUntil(() => ((GatedOpener)Browser.Opener).Seen != null);
        var uri = new Uri(PercentEncoding.Decode(((GatedOpener)Browser.Opener).Seen!.Query.Split("redirect=")[1]));
        // No frame is stepped during this call, so the listener answers the wrong path without
        // help from the game loop.
        var wrong = Encoding.ASCII.GetString(FakeBrowser.SendRaw(uri.Port, "/0000/?token=bad"));
        Assert.StartsWith("HTTP/1.1 404", wrong);
        // Gives a wrongly accepted token time to reach the manager before the check.
        kit.StepFor(0.1);
        Assert.Null(manager.CurrentToken);

        gate.Set();
        kit.StepUntil(() => kit.Successes.Count == 1);
        Assert.Equal("good", manager.CurrentToken?.access_token);
    }

    /// <summary>
    /// Records the address at once and passes it to the inner browser when the gate is set. The
    /// wait runs on a worker, because blocking in Open would stop the game loop that called it. It
    /// lasts 20 seconds at most.
    /// </summary>
    sealed class GatedOpener(FakeBrowser inner, ManualResetEventSlim gate) : IUrlOpener
    {
        public Uri? Seen { get; private set; }

        public void Open(Uri url)
        {
            Seen = url;
            Task.Run(() =>
            {
                gate.Wait(TimeSpan.FromSeconds(20));
                inner.Open(url);
            });
        }
    }

    [Fact]
    public void A_listener_that_cannot_start_fails_the_sign_in()
    {
        var browser = FakeBrowser.WithToken("abc");
        var (kit, service) = Start(browser);
        using var _ = kit;
        using var __ = service;
        // Stands in for the real listener start: a null result with an error text means failure.
        // It must be set before the sign-in begins.
        VaskIDAuthManager.StartListener = (out string error) =>
        {
            error = "Address already in use";
            return null;
        };
        var manager = kit.NewManager();

        manager.LoginViaBrowser();
        kit.Game.Step(2);

        Assert.Equal(VaskIDAuthManager.ListenerFailedText, kit.Failures.Single());
        Assert.Contains("[Vask ID] Local listener failed: Address already in use", kit.Lines);
        // With no listener there is nothing to redirect to, so the browser is not opened.
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void The_listener_stops_with_the_manager()
    {
        var browser = new FakeBrowser(r => new Uri(r).AbsolutePath);
        var (kit, service) = Start(browser);
        using var _ = kit;
        using var __ = service;
        Uri? opened = null;
        // Only notes the address and sends nothing, so the listener is still waiting when its
        // manager is destroyed.
        Browser.Opener = new RecordingOpener(u => opened = u);
        var manager = kit.NewManager();

        manager.LoginViaBrowser();
        kit.Game.Step(2);
        var port = new Uri(PercentEncoding.Decode(opened!.Query.Split("redirect=")[1])).Port;
        // No frame follows, so the port must be closed by the destruction itself.
        Quorvel.Engine.Scenes.EngineObject.DestroyImmediate(manager.SceneObject);

        Assert.ThrowsAny<System.Net.Sockets.SocketException>(() => FakeBrowser.SendRaw(port, "/x/"));
    }

    sealed class RecordingOpener(Action<Uri> open) : IUrlOpener
    {
        public void Open(Uri url) => open(url);
    }

    /// <summary>No log line holds the token or the listener's state segment.</summary>
    static void AssertNoSecrets(AccountKit kit, string token, Uri opened)
    {
        // The decoded redirect has the state as its only path segment, 32 characters once the
        // slashes are trimmed.
        var redirect = new Uri(PercentEncoding.Decode(opened.Query.Split("redirect=")[1]));
        var state = redirect.AbsolutePath.Trim('/');
        Assert.Equal(32, state.Length);
        var all = kit.AllText;
        Assert.DoesNotContain(token, all);
        // Case is ignored so that a state logged in other letter case is found too.
        Assert.DoesNotContain(state, all, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(kit.Lines, l => l.StartsWith("[Vask ID] Browser Verify: ") && l.Contains("%3Cstate%3E") || l.Contains("<state>"));
    }
}
