using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Online.Account;

/// <summary>
/// The sign-in button: starts the browser sign-in, and while signed in is disabled and names who is signed in.
/// Sits on the button's own object.
/// </summary>
public sealed class UIVaskLogin : Component
{
    public const string SignInLabel = "Login with Vask ID";
    public const string SignedInPrefix = "Logged in: ";

    public Button? button;

    VaskIDAuthManager? hooked;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnLoginClick);
    }

    protected override void OnEnable()
    {
        Refresh();
        var manager = VaskIDAuthManager.Instance;
        if (manager == null) return;
        // Both ways: a button that only heard one of them would stay disabled after signing out again.
        hooked = manager;
        manager.OnLoginSuccess += RefreshOnSignIn;
        manager.OnLogout += Refresh;
    }

    protected override void OnDisable()
    {
        if (hooked == null) return;
        hooked.OnLoginSuccess -= RefreshOnSignIn;
        hooked.OnLogout -= Refresh;
        hooked = null;
    }

    void RefreshOnSignIn(VaskIDProfile profile) => Refresh();

    /// <summary>Disabled with the signed-in name while signed in (the label stays until the profile is there); else the sign-in label.</summary>
    public void Refresh()
    {
        if (button == null) return;
        var label = button.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (Vask.IsAuthenticated)
        {
            button.Interactable = false;
            var profile = Vask.Profile;
            if (profile != null && label != null) label.Text = SignedInPrefix + profile.DisplayName;
        }
        else
        {
            button.Interactable = true;
            if (label != null) label.Text = SignInLabel;
        }
    }

    public void OnLoginClick()
    {
        if (Vask.IsAuthenticated)
        {
            Log.Info("[Vask UI] Already authenticated as " + Vask.Profile?.DisplayName);
            return;
        }
        Log.Info("[Vask UI] Launching Browser Login...");
        Vask.LoginViaBrowser();
    }
}
