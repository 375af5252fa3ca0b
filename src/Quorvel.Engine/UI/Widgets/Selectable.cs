using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Internal;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>
/// A UI element that can be hovered, pressed, selected and navigated to, showing each state on its
/// target graphic. Not interactable when switched off or when a canvas group above says so.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown, hasSelection;
    SelectionState shown = (SelectionState)(-1);

    /// <summary>Takes part in events; false shows the disabled state.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Current?.CurrentSelectedObject == SceneObject) EventSystem.Current.SetSelectedGameObject(null);
            RefreshState(false);
        }
    }

    /// <summary>How states show on the target graphic.</summary>
    public Transition Transition { get => transition; set { transition = value; Reapply(); } }
    Transition transition = Transition.ColorTint;

    /// <summary>Tints per state; setting it shows the current state's tint at once.</summary>
    public ColorBlock Colors { get => colors; set { colors = value; Reapply(); } }
    ColorBlock colors = ColorBlock.Default;

    /// <summary>Sprites for the sprite-swap transition.</summary>
    public SpriteState SpriteState { get => spriteState; set { spriteState = value; Reapply(); } }
    SpriteState spriteState;

    /// <summary>The graphic tinted per state (often the image on the same object).</summary>
    public Graphic? TargetGraphic { get => target; set { target = value; Reapply(); } }
    Graphic? target;

    void Reapply()
    {
        if (IsActiveAndEnabled) RefreshState(true);
    }

    /// <summary>Where navigation goes from here.</summary>
    public Navigation Navigation { get; set; } = Navigation.Default;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Every enabled selectable.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => UiState.Selectables;

    /// <summary>Interactable and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The element's rect transform.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UiState.Selectables.Add(this);
        if (EventSystem.Current?.CurrentSelectedObject == SceneObject) hasSelection = true;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        UiState.Selectables.Remove(this);
        pointerInside = pointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
        ApplyState(SelectionState.Normal, true);
    }

    // Groups above can change interactability without telling us.
    protected override void Update() => RefreshState(false);

    void RefreshState(bool instant)
    {
        var state = CurrentSelectionState;
        if (state == shown && !instant) return;
        shown = state;
        ApplyState(state, instant);
    }

    /// <summary>Shows <paramref name="state"/> on the target graphic.</summary>
    protected virtual void ApplyState(SelectionState state, bool instant)
    {
        if (TargetGraphic == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => c.HighlightedColor,
                    SelectionState.Pressed => c.PressedColor,
                    SelectionState.Selected => c.SelectedColor,
                    SelectionState.Disabled => c.DisabledColor,
                    _ => c.NormalColor,
                };
                tint = new Color(tint.r * c.ColorMultiplier, tint.g * c.ColorMultiplier, tint.b * c.ColorMultiplier, tint.a * c.ColorMultiplier);
                TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap when TargetGraphic is Image image:
                normalSprite ??= image.Sprite;
                var s = SpriteState;
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => s.HighlightedSprite,
                    SelectionState.Pressed => s.PressedSprite,
                    SelectionState.Selected => s.SelectedSprite,
                    SelectionState.Disabled => s.DisabledSprite,
                    _ => null,
                } ?? normalSprite;
                break;
        }
    }

    Rendering.Sprite? normalSprite;

    /// <summary>Makes this the selected object of the current event system.</summary>
    public void Select() => EventSystem.Current?.SetSelectedGameObject(SceneObject);

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; RefreshState(false); }

    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; RefreshState(false); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) eventData.EventSystem.SetSelectedGameObject(SceneObject);
        pointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData) { pointerDown = false; RefreshState(false); }

    public virtual void OnSelect(UiEventData eventData) { hasSelection = true; RefreshState(false); }

    public virtual void OnDeselect(UiEventData eventData) { hasSelection = false; RefreshState(false); }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (next != null && next.IsActiveAndEnabled) next.Select();
    }

    /// <summary>The target of a left step (explicit, or found by position), or none.</summary>
    public Selectable? FindSelectableOnLeft() => Find(NavigationMode.Horizontal, Navigation.SelectOnLeft, new Vector2(-1, 0));

    public Selectable? FindSelectableOnRight() => Find(NavigationMode.Horizontal, Navigation.SelectOnRight, new Vector2(1, 0));

    public Selectable? FindSelectableOnUp() => Find(NavigationMode.Vertical, Navigation.SelectOnUp, new Vector2(0, 1));

    public Selectable? FindSelectableOnDown() => Find(NavigationMode.Vertical, Navigation.SelectOnDown, new Vector2(0, -1));

    Selectable? Find(NavigationMode axis, Selectable? explicitTarget, Vector2 dir)
    {
        var mode = Navigation.Mode;
        if (mode == NavigationMode.Explicit) return explicitTarget;
        if ((mode & axis) == 0) return null;
        return FindSelectable(dir);
    }

    /// <summary>
    /// The interactable selectable that lies most in <paramref name="dir"/> (screen directions): from this rect's
    /// edge point in that direction, best by dot / squared distance, so near and straight ahead wins.
    /// </summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        dir = Vector2.Normalize(dir);
        var from = EdgePoint(this, dir);
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var other in UiState.Selectables)
        {
            if (other == this || !other.IsInteractable() || other.Navigation.Mode == NavigationMode.None) continue;
            var to = Centre(other) - from;
            float dot = Vector2.Dot(dir, to);
            if (dot <= 0f) continue;
            float score = dot / to.LengthSquared();
            if (score > bestScore) { bestScore = score; best = other; }
        }
        return best;
    }

    static Vector2 Centre(Selectable s)
    {
        var rt = s.RectTransform;
        return Vector2.Transform(rt.Rect.Center, rt.LocalToCanvas);
    }

    static Vector2 EdgePoint(Selectable s, Vector2 dir)
    {
        var rt = s.RectTransform;
        var r = rt.Rect;
        // Scale the direction so its larger component reaches the edge of the rect.
        float k = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var d = dir / k;
        var local = r.Center + new Vector2(d.X * r.width * 0.5f, d.Y * r.height * 0.5f);
        return Vector2.Transform(local, rt.LocalToCanvas);
    }
}
