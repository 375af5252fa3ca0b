using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Events;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Career;

/// <summary>
/// Turns a showroom car by dragging across the screen; after a drag the heading is held for a while so nothing else
/// turns the car back at once.
/// </summary>
public sealed class GarageCarOrbit : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    /// <summary>How long the heading is held after a drag, seconds of unscaled time.</summary>
    public const float HoldSeconds = 2f;

    public Transform? target;
    public float degreesPerPixel = 0.3f;

    float yaw;
    float holdUntil;

    public bool IsDragging { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Begin(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Begin(eventData);

    void Begin(PointerEventData eventData)
    {
        if (eventData.Button != 0 || target == null) return;
        yaw = Rotations.ToEuler(target.Rotation).Y;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || target == null) return;
        yaw += eventData.Delta.X * degreesPerPixel;
        holdUntil = EngineTime.UnscaledTime + HoldSeconds;
        target.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    public void OnPointerUp(PointerEventData eventData) => EndDrag();

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    /// <summary>Ends a drag from code; the heading is still held for a while.</summary>
    public void EndDrag()
    {
        IsDragging = false;
        holdUntil = EngineTime.UnscaledTime + HoldSeconds;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && IsDragging) EndDrag();
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        if (!Application.HasFocus && IsDragging) EndDrag();
        if (IsDragging || EngineTime.UnscaledTime < holdUntil) target.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        holdUntil = 0f;
    }
}
