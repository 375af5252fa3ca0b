/*
 * Exercises the account manager over real HTTP against a local fake service, from the request it
 * sends to the token it stores and the events it raises. A test scripts the service's replies,
 * points an AccountKit at it, makes a manager and steps the game until a success, failure or
 * logout is counted. Stored tokens, the clock and the timeout must be set before NewManager,
 * because a new manager restores a saved token at its start and checks it with a profile fetch.
 */
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Online;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Online;

/// <summary>Password sign-in, registration and the profile fetch against the fake account service.</summary>
public class AccountLoginTests
{
    /// <summary>
    /// A fixed time in seconds, so received_at and token age can be compared exactly.
    /// </summary>
    const long Now = 1_800_000_000;

    [Fact]
    public void A_login_sends_its_form_in_order_trims_the_token_and_stamps_it_with_the_local_clock()
    {
        // The reply pads the token with spaces and claims a receive time of 5. Neither may
        // survive: the token is trimmed and received_at becomes Now.
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoginPath, 200, FakeAccountService.TokenReply(" tok+en/1== ", receivedAt: 5))
            .On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply("Ada"));
        using var kit = new AccountKit(service);
        WallClock.Set(Now);
        var manager = kit.NewManager();

        // Characters that form encoding must change: + becomes %2B, & becomes %26, a space becomes
        // + and ż becomes its two UTF-8 bytes, %C5%BC.
        manager.Login("a+b&c ż", "p&=+");
        kit.StepUntil(() => kit.Successes.Count == 1);

        Assert.Equal("login=a%2Bb%26c+%C5%BC&password=p%26%3D%2B", service.To(FakeAccountService.LoginPath).Single().BodyText);
        var profile = service.To(FakeAccountService.ProfilePath).Single();
        // The token travels unescaped, once as a bearer header and once as a cookie.
        Assert.Equal("Bearer tok+en/1==", profile.Headers["Authorization"]);
        Assert.Equal("vaskid_token=tok+en/1==", profile.Headers["Cookie"]);
        Assert.Equal(("tok+en/1==", Now), (manager.CurrentToken!.access_token, manager.CurrentToken.received_at));
        Assert.Equal("Ada", manager.CurrentProfile?.DisplayName);
        Assert.Equal("tok+en/1==", VaskIDToken.LoadFromPrefs()?.access_token);
        // The raw setting must not show the token although LoadFromPrefs has just read it back, so
        // it is stored sealed. The log must show neither token nor password.
        Assert.DoesNotContain("tok+en", kit.Settings.GetString(VaskIDToken.PrefsKey));
        Assert.DoesNotContain("tok+en", kit.AllText);
        Assert.DoesNotContain("p&=+", kit.AllText);
    }

    [Fact]
    public void A_registration_posts_its_five_fields_then_signs_in_with_the_user_name()
    {
        // The two replies carry different tokens, so ending with "abc" proves that the session
        // comes from the login that follows and not from the registration reply.
        using var service = new FakeAccountService()
            .On(FakeAccountService.RegisterPath, 200, "{\"status\":\"success\",\"data\":{\"access_token\":\"ignored\"}}")
            .On(FakeAccountService.LoginPath, 200, FakeAccountService.TokenReply("abc"))
            .On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        using var kit = new AccountKit(service);
        var manager = kit.NewManager();

        manager.Register("ada", "a@b.c", "pw", "Ada L", "#00FFFF");
        kit.StepUntil(() => kit.Successes.Count == 1);

        Assert.Equal("username=ada&email=a%40b.c&password=pw&display_name=Ada+L&vask_color=%2300FFFF",
            service.To(FakeAccountService.RegisterPath).Single().BodyText);
        Assert.Equal("login=ada&password=pw", service.To(FakeAccountService.LoginPath).Single().BodyText);
        Assert.Equal("abc", manager.CurrentToken?.access_token);
        Assert.Contains("[Vask ID] Registration successful! Proceeding to auto-login.", kit.Lines);
    }

    /// <summary>
    /// One reply from the login path and the exact failure text it must lead to.
    /// </summary>
    public sealed record ReplyRow(int Status, string Body, string Failure);

    /// <summary>
    /// A 200 without a usable token reads as an incomplete profile, whether the data is missing,
    /// the token is blank or has a space inside, or the body is no JSON. With an error status the
    /// service's own text is shown; an empty one gives the unknown error, and a body that is no
    /// JSON gives the communication failure.
    /// </summary>
    public static TheoryData<ReplyRow> LoginReplies => new()
    {
        new(200, "{\"status\":\"success\"}", VaskIDAuthManager.IncompleteProfileText),
        new(200, "{\"status\":\"success\",\"data\":{\"access_token\":\"a b\"}}", VaskIDAuthManager.IncompleteProfileText),
        new(200, "{\"status\":\"success\",\"data\":{\"access_token\":\"   \"}}", VaskIDAuthManager.IncompleteProfileText),
        new(200, "<html>", VaskIDAuthManager.IncompleteProfileText),
        new(401, "{\"error\":\"\"}", "Login failed: Unknown API Error"),
        new(401, "{\"error\":\"Wrong password.\"}", "Login failed: Wrong password."),
        new(500, "<html>oops</html>", "Login failed: Critical failure communicating with Vask ID servers."),
    };

    [Theory]
    [MemberData(nameof(LoginReplies))]
    public void A_login_reply_without_a_usable_token_fails_and_stores_nothing(ReplyRow row)
    {
        using var service = new FakeAccountService().On(FakeAccountService.LoginPath, row.Status, row.Body);
        using var kit = new AccountKit(service);
        var manager = kit.NewManager();

        manager.Login("ada", "pw");
        kit.StepUntil(() => kit.Failures.Count == 1);

        Assert.Equal(row.Failure, kit.Failures.Single());
        Assert.Null(manager.CurrentToken);
        Assert.False(kit.Settings.HasKey(VaskIDToken.PrefsKey));
        // The sign-in stops at the bad reply, before any profile fetch.
        Assert.Empty(service.To(FakeAccountService.ProfilePath));
    }

    /// <summary>
    /// The JSON null parses but holds no error text, so it reads as unknown. An array is valid JSON
    /// too, but not the object the parser needs, so it counts as a communication failure.
    /// </summary>
    [Theory]
    [InlineData("", "Unknown API Error")]
    [InlineData("null", "Unknown API Error")]
    [InlineData("{\"error\":\"\",\"status\":\"error\"}", "Unknown API Error")]
    [InlineData("{\"error\":\"Name taken\"}", "Name taken")]
    [InlineData("not json", "Critical failure communicating with Vask ID servers.")]
    [InlineData("[1,2]", "Critical failure communicating with Vask ID servers.")]
    public void Error_replies_read_as_the_players_text(string body, string text)
    {
        using var kit = new AccountKit();
        var manager = kit.NewManager();
        // An empty body is no JSON: it counts as a failure to talk to the service, not an unknown error.
        var expected = body.Length == 0 ? "Critical failure communicating with Vask ID servers." : text;
        Assert.Equal(expected, manager.ParseError(body));
    }

    [Fact]
    public void A_profile_fetch_that_times_out_signs_out_and_deletes_the_stored_token()
    {
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoginPath, 200, FakeAccountService.TokenReply("abc"))
            .On(FakeAccountService.ProfilePath, 0);
        using var kit = new AccountKit(service);
        // Short enough for the timeout to come well inside the 15 seconds StepUntil allows by
        // default.
        VaskIDAuthManager.ProfileTimeout = TimeSpan.FromMilliseconds(300);
        var manager = kit.NewManager();

        manager.Login("ada", "pw");
        // The login itself worked, so the end shows up as a logout and not as a login failure. A
        // token whose profile cannot be fetched is not kept.
        kit.StepUntil(() => kit.Logouts == 1);

        Assert.Null(manager.CurrentToken);
        Assert.False(kit.Settings.HasKey(VaskIDToken.PrefsKey));
        Assert.Contains(kit.Lines, l => l.StartsWith("[Vask ID] Authorization rejected by the server: Request timeout"));
    }

    [Fact]
    public void An_expired_stored_token_runs_no_fetch_and_a_valid_one_is_restored_at_start()
    {
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply("Bo"));
        using var kit = new AccountKit(service);
        WallClock.Set(Now);
        // Exactly 3600 seconds old with a life of 3600, so a token at the very end of its life
        // already counts as expired.
        new VaskIDToken { access_token = "old", expires_in = 3600, received_at = Now - 3600 }.SaveToPrefs();

        var manager = kit.NewManager();
        // Steps through real time, so that a fetch started by mistake could still reach the
        // service before the check.
        kit.StepFor(0.3);

        Assert.False(manager.IsAuthenticated);
        Assert.Empty(service.Requests);
        Assert.Contains("[Vask ID] No valid account found. Redirecting to account creation/login UI.", kit.Lines);

        // Ten seconds old, so still valid. A second manager is needed because the stored token is
        // read when a manager starts.
        new VaskIDToken { access_token = "fresh", expires_in = 3600, received_at = Now - 10 }.SaveToPrefs();
        manager = kit.NewManager();
        kit.StepUntil(() => kit.Successes.Count == 1);
        Assert.Equal("Bo", manager.CurrentProfile?.DisplayName);
        Assert.Contains("[Vask ID] Uruchamianie zapisanego tokenu z dysku. Sprawdzanie profilu...", kit.Lines);
    }

    [Fact]
    public void A_token_carrying_request_does_not_follow_a_redirect_to_another_origin()
    {
        // This service would answer with a good profile, so following the redirect would end in a
        // success and the wait for a logout would run out.
        using var elsewhere = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        using var service = new FakeAccountService()
            .On(FakeAccountService.ProfilePath, 302, headers: "Location: " + elsewhere.Origin + FakeAccountService.ProfilePath);
        using var kit = new AccountKit(service);
        new VaskIDToken { access_token = "abc" }.SaveToPrefs();

        kit.NewManager();
        kit.StepUntil(() => kit.Logouts == 1);

        // One request, and no second try after the redirect is refused.
        Assert.Single(service.To(FakeAccountService.ProfilePath));
        Assert.Empty(elsewhere.Requests);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Https_reaches_the_test_host_only_through_a_trusted_root(bool trusted, bool signedIn)
    {
        // The certificate comes from authority. The failing row trusts another root rather than
        // none, which shows that the chain is checked and not merely that some extra root is
        // present.
        using var authority = new TestCertificateAuthority();
        using var stranger = new TestCertificateAuthority("Stranger Root");
        using var certificate = authority.Issue(FakeAccountService.TestHost);
        using var service = new FakeAccountService(certificate)
            .On(FakeAccountService.LoginPath, 200, FakeAccountService.TokenReply("abc"))
            .On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        using var kit = new AccountKit(service);
        NetSeams.ExtraTrustedRoots = trusted ? authority.Roots : stranger.Roots;
        var manager = kit.NewManager();

        manager.Login("ada", "pw");
        // Either outcome ends the wait, so a wrong result fails at the checks below and not by
        // running out of time.
        kit.StepUntil(() => kit.Successes.Count + kit.Failures.Count == 1);

        Assert.Equal(signedIn, manager.CurrentProfile != null);
        if (!signedIn) Assert.Equal("Login failed: Critical failure communicating with Vask ID servers.", kit.Failures.Single());
    }

    [Theory]
    [InlineData("http://account.test:{0}")]
    [InlineData("ftp://127.0.0.1:{0}")]
    [InlineData("")]
    [InlineData("https://127.0.0.1:{0}/api")]
    public void Without_a_usable_host_every_call_fails_with_the_reason_and_nothing_is_sent(string hostPattern)
    {
        // The service is ready to answer, and the patterns with {0} get its real port, so the
        // calls fail because of the host check and not for want of a server.
        using var service = new FakeAccountService()
            .On(FakeAccountService.LoginPath, 200, FakeAccountService.TokenReply("abc"))
            .On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        using var kit = new AccountKit(service, string.Format(hostPattern, service.Port));
        var browser = FakeBrowser.WithToken("abc");
        Quorvel.Engine.Platform.Browser.Opener = browser;
        new VaskIDToken { access_token = "stored" }.SaveToPrefs();
        var manager = kit.NewManager();
        // The stored token makes the manager try a profile fetch at its start. That fails on the
        // host too and signs out, which must be over before the calls below.
        kit.StepUntil(() => kit.Logouts == 1);

        manager.Login("ada", "pw");
        manager.Register("ada", "a@b.c", "pw", "Ada", "#00FFFF");
        manager.LoginViaBrowser();
        // The sign-out removed the token, so it is put back; the cloud calls then fail because of
        // the host and not for lack of a sign-in.
        new VaskIDToken { access_token = "abc" }.SaveToPrefs();
        manager.CurrentToken = new VaskIDToken { access_token = "abc" };
        var cloud = new List<string>();
        VaskCloud.Save("k", new object(), (ok, message) => cloud.Add(ok + ":" + message));
        VaskCloud.Load<Quorvel.Core.Save.GameData>("k", _ => cloud.Add("loaded"), message => cloud.Add("fail:" + message));
        kit.StepFor(0.3);

        const string Reason = VaskIDConfig.NotConfiguredReason;
        Assert.False(VaskIDConfig.IsConfigured);
        // The failures arrive in the order of the calls. The sign-out at the start adds no entry,
        // since it raises the logout event only.
        Assert.Equal(new[] { "Login failed: " + Reason, "Registration failed: " + Reason, "Browser login failed: " + Reason }, kit.Failures);
        Assert.Equal(new[] { "False:" + Reason, "fail:" + Reason }, cloud);
        Assert.Empty(browser.Opened);
        // Counts connections rather than requests, so even one opened and left unused would show.
        Assert.Equal(0, service.Connections);
    }

    [Fact]
    public void Two_sign_ins_run_side_by_side_and_the_last_to_finish_wins()
    {
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200, FakeAccountService.ProfileReply());
        // Returning null leaves a request to the replies set with On, here the profile. The slow
        // login is held back for 600 ms and the fast one is answered at once.
        service.Script = r => r.Path != FakeAccountService.LoginPath ? null
            : r.BodyText.StartsWith("login=slow") ? new FakeAccountService.Reply(200, FakeAccountService.TokenReply("slow-token"), DelayMs: 600)
            : new FakeAccountService.Reply(200, FakeAccountService.TokenReply("fast-token"));
        using var kit = new AccountKit(service);
        var manager = kit.NewManager();

        // The slow sign-in starts first and finishes last. Its token wins both in memory and in
        // storage, so the order of finishing decides and not the order of starting.
        manager.Login("slow", "pw");
        manager.Login("fast", "pw");
        kit.StepUntil(() => kit.Successes.Count == 2);

        Assert.Equal(2, service.To(FakeAccountService.LoginPath).Count());
        Assert.Equal("slow-token", manager.CurrentToken?.access_token);
        Assert.Equal("slow-token", VaskIDToken.LoadFromPrefs()?.access_token);
    }
}
