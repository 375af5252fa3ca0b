/*
 * Leaves the current scene for the career garage or the lobby through the loading screen. When a
 * fade object is assigned, it is shown first and a coroutine delays the load; without one the load
 * starts at once.
 */
using System.Collections;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;

namespace Quorvel.UI;

/// <summary>Sends the player back to the garage or the lobby, optionally behind a fade-out shown first.</summary>
public sealed class ChangeScene : Component
{
    public SceneObject? fadeOut;

    /// <summary>
    /// Real seconds between showing fadeOut and starting the load; nothing here animates the
    /// object, so a longer effect is cut short.
    /// </summary>
    public float fadeDuration = 1f;

    protected override void Start() => fadeOut?.SetActive(false);

    public void LoadSelectCar()
    {
        CareerSession.EndRace();
        VaskLoadingScreen.LoadScene("CareerGarage");
    }

    public void GoToSelectCar()
    {
        if (fadeOut == null)
        {
            Log.Warning("FadeOut is not assigned!");
            LoadSelectCar();
            return;
        }
        fadeOut.SetActive(true);
        CareerSession.EndRace();
        StartRoutine(LoadAfterFade("CareerGarage"));
    }

    public void BackToMenu()
    {
        // Cursor and time scale are restored before the branch, so both ways out have them.
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        EngineTime.TimeScale = 1f;
        if (fadeOut == null)
        {
            VaskLoadingScreen.LoadScene("Lobby");
            return;
        }
        fadeOut.SetActive(true);
        StartRoutine(LoadAfterFade("Lobby"));
    }

    // Real time, so a paused game (time scale 0) still leaves.
    IEnumerator LoadAfterFade(string scene)
    {
        yield return new WaitForSecondsRealtime(fadeDuration);
        VaskLoadingScreen.LoadScene(scene);
    }
}
