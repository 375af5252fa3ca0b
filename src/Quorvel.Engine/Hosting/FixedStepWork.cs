namespace Quorvel.Engine.Hosting;

/// <summary>
/// Background results (aero solves, hull bakes) enter the simulation on a physics step fixed when their work starts,
/// however busy the machine is: a result finished early waits for its step, and a step whose result is still being
/// worked on waits for it. So the same inputs give the same race in tests, headless runs and the window.
/// </summary>
public static class FixedStepWork
{
    static long step;
    static long order;
    static int pendingCount;
    static readonly List<(long Due, long Order, Task Work, Action Land)> pending = new();
    static readonly List<(long Due, long Order, Task Work, Action Land)> due = new();

    /// <summary>Physics steps begun since the host started.</summary>
    public static long Step => step;

    /// <summary>The step a result of work started now lands on, <paramref name="lead"/> steps on (1 at least).</summary>
    public static long DueIn(int lead) => step + Math.Max(1, lead);

    /// <summary>Whether a result due on <paramref name="dueStep"/> is taken now; waits for its work when the step has come.</summary>
    public static bool Ready(Task work, long dueStep)
    {
        if (step < dueStep) return false;
        if (!work.IsCompleted) ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        return true;
    }

    /// <summary>Runs <paramref name="land"/> on the main thread at the start of the step <paramref name="lead"/> steps from now, after <paramref name="work"/> ended (however it ended).</summary>
    public static void Schedule(Task work, int lead, Action land)
    {
        lock (pending)
        {
            pending.Add((DueIn(lead), order++, work, land));
            pendingCount = pending.Count;
        }
    }

    /// <summary>Begins a physics step: counts it and lands what is due on it, in the order the work was started.</summary>
    internal static void BeginStep()
    {
        step++;
        if (Volatile.Read(ref pendingCount) == 0) return;
        due.Clear();
        lock (pending)
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Due > step) continue;
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
            pendingCount = pending.Count;
        }
        if (due.Count == 0) return;
        due.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var item in due)
        {
            if (!item.Work.IsCompleted) ((IAsyncResult)item.Work).AsyncWaitHandle.WaitOne();
            try { item.Land(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "[Host] Background result"); }
        }
    }

    internal static void Install()
    {
        lock (pending)
        {
            pending.Clear();
            pendingCount = 0;
        }
        step = 0;
        order = 0;
        FrameHooks.Current.BeforeFixedUpdate.Add(_ => BeginStep());
    }
}
