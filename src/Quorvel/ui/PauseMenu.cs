using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Racing;
using Quorvel.Replay;
using Quorvel.Story;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Mobile;
using Quorvel.Core.Save;
using Quorvel.Racing.Race;

namespace Quorvel.UI;

/// <summary>
/// Pauses and resumes the driving scenes: Escape or the touch pause button opens Resume, Restart and Quit, stops the
/// game's time and frees the cursor. Refused while a countdown, a race cinematic or the victory replay runs.
/// </summary>
public sealed partial class PauseMenu : Component
{
    /// <summary>Scenes where the cursor is always free.</summary>
    static readonly string[] MenuScenes = { "Lobby", "Settings", "MainMenu", "LoadingScreen" };

    /// <summary>True while the pause menu holds the game paused (time scale 0).</summary>
    public static bool IsGamePaused { get; internal set; }

    /// <summary>The most recently woken pause menu.</summary>
    public static PauseMenu? instance;

    public SceneObject? pauseMenuContainer;
    public SceneObject? backgroundOverlay;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? quitButton;

    /// <summary>Set by <see cref="PauseWithoutResume"/>: the pause can no longer be resumed.</summary>
    public bool resumeLocked;

    /// <summary>When not empty, Quit goes to this scene.</summary>
    public string quitSceneOverride = "";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetPauseState()
    {
        IsGamePaused = false;
        instance = null;
    }

    [StartupRoutine(StartupWave.AfterFirstScene)]
    public static void ResetPauseStateOnLoad()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
    }

    protected override void Awake()
    {
        instance = this;
        Wire();
    }

    protected override void OnEnable() => VaskScenes.Entered += OnSceneEntered;

    protected override void OnDisable() => VaskScenes.Entered -= OnSceneEntered;

    void OnSceneEntered(Scene scene, LoadSceneMode mode) => Wire();

    void Wire()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        pauseMenuContainer?.SetActive(false);
        backgroundOverlay?.SetActive(false);
        Listen(resumeButton, Resume);
        Listen(restartButton, RestartScene);
        Listen(quitButton, OnQuitClicked);
        RefreshCursor();
    }

    static void Listen(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    /// <summary>Pausing is refused while resume is locked, the countdown runs, a cinematic or the victory replay plays.</summary>
    static bool Refused => RaceManager.IsCountdownActive || RaceCinematic.IsPlaying || CareerReplay.IsPlaying;

    protected override void Update()
    {
        if (resumeLocked || Refused) return;
        if (!Input.GetKeyDown(KeyCode.Escape) && !MobileInput.PausePressed) return;
        Log.Info("ESC pressed. Current pause state: " + (IsGamePaused ? "True" : "False"));
        if (IsGamePaused) Resume();
        else Pause();
    }

    /// <summary>Shows the paused menu, unless a countdown, cinematic or replay runs.</summary>
    public void Pause()
    {
        if (Refused) return;
        ShowPaused();
    }

    /// <summary>Unfreezes and hides the menu; nothing while resume is locked.</summary>
    public void Resume()
    {
        if (resumeLocked) return;
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        pauseMenuContainer?.SetActive(false);
        backgroundOverlay?.SetActive(false);
        RefreshCursor();
    }

    /// <summary>Freezes the game behind the menu with no way to resume; only restart (or quit) ends it.</summary>
    public void PauseWithoutResume()
    {
        resumeLocked = true;
        resumeButton?.SceneObject.SetActive(false);
        ShowPaused();
    }

    void ShowPaused()
    {
        IsGamePaused = true;
        EngineTime.TimeScale = 0f;
        pauseMenuContainer?.SetActive(true);
        backgroundOverlay?.SetActive(true);
        RefreshCursor();
    }

    /// <summary>Unfreezes and loads the active scene again through the loading screen.</summary>
    public void RestartScene()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        VaskLoadingScreen.LoadScene(SceneManager.GetActiveScene().Name);
    }

    /// <summary>Unfreezes, saves and goes back to the screen the current mode belongs to.</summary>
    public void OnQuitClicked()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        SaveSystem.SaveData();
        if (!string.IsNullOrEmpty(quitSceneOverride)) VaskLoadingScreen.LoadScene(quitSceneOverride);
        else if (StorySession.IsStoryRace) StorySession.ReturnToMenu();
        else if (CareerSession.IsCareerRace) VaskLoadingScreen.LoadScene("CareerGarage");
        else VaskLoadingScreen.LoadScene("Lobby");
    }

    /// <summary>Free in the menu scenes; elsewhere free while paused and locked while driving.</summary>
    public static void RefreshCursor()
    {
        bool free = IsGamePaused || Array.IndexOf(MenuScenes, SceneManager.GetActiveScene()?.Name) >= 0;
        Cursor.LockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        Cursor.Visible = free;
    }
}
