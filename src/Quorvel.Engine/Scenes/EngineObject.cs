using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes.Internal;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Base of everything the scene owns (scene objects and components). A destroyed object compares
/// equal to null and converts to false, so code holding references can prune them with a plain
/// null check. Use <see cref="IsAlive"/> where a pattern match (<c>is null</c>) would bypass that.
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>Unique non-zero id for the object's life; increases with creation order.</summary>
    public int InstanceId { get; private set; }

    /// <summary>A field-by-field copy needs an id of its own.</summary>
    internal void ReassignInstanceId() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    /// <summary>Creation sequence used to break ties in class order (same as the id).</summary>
    internal long CreationSeq => InstanceId;

    /// <summary>True once destroyed (after the deferred destroy ran, or at once for immediate destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when a destroy has been requested and will run at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public abstract string Name { get; set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => EngineState.Scenes.RequestDestroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => EngineState.Scenes.RequestDestroy(obj, delaySeconds);

    /// <summary>Destroys at once: destroy calls run now and the object reads as gone on return.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineState.Scenes.DestroyNow(obj);

    /// <summary>Keeps a root object (or the root of a component's object) across Single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => EngineState.Scenes.MakePersistent(obj);

    /// <summary>First live component of type <typeparamref name="T"/> in any loaded scene (active only unless asked).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        EngineState.Scenes.Index.FindFirst<T>(includeInactive);

    /// <summary>All live components of type <typeparamref name="T"/> (or derived) in creation order.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        EngineState.Scenes.Index.FindAll<T>(includeInactive);

    /// <summary>
    /// All live components of type <typeparamref name="T"/> into <paramref name="results"/> (cleared first), in creation
    /// order; allocates nothing once the list has grown, for callers that poll every frame.
    /// </summary>
    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class =>
        EngineState.Scenes.Index.FindAll(results, includeInactive);

    /// <summary>Same as <see cref="FindFirstObjectByType{T}"/> for a type known only at run time.</summary>
    public static Component? FindFirstObjectByType(Type type, bool includeInactive = false) =>
        EngineState.Scenes.Index.FindFirst(type, includeInactive);

    /// <summary>Clones an object and its subtree, remapping references inside the subtree to the clones.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Clone(original, null, null, false);

    /// <summary>Clones under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Clone(original, parent, null, false);

    /// <summary>Clones at a world pose, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Cloner.Clone(original, parent, (position, rotation), false);
}
