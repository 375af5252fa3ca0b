using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Animation;

namespace Quorvel.UI;

/// <summary>The lobby's entry: the camera's move, then the menu canvas's intro.</summary>
public sealed class CameraIntro : Component
{
    public const string CameraState = "CameraLobbyEnter", CanvasState = "CanvasLobbyIntro";

    public UiAnimator? cameraAnimator;

    /// <summary>Plays the canvas intro when the camera's player cannot reach the canvas; none plays it on the camera's.</summary>
    public UiAnimator? canvasAnimator;

    protected override void Start()
    {
        if (cameraAnimator != null) StartRoutine(Play(cameraAnimator, canvasAnimator ?? cameraAnimator));
    }

    static IEnumerator Play(UiAnimator camera, UiAnimator canvas)
    {
        if (camera.Play(CameraState))
            while (camera.IsPlaying) yield return null;
        canvas.Play(CanvasState);
    }
}
