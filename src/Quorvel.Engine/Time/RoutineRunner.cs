/*
 * Runs routines as stacks of enumerators and delayed calls as a list of due times. Start steps a
 * routine at once to its first wait; Advance then records that wait through SetWait, and later
 * passes of ResumeAll ask IsReady whether it is over. Waits for the end of the frame are left to
 * ResumeEndOfFrame, and ProcessInvokes runs the delayed calls. Stopping or cancelling only marks
 * an entry; the passes remove marked entries when their loops are done.
 */
using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Time;

/// <summary>Steps every routine once a frame and runs delayed calls; both stop with their host.</summary>
internal sealed class RoutineRunner
{
    sealed class Pending(Component owner, Action action, double due, float rate)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        public double Due = due;
        public readonly float Rate = rate;
        /// <summary>
        /// A mark instead of a removal, so an action may cancel calls while ProcessInvokes is
        /// walking the list by index.
        /// </summary>
        public bool Cancelled;
    }

    readonly List<Routine> routines = new();
    readonly List<Pending> invokes = new();
    readonly List<Routine> endOfFrame = new();

    static TimeState Clock => EngineState.Clock;

    public int Count => routines.Count(r => r.IsRunning);

    public Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (host.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed '{host.Name}'.");
        if (!host.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{host.Name}': its object is inactive.");
        var routine = new Routine(host, body);
        routines.Add(routine);
        // The body runs up to its first wait before Start returns, so one that never waits comes
        // back already completed.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        // Cleared before disposing, so a finally block that stops the same routine again returns
        // at once instead of popping the same stack.
        routine.IsRunning = false;
        // Disposing runs the routines' finally blocks, innermost first.
        while (routine.Stack.Count > 0)
        {
            var e = routine.Stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Log.Exception(ex, $"Stopping a routine on '{routine.Host.Name}'"); }
        }
    }

    public void StopAll(Component host)
    {
        // Walks a copy, because a finally block run by Stop may start a routine and so change the
        // list.
        foreach (var r in routines.ToArray())
        {
            if (ReferenceEquals(r.Host, host)) Stop(r);
        }
    }

    public void StopAllOnObject(SceneObject obj)
    {
        foreach (var r in routines.ToArray())
        {
            if (r.IsRunning && ReferenceEquals(r.Host.SceneObject, obj)) Stop(r);
        }
    }

    /// <summary>
    /// A negative delay counts as zero. A rate of zero or less means the call runs once.
    /// </summary>
    public void Invoke(Component owner, Action action, float delay, float rate) =>
        invokes.Add(new Pending(owner, action, Clock.Time + Math.Max(0f, delay), rate));

    public void CancelInvokes(Component owner)
    {
        foreach (var p in invokes)
        {
            if (ReferenceEquals(p.Owner, owner)) p.Cancelled = true;
        }
    }

    public bool HasInvokes(Component owner) => invokes.Any(p => !p.Cancelled && ReferenceEquals(p.Owner, owner));

    /// <summary>Resumes routines whose wait is over. Routines started during this pass wait for a later frame.</summary>
    public void ResumeAll()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Host.IsDestroyed) { Stop(r); continue; }
            if (r.Waiting is WaitForEndOfFrame) continue;
            if (IsReady(r)) Advance(r);
        }
        // Removal waits until the loop is over, since a step may stop any routine and the indexes
        // must hold.
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes routines that wait for the end of the frame (after drawing).</summary>
    public void ResumeEndOfFrame()
    {
        // Collected first, then run: a step may start routines, which changes the main list, and a
        // routine that waits for the end of the frame again is not run twice in this pass.
        endOfFrame.Clear();
        foreach (var r in routines)
        {
            if (r.IsRunning && r.Waiting is WaitForEndOfFrame && r.WaitUntilFrame <= Clock.FrameCount) endOfFrame.Add(r);
        }
        foreach (var r in endOfFrame)
        {
            if (r.IsRunning && !r.Host.IsDestroyed) Advance(r);
        }
    }

    public void ProcessInvokes()
    {
        if (invokes.Count == 0) return;
        double now = Clock.Time;
        int n = invokes.Count;
        for (int i = 0; i < n; i++)
        {
            var p = invokes[i];
            if (p.Cancelled || p.Owner.IsDestroyed) { p.Cancelled = true; continue; }
            if (p.Due > now) continue;
            // Rescheduled before the action runs, so the action can still cancel its own repeats.
            // Due moves from its old value, not from now: with Due 2.0, Rate 0.5 and now 3.2, the
            // call runs once and Due becomes 2.5, so the next pass runs it again until it has
            // caught up.
            if (p.Rate > 0f) p.Due += p.Rate;
            else p.Cancelled = true;
            try { p.Action(); }
            catch (Exception e) { Log.Exception(e, $"Delayed call on '{p.Owner.Name}'"); }
        }
        invokes.RemoveAll(static p => p.Cancelled);
    }

    bool IsReady(Routine r)
    {
        int frame = Clock.FrameCount;
        switch (r.Waiting)
        {
            case null:
            case WaitForFrames:
                return frame >= r.WaitUntilFrame;
            case WaitForSeconds:
                return frame >= r.WaitUntilFrame && Clock.Time >= r.WaitUntilTime;
            case WaitForSecondsRealtime:
                return frame >= r.WaitUntilFrame && Clock.RealtimeSinceStartup >= r.WaitUntilTime;
            case WaitUntil w:
                if (frame < r.WaitUntilFrame) return false;
                // A condition that throws stops the routine and counts as false. Should the
                // deadline below then report ready, Advance does nothing, as the routine no longer
                // runs.
                if (SafeCondition(r, w)) return true;
                if (!double.IsNaN(w.Deadline) && Clock.RealtimeSinceStartup >= w.Deadline)
                {
                    w.TimedOut = true;
                    return true;
                }
                return false;
            case AsyncOperation op:
                return op.IsDone;
            case Task task:
                return task.IsCompleted;
            case Routine other:
                return !other.IsRunning;
            default:
                return frame >= r.WaitUntilFrame;
        }
    }

    bool SafeCondition(Routine r, WaitUntil w)
    {
        try { return w.Condition(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine wait condition on '{r.Host.Name}'");
            Stop(r);
            return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until something must be waited for. Nested enumerators and
    /// their callers go on within one call: if A yields B and B ends without waiting, A resumes at
    /// once, in the same frame.
    /// </summary>
    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on '{r.Host.Name}' ({r.Host.GetType().Name})");
                r.Error = e;
                Stop(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step

            if (!moved)
            {
                r.Stack.Pop();
                (top as IDisposable)?.Dispose();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    r.Completed = true;
                    return;
                }
                continue; // the enclosing routine goes on in the same frame
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
    }

    static void SetWait(Routine r, object? yielded)
    {
        // The default is the next frame. At frame 10, yielding null resumes from frame 11, and a
        // WaitForFrames of 3 from frame 13. The timed waits keep the frame 11 minimum, so even
        // zero seconds does not resume in the same frame.
        r.Waiting = yielded;
        int frame = Clock.FrameCount;
        r.WaitUntilFrame = frame + 1;
        switch (yielded)
        {
            case WaitForFrames f:
                r.WaitUntilFrame = frame + f.Frames;
                break;
            case WaitForSeconds s:
                r.WaitUntilTime = Clock.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.WaitUntilTime = Clock.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitUntil w:
                w.TimedOut = false;
                // NaN stands for no limit, which IsReady tests before comparing. The deadline is
                // set anew at each yield, so a reused wait object starts its limit again.
                w.Deadline = float.IsPositiveInfinity(w.RealSecondsLimit) ? double.NaN : Clock.RealtimeSinceStartup + w.RealSecondsLimit;
                break;
            case WaitForEndOfFrame:
                r.WaitUntilFrame = frame; // this frame's end
                break;
        }
    }

    public void Clear()
    {
        routines.Clear();
        invokes.Clear();
    }
}
