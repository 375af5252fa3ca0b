/*
 * Switches the account panel between its views and covers it with an overlay while an account
 * request is under way. Start subscribes to the manager's events and picks the first view from the
 * session's state. The click handlers raise the overlay and pass the field texts to the manager;
 * its events then lead to ShowDashboard, ShowLogin or HandleError, which take the overlay down
 * again. View changes go through SetViews, and OnDestroy unsubscribes from the manager remembered
 * in Start.
 */
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Online.Account;

/// <summary>
/// The account panel: sign-in, registration and dashboard views and a loading overlay, switched by the session's
/// events. Without an account manager it stays as it was built.
/// </summary>
public sealed class VaskIDIntegrationUI : Component
{
    /// <summary>Seconds before a restore that never delivered a profile gives the panel back.</summary>
    public const float UnlockDelay = 4f;

    public const string FallbackWarning = "[Vask ID] Fallback: forced removal of the loading screen (profile may be missing from memory).";

    public SceneObject? loginScreen;
    public SceneObject? registerScreen;
    public SceneObject? dashboardScreen;
    public SceneObject? loadingOverlay;
    public InputField? loginIdentifier;
    public InputField? loginPassword;
    public TextGraphic? loginErrorText;
    public InputField? regUsername;
    public InputField? regEmail;
    public InputField? regPassword;
    public InputField? regDisplayName;
    public Color regVaskColor = new(0f, 1f, 1f, 1f);

    VaskIDAuthManager? hooked;

    protected override void Start()
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager == null) return;
        hooked = manager;
        manager.OnLoginSuccess += ShowDashboard;
        manager.OnLoginFailed += HandleError;
        manager.OnLogout += ShowLogin;
        // With no token the sign-in view shows, and with token and profile the dashboard. A token
        // alone means the profile is still awaited, so the overlay goes up and no view is chosen
        // yet; OnLoginSuccess normally ends that wait, and the timer ends it after 4 seconds
        // otherwise.
        if (!manager.IsAuthenticated) ShowLogin();
        else if (manager.CurrentProfile != null) ShowDashboard(manager.CurrentProfile);
        else
        {
            loadingOverlay?.SetActive(true);
            Invoke(ForceUnlockUI, UnlockDelay);
        }
    }

    protected override void OnDestroy()
    {
        if (hooked == null) return;
        hooked.OnLoginSuccess -= ShowDashboard;
        hooked.OnLoginFailed -= HandleError;
        hooked.OnLogout -= ShowLogin;
        hooked = null;
    }

    public void ShowLogin() => SetViews(login: true, register: false, dashboard: false);

    public void SwitchToLogin() => ShowLogin();

    public void ShowRegister() => SetViews(login: false, register: true, dashboard: false);

    public void SwitchToRegister() => ShowRegister();

    public void ShowDashboard(VaskIDProfile profile)
    {
        SetViews(login: false, register: false, dashboard: true);
        Log.Info("[UI] Dashboard active for " + profile?.DisplayName);
    }

    /// <summary>
    /// Callers pass true for a single view, which keeps the three exclusive. Hiding the overlay
    /// here means that a view change also ends the waiting state. Unassigned screens are skipped.
    /// </summary>
    void SetViews(bool login, bool register, bool dashboard)
    {
        loginScreen?.SetActive(login);
        registerScreen?.SetActive(register);
        dashboardScreen?.SetActive(dashboard);
        loadingOverlay?.SetActive(false);
    }

    /// <summary>Takes the overlay away if it is still up, with a warning.</summary>
    public void ForceUnlockUI()
    {
        // The timer is not cancelled when the profile arrives in time, so this check keeps it from
        // logging a false warning. No view is chosen here; the screens stay as they were.
        if (loadingOverlay == null || !loadingOverlay.ActiveSelf) return;
        Log.Warning(FallbackWarning);
        loadingOverlay.SetActive(false);
    }

    public void OnClickLogin()
    {
        // Raised before the call, so that an event fired during Login itself can still take it
        // down. The old error is cleared for the same reason: clearing it afterwards could wipe a
        // new one.
        loadingOverlay?.SetActive(true);
        if (loginErrorText != null) loginErrorText.Text = "";
        VaskIDAuthManager.Instance?.Login(loginIdentifier?.Text ?? "", loginPassword?.Text ?? "");
    }

    public void OnClickRegister()
    {
        loadingOverlay?.SetActive(true);
        VaskIDAuthManager.Instance?.Register(regUsername?.Text ?? "", regEmail?.Text ?? "", regPassword?.Text ?? "",
            regDisplayName?.Text ?? "", ColorText(regVaskColor));
    }

    /// <summary>
    /// Changes no view itself; the manager's OnLogout event brings up the sign-in view.
    /// </summary>
    public void OnClickLogout() => VaskIDAuthManager.Instance?.Logout();

    public void HandleError(string message)
    {
        loadingOverlay?.SetActive(false);
        if (loginErrorText != null) loginErrorText.Text = message;
        Log.Warning("[UI Error] " + message);
    }

    /// <summary>"#RRGGBB" in upper-case hex, each channel scaled to 0–255 and rounded; alpha dropped.</summary>
    public static string ColorText(Color color) =>
        "#" + Channel(color.r) + Channel(color.g) + Channel(color.b);

    /// <summary>
    /// Clamping first keeps the number within 0 to 255, so it fits two hex digits: 1.2 gives "FF",
    /// and 0.5 gives 127.5, rounded to 128, "80". The default regVaskColor becomes "#00FFFF".
    /// </summary>
    static string Channel(float value) =>
        ((int)Math.Round(Math.Clamp(value, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
