/*
 * Redraws the strip from two facts: whether there is a token and whether a profile is loaded.
 * UpdateStatus reads both afresh and sets the buttons and text; it runs when the component is
 * enabled, at Start, on the manager's sign-in and sign-out events, and when Update sees either
 * fact change. Start remembers the manager it subscribed to, and OnDestroy takes the handlers off
 * that same one.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Online.Account;

/// <summary>
/// The account status strip: a greeting or the signed-out text, the message and sign-out buttons while signed in,
/// the sign-in button while there is no token. Follows the session every frame as well as on its events.
/// </summary>
public sealed class UIVaskStatus : Component
{
    public const string SignedOutText = "User not logged in";
    public const string RestoringText = "Restoring session...";
    public static readonly Color RestoringColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public TextGraphic? statusText;
    public SceneObject? messageButton;
    public SceneObject? logoutButton;
    public SceneObject? loginButton;
    public bool usePlayerVaskColor = true;
    public Color loggedOutColor = new(0.5f, 0.5f, 0.5f, 1f);

    bool _lastHasToken;
    bool _lastHasProfile;
    /// <summary>
    /// Kept because Instance may differ or be gone by the time OnDestroy runs; null when Start
    /// found no manager, and then only Update follows later changes.
    /// </summary>
    VaskIDAuthManager? hooked;

    protected override void Awake()
    {
        messageButton?.SetActive(false);
        logoutButton?.SetActive(false);
        if (messageButton == null) Log.Warning("[Vask ID UI] messageButton is not assigned.");
        if (logoutButton == null) Log.Warning("[Vask ID UI] logoutButton is not assigned.");
    }

    protected override void OnEnable() => UpdateStatus();

    protected override void Start()
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager != null)
        {
            hooked = manager;
            manager.OnLoginSuccess += UpdateOnSignIn;
            manager.OnLogout += UpdateStatus;
        }
        // Recorded before the redraw so that the first Update does not repeat it.
        _lastHasToken = Vask.IsAuthenticated;
        _lastHasProfile = Vask.Profile != null;
        UpdateStatus();
    }

    protected override void OnDestroy()
    {
        if (hooked == null) return;
        hooked.OnLoginSuccess -= UpdateOnSignIn;
        hooked.OnLogout -= UpdateStatus;
        hooked = null;
    }

    protected override void Update()
    {
        // Catches changes that arrive without an event. UpdateStatus does not store the pair, so a
        // change drawn by an event is drawn once more here on the next frame, with the same
        // result.
        bool token = Vask.IsAuthenticated, profile = Vask.Profile != null;
        if (token == _lastHasToken && profile == _lastHasProfile) return;
        _lastHasToken = token;
        _lastHasProfile = profile;
        UpdateStatus();
    }

    void UpdateOnSignIn(VaskIDProfile profile) => UpdateStatus();

    /// <summary>Shows the buttons and the text for the session as it is now.</summary>
    public void UpdateStatus()
    {
        bool token = Vask.IsAuthenticated;
        var profile = Vask.Profile;
        // Token and profile give the greeting with both account buttons. A token without a profile
        // is a session still being restored: all three buttons are hidden. Without a token only
        // the sign-in button shows, even if a profile is still held.
        bool show = token && profile != null;
        Log.Info(string.Format("[UIVaskStatus] Sync: Token={0}, Profile={1} -> ShowButtons={2} {3}", token, profile != null, show,
            string.Format("(MsgBtn: {0}), (LogoutBtn: {1})", messageButton != null, logoutButton != null)));
        messageButton?.SetActive(show);
        logoutButton?.SetActive(show);
        loginButton?.SetActive(!token);
        if (statusText == null) return;
        if (show)
        {
            statusText.Text = "Hello, " + profile!.DisplayName + "!";
            if (usePlayerVaskColor) statusText.Color = profile.VaskColor;
        }
        else if (token)
        {
            statusText.Text = RestoringText;
            statusText.Color = RestoringColor;
        }
        else
        {
            statusText.Text = SignedOutText;
            statusText.Color = loggedOutColor;
        }
    }

    /// <summary>The direct-messages page.</summary>
    public void OpenMessages() => Vask.DirectMessages();

    /// <summary>Signs out when a manager exists.</summary>
    public void LogOut() => VaskIDAuthManager.Instance?.Logout();
}
