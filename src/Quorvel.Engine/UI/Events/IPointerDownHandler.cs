namespace Quorvel.Engine.UI.Events;

/// <summary>Told when a pointer is pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
