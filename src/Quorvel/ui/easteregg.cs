/*
 * Counts left-button presses while the lobby is the active scene and, once enough have come, turns
 * each listed car a little every frame; entering any other scene clears the count and the spin.
 */
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.UI;

/// <summary>The lobby's hidden trick: the 30th click sets the display cars spinning.</summary>
#pragma warning disable CS8981 // the scene component keeps its lower-case name
public sealed class easteregg : Component
#pragma warning restore CS8981
{
    public const string LobbyScene = "Lobby";
    const int ClicksBeforeSpin = 29;

    public List<Transform?> cars = new();

    /// <summary>Degrees per second of scaled time.</summary>
    public float spinSpeed = 1000f;

    public int clickCount;

    public bool spinning;

    protected override void OnEnable() => VaskScenes.Entered += OnSceneEntered;

    protected override void OnDisable() => VaskScenes.Entered -= OnSceneEntered;

    void OnSceneEntered(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == LobbyScene) return;
        spinning = false;
        clickCount = 0;
    }

    protected override void Update()
    {
        if (SceneManager.GetActiveScene()?.Name != LobbyScene) return;
        // The button test comes first, so the count rises only on a frame with a press: press 29
        // fails 29 > 29, press 30 passes.
        if (Input.GetMouseButtonDown(0) && ++clickCount > ClicksBeforeSpin) spinning = true;
        if (!spinning) return;
        // Null entries are skipped; at the default speed a 0.016 s frame turns a car 16 degrees.
        foreach (var car in cars) car?.RotateAboutLocalUp(spinSpeed * EngineTime.DeltaTime);
    }
}
