namespace Quorvel.Engine.UI.Events;

/// <summary>Told when a pointer moves onto the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
