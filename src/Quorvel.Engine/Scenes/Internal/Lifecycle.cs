using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes.Internal;

/// <summary>
/// Drives the lifecycle calls of every component: awake and enable as objects appear or activate,
/// the start queue, and the class-ordered lists for physics-step, per-frame and late calls.
/// </summary>
internal sealed class Lifecycle
{
    readonly List<Component> startQueue = new();
    readonly List<Component> deferredAwake = new();
    int suspendDepth;

    public PhaseList FixedList { get; } = new();
    public PhaseList UpdateList { get; } = new();
    public PhaseList LateList { get; } = new();

    /// <summary>While suspended, awake and enable calls are held back (scene building, cloning) and run on resume in creation order.</summary>
    public void Suspend() => suspendDepth++;

    public void Resume()
    {
        if (--suspendDepth > 0) return;
        // Objects created by awake calls made here are handled in the same loop.
        for (int i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (c.IsDestroyed || c.AwakeCalled) continue;
            if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
        }
        deferredAwake.Clear();
    }

    public bool Suspended => suspendDepth > 0;

    public void OnComponentAdded(Component c)
    {
        EngineState.Scenes.Index.Add(c);
        if (Suspended)
        {
            deferredAwake.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    void WakeAndEnable(Component c)
    {
        if (!c.AwakeCalled)
        {
            c.AwakeCalled = true;
            Call(c, static x => x.CallAwake(), "Awake");
        }
        if (c.IsDestroyed) return;
        if (c.Enabled && !c.EnableCalled && c.SceneObject.ActiveInHierarchy) CallEnable(c);
    }

    void CallEnable(Component c)
    {
        c.EnableCalled = true;
        c.Live = true;
        Call(c, static x => x.CallOnEnable(), "OnEnable");
        QueueStart(c);
    }

    void CallDisable(Component c)
    {
        c.EnableCalled = false;
        c.Live = false;
        Call(c, static x => x.CallOnDisable(), "OnDisable");
    }

    void QueueStart(Component c)
    {
        if (c.StartCalled || c.StartQueued || c is Transform) return;
        c.StartQueued = true;
        startQueue.Add(c);
    }

    /// <summary>Re-evaluates active-in-hierarchy under <paramref name="obj"/> and makes the matching calls.</summary>
    public void RefreshActive(SceneObject obj)
    {
        bool parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        Propagate(obj, parentActive && obj.ActiveSelf);
    }

    void Propagate(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy != active)
        {
            obj.ActiveInHierarchy = active;
            if (active)
            {
                if (Suspended)
                {
                    foreach (var c in obj.ComponentList) if (!c.AwakeCalled) deferredAwake.Add(c);
                }
                else
                {
                    // Copy: awake calls may add components to this object.
                    foreach (var c in obj.ComponentList.ToArray())
                    {
                        if (!c.IsDestroyed) WakeAndEnable(c);
                    }
                }
            }
            else
            {
                foreach (var c in obj.ComponentList.ToArray())
                {
                    if (c.EnableCalled) CallDisable(c);
                }
                EngineState.Routines.StopAllOnObject(obj);
            }
        }
        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            Propagate(child.SceneObject, active && child.SceneObject.ActiveSelf);
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed) return;
        bool shouldRun = c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (shouldRun && !c.EnableCalled)
        {
            if (!c.AwakeCalled) return; // awake (and enable) follow on activation
            CallEnable(c);
        }
        else if (!shouldRun && c.EnableCalled)
        {
            CallDisable(c);
        }
    }

    /// <summary>Runs start calls of queued live components, in class order; repeats for components those calls create.</summary>
    public void ProcessStarts()
    {
        for (int pass = 0; pass < 16 && startQueue.Count > 0; pass++)
        {
            // Disabled components wait in the queue for frames on end, so most passes find nothing to start; a start
            // call may start others (a spawned object), so each pass takes its own list from a small pool.
            List<Component>? batch = null;
            for (int i = startQueue.Count - 1; i >= 0; i--)
            {
                var c = startQueue[i];
                if (c.IsDestroyed)
                {
                    startQueue.RemoveAt(i);
                    c.StartQueued = false;
                }
                else if (c.Live)
                {
                    startQueue.RemoveAt(i);
                    batch ??= startBatches.Count > 0 ? startBatches.Pop() : new List<Component>();
                    batch.Add(c);
                }
            }
            if (batch == null) return;
            try
            {
                batch.Sort(StartOrder);
                foreach (var c in batch)
                {
                    c.StartQueued = false;
                    if (c.IsDestroyed || c.StartCalled) continue;
                    c.StartCalled = true;
                    var info = c.TypeInfo;
                    if (info.HasFixedUpdate) FixedList.Add(c);
                    if (info.HasUpdate) UpdateList.Add(c);
                    if (info.HasLateUpdate) LateList.Add(c);
                    Call(c, static x => x.CallStart(), "Start");
                }
            }
            finally
            {
                batch.Clear();
                startBatches.Push(batch);
            }
        }
    }

    readonly Stack<List<Component>> startBatches = new();

    static readonly Comparison<Component> StartOrder = static (a, b) =>
    {
        int o = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return o != 0 ? o : a.CreationSeq.CompareTo(b.CreationSeq);
    };

    public void RunFixedUpdate() => RunPhase(FixedList, static c => c.CallFixedUpdate(), "FixedUpdate");

    public void RunUpdate() => RunPhase(UpdateList, static c => c.CallUpdate(), "Update");

    public void RunLateUpdate() => RunPhase(LateList, static c => c.CallLateUpdate(), "LateUpdate");

    static void RunPhase(PhaseList list, Action<Component> call, string what)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Live || c.Idle) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.Name}'");
            }
        }
    }

    /// <summary>Runs the destroy calls of one component: disable when enabled, then destroy when awake ran.</summary>
    public void RunDestroyCalls(Component c)
    {
        if (c.EnableCalled) CallDisable(c);
        c.Live = false;
        if (c.AwakeCalled) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        FixedList.MarkDirty();
        UpdateList.MarkDirty();
        LateList.MarkDirty();
    }

    public void CompactLists()
    {
        FixedList.Compact();
        UpdateList.Compact();
        LateList.Compact();
    }

    public static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.Name}'");
        }
    }
}
