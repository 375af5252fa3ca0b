using System.Numerics;
using Quorvel.Core.Cameras;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Racing.Race;
using Quorvel.UI.Fades;

namespace Quorvel.Replay;

/// <summary>
/// Films the grid shot before the start (with its own "3", "2", "1") and the finish shot with the gameplay camera.
/// A shot borrows the camera, hides the HUD canvases and, on the grid, freezes the cars; everything it changed is
/// put back when it ends, when its routine is disposed, or when this component is disabled or destroyed.
/// </summary>
public sealed partial class RaceCinematic : Component
{
    /// <summary>True while a race cinematic drives the camera.</summary>
    public static bool IsPlaying { get; internal set; }

    /// <summary>A car body frozen by a grid shot, with what it had before.</summary>
    public readonly record struct BodyState(Rigidbody body, bool kinematic, Vector3 velocity, Vector3 angularVelocity);

    Camera? shotCamera;
    Transform? cameraParent;
    Vector3 cameraPosition;
    Quaternion cameraRotation;
    float cameraFov;
    MouseLook? gameplayCamera;
    bool captured;
    bool wasRaceStarted;
    SceneObject? overlay;
    SdfText? countdownLabel;
    readonly List<Component> disabled = new();
    readonly List<BodyState> bodies = new();

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset() => IsPlaying = false;

    /// <summary>Switches a behaviour off and remembers it, only when it was on: what was off stays off afterwards.</summary>
    void Disable(Component? behaviour)
    {
        if (behaviour == null || !behaviour.Enabled) return;
        disabled.Add(behaviour);
        behaviour.Enabled = false;
    }

    /// <summary>
    /// Puts back what the running shot changed; nothing when no shot holds the camera. With <paramref name="fadeUi"/>
    /// the chase camera is reset behind the car and the hidden canvases fade back in.
    /// </summary>
    public void Restore(bool fadeUi)
    {
        if (!captured) return;
        captured = false;

        if (shotCamera)
        {
            var t = shotCamera!.Transform;
            t.SetParent(cameraParent, true);
            t.SetPositionAndRotation(cameraPosition, cameraRotation);
            shotCamera.FieldOfView = cameraFov;
            if (fadeUi && gameplayCamera) gameplayCamera!.ResumeFromCinematic();
        }

        foreach (var state in bodies)
        {
            if (!state.body) continue;
            state.body.IsKinematic = state.kinematic;
            if (state.kinematic) continue;
            state.body.Velocity = state.velocity;
            state.body.AngularVelocity = state.angularVelocity;
        }
        bodies.Clear();

        if (fadeUi)
            foreach (var behaviour in disabled)
                if (behaviour is Canvas canvas && canvas && !UnderHiddenCanvas(canvas)) CinematicUiFade.Play(canvas);

        foreach (var behaviour in disabled)
            if (behaviour) behaviour.Enabled = true;
        disabled.Clear();

        if (overlay) Destroy(overlay);
        overlay = null;
        countdownLabel = null;
        shotCamera = null;
        gameplayCamera = null;
        RaceManager.isRaceStarted = wasRaceStarted;
        IsPlaying = false;
    }

    /// <summary>Another canvas this shot hid lies above it: that one fades, carrying this one with it.</summary>
    bool UnderHiddenCanvas(Canvas canvas)
    {
        var parent = canvas.Transform.Parent;
        if (parent == null) return false;
        foreach (var behaviour in disabled)
            if (behaviour is Canvas other && !ReferenceEquals(other, canvas) && other && parent.IsChildOf(other.Transform)) return true;
        return false;
    }

    protected override void OnDisable() => Restore(false);

    protected override void OnDestroy() => Restore(false);
}
