using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing;
using Quorvel.UI;
using Quorvel.Vehicle;
using Quorvel.Core.Pads;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Vehicle.Bodies;
using Quorvel.Vehicle.Cockpit;

namespace Quorvel.Core.Loading;

/// <summary>
/// The persistent scene-loading service: the one way the game changes scene. It refuses or queues
/// requests while a load runs, loads behind its overlay, switches instantly to preloaded menu scenes
/// or loads silently when the loading screen is off, and on race maps waits until the race is ready.
/// </summary>
public sealed class VaskLoadingScreen : Component
{
    public const string ObjectName = "[Vask Loading Screen]";
    const string LogTag = "[Vask Loading Screen]";
    const float SpeedometerWaitSeconds = 2f;
    const float BodyWaitSeconds = 6f;
    const float PreloadWaitSeconds = 10f;
    const float WarmUpWaitSeconds = 5f;

    static bool firstLoad = true;
    static int loadingFromHandle;
    static string? queuedScene;

    public static VaskLoadingScreen? Instance { get; private set; }

    /// <summary>A load started by <see cref="LoadScene(string)"/> is in progress.</summary>
    public static bool IsLoading { get; internal set; }

    LoadingOverlay? overlay;
    LoadingPopupView? popupView;

    /// <summary>The overlay's progress bar, 0..1.</summary>
    public float BarFill
    {
        get => overlay?.FillAmount ?? 0f;
        private set { if (overlay != null) overlay.FillAmount = value; }
    }

    /// <summary>The overlay is up.</summary>
    public bool OverlayVisible => overlay?.Visible ?? false;

    /// <summary>The overlay's canvas (tests and tools read its layout).</summary>
    public LoadingOverlay? Overlay => overlay;

    /// <summary>The popup's canvas, once it has been needed.</summary>
    public LoadingPopupView? PopupView => popupView;

    /// <summary>The controller popup's state.</summary>
    public LoadingPopup Popup { get; } = new();

