namespace Quorvel.Engine.UI.Events;

/// <summary>Told every frame while selected (typed text, held keys).</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(UiEventData eventData);
}
