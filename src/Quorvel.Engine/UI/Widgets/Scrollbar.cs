using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>A handle sized to the visible share of some content, dragged along its track to set a 0–1 value.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    float value, size = 0.2f, grab;
    UiEvent<float> onValueChanged = new();

    /// <summary>The handle; its parent is the track it slides in.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows along the track.</summary>
    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;

    /// <summary>Raised with the new value; replace it to drop every listener.</summary>
    public UiEvent<float> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<float>(); }

    /// <summary>Position 0–1; setting it raises the event when it changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>Handle length as a share 0–1 of the track.</summary>
    public float Size { get => size; set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        var amin = System.Numerics.Vector2.Zero;
        var amax = System.Numerics.Vector2.One;
        RectTransform.Set(ref amin, Axis, start);
        RectTransform.Set(ref amax, Axis, start + size);
        HandleRect.AnchorMin = amin;
        HandleRect.AnchorMax = amax;
    }

    protected override void Start() => UpdateVisuals();

    protected override void OnCloned(Scenes.Component original) => onValueChanged = new UiEvent<float>();

    float Along(PointerEventData data)
    {
        var track = HandleRect?.ParentRect ?? RectTransform;
        if (!track.ScreenPointToLocalPoint(data.Position, out var local)) return 0f;
        var r = track.Rect;
        return Axis == 0 ? (local.X - r.xMin) / r.width : (local.Y - r.yMin) / r.height;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        float start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        grab = Along(eventData) - start;
        if (grab < 0f || grab > size) grab = size * 0.5f; // grabbed off the handle: centre it on the pointer
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || size >= 1f) return;
        float start = Along(eventData) - grab;
        if (Reversed) start = 1f - start - size;
        Value = start / (1f - size);
    }
}
