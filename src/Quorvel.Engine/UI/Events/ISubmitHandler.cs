namespace Quorvel.Engine.UI.Events;

/// <summary>Told, while selected, when submit is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit(UiEventData eventData);
}
