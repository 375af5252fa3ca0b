using Quorvel.Engine.UI.Events;
using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Control;

/// <summary>A legacy on-screen driving button; <see cref="buttonPressed"/> holds while a pointer keeps it pressed.</summary>
public sealed class TarvolenTouchInput : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool buttonPressed;

    public void OnPointerDown(PointerEventData eventData) => buttonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = false;

    // A button hidden or switched off mid-press would otherwise stay held.
    protected override void OnDisable() => buttonPressed = false;
}
