/*
 * Process runs one frame of input: it drops a dead selection, notifies the selected object,
 * handles touches or else the mouse, and ends with navigation. For each pointer, Hover comes first
 * and records what lies under it; Press, Drag and Release then work from that record. The
 * pointer's event data lives on between frames and carries the press, drag and hover targets from
 * one step to the next. Enabled systems share one list in UiState, whose first entry is the
 * current system.
 */
using Quorvel.Engine.Input;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Internal;

namespace Quorvel.Engine.UI;

/// <summary>
/// Turns pointer and navigation input into UI events, once per frame before the per-frame calls.
/// Only the current system (the first enabled one) dispatches; others wait until it is disabled.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// Fingers tracked at once; a further one gets no slot and its events are skipped until a new
    /// touch begins with a slot free.
    /// </summary>
    const int MaxTouches = 10;
    PointerEventData? mouse;
    /// <summary>
    /// Slots are reused: one is free when it is null or its PointerId is int.MinValue.
    /// </summary>
    readonly PointerEventData?[] touches = new PointerEventData?[MaxTouches];
    AxisEventData? axis;
    /// <summary>
    /// One record shared by the select, deselect, update, submit and cancel events, so handlers
    /// should not keep it as a snapshot.
    /// </summary>
    UiEventData? baseData;
    SceneObject? selected;
    bool selecting;

    /// <summary>The system that dispatches (first enabled), or none.</summary>
    public static EventSystem? Current => UiState.EventSystems.Count > 0 ? UiState.EventSystems[0] : null;

    /// <summary>Every enabled system, the current one first.</summary>
    public static IReadOnlyList<EventSystem> All => UiState.EventSystems;

    /// <summary>The current system, creating an object "EventSystem" with one when there is none.</summary>
    public static EventSystem EnsureExists() => Current ?? new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Navigation, submit and cancel reach the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Selected when navigation is pressed with nothing selected.</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    /// <summary>The selected object (keyboard and pad focus), or none.</summary>
    public SceneObject? CurrentSelectedObject => selected ? selected : null;

    protected override void OnEnable()
    {
        // Removing first keeps the system in the list once. A system enabled again joins at the
        // end, behind those already waiting.
        UiState.EventSystems.Remove(this);
        UiState.EventSystems.Add(this);
    }

    protected override void OnDisable() => UiState.EventSystems.Remove(this);

    /// <summary>Selects <paramref name="obj"/> (none clears): deselect goes to the old object, select to the new.</summary>
    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (selecting) return; // a select handler selecting again would recurse
        if (obj == selected) return;
        selecting = true;
        try
        {
            var data = baseData ??= new UiEventData(this);
            // The old object is told while it is still the selected one; the field changes before
            // the new object is told, so each handler reads itself as selected.
            ExecuteEvents.Execute<IDeselectHandler, UiEventData>(selected, data, static (h, d) => h.OnDeselect(d));
            selected = obj;
            ExecuteEvents.Execute<ISelectHandler, UiEventData>(obj, data, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            // Reset even when an exception leaves the try block; otherwise every later selection
            // would be ignored.
            selecting = false;
        }
    }

    /// <summary>True when the mouse (or touch <paramref name="pointerId"/>) is over a UI graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        // Any negative id means the mouse. Freed touch slots hold a negative id too, so the loop
        // below cannot match them.
        if (pointerId < 0) return mouse?.PointerCurrentRaycast != null;
        foreach (var t in touches)
            if (t != null && t.PointerId == pointerId) return t.PointerCurrentRaycast != null;
        return false;
    }

    /// <summary>The topmost UI graphic under a screen point (pixels, y up), from the last layout.</summary>
    public static Graphic? RaycastTop(Vector2 screen) => UiState.Frame.Raycast(screen);

    internal void Process()
    {
        if (!IsActiveAndEnabled) return;
        // The first test looks at the bare reference, the second at the object's own truth value,
        // so together they find a reference held to an object that no longer counts as present. It
        // is dropped without a deselect event.
        if (selected is not null && !selected) selected = null;
        var input = PointerInput.Current;
        baseData ??= new UiEventData(this);
        if (selected != null)
            ExecuteEvents.Execute<IUpdateSelectedHandler, UiEventData>(selected, baseData, static (h, d) => h.OnUpdateSelected(d));

        // While any touch is reported the mouse is not read, and its record stays as the last
        // mouse frame left it.
        if (input.TouchCount > 0) ProcessTouches(input);
        else if (input.MousePresent) ProcessMouse(input);
        if (SendNavigationEvents) ProcessNavigation(input);
    }

    void ProcessMouse(IPointerInput input)
    {
        var data = mouse ??= new PointerEventData(this) { PointerId = -1 };
        var pos = input.MousePosition;
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.ScrollDelta = input.ScrollDelta;
        // Must precede the press and release below, which take their target from the raycast
        // result stored here.
        Hover(data, RaycastTop(pos)?.SceneObject);
        // Press and release are tested separately, so both arriving in one frame still make a full
        // click.
        if (input.PrimaryDown) Press(data);
        if (input.PrimaryUp) Release(data);
        else if (data.IsPressed) Drag(data);
        if (data.ScrollDelta != Vector2.Zero)
        {
            var target = ExecuteEvents.GetEventHandler<IScrollHandler>(data.PointerCurrentRaycast);
            ExecuteEvents.Execute<IScrollHandler, PointerEventData>(target, data, static (h, d) => h.OnScroll(d));
        }
    }

    void ProcessTouches(IPointerInput input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Only a beginning touch may claim a slot. A finger first seen in a later phase gets
            // -1 and is skipped.
            int slot = SlotFor(touch.Id, touch.Phase == TouchPhase.Began);
            if (slot < 0) continue;
            var data = touches[slot]!;
            // A reused slot still holds the previous finger's position, so a difference taken on
            // the first frame would be a false jump.
            data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.ScrollDelta = Vector2.Zero;
            Hover(data, RaycastTop(touch.Position)?.SceneObject);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(data);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    Release(data);
                    Hover(data, null); // a lifted finger hovers nothing
                    // Frees the slot but keeps its object for the next finger. This comes last so
                    // that the up, click and exit handlers still see the finger's id.
                    touches[slot]!.PointerId = int.MinValue;
                    break;
                default:
                    Drag(data);
                    break;
            }
        }
    }

    /// <summary>
    /// Looks through all slots for the id before settling for a free one: with slot 0 free and
    /// finger 7 in slot 1, id 7 gives 1, not 0. Returns -1 when there is no match and a slot may
    /// not be created or none is free.
    /// </summary>
    int SlotFor(int id, bool create)
    {
        int free = -1;
        for (int s = 0; s < MaxTouches; s++)
        {
            var t = touches[s];
            if (t != null && t.PointerId == id) return s;
            if (free < 0 && (t == null || t.PointerId == int.MinValue)) free = s;
        }
        if (!create || free < 0) return -1;
        var data = touches[free] ??= new PointerEventData(this);
        data.PointerId = id;
        // Clears the targets left by the slot's last finger, so the new one sends no exit or drag
        // events to them.
        data.PointerEnter = data.PointerPress = data.PointerDrag = null;
        data.Dragging = data.IsPressed = false;
        return free;
    }

    /// <summary>
    /// Walks outward from a and compares each step with b's whole chain, so the first match is the
    /// nearest shared object; it may be a or b itself. Null when either is null or they share no
    /// ancestor.
    /// </summary>
    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.SceneObject;
        return null;
    }

    /// <summary>
    /// Sends exits from the old object outward, then enters from the new one outward, both stopping
    /// short of the shared ancestor. Moving from Panel/Button to Panel/Label exits Button and
    /// enters Label, while Panel hears nothing. A null target exits the whole chain.
    /// </summary>
    static void Hover(PointerEventData data, SceneObject? over)
    {
        data.PointerCurrentRaycast = over;
        var old = data.PointerEnter;
        if (old is not null && !old) old = null;
        if (old == over) return;
        var common = CommonAncestor(old, over);
        for (var t = old?.Transform; t != null && (common == null || t != common.Transform); t = t.Parent)
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(t.SceneObject, data, static (h, d) => h.OnPointerExit(d));
        // Changed between the two loops: exit handlers still read the old object here, enter
        // handlers the new one.
        data.PointerEnter = over;
        for (var t = over?.Transform; t != null && (common == null || t != common.Transform); t = t.Parent)
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(t.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    void Press(PointerEventData data)
    {
        var over = data.PointerCurrentRaycast;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        // Pressing elsewhere than the selected object clears the selection.
        var selectTarget = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Press only clears the selection. It does so before the pointer-down event, so a
        // selection made by a down handler stands.
        if (selectTarget != CurrentSelectedObject) SetSelectedGameObject(null);
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(over, data, static (h, d) => h.OnPointerDown(d));
        // Without a pointer-down handler the click handler becomes the pressed object; Release
        // needs one to match against, or objects that only handle clicks would never get any.
        data.PointerPress = pressed ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        // Compares squares to avoid a root. With the threshold at 10, a move of (6, 8) gives 100
        // and starts the drag, while (7, 7) gives 98 and does not.
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= PixelDragThreshold * PixelDragThreshold)
        {
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            // When another object takes the drag, the pressed one gets its pointer-up now and
            // loses the click. When both are the same object the press goes on, and releasing over
            // it can still click.
            if (data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        // Also runs on the frame the drag begins, right after the begin event. A pointer held
        // still sends nothing.
        if (data.Dragging && data.Delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data)
    {
        if (!data.IsPressed) return;
        var over = data.PointerCurrentRaycast;
        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the release to land on the handler that was pressed: pressing A and
        // releasing over B sends A its pointer-up and clicks neither.
        if (data.PointerPress != null && data.PointerPress == clickTarget && data.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag != null)
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        // Cleared after the events, so up, click and end-drag handlers can still read the press
        // and drag state.
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    void ProcessNavigation(IPointerInput input)
    {
        var move = input.MoveDirection;
        var data = baseData!;
        if (move != Vector2.Zero)
        {
            // With nothing selected, the move is spent on selecting the first object and no move
            // event is sent.
            if (CurrentSelectedObject == null)
            {
                if (FirstSelectedObject) SetSelectedGameObject(FirstSelectedObject);
            }
            else
            {
                var a = axis ??= new AxisEventData(this);
                a.MoveVector = move;
                // The larger axis wins and a tie goes to the vertical: (-0.8, 0.3) is Left, (0.5,
                // 0.5) is Up.
                a.MoveDir = MathF.Abs(move.X) > MathF.Abs(move.Y)
                    ? (move.X > 0 ? MoveDirection.Right : MoveDirection.Left)
                    : (move.Y > 0 ? MoveDirection.Up : MoveDirection.Down);
                ExecuteEvents.Execute<IMoveHandler, AxisEventData>(CurrentSelectedObject, a, static (h, d) => h.OnMove(d));
            }
        }
        // The selection is read anew here and for cancel, since a move or submit handler may have
        // changed it; the event goes to the object selected now.
        if (CurrentSelectedObject != null && input.SubmitPressed)
            ExecuteEvents.Execute<ISubmitHandler, UiEventData>(CurrentSelectedObject, data, static (h, d) => h.OnSubmit(d));
        if (CurrentSelectedObject != null && input.CancelPressed)
            ExecuteEvents.Execute<ICancelHandler, UiEventData>(CurrentSelectedObject, data, static (h, d) => h.OnCancel(d));
    }
}
