using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.UI.Widgets;

/// <summary>Listeners a value widget calls with its new value; each runs isolated.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    /// <summary>Listeners added.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Whether a listener added here is a method of this name (a lambda's name is the compiler's, never a method's),
    /// so a component can subscribe once even when the widget was wired before it started.
    /// </summary>
    public bool HasListener(string methodName)
    {
        foreach (var listener in listeners)
            if (listener.Method.Name == methodName) return true;
        return false;
    }

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>; false when one threw.</summary>
    public bool Invoke(T value)
    {
        bool ok = true;
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Log.Exception(e, "[UI] Event listener"); ok = false; }
        }
        return ok;
    }
}
