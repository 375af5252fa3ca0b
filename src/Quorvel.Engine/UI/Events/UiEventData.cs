using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Events;

/// <summary>What every UI event carries: the event system and whether a handler used it.</summary>
public class UiEventData
{
    public UiEventData(EventSystem system)
    {
        EventSystem = system;
    }

    /// <summary>The system that sent the event.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The selected object when the event was sent.</summary>
    public SceneObject? SelectedObject => EventSystem.CurrentSelectedObject;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }

    /// <summary>Marks the event consumed.</summary>
    public void Use() => Used = true;
}
