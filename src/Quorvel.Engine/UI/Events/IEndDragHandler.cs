namespace Quorvel.Engine.UI.Events;

/// <summary>Told when a drag from the object ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
