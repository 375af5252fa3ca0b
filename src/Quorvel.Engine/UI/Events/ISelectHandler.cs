namespace Quorvel.Engine.UI.Events;

/// <summary>Told when the object becomes the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(UiEventData eventData);
}
