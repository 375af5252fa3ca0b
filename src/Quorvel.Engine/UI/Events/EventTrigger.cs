using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.UI.Events;

/// <summary>
/// Runs the actions added for a pointer event when that event reaches its object, beside any other handler there
/// (a slider on the same object still gets its press). A copy starts with no entries: actions belong to the original.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>One event type and the actions it runs.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public UiEvent<UiEventData> callback = new();
    }

    List<Entry> triggers = new();

    /// <summary>The entries in the order added; an event runs every entry of its type in this order.</summary>
    public List<Entry> Triggers { get => triggers; set => triggers = value ?? new List<Entry>(); }

    /// <summary>Adds an entry of <paramref name="type"/> that runs <paramref name="action"/>.</summary>
    public Entry Add(EventTriggerType type, Action<UiEventData> action)
    {
        var entry = new Entry { eventID = type };
        entry.callback.AddListener(action);
        triggers.Add(entry);
        return entry;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    void Run(EventTriggerType type, UiEventData data)
    {
        // An action may add entries; those run from the next event on.
        for (int i = 0, n = triggers.Count; i < n; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke(data);
    }

    protected override void OnCloned(Component original) => triggers = new List<Entry>();
}
