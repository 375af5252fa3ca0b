/*
 * Checks the lobby's account strip, panel and sign-in button by driving them as a player would. A
 * test makes an AccountKit, usually with a fake service, then a manager, then the panels or a
 * hand-built button, and steps frames so the components can react. Clicks go in through the
 * headless mouse input, and results are read back from the scene's components, the kit's recorded
 * lines and the requests the service received. Game time moves only as frames are stepped, while
 * the fake service answers in real time, so waits for a reply use StepUntil and waits for a game
 * timer use a frame count.
 */
using Quorvel.Content.Online;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Online;
using Quorvel.Online.Account;

namespace Quorvel.Tests.Online;

/// <summary>The lobby's account strip and panel, as the lobby builds them, against the fake account service.</summary>
public class AccountPanelsTests
{
    /// <summary>
    /// Inactive objects are included because the panel starts hidden. The null-forgiving mark
    /// checks nothing: if no such component exists, the failure shows up at the first use of the
    /// result.
    /// </summary>
    static T Find<T>() where T : Component => EngineObject.FindFirstObjectByType<T>(includeInactive: true)!;

    /// <summary>
    /// Searches the scene again on each access, so it finds nothing until LobbyAccountPanels.Build
    /// has run.
    /// </summary>
    static VaskIDIntegrationUI Panel => Find<VaskIDIntegrationUI>();
    static UIVaskStatus Strip => Find<UIVaskStatus>();
    static Button LoginButton => Strip.loginButton!.GetComponent<Button>()!;

    /// <summary>
    /// Reads the text from the button's child objects, hidden ones too, so a label can be checked
    /// while its button is not shown.
    /// </summary>
    static string Label(Button button) => button.GetComponentInChildren<SdfText>(includeInactive: true)!.Text;

    /// <summary>
    /// Single throws when no button or more than one has the name, so button names used here must
    /// stay unique across the whole scene, hidden buttons included.
    /// </summary>
    static Button ButtonNamed(string name) =>
        EngineObject.FindObjectsByType<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// Runs three frames: one with the pointer over the button, one with the mouse key down and one
    /// with it up again. Without a frame between press and release the interface would not see two
    /// separate states. Tests with frame budgets must count these three as well.
    /// </summary>
    static void Click(AccountKit kit, Button button)
    {
        var input = ((HeadlessBackend)kit.Game.Host.Backend).Input;
        input.MoveMouseTo(button.RectTransform.ScreenPosition);
        kit.Game.Step();
        input.Press(KeyCode.Mouse0);
        kit.Game.Step();
        input.Release(KeyCode.Mouse0);
        kit.Game.Step();
    }

    /// <summary>A manager that restores a stored token as it starts (its first frame not run yet), and the lobby's panels.</summary>
    static VaskIDAuthManager RestoringSession(AccountKit kit)
    {
        // The token must be stored before the manager is made, since the manager looks for it as
        // it starts. Leaving its first frame unrun lets the panels be built first, so they witness
        // the restore from its beginning.
        new VaskIDToken { access_token = "tok", expires_in = 3600, received_at = 0 }.SaveToPrefs();
        var manager = kit.NewManager(step: false);
        LobbyAccountPanels.Build();
        return manager;
    }

