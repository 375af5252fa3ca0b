using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;

namespace Quorvel.Online.Account;

/// <summary>
/// Opens the account dashboard's direct-message page in the system browser. Only an https address, or http to this
/// machine, is opened, and never through a shell (<see cref="Browser.OpenUrl"/>).
/// </summary>
public static class VaskDirectMessages
{
    public const string PagePath = "/dashboard.php#dm";

    /// <summary>The account service's web origin.</summary>
    public static string BaseWebUrl => VaskIDConfig.WebUrl;

    /// <summary>The messaging page while signed in; otherwise a warning and the browser sign-in.</summary>
    public static void OpenInBrowser()
    {
        if (Vask.IsAuthenticated)
        {
            Log.Info("[Vask Social] Redirecting to Vask ID Messaging Hub...");
            Browser.OpenUrl(BaseWebUrl + PagePath);
            return;
        }
        Log.Warning("[Vask Social] Direct messaging requires an active Vask ID session.");
        Vask.LoginViaBrowser();
    }
}
