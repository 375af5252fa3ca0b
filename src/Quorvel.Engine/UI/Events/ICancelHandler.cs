namespace Quorvel.Engine.UI.Events;

/// <summary>Told, while selected, when cancel is pressed.</summary>
public interface ICancelHandler
{
    void OnCancel(UiEventData eventData);
}
