using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>
/// Moves a content rect inside a viewport by dragging and the wheel, with elastic or clamped edges and
/// inertia; elastic overshoot springs back over <see cref="Elasticity"/> seconds (unscaled time).
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocity, pointerStart, contentStart, previous;
    bool dragging;
    UiEvent<Vector2> onValueChanged = new();
    Scrollbar? vertical, horizontal;

    /// <summary>The rect that moves (usually a child of the viewport).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping rect; none uses this object's rect.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Content may move sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Content may move up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content edges.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Content keeps moving after a drag, slowing by the deceleration rate.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>Raised with the normalised position (x, y) when the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new UiEvent<Vector2>(); }

    /// <summary>A bar kept at the vertical position and size; moving it scrolls.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => vertical;
        set
        {
            vertical?.OnValueChanged.RemoveListener(SetVerticalFromBar);
            vertical = value;
            vertical?.OnValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    /// <summary>A bar kept at the horizontal position and size; moving it scrolls.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontal;
        set
        {
            horizontal?.OnValueChanged.RemoveListener(SetHorizontalFromBar);
            horizontal = value;
            horizontal?.OnValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    void SetVerticalFromBar(float v) => VerticalNormalizedPosition = v;

    void SetHorizontalFromBar(float v) => HorizontalNormalizedPosition = v;

    /// <summary>Content bounds in the viewport's space, grown to the view size where smaller (about the content pivot).</summary>
    (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect.Rect;
        if (Content == null) return (view, view);
        var r = Content.Rect;
        Matrix3x2.Invert(ViewRect.LocalToCanvas, out var inv);
        var m = Content.LocalToCanvas * inv;
        var a = Vector2.Transform(r.Position, m);
        var b = Vector2.Transform(r.Position + r.Size, m);
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(a, b) - min;
        var grow = Vector2.Max(view.Size - size, Vector2.Zero);
        min -= grow * Content.Pivot;
        size += grow;
        return (view, new Rect(min.X, min.Y, size.X, size.Y));
    }

    /// <summary>How far the content must move, after moving by <paramref name="delta"/>, to cover the view.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = content.Position + delta;
        var max = min + content.Size;
        if (Horizontal)
        {
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var now = Content.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position == now) return;
        Content.AnchoredPosition = position;
    }

    /// <summary>0 at the bottom, 1 at the top of the content.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 at the left, 1 at the right of the content.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    float Normalized(int axis)
    {
        var (view, content) = Bounds();
        float vMin = RectTransform.Get(view.Position, axis), cMin = RectTransform.Get(content.Position, axis);
        float range = RectTransform.Get(content.Size, axis) - RectTransform.Get(view.Size, axis);
        if (range <= 0f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (view, content) = Bounds();
        float range = RectTransform.Get(content.Size, axis) - RectTransform.Get(view.Size, axis);
        float wanted = RectTransform.Get(view.Position, axis) - value * range;
        float delta = wanted - RectTransform.Get(content.Position, axis);
        var pos = Content.AnchoredPosition;
        RectTransform.Set(ref pos, axis, RectTransform.Get(pos, axis) + delta);
        Content.AnchoredPosition = pos;
        RectTransform.Set(ref velocity, axis, 0f);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        var delta = eventData.ScrollDelta;
        // One wheel axis scrolls whichever single direction is allowed.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        // Wheel away from the user (y up) reveals what lies above: the content moves down.
        var position = Content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || eventData.Button != 0) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var cursor)) return;
        var position = contentStart + (cursor - pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void OnCloned(Component original) => onValueChanged = new UiEvent<Vector2>();

    // Copies (and their bars) start without listeners: link the bars again once wired.
    protected override void OnEnable()
    {
        VerticalScrollbar = vertical;
        HorizontalScrollbar = horizontal;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = RectTransform.Get(offset, axis);
                float v = RectTransform.Get(velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    p = MathUtil.SmoothDamp(p, p + off, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                RectTransform.Set(ref velocity, axis, v);
                RectTransform.Set(ref position, axis, p);
            }
            if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
            velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - previous) / dt, MathF.Min(1f, dt * 10f));
        if (Content.AnchoredPosition != previous)
        {
            previous = Content.AnchoredPosition;
            UpdateBars();
            onValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        }
    }

    void UpdateBars()
    {
        var (view, content) = Bounds();
        if (vertical != null)
        {
            vertical.Size = content.height > 0 ? Math.Clamp(view.height / content.height, 0f, 1f) : 1f;
            vertical.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (horizontal != null)
        {
            horizontal.Size = content.width > 0 ? Math.Clamp(view.width / content.width, 0f, 1f) : 1f;
            horizontal.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }
}
