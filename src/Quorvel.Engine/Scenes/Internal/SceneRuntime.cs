/*
 * Holds the graph of loaded scenes and carries out destroys, loads and unloads, which are mostly
 * queued by a Request method and run later by a Process method. RequestDestroy fills the pending
 * or the timed list, ProcessTimedDestroys moves due entries to the pending one, and
 * ProcessDestroys works that off through DestroyNow. RequestLoad and RequestUnload queue
 * operations that ProcessLoads ends in Activate and UnloadNow. A root sits in its scene's RootList
 * and a child in its parent's ChildList, so a move between them must change the list, the parent
 * and RootScene together.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes.Internal;

/// <summary>The live scene graph: loaded scenes, the persistent scene, pending destroys and scene loads.</summary>
internal sealed class SceneRuntime
{
    readonly List<Scene> loaded = new();
    /// <summary>
    /// Entries have DestroyPending set, which stops RequestDestroy from queueing the same object
    /// twice.
    /// </summary>
    readonly List<EngineObject> pendingDestroys = new();
    /// <summary>
    /// Objects waiting here are not marked pending, so finds still return them until the delay has
    /// run out.
    /// </summary>
    readonly List<(EngineObject Obj, double DueTime)> timedDestroys = new();
    readonly List<SceneLoadOperation> loads = new();
    readonly List<(Scene Scene, AsyncOperation Op)> unloads = new();
    Scene? active;
    /// <summary>
    /// Set only while a scene's Builder runs, so objects created without an explicit scene land in
    /// the scene being built, not in the active one.
    /// </summary>
    Scene? building;

    public Lifecycle Lifecycle { get; } = new();
    public ObjectIndex Index { get; } = new();
    public Scene Persistent { get; } = new(string.Empty, -1) { IsLoaded = true };

    /// <summary>True while a scene is being unloaded (and while the application quits): destroy calls can tell.</summary>
    public bool Unloading { get; private set; }

    public LoadPriority BackgroundPriority { get; set; } = LoadPriority.Normal;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene? Active => active;

    public IEnumerable<Scene> ScenesForSearch()
    {
        // Iterates a copy, so a caller may load or unload scenes between steps.
        foreach (var s in loaded.ToArray()) yield return s;
        yield return Persistent;
    }

    // ---- objects ----

    public void RegisterNewObject(SceneObject obj, Scene? scene)
    {
        var target = scene ?? building ?? active ?? EnsureUntitled();
        obj.RootScene = target;
        target.RootList.Add(obj.Transform);
        // A new object is a root with no ancestors, so its own flag alone decides.
        obj.ActiveInHierarchy = obj.ActiveSelf;
    }

    // Objects made before the first scene loads live here until it does (they are unloaded unless kept).
    Scene EnsureUntitled()
    {
        var untitled = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(untitled);
        active = untitled;
        return untitled;
    }

    /// <summary>
    /// Depends on the current parent: RootScene is null on children, and the result changes as soon
    /// as the parent does.
    /// </summary>
    public List<Transform> SiblingsOf(Transform t) => t.Parent?.ChildList ?? t.SceneObject.RootScene!.RootList;

    public void Reparent(Transform t, Transform? parent)
    {
        // The old scene and the old sibling list are both found through the current parent, so
        // read them before SetParentRaw.
        var oldScene = t.SceneObject.Scene;
        SiblingsOf(t).Remove(t);
        t.SetParentRaw(parent);
        if (parent == null)
        {
            t.SceneObject.RootScene = oldScene;
            oldScene.RootList.Add(t);
        }
        else
        {
            // Scene is resolved through the root, so a child keeps no scene of its own and follows
            // its new parent, even into another scene.
            t.SceneObject.RootScene = null;
            parent.ChildList.Add(t);
        }
        Lifecycle.RefreshActive(t.SceneObject);
    }

    public void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent != null) throw new InvalidOperationException("Only root objects can move to another scene.");
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene}' is not loaded.");
        obj.RootScene!.RootList.Remove(obj.Transform);
        obj.RootScene = scene;
        scene.RootList.Add(obj.Transform);
    }

    public void MakePersistent(EngineObject obj)
    {
        var sceneObject = obj switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (sceneObject == null || sceneObject.IsDestroyed) return;
        var root = sceneObject.Transform.Root.SceneObject;
        if (root != sceneObject) Log.Warning($"[Scenes] '{sceneObject.Name}' is not a root object; keeping its root '{root.Name}' across loads.");
        if (root.RootScene == Persistent) return;
        MoveToScene(root, Persistent);
    }

    // ---- destroy ----

    public void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        // A zero or negative delay goes straight to the pending list. With the clock at 10 and a
        // delay of 2.5, the object falls due at 12.5.
        if (delay > 0f)
        {
            timedDestroys.Add((obj, EngineState.Clock.Time + delay));
            return;
        }
        obj.DestroyPending = true;
        pendingDestroys.Add(obj);
    }

    public void ProcessTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        double now = EngineState.Clock.Time;
        // Walks backwards so RemoveAt shifts only entries already visited; objects due in the same
        // call are therefore queued last-added first.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].DueTime > now) continue;
            var obj = timedDestroys[i].Obj;
            timedDestroys.RemoveAt(i);
            RequestDestroy(obj, 0f);
        }
    }

    public void ProcessDestroys()
    {
        // Destroy calls may request more destroys; those run in this same pass.
        for (int i = 0; i < pendingDestroys.Count; i++) DestroyNow(pendingDestroys[i]);
        // Cleared only after the loop, which rereads Count on each step and so reaches entries
        // appended meanwhile.
        pendingDestroys.Clear();
        Lifecycle.CompactLists();
    }

    public void DestroyNow(EngineObject? obj)
    {
        // A queued object may already have gone with its parent or scene, so a repeat must do
        // nothing.
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case Transform t:
                Log.Error($"[Scenes] Cannot destroy the transform of '{t.Name}'; destroy the object instead.");
                // The transform lives on, so the mark set by RequestDestroy is taken back;
                // otherwise later requests would be dropped without the log line.
                t.DestroyPending = false;
                return;
            case Component c:
                DestroyComponent(c);
                c.SceneObject.RemoveComponentEntry(c);
                return;
            case SceneObject o:
                DestroyTree(o);
                SiblingsOf(o.Transform).Remove(o.Transform);
                return;
            case Storage.Asset a:
                a.MarkDestroyed();
                return;
        }
    }

    void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Mark first so finds and null checks see it gone during destroy calls.
        o.DestroyPending = true;
        // Destroy calls may change the component list, hence the copy. The transform is skipped
        // here and marked after all descendants are gone, so the hierarchy can still be walked.
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c is Transform) continue;
            DestroyComponent(c);
        }
        foreach (var child in o.Transform.ChildList.ToArray()) DestroyTree(child.SceneObject);
        EngineState.Routines.StopAllOnObject(o);
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Hides the component from index finds while its destroy calls run, since its index entry
        // is removed only afterwards.
        c.DestroyPending = true;
        EngineState.Routines.StopAll(c);
        EngineState.Routines.CancelInvokes(c);
        Lifecycle.RunDestroyCalls(c);
        Index.Remove(c);
    }

    // ---- scenes ----

    public void SetActive(Scene scene) => SetActive(scene, active);

    // The previous scene may already be unloaded (a Single load): it is still reported as the old one.
    void SetActive(Scene scene, Scene? previous)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene}' is not loaded.");
        if (scene.IsPersistent) throw new InvalidOperationException("The persistent scene cannot be the active scene.");
        if (active == scene) return;
        active = scene;
        // On the first activation there is no previous scene, so handlers get the new scene as
        // both arguments.
        SafeEvents.Invoke(ActiveSceneChanged, previous ?? scene, scene, "[Scenes] activeSceneChanged");
    }

    public SceneLoadOperation? RequestLoad(SceneRegistry.Entry? entry, string what, LoadSceneMode mode, LoadPriority priority)
    {
        if (entry == null)
        {
            Log.Error($"[Scenes] Scene '{what}' is not in the build list.");
            return null;
        }
        var op = new SceneLoadOperation(entry, mode, priority);
        loads.Add(op);
        return op;
    }

    public AsyncOperation? RequestUnload(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return null;
        if (loaded.Count(s => s.IsLoaded) <= 1)
        {
            Log.Warning($"[Scenes] Cannot unload '{scene}': it is the only loaded scene.");
            return null;
        }
        var op = new AsyncOperation();
        unloads.Add((scene, op));
        return op;
    }

    /// <summary>Advances pending loads and unloads; activates loads that are ready and allowed. Runs once per frame.</summary>
    public void ProcessLoads()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.IsCancelled)
            {
                // Stepping back keeps the entry that slides into this slot from being skipped.
                loads.RemoveAt(i--);
                continue;
            }
            op.FramesLoaded++;
            // Low-priority loads take a frame longer, leaving room for the frame itself.
            int framesNeeded = op.Priority == LoadPriority.Low ? 2 : 1;
            // A Low load shows 0.45 and then 0.9; other priorities reach 0.9 on their first frame.
            // The cap holds it there while activation is disallowed.
            op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoaded / framesNeeded);
            if (op.Progress < 0.9f || !op.AllowSceneActivation) continue;
            // Removed before activating, so code run by Activate no longer finds this load in the
            // queue.
            loads.RemoveAt(i--);
            Activate(op);
        }

        foreach (var (scene, op) in unloads.ToArray())
        {
            unloads.Remove((scene, op));
            // If a Single load above has already unloaded the scene, this returns at once and the
            // operation still finishes.
            UnloadNow(scene);
            op.Finish();
        }
    }

    /// <summary>Loads a scene at once (start-up and tests): build, scene-loaded event, done.</summary>
    public Scene LoadImmediately(SceneRegistry.Entry entry, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(entry, mode, LoadPriority.High);
        Activate(op);
        return op.Scene!;
    }

    void Activate(SceneLoadOperation op)
    {
        // Unloading below changes the active scene, so the old one is kept here for the change
        // event.
        var previousActive = active;
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) UnloadNow(s);
            Rendering.RenderSettings.ResetScene();
        }

        var scene = new Scene(op.Entry.Name, op.Entry.BuildIndex) { IsLoaded = true };
        loaded.Add(scene);
        op.Scene = scene;

        // Build with awake calls held, so every object of the scene is wired before any of it wakes.
        var previousBuilding = building;
        // The earlier value is restored afterwards, so a builder that loads another scene
        // immediately gets its own scene back as the target.
        building = scene;
        Lifecycle.Suspend();
        try
        {
            op.Entry.Builder(scene);
        }
        catch (Exception e)
        {
            // A failing builder does not undo the load: the scene stays loaded with whatever was
            // built, and activation goes on.
            Log.Exception(e, $"[Scenes] Building scene '{scene.Name}' failed");
        }
        finally
        {
            building = previousBuilding;
            // Must run even after a failure, or awake calls would stay held.
            Lifecycle.Resume();
        }

        // An additive scene becomes active only when no loaded scene is.
        if (op.Mode == LoadSceneMode.Single || active == null || !active.IsLoaded) SetActive(scene, previousActive);
        SafeEvents.Invoke(SceneLoaded, scene, op.Mode, "[Scenes] sceneLoaded");
        op.Finish();
    }

    void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        // Restores the earlier value instead of false, so the flag stays true through nested
        // unloads and DestroyAll.
        bool wasUnloading = Unloading;
        Unloading = true;
        try
        {
            // DestroyNow removes each root from RootList, so the loop needs a copy.
            foreach (var root in scene.RootList.ToArray()) DestroyNow(root.SceneObject);
            scene.RootList.Clear();
        }
        finally
        {
            Unloading = wasUnloading;
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        // Falls back to the first scene still loaded, or null, without raising ActiveSceneChanged.
        if (active == scene) active = loaded.FirstOrDefault(s => s.IsLoaded);
        SafeEvents.Invoke(SceneUnloaded, scene, "[Scenes] sceneUnloaded");
    }

    /// <summary>Destroys everything at shutdown, the persistent scene included.</summary>
    public void DestroyAll()
    {
        // Stays set after this method returns, unlike in UnloadNow.
        Unloading = true;
        foreach (var s in loaded.ToArray()) UnloadNow(s);
        foreach (var root in Persistent.RootList.ToArray()) DestroyNow(root.SceneObject);
        Persistent.RootList.Clear();
    }

    /// <summary>
    /// Turns false as soon as activation begins, because ProcessLoads takes the load off the list
    /// first.
    /// </summary>
    public bool HasPendingLoad(string name) => loads.Any(l => l.SceneName == name && !l.IsCancelled);
}