    bool lastControllerState;
    bool controllerWatchStarted;
    Routine? popupFade;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    static void ResetStatics()
    {
        Instance = null;
        firstLoad = true;
        IsLoading = false;
        loadingFromHandle = 0;
        queuedScene = null;
    }

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void AutoInit()
    {
        if (Instance) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        obj.AddComponent<VaskLoadingScreen>();
        Log.Info("<color=#0f9fff>[Vask Loading Screen]</color> Auto-initialized.");
    }

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        SceneObject.EnsureComponent<PlayStationControllerEffects>();
        overlay = LoadingOverlay.Build(Transform);
        VaskScenes.Entered -= OnEntered;
        VaskScenes.Entered += OnEntered;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        VaskScenes.Entered -= OnEntered;
        Instance = null;
    }

    void OnEntered(Scene scene, LoadSceneMode mode)
    {
        if (firstLoad)
        {
            firstLoad = false;
            Log.Info("<color=#0f9fff>[Vask Loading Screen]</color> First scene '" + scene.Name +
                     "' loaded — loading screen now active for future loads.");
            // A race map opened directly has no overlay, but its cars still go to the GPU once they are complete.
            if (RaceMaps.IsRaceScene(scene.Name)) StartRoutine(WarmUpWhenRaceReady(scene.Name));
        }
        if (PadConnected()) ShowPopup(LoadingPopup.ControllerTitle, LoadingPopup.ACCENT_YELLOW, LoadingPopup.ControllerMessage, LoadingPopup.ControllerHold);
    }

    static bool PadConnected()
    {
        var names = Input.GetJoystickNames();
        return names.Length > 0 && !string.IsNullOrEmpty(names[0]);
    }

    protected override void Start()
    {
        // The first frame only records the state: a pad plugged in at launch is not news.
        lastControllerState = PadConnected();
        controllerWatchStarted = true;
    }

    protected override void Update()
    {
        if (!controllerWatchStarted) return;
        bool connected = PadConnected();
        if (connected != lastControllerState)
        {
            lastControllerState = connected;
            if (connected)
            {
                ShowPopup(LoadingPopup.ControllerTitle, LoadingPopup.ACCENT_YELLOW, LoadingPopup.ControllerMessage, LoadingPopup.ControllerHold);
            }
            else
            {
                ShowPopup(LoadingPopup.DisconnectTitle, LoadingPopup.ACCENT_ORANGE, LoadingPopup.DisconnectMessage, LoadingPopup.DisconnectHold);
                // Only bindings that point at the pad are reset; a keyboard player keeps their own keys.
                if (ControlDefaults.Of(SettingsConfig.Current.controls).Any(b => b.StartsWith("Joystick", StringComparison.Ordinal)))
                    ApplyDefaults(ControlDefaults.Keyboard, "<color=cyan>[ControllerDetector]</color> Reset to keyboard default controls.");
            }
        }

        if (connected && Popup.Visible &&
            (Input.GetKeyDown(KeyCode.JoystickButton3) || Input.GetKeyDown(KeyCode.Joystick1Button3)))
        {
            ApplyDefaults(ControlDefaults.Controller, "<color=cyan>[ControllerDetector]</color> Mapped controller default controls.");
            HidePopupNow();
        }
    }

    static void ApplyDefaults(IReadOnlyList<string> set, string logLine)
    {
        ControlDefaults.ApplyTo(SettingsConfig.Current.controls, set);
        SettingsConfig.Save();
        Log.Info(logLine);
        ControlsReloadRequested?.Invoke();
    }

    /// <summary>Raised after default bindings were written, so a rebinding screen in the scene shows them.</summary>
    public static event Action? ControlsReloadRequested;

    void ShowPopup(string title, Color color, string message, float hold)
    {
        Popup.Title = title;
        Popup.TitleColor = color;
        Popup.Message = message;
        Popup.Active = true;
        if (popupFade != null) StopRoutine(popupFade);
        popupFade = StartRoutine(FadePopup(hold));
    }

    void HidePopupNow()
    {
        if (popupFade != null) StopRoutine(popupFade);
        popupFade = null;
        Popup.Alpha = 0f;
        Popup.Active = false;
        Popup.HideTime = -1;
    }

    // Unscaled time: the popup fades while the game is paused too.
    IEnumerator FadePopup(float hold)
    {
        yield return FadeTo(1f, 0.2f);
        Popup.HideTime = Time.UnscaledTime + hold;
        while (Time.UnscaledTime < Popup.HideTime) yield return null;
        yield return FadeTo(0f, 0.3f);
        Popup.Active = false;
        Popup.HideTime = -1;
        popupFade = null;
    }

    IEnumerator FadeTo(float target, float seconds)
    {
        float from = Popup.Alpha;
        for (float t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            Popup.Alpha = MathUtil.Lerp(from, target, t / seconds);
            yield return null;
        }
        Popup.Alpha = target;
    }

    /// <summary>The scene at a build index.</summary>
    public static void LoadScene(int sceneIndex)
    {
        var name = SceneRegistry.NameAt(sceneIndex);
        if (name.Length == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogTag + " Invalid scene index: {0}", sceneIndex));
            return;
        }
        LoadScene(name);
    }

    /// <summary>Changes scene. Names resolve only through the build list.</summary>
    public static void LoadScene(string sceneName)
    {
        if (IsLoading)
        {
            // Queue only once the scene being left is no longer active, whatever the names (a reload has equal names).
            if (SceneManager.GetActiveScene().Handle != loadingFromHandle)
            {
                queuedScene = sceneName;
                Log.Info(LogTag + " '" + sceneName + "' requested while the scene is finishing loading: queued.");
            }
            else
            {
                Log.Warning(LogTag + " Already loading a scene, ignoring request.");
            }
            return;
        }

        if (!Instance)
        {
            Log.Warning(LogTag + " Instance not found, falling back to direct load.");
            DirectLoad(sceneName);
            return;
        }

        if (firstLoad)
        {
            firstLoad = false;
            DirectLoad(sceneName);
            return;
        }

        var self = Instance!;
        if (!VaskScenes.HiddenLoading)
        {
            VaskScenes.StopPreloading();
            self.StartRoutine(self.LoadRoutine(sceneName));
            return;
        }

        if (VaskScenes.TryShow(sceneName)) return;
        if (VaskScenes.IsPreloading(sceneName))
        {
            self.StartRoutine(self.WaitForPreload(sceneName));
            return;
        }
        VaskScenes.StopPreloading();
        self.StartRoutine(self.SilentLoad(sceneName));
    }

    static void DirectLoad(string sceneName)
    {
        if (!SceneManager.ExistsInBuild(sceneName))
        {
            Log.Error(LogTag + " Scene is unavailable: " + sceneName);
            return;
        }
        SceneManager.LoadScene(sceneName);
    }

    static void BeginLoad()
    {
        IsLoading = true;
        // The identity, not the name, of the scene being left: a reload leaves a scene of the same name.
        loadingFromHandle = SceneManager.GetActiveScene().Handle;
    }

    IEnumerator LoadRoutine(string sceneName)
    {
        if (!SceneManager.ExistsInBuild(sceneName))
        {
            Log.Error(LogTag + " Scene is unavailable: " + sceneName);
            yield break;
        }
        BeginLoad();
        BarFill = 0f;
        ShowOverlay();
        yield return null; // the overlay is drawn before loading starts

        var op = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        while (op != null && !op.IsDone)
        {
            BarFill = op.Progress;
            yield return null;
        }

        if (RaceMaps.IsRaceScene(SceneManager.GetActiveScene().Name))
        {
            BarFill = 0.9f;
            yield return RaceReadyWait(sceneName, driveBar: true);
        }
        // Programs, meshes and textures go to the GPU behind the overlay, not in the first frames of play.
        RenderWarmUp.Request();
        double warmStart = Time.RealtimeSinceStartupAsDouble;
        while (!RenderWarmUp.IsDone && Time.RealtimeSinceStartupAsDouble - warmStart < WarmUpWaitSeconds) yield return null;
        BarFill = 1f;
        HideOverlay();
        EndLoad();
    }

    IEnumerator RaceReadyWait(string destination, bool driveBar)
    {
        if (!RaceMaps.IsRaceScene(destination)) yield break;
        bool StillThere() => SceneManager.GetActiveScene().Name == destination;

        double start = Time.RealtimeSinceStartupAsDouble;
        while (Time.RealtimeSinceStartupAsDouble - start < SpeedometerWaitSeconds && StillThere() &&
               !SpeedometerHUD.IsReadyFor(SceneManager.GetActiveScene()))
            yield return null;

        start = Time.RealtimeSinceStartupAsDouble;
        while (Time.RealtimeSinceStartupAsDouble - start < BodyWaitSeconds && StillThere() && !CarBodyApplier.Settled)
        {
            if (driveBar) BarFill = MathUtil.MoveTowards(BarFill, 0.98f, 0.1f * Time.UnscaledDeltaTime);
            yield return null;
        }

        // The cockpit map bakes its road over a few frames; the warm-up that follows uploads it.
        while (Time.RealtimeSinceStartupAsDouble - start < BodyWaitSeconds && StillThere() &&
               FindFirstObjectByType<CockpitMapScreen>() is { Bake.IsRunning: true })
            yield return null;
    }

    IEnumerator WarmUpWhenRaceReady(string sceneName)
    {
        yield return RaceReadyWait(sceneName, driveBar: false);
        RenderWarmUp.Request();
    }

    IEnumerator WaitForPreload(string sceneName)
    {
        BeginLoad();
        double start = Time.RealtimeSinceStartupAsDouble;
        while (Time.RealtimeSinceStartupAsDouble - start < PreloadWaitSeconds && VaskScenes.IsPreloading(sceneName))
            yield return null;
        IsLoading = false;
        if (VaskScenes.TryShow(sceneName)) yield break;
        VaskScenes.StopPreloading();
        yield return SilentLoad(sceneName);
    }

    IEnumerator SilentLoad(string sceneName)
    {
        if (!SceneManager.ExistsInBuild(sceneName))
        {
            Log.Error(LogTag + " Scene is unavailable: " + sceneName);
            yield break;
        }
        BeginLoad();
        var priority = SceneManager.BackgroundLoadingPriority;
        SceneManager.BackgroundLoadingPriority = LoadPriority.Low;
        var op = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        while (op != null && !op.IsDone) yield return null;
        SceneManager.BackgroundLoadingPriority = priority;
        EndLoad();
    }

    static void EndLoad()
    {
        IsLoading = false;
        if (queuedScene == null) return;
        var next = queuedScene;
        queuedScene = null;
        LoadScene(next);
    }

    void ShowOverlay() => overlay?.Show();

    void HideOverlay() => overlay?.Hide();

    protected override void LateUpdate()
    {
        if (popupView == null && !Popup.Active) return;
        popupView ??= LoadingPopupView.Build(Transform);
        popupView.Show(Popup);
    }
}
