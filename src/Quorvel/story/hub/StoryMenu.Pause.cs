/*
 * Builds the hub's pause overlay and switches it on and off. Update calls SetPaused when cancel is
 * pressed while busy is set; the first call builds the canvas, which is then kept and only shown
 * or hidden. Resume goes back through SetPaused, while the other two buttons hand their
 * destination to Leave as a callback.
 */
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Core.Loading;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Story.Hub;

public sealed partial class StoryMenu
{
    /// <summary>
    /// Higher than the hub's 400, so the overlay is drawn over it and its backdrop takes the
    /// clicks.
    /// </summary>
    public const int PauseSortingOrder = 1400;

    /// <summary>Shows or hides the pause overlay (built on first need); pausing freezes the dialogue, not the game's time.</summary>
    public void SetPaused(bool paused)
    {
        if (pauseRoot == null) BuildPause();
        pauseRoot!.SetActive(paused);
        // The flag is static and would outlive this menu, so Awake and OnDestroy both reset it.
        StoryDialogue.Paused = paused;
        StoryUI.ShowCursor(true);
    }

    void BuildPause()
    {
        var f = StoryUI.CreateCanvas("Story Pause", PauseSortingOrder, out var canvas).Transform;
        canvas.Transform.SetParent(Transform, false);
        pauseRoot = canvas.SceneObject;
        StoryUI.Backdrop(canvas.Transform, "Dim", new Color(0.008f, 0.012f, 0.024f, 1f), blockRaycasts: true);
        StoryUI.Label(f, "Kicker", StoryUI.Spaced("STORY MODE"), 760, 330, 400, 22, 15, StoryUI.Cyan, FontStyles.Bold, TextAnchor.UpperCenter);
        StoryUI.Label(f, "Title", "PAUSED", 660, 358, 600, 70, 50, White, FontStyles.Bold, TextAnchor.UpperCenter);
        StoryUI.Button(f, "Resume", "RESUME", 760, 470, 400, 64, StoryUI.Cyan, StoryUI.Ink, 22).OnClick.AddListener(() => SetPaused(false));
        StoryUI.Button(f, "Story menu", "STORY MENU", 760, 550, 400, 64, StoryUI.Row, White, 22)
            .OnClick.AddListener(() => Leave(StorySession.ReturnToMenu));
        StoryUI.Button(f, "Main menu", "MAIN MENU", 760, 630, 400, 64, StoryUI.Row, White, 22)
            .OnClick.AddListener(() => Leave(() => VaskLoadingScreen.LoadScene(LobbyScene)));
        StoryUI.Label(f, "Note", "Leaving now restarts this scene next time.", 560, 720, 800, 26, 16, StoryUI.Muted, FontStyles.Italic,
            TextAnchor.UpperCenter);
    }
}
