using System.Collections.Concurrent;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Hosting;

/// <summary>Work posted from other threads (solver results, network messages) runs here at the start of a frame.</summary>
public static class MainThread
{
    static ConcurrentQueue<Action> queue = new();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action) => queue.Enqueue(action);

    internal static void Drain()
    {
        // Only what was queued before this drain runs now, so a re-posting action cannot stall the frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "[MainThread] Posted action"); }
        }
    }

    internal static void Reset()
    {
        queue = new ConcurrentQueue<Action>();
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
