using System.Numerics;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>A value between bounds set by dragging its handle or by navigation; moves a fill and a handle rect.</summary>
public class Slider : Selectable, IDragHandler
{
    float min, max = 1f, value;
    bool whole;
    UiEvent<float> onValueChanged = new();

    /// <summary>Lower bound.</summary>
    public float MinValue { get => min; set { min = value; Set(this.value, false); } }

    /// <summary>Upper bound.</summary>
    public float MaxValue { get => max; set { max = value; Set(this.value, false); } }

    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, false); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the low end to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set); its parent is the drag area.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value; replace it to drop every listener.</summary>
    public UiEvent<float> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<float>(); }

    /// <summary>Setting it clamps, rounds, updates the rects and raises the event when it changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0–1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * value;
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            if (Reversed) RectTransform.Set(ref amin, Axis, 1f - n); else RectTransform.Set(ref amax, Axis, n);
            FillRect.AnchorMin = amin;
            FillRect.AnchorMax = amax;
        }
        if (HandleRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            RectTransform.Set(ref amin, Axis, at);
            RectTransform.Set(ref amax, Axis, at);
            HandleRect.AnchorMin = amin;
            HandleRect.AnchorMax = amax;
        }
    }

    protected override void Start() => UpdateVisuals();

    protected override void OnCloned(Scenes.Component original) => onValueChanged = new UiEvent<float>();

    void DragTo(PointerEventData data)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(data.Position, out var local)) return;
        var r = area.Rect;
        float along = Axis == 0 ? (local.X - r.xMin) / r.width : (local.Y - r.yMin) / r.height;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable()) DragTo(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable()) DragTo(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable()) { base.OnMove(eventData); return; }
        float step = whole ? 1f : (max - min) * 0.1f;
        int sign = 0;
        if (Axis == 0 && eventData.MoveDir == MoveDirection.Right) sign = 1;
        else if (Axis == 0 && eventData.MoveDir == MoveDirection.Left) sign = -1;
        else if (Axis == 1 && eventData.MoveDir == MoveDirection.Up) sign = 1;
        else if (Axis == 1 && eventData.MoveDir == MoveDirection.Down) sign = -1;
        if (sign == 0) { base.OnMove(eventData); return; }
        Value += (Reversed ? -sign : sign) * step;
    }
}