    [Fact]
    public void Signed_out_the_strip_offers_sign_in_and_ACCOUNT_opens_the_login_view_with_a_masked_password()
    {
        using var kit = new AccountKit();
        kit.NewManager();
        LobbyAccountPanels.Build();
        kit.Game.Step(2);

        // Text and colour are compared as one tuple, so a failure prints both.
        Assert.Equal((UIVaskStatus.SignedOutText, new Color(0.5f, 0.5f, 0.5f, 1f)), (Strip.statusText!.Text, Strip.statusText.Color));
        Assert.True(LoginButton.SceneObject.ActiveSelf);
        Assert.Equal("Login with Vask ID", Label(LoginButton));
        Assert.False(Strip.messageButton!.ActiveSelf);
        Assert.False(Strip.logoutButton!.ActiveSelf);
        Assert.False(Panel.SceneObject.ActiveSelf);

        Click(kit, ButtonNamed("AccountButton"));

        var panel = Panel;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(panel.loginScreen!.ActiveSelf);
        // The or-chain is false only if the register screen, the dashboard and the overlay are
        // hidden together.
        Assert.False(panel.registerScreen!.ActiveSelf || panel.dashboardScreen!.ActiveSelf || panel.loadingOverlay!.ActiveSelf);
        panel.loginPassword!.Text = "secret";
        // The drawn text has one asterisk for each of the six letters of "secret".
        Assert.Equal("******", panel.loginPassword.TextComponent!.Text);
        Assert.Equal(InputContentType.Password, panel.regPassword!.ContentType);

        Click(kit, ButtonNamed("CloseButton"));
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_login_shows_its_text_and_hides_the_overlay()
    {
        using var kit = new AccountKit();
        kit.NewManager();
        LobbyAccountPanels.Build();
        // Opens the panel directly instead of through the ACCOUNT button, which the signed-out
        // test covers. The lookup works on the hidden panel because Find includes inactive
        // objects.
        Panel.SceneObject.SetActive(true);
        kit.Game.Step(2);

        // The kit was made without a service, so the login ends in the "not configured" error and
        // no reply has to be awaited.
        Click(kit, ButtonNamed("LoginButton"));

        Assert.Equal("Login failed: Vask ID is not configured in this build.", Panel.loginErrorText!.Text);
        Assert.False(Panel.loadingOverlay!.ActiveSelf);
        Assert.Contains("[UI Error] Login failed: Vask ID is not configured in this build.", kit.Lines);
    }

    [Fact]
    public void A_restore_shows_the_overlay_the_fallback_removes_it_after_4_s_and_the_dashboard_follows_the_sign_in()
    {
        // The 3000 ms are real time and hold the profile back while the frames below run through
        // the four game seconds. With a quick reply the sign-in would remove the overlay before
        // the fallback could.
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 200,
            "{\"status\":\"success\",\"data\":{\"DisplayName\":\"Ada\",\"VaskColorHex\":\"#FF8000\",\"AccountLevel\":7,\"TotalRaces\":4,\"Wins\":3,\"BestLapTimeMs\":83456}}",
            delayMs: 3000);
        using var kit = new AccountKit(service);
        RestoringSession(kit);
        Panel.SceneObject.SetActive(true);
        kit.Game.Step(2);
        var panel = Panel;
        Assert.True(panel.loadingOverlay!.ActiveSelf);
        Assert.Equal(UIVaskStatus.RestoringText, Strip.statusText!.Text);
        Assert.Equal(UIVaskStatus.RestoringColor, Strip.statusText.Color);

        // At 60 frames a second the fallback is due after 240 frames. Two have run, so 230 more
        // give 232 and the overlay must still show; the next 12 give 244 and it must be gone.
        kit.Game.Step(60 * 4 - 10);
        Assert.True(panel.loadingOverlay.ActiveSelf);
        kit.Game.Step(12);
        Assert.False(panel.loadingOverlay.ActiveSelf);
        Assert.Contains(VaskIDIntegrationUI.FallbackWarning, kit.Lines);

        // Removing the overlay does not cancel the restore: the delayed profile still arrives and
        // completes the sign-in.
        kit.StepUntil(() => kit.Successes.Count == 1);
        kit.Game.Step(2);
        Assert.True(panel.dashboardScreen!.ActiveSelf);
        Assert.False(panel.loginScreen!.ActiveSelf);
        Assert.Contains("[UI] Dashboard active for Ada", kit.Lines);
        var figures = panel.dashboardScreen.GetComponent<AccountDashboard>()!;
        // The profile's #FF8000 has hex 80, which is 128, as its green part, hence 128 / 255 and
        // not 0.5.
        var orange = new Color(1f, 128f / 255f, 0f, 1f);
        Assert.Equal(("Ada", orange), (figures.displayName!.Text, figures.displayName.Color));
        // Three wins in four races make 75%, and 83456 ms is 60000 + 23456, shown as 1:23.456.
        Assert.Equal(["LEVEL   7", "RACES   4", "WINS   3", "WIN RATE   75%", "BEST LAP   1:23.456"],
            new[] { figures.accountLevel, figures.totalRaces, figures.wins, figures.winRate, figures.bestLap }.Select(t => t!.Text));

        // The strip greets in the profile's colour; signed in, the sign-in button is gone and messages and sign-out show.
        Assert.Equal(("Hello, Ada!", orange), (Strip.statusText.Text, Strip.statusText.Color));
        Assert.False(LoginButton.SceneObject.ActiveSelf);
        Assert.True(Strip.messageButton!.ActiveSelf && Strip.logoutButton!.ActiveSelf);

        // No extra step is needed afterwards, as the frames inside Click are enough for both panel
        // and strip to change.
        Click(kit, ButtonNamed("SignOutButton"));
        Assert.True(panel.loginScreen.ActiveSelf);
        Assert.Equal(UIVaskStatus.SignedOutText, Strip.statusText.Text);
        Assert.True(LoginButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_profile_fetch_turns_the_strip_to_signed_out()
    {
        using var service = new FakeAccountService().On(FakeAccountService.ProfilePath, 401, "{\"error\":\"expired\"}");
        using var kit = new AccountKit(service);
        RestoringSession(kit);
        // One frame starts the restore, and the strip must say so before the 401 has been handled.
        kit.Game.Step(1);
        Assert.Equal(UIVaskStatus.RestoringText, Strip.statusText!.Text);

        // The rejected profile request ends in a logout, which the kit counts. One more frame runs
        // before the strip is read.
        kit.StepUntil(() => kit.Logouts == 1);
        kit.Game.Step();

        Assert.Equal(UIVaskStatus.SignedOutText, Strip.statusText.Text);
        Assert.True(LoginButton.SceneObject.ActiveSelf);
    }

    public sealed record ColorRow(Color Color, string Text);

    /// <summary>
    /// Channels are scaled by 255 and rounded: 0.5 gives 127.5 and so 80, 0.2 gives 51 and so 33.
    /// The last row clamps 1.5 to FF and -0.1 to 00, while 0.002 gives 0.51 and rounds up to 01.
    /// The alpha of 0.2 in the second row leaves no trace.
    /// </summary>
    public static TheoryData<ColorRow> Colors => new()
    {
        new(new Color(0f, 1f, 1f, 1f), "#00FFFF"),
        new(new Color(1f, 0.5f, 0f, 0.2f), "#FF8000"),
        new(new Color(0.2f, 0.4f, 0.6f, 1f), "#336699"),
        new(new Color(1.5f, -0.1f, 0.002f, 1f), "#FF0001"),
    };

    [Theory]
    [MemberData(nameof(Colors))]
    public void The_registration_colour_is_six_upper_case_hex_digits_without_alpha(ColorRow row) =>
        Assert.Equal(row.Text, VaskIDIntegrationUI.ColorText(row.Color));

    [Fact]
    public void Registering_with_the_default_colour_sends_cyan()
    {
        // The 409 refuses the registration, so the test can wait for one failure and no session
        // begins.
        using var service = new FakeAccountService().On(FakeAccountService.RegisterPath, 409, "{\"error\":\"Taken.\"}");
        using var kit = new AccountKit(service);
        kit.NewManager();
        LobbyAccountPanels.Build();
        Panel.SceneObject.SetActive(true);
        kit.Game.Step();
        Panel.ShowRegister();
        Panel.regUsername!.Text = "ada";

        Click(kit, ButtonNamed("RegisterButton"));
        kit.StepUntil(() => kit.Failures.Count == 1);

        // The body is form-encoded, so the # of #00FFFF arrives as %23.
        Assert.Contains("vask_color=%2300FFFF", service.To(FakeAccountService.RegisterPath).Single().BodyText);
        // Registration errors appear in the same text field as login errors.
        Assert.Equal("Registration failed: Taken.", Panel.loginErrorText!.Text);

        // A swatch carries its colour in its name, and a click on it replaces the cyan default.
        Click(kit, ButtonNamed("Swatch_#FF8000"));
        Assert.Equal("#FF8000", VaskIDIntegrationUI.ColorText(Panel.regVaskColor));
    }

    [Fact]
    public void The_sign_in_button_is_disabled_with_the_name_while_signed_in_and_comes_back_after_signing_out()
    {
        using var kit = new AccountKit();
        var manager = kit.NewManager();
        var obj = new SceneObject("Login");
        obj.AddComponent<Engine.UI.Image>();
        var button = obj.AddComponent<Button>();
        var label = new SceneObject("Text");
        label.Transform.SetParent(obj.Transform, false);
        label.AddComponent<SdfText>();
        // Added last, because it picks up the Button already on the same object, as the next line
        // verifies.
        var login = obj.AddComponent<UIVaskLogin>();
        Assert.Same(button, login.button);

        // The token is set by hand, which tells the button nothing, so Refresh is called. A token
        // alone disables the button, but the name needs a profile, so the label stays as it was
        // until one is set.
        manager.CurrentToken = new VaskIDToken { access_token = "tok" };
        login.Refresh();
        Assert.False(button.Interactable);
        Assert.Equal("Login with Vask ID", Label(button));
        manager.CurrentProfile = new VaskIDProfile { DisplayName = "Ada" };
        login.Refresh();
        Assert.Equal("Logged in: Ada", Label(button));

        // Neither Refresh nor a frame follows, so the button must react to the logout itself.
        manager.Logout();
        Assert.True(button.Interactable);
        Assert.Equal("Login with Vask ID", Label(button));
    }

    [Fact]
    public void Messages_open_the_dashboard_page_when_signed_in_and_the_browser_sign_in_when_not()
    {
        using var service = new FakeAccountService();
        using var kit = new AccountKit(service);
        var opened = new List<Uri>();
        // Collects the addresses in the list, so no real browser is opened.
        Browser.Opener = new Opener(opened);
        var manager = kit.NewManager();
        LobbyAccountPanels.Build();
        kit.Game.Step();

        // Without a session this logs the refusal and starts the browser sign-in, whose address is
        // there after two frames.
        Strip.OpenMessages();
        kit.Game.Step(2);
        Assert.Contains("[Vask Social] Direct messaging requires an active Vask ID session.", kit.Lines);
        // Only the start is compared, as the redirect that follows holds a port and path that
        // change from run to run.
        Assert.StartsWith(service.Origin + "/auth.html?redirect=", opened.Single().AbsoluteUri);

        // A token without a profile is enough here, and the page opens within the call. The
        // sign-in address is still first in the list, hence the look at the last entry.
        manager.CurrentToken = new VaskIDToken { access_token = "tok" };
        Strip.OpenMessages();
        Assert.Equal(service.Origin + "/dashboard.php#dm", opened[^1].OriginalString);
    }

    sealed class Opener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}
