using System.Globalization;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Match;

/// <summary>
/// The online lobby panel: gates online play behind a Vask ID sign-in, searches for a quick match, shows the waiting
/// room of the joined arena, preloads the match map during the countdown and wipes the player into the arena. One
/// persistent panel for the run. Split: state and frame loop here, layout, the match flow and the arena transition.
/// </summary>
public sealed partial class VaskQuickMatchUI : Component
{
    public const string ObjectName = "[Vask Quick Match]";
    public const int SortingOrder = 900;

    public static readonly Color AccentYellow = new(1f, 0.78f, 0.24f, 1f);
    public static readonly Color Cyan = new(0.12f, 0.84f, 1f, 1f);

    public const string SignInLabel = "SIGN IN WITH VASK ID";
    public const string SignInStatus = "Online play needs a Vask ID account.";

    static VaskQuickMatchUI? _instance;

    internal SceneObject? _panel;
    internal SdfText? _statusText, _timerText, _playersText, _playLabel, _arenaText, _mapText, _mapKindText, _countdownText, _headerText, _seasonText;
    internal Button? _playButton;
    internal Image? _mapCard;
    internal readonly List<Image> _slots = new();
    internal bool _searchActive;
    internal float _searchStartTime;
    internal bool _wantMatch;
    internal SceneLoadOperation? _preload;
    internal string? _preloadScene;
    internal bool _transitioning;
    bool _loginHooked;
    VaskIDAuthManager? _loginManager;
    Routine? _transition;

    /// <summary>The one live panel, or none.</summary>
    public static VaskQuickMatchUI? Instance => _instance ? _instance : null;

    /// <summary>The panel is on screen.</summary>
    public bool IsShown => _panel != null && _panel.ActiveSelf;

    /// <summary>The development server is on, or the account manager holds a valid token and a profile.</summary>
    public static bool SignedIn =>
        VaskEngineCore.UseLocalServer || VaskIDAuthManager.Instance is { IsAuthenticated: true, CurrentProfile: not null };

    /// <summary>The race-server client is online.</summary>
    public static bool Online => VaskEngineCore.Instance is { IsEngineActive: true };

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics() => _instance = null;

    /// <summary>Creates the persistent panel once.</summary>
    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void AutoInit()
    {
        if (Instance != null) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<VaskQuickMatchUI>();
    }

    /// <summary>Opens the panel; it searches by itself once the player is signed in and online.</summary>
    public static void Show()
    {
        AutoInit();
        var ui = Instance!;
        EventSystem.EnsureExists();
        ui._panel!.SetActive(true);
        ui.StartRoutine(ui.RefreshSeasonLine());
        ui.SetSearching(false);
        ui._wantMatch = true;
        ui.HookLogin();
        if (!SignedIn) ui.ShowSignIn();
    }

    /// <summary>
    /// Hides the panel and clears its search view, as the online race does when a round starts. Unlike LEAVE it keeps
    /// the room and the scene: the round is just beginning.
    /// </summary>
    public static void Hide()
    {
        var ui = Instance;
        if (ui == null || ui._transitioning) return;
        ui._wantMatch = false;
        ui.SetSearching(false);
        ui._panel!.SetActive(false);
    }

    /// <summary>Reopens the panel as the waiting room of the next round; the room's events drive it from here.</summary>
    public static void ShowWaitingRoom()
    {
        AutoInit();
        var ui = Instance!;
        EventSystem.EnsureExists();
        ui._panel!.SetActive(true);
        ui._wantMatch = false;
        ui.StopRoutine(ui._transition);
        ui.AbandonPreload();
        ui._transitioning = false;
        ui.SetSearching(true);
        ui.SetStatus("Next round — waiting for players");
        ui.StartRoutine(ui.RefreshSeasonLine());
        ui.RefreshMatchInfo();
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(SceneObject);
        Build();
        _panel!.SetActive(false);
        VaskRoomManager.OnMatchFound += HandleMatchFound;
        VaskRoomManager.OnMatchFailed += HandleMatchFailed;
        VaskRoomManager.OnMatchStateChanged += RefreshMatchInfo;
        VaskRoomManager.OnMatchStart += HandleMatchStart;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        VaskRoomManager.OnMatchFound -= HandleMatchFound;
        VaskRoomManager.OnMatchFailed -= HandleMatchFailed;
        VaskRoomManager.OnMatchStateChanged -= RefreshMatchInfo;
        VaskRoomManager.OnMatchStart -= HandleMatchStart;
        UnhookLogin();
    }

    /// <summary>Subscribes to the account manager's sign-in events once per manager.</summary>
    void HookLogin()
    {
        var manager = VaskIDAuthManager.Instance;
        if (manager == null || (_loginHooked && ReferenceEquals(manager, _loginManager))) return;
        UnhookLogin();
        manager.OnLoginSuccess += OnLoginSuccess;
        manager.OnLoginFailed += OnLoginFailed;
        _loginManager = manager;
        _loginHooked = true;
    }

    void UnhookLogin()
    {
        if (_loginManager != null)
        {
            _loginManager.OnLoginSuccess -= OnLoginSuccess;
            _loginManager.OnLoginFailed -= OnLoginFailed;
        }
        _loginManager = null;
        _loginHooked = false;
    }

    void OnLoginSuccess(VaskIDProfile _)
    {
        if (IsShown) SetStatus("Signed in — finding a match…");
    }

    void OnLoginFailed(string text)
    {
        if (IsShown) SetStatus(RichText.Escape(text ?? ""));
    }

    protected override void Update()
    {
        if (!IsShown) return;
        HookLogin();
        if (_wantMatch && !_searchActive && !_transitioning && !VaskRoomManager.InRoom && !VaskRoomManager.IsSearching)
        {
            // The prompt is put up once, so what the sign-in says meanwhile stays readable.
            if (!SignedIn)
            {
                if (_playLabel!.Text != SignInLabel) ShowSignIn();
            }
            else if (Online)
            {
                StartSearch();
            }
            else
            {
                _playLabel!.Text = "CONNECTING…";
                SetStatus("Connecting to Varnel…");
            }
        }
        if (_searchActive) _timerText!.Text = TimerText(Time.UnscaledTime - _searchStartTime);
    }

    /// <summary>"m:ss" of whole minutes and seconds.</summary>
    public static string TimerText(float elapsed)
    {
        int minutes = (int)(elapsed / 60f);
        int seconds = (int)(elapsed % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, seconds);
    }

    void SetStatus(string text) => _statusText!.Text = text;

    void ShowSignIn()
    {
        _playLabel!.Text = SignInLabel;
        _playButton!.Interactable = true;
        SetStatus(SignInStatus);
    }

    void SetSearching(bool on)
    {
        _searchActive = on;
        if (on) _searchStartTime = Time.UnscaledTime;
        _playLabel!.Text = on ? "CANCEL" : "FIND MATCH";
        _playButton!.Interactable = true;
        _timerText!.SceneObject.SetActive(on);
        _playersText!.SceneObject.SetActive(on);
        if (on) return;
        _timerText.Text = "0:00";
        _playersText.Text = "";
    }

    void StartSearch()
    {
        SetSearching(true);
        SetStatus("Looking for players on the arena…");
        VaskRoomManager.QuickMatch("");
    }
}
