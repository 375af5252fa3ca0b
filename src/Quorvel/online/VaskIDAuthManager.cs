using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Online;

/// <summary>
/// The client of the "Vask ID" account service: registration, password and browser sign-in, the profile fetch, the
/// stored session and sign-out. It owns the token and the profile; every online part asks it whether the player is
/// signed in. Split by flow: sign-in by password, by browser, the profile.
/// </summary>
public sealed partial class VaskIDAuthManager : Component
{
    static VaskIDAuthManager? instance;

    /// <summary>The live manager, or none.</summary>
    public static VaskIDAuthManager? Instance => instance ? instance : null;

    /// <summary>Only decides whether the start logs a hint when no valid session exists.</summary>
    public bool requireAccountOnStartup = true;

    /// <summary>Development sign-in at start; only ever set from the developer's own environment in debug builds.</summary>
    public bool enableAutoLogin;
    public string autoLoginUser = "";
    public string autoLoginPass = "";

    /// <summary>The session token, or none.</summary>
    public VaskIDToken? CurrentToken { get; internal set; }

    /// <summary>The signed-in account's profile, or none.</summary>
    public VaskIDProfile? CurrentProfile { get; internal set; }

    /// <summary>A token that is present and valid; the profile may still be on its way.</summary>
    public bool IsAuthenticated => CurrentToken != null && CurrentToken.IsValid;

    /// <summary>Raised after every successful profile fetch.</summary>
    public event Action<VaskIDProfile>? OnLoginSuccess;

    /// <summary>Raised with a player-facing failure text.</summary>
    public event Action<string>? OnLoginFailed;

    /// <summary>Raised after sign-out.</summary>
    public event Action? OnLogout;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        // Kept across scenes only when nothing else rides on the object: keeping it would keep that too.
        if (Transform.Parent == null && SceneObject.ComponentCount == 2) DontDestroyOnLoad(SceneObject);
        DevelopmentSignIn.Apply(this);
        CurrentToken = VaskIDToken.LoadFromPrefs();
    }

    protected override void Start()
    {
        if (ReferenceEquals(instance, this)) StartRoutine(StartUp());
    }

    protected override void OnDestroy()
    {
        StopListeners();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    System.Collections.IEnumerator StartUp()
    {
        if (enableAutoLogin && !IsAuthenticated)
        {
            Log.Info("[Vask ID] Development Auto-Login triggered...");
            yield return LoginRoutine(autoLoginUser, autoLoginPass);
        }
        else if (IsAuthenticated)
        {
            Log.Info("[Vask ID] Uruchamianie zapisanego tokenu z dysku. Sprawdzanie profilu...");
            yield return FetchProfile();
        }
        else if (requireAccountOnStartup)
        {
            Log.Info("[Vask ID] No valid account found. Redirecting to account creation/login UI.");
        }
    }

    /// <summary>Signs out at once: token and profile cleared, the stored token deleted.</summary>
    public void Logout()
    {
        Log.Info("[Vask ID] Wylogowywanie... Czyszczenie sesji i usuwanie pliku tokenu.");
        CurrentToken = null;
        CurrentProfile = null;
        VaskIDToken.ClearFromPrefs();
        SafeEvents.Invoke(OnLogout, "[Vask ID] OnLogout");
    }

    /// <summary>Same as <see cref="Logout"/>, for a button.</summary>
    public void OnLogoutTrigger() => Logout();

    void Fail(string message) => SafeEvents.Invoke(OnLoginFailed, message, "[Vask ID] OnLoginFailed");
}
