namespace Quorvel.Engine.UI.Events;

/// <summary>The pointer events an <see cref="EventTrigger"/> can run actions for.</summary>
public enum EventTriggerType
{
    PointerDown = 0,
    PointerUp = 1,
}
