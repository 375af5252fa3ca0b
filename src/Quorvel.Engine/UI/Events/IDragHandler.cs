namespace Quorvel.Engine.UI.Events;

/// <summary>Told each frame a drag from the object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
