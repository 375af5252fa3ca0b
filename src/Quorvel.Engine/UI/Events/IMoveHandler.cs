namespace Quorvel.Engine.UI.Events;

/// <summary>Told, while selected, when navigation is pressed.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
