using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Online.Boards;

namespace Quorvel.Online.Account;

/// <summary>
/// The one entry point of the online services for the rest of the game. It holds no state: every call forwards to the
/// account manager, the race-server client, the session hub, the cloud client or the direct-messages page. Calls
/// marked guarded do nothing, after one error line, unless both managers exist.
/// </summary>
public static class Vask
{
    public const string ManagersMissingText =
        "[Vask ID] Critical Failure: Vask Managers not found in scene! Add the \"Vask Manager\" object with the account manager " +
        "and the \"[Varnel]\" object with the race-server client to the scene.";

    /// <summary>True when the account manager and the race-server client both exist; otherwise logs the failure.</summary>
    public static bool CheckManagers()
    {
        if (VaskIDAuthManager.Instance != null && VaskEngineCore.Instance != null) return true;
        Log.Error(ManagersMissingText);
        return false;
    }

    /// <summary>The account manager exists and holds a valid token. Never logs.</summary>
    public static bool IsAuthenticated => VaskIDAuthManager.Instance is { IsAuthenticated: true };

    /// <summary>The signed-in profile, or none (also without a manager). Never logs.</summary>
    public static VaskIDProfile? Profile => VaskIDAuthManager.Instance?.CurrentProfile;

    /// <summary>The race-server client exists and is online.</summary>
    public static bool IsOnline => VaskEngineCore.Instance is { Status: VaskEngineCore.EngineStatus.Online };

    /// <summary>Guarded: password sign-in.</summary>
    public static void Login(string login, string password)
    {
        if (CheckManagers()) VaskIDAuthManager.Instance!.Login(login, password);
    }

    /// <summary>Guarded: browser sign-in.</summary>
    public static void LoginViaBrowser()
    {
        if (CheckManagers()) VaskIDAuthManager.Instance!.LoginViaBrowser();
    }

    /// <summary>
    /// Guarded: browser sign-in that connects to the race server after the next success. The connect handler goes
    /// on exactly once however often this is called; a failed sign-in leaves it waiting for the next success.
    /// </summary>
    public static void GameConnectLogin()
    {
        if (!CheckManagers()) return;
        Log.Info("[Vask ID] Initializing Browser Verification Flow...");
        var manager = VaskIDAuthManager.Instance!;
        manager.OnLoginSuccess -= ConnectAfterSignIn;
        manager.OnLoginSuccess += ConnectAfterSignIn;
        LoginViaBrowser();
    }

    static void ConnectAfterSignIn(VaskIDProfile profile)
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager != null) manager.OnLoginSuccess -= ConnectAfterSignIn;
        Connect();
    }

    /// <summary>Guarded: connects to the race server.</summary>
    public static void Connect()
    {
        if (CheckManagers()) VaskEngineCore.Instance!.ConnectToUniverse();
    }

    /// <summary>Guarded: signs out.</summary>
    public static void Logout()
    {
        if (CheckManagers()) VaskIDAuthManager.Instance!.Logout();
    }

    /// <summary>Guarded: registers an account; <paramref name="color"/> is "#RRGGBB".</summary>
    public static void Register(string user, string email, string pass, string name, string color)
    {
        if (CheckManagers()) VaskIDAuthManager.Instance!.Register(user, email, pass, name, color);
    }

    /// <summary>Sets up the local networked car (see <see cref="VaskMultiplayer.InitializeLocalPlayer"/>).</summary>
    public static VaskNetworkObject? InitializePlayer(SceneObject? template, Vector3 position, Quaternion rotation) =>
        VaskMultiplayer.InitializeLocalPlayer(template, position, rotation);

    /// <summary>Sends a state text to the room.</summary>
    public static void SyncState(string json) => VaskMultiplayer.SyncState(json);

    /// <summary>Sends a named event to the room.</summary>
    public static void SendEvent(string type, string payload) => VaskMultiplayer.BroadcastEvent(type, payload);

    /// <summary>Stores a player statistic in the account's cloud storage.</summary>
    public static void UpdateStat(string name, int value, Action<bool>? onComplete = null) =>
        VaskDatabase.UpdateStat(name, value, onComplete);

    /// <summary>Fetches the database leaderboard's first rows.</summary>
    public static void GetLeaderboard(int limit, Action<List<VaskDatabase.LeaderboardEntry>>? onSuccess = null, Action<string>? onFail = null) =>
        VaskDatabase.GetLeaderboard(limit, onSuccess, onFail);

    /// <summary>Stores a record in the account's cloud storage.</summary>
    public static void SaveCloud(string key, object data, Action<bool, string>? onComplete = null) => VaskCloud.Save(key, data, onComplete);

    /// <summary>Fetches a record from the account's cloud storage.</summary>
    public static void LoadCloud<T>(string key, Action<T>? onSuccess, Action<string>? onFail = null) where T : class =>
        VaskCloud.Load(key, onSuccess, onFail);

    /// <summary>Opens the direct-messages page (or the sign-in when signed out).</summary>
    public static void DirectMessages() => VaskDirectMessages.OpenInBrowser();

    /// <summary>Logs that the API is up; nothing calls it.</summary>
    public static void Boot() => Log.Info("[Vask] High-level API Booted.");
}
