using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Clock = Quorvel.Engine.Time.Time;

namespace Quorvel.Engine.UI.Animation;

/// <summary>
/// A small player of named states on a UI object: <see cref="Play"/> starts a state, which then runs each frame on the
/// object's <see cref="CanvasGroup"/> alpha, anchored position and scale (or, outside a canvas, its local position and
/// rotation) until its end pose holds.
/// </summary>
public sealed class UiAnimator : Component
{
    readonly Dictionary<string, UiAnimationState> states = new(StringComparer.Ordinal);
    UiAnimationState? current;
    float elapsed;
    Vector2 rest;
    bool restKnown;

    /// <summary>The state last started, or none.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>True while the current state has not reached its end.</summary>
    public bool IsPlaying => current != null && elapsed < current.Duration;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    /// <summary>Adds or replaces a state under its name.</summary>
    public void AddState(UiAnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        states[state.Name] = state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts <paramref name="name"/> from its beginning; an unknown name logs a warning and changes nothing.</summary>
    public bool Play(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            Log.Warning("[UI] Animator on \"" + SceneObject.Name + "\" has no state \"" + name + "\".");
            return false;
        }
        CaptureRest();
        current = state;
        elapsed = 0f;
        Apply();
        return true;
    }

    protected override void Update()
    {
        if (current == null || elapsed >= current.Duration) return;
        elapsed += current.Unscaled ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        Apply();
    }

    void CaptureRest()
    {
        if (restKnown) return;
        var rect = GetComponent<RectTransform>();
        rest = rect != null ? rect.AnchoredPosition : Vector2.Zero;
        restKnown = true;
    }

    void Apply()
    {
        if (current == null) return;
        float p = current.Progress(elapsed);
        var rect = GetComponent<RectTransform>();
        if (current.PositionFrom is { } from && current.PositionTo is { } to) Transform.LocalPosition = Vector3.Lerp(from, to, p);
        if (current.RotationFrom is { } turnFrom && current.RotationTo is { } turnTo) Transform.LocalRotation = Quaternion.Slerp(turnFrom, turnTo, p);
        // An object outside a canvas gets only its move: no canvas group, no flattening scale.
        if (rect == null) return;
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = current.AlphaFrom + (current.AlphaTo - current.AlphaFrom) * p;
        rect.AnchoredPosition = rest + Vector2.Lerp(current.OffsetFrom, current.OffsetTo, p);
        float scale = current.ScaleFrom + (current.ScaleTo - current.ScaleFrom) * p;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
