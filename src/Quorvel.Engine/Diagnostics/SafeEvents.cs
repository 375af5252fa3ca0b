namespace Quorvel.Engine.Diagnostics;

/// <summary>
/// Raises an event one subscriber at a time, each in its own try/catch with a log line, so a failing
/// handler does not silence the rest. Returns true when any handler failed.
/// </summary>
public static class SafeEvents
{
    public static bool Invoke(Action? handlers, string what)
    {
        if (handlers == null) return false;
        bool failed = false;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { failed = true; Log.Exception(e, what); }
        }
        return failed;
    }

    public static bool Invoke<T>(Action<T>? handlers, T arg, string what)
    {
        if (handlers == null) return false;
        bool failed = false;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { failed = true; Log.Exception(e, what); }
        }
        return failed;
    }

    public static bool Invoke<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string what)
    {
        if (handlers == null) return false;
        bool failed = false;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(a, b); }
            catch (Exception e) { failed = true; Log.Exception(e, what); }
        }
        return failed;
    }

    public static bool Invoke<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c, string what)
    {
        if (handlers == null) return false;
        bool failed = false;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)d)(a, b, c); }
            catch (Exception e) { failed = true; Log.Exception(e, what); }
        }
        return failed;
    }
}
