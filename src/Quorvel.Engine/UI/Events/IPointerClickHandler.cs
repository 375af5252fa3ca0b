namespace Quorvel.Engine.UI.Events;

/// <summary>Told when a pointer is pressed and released over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
