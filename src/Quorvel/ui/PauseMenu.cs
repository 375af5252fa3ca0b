using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.UI;

/// <summary>
/// The pause menu. So far only the locked pause the chase mode ends with and the restart button exist; the menus work
/// adds Escape, resume and quit.
/// </summary>
public sealed partial class PauseMenu : Component
{
    /// <summary>True while the pause menu holds the game paused (time scale 0).</summary>
    public static bool IsGamePaused { get; internal set; }

    public SceneObject? pauseMenuContainer;
    public SceneObject? backgroundOverlay;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? quitButton;

    /// <summary>Set by <see cref="PauseWithoutResume"/>: the pause can no longer be resumed.</summary>
    public bool resumeLocked;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetPauseState() => IsGamePaused = false;

    protected override void Awake()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        pauseMenuContainer?.SetActive(false);
        backgroundOverlay?.SetActive(false);
        if (restartButton != null)
        {
            restartButton.OnClick.RemoveAllListeners();
            restartButton.OnClick.AddListener(RestartScene);
        }
        if (quitButton != null)
        {
            quitButton.OnClick.RemoveAllListeners();
            quitButton.OnClick.AddListener(OnQuitClicked);
        }
    }

    /// <summary>Freezes the game behind the menu with no way to resume; only restart (or quit) ends it.</summary>
    public void PauseWithoutResume()
    {
        resumeLocked = true;
        resumeButton?.SceneObject.SetActive(false);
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

    /// <summary>Unfreezes, saves and goes back to the lobby.</summary>
    public void OnQuitClicked()
    {
        IsGamePaused = false;
        EngineTime.TimeScale = 1f;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        SaveSystem.SaveData();
        VaskLoadingScreen.LoadScene("Lobby");
    }

    static void RefreshCursor()
    {
        bool free = IsGamePaused;
        Cursor.LockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        Cursor.Visible = free;
    }
}
