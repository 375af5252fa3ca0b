namespace Quorvel.Engine.UI.Events;

/// <summary>Told when a pointer pressed on the object is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
