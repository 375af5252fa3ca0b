/*
 * Clones a scene object, or the object holding a given component, with its whole subtree. Clone
 * suspends the lifecycle, then CopyTree builds new objects and raw component copies while filling
 * a map from each original to its copy. Once that map is complete, Remap redirects the copied
 * fields through it, and only then are the copies registered and handed their original. Resume
 * comes last, so the order of these passes must be kept.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes.Internal;

/// <summary>
/// Copies a subtree: every component is copied field by field; references to objects and components
/// inside the original subtree point at their copies; lists and arrays are copied (not shared);
/// event subscriptions are not carried. Awake runs once the whole copy is wired.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Clone<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, bool _) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("Cannot clone a destroyed or missing object.", nameof(original));
        // A component is not cloned alone: its whole object is copied, and the map then yields the
        // matching component to return.
        var sourceRoot = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var life = EngineState.Scenes.Lifecycle;
        // Registered copies queue up instead of waking half wired. The finally block pairs this
        // with Resume, so an exception cannot leave the lifecycle suspended.
        life.Suspend();
        SceneObject cloneRoot;
        try
        {
            cloneRoot = CopyTree(sourceRoot, map);
            if (parent != null) cloneRoot.Transform.SetParent(parent, false);
            // The world pose is applied after parenting, because setting the parent with false
            // keeps local values and would move a pose set earlier.
            if (pose is { } p)
            {
                cloneRoot.Transform.Position = p.Position;
                cloneRoot.Transform.Rotation = p.Rotation;
            }
            // Needs the full map, since a field may refer to a component copied later than its
            // holder. Transforms are skipped because CopyTree sets them up without a raw copy.
            foreach (var (from, to) in map)
            {
                if (to is Component c && c is not Transform) Remap(c, map);
            }
            // Starts after all remapping, so OnCloned can follow references to other copies
            // without meeting half-mapped fields. Call logs an exception from one OnCloned and the
            // loop goes on.
            foreach (var (from, to) in map)
            {
                if (to is Component c && c is not Transform)
                {
                    c.SceneObject.ComponentList.Add(c);
                    life.OnComponentAdded(c);
                    Lifecycle.Call(c, x => x.CallCloned((Component)from), "OnCloned");
                }
            }
        }
        finally
        {
            life.Resume();
        }

        return original is SceneObject ? (T)(EngineObject)cloneRoot : (T)map[original];
    }

    static SceneObject CopyTree(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name, (Scene?)null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;

        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Copies every field without running a constructor, so lists, arrays and the owner are
            // still the original's until Attach and Remap replace them.
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetEngineState(cc);
            cc.Attach(copy);
            map[c] = cc;
        }

        foreach (var child in st.ChildList)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    /// <summary>
    /// The raw copy carries the original's lifecycle flags and id. With AwakeCalled left true,
    /// Resume would skip the copy. The enabled flag and Idle are not reset, so the clone keeps
    /// them.
    /// </summary>
    static void ResetEngineState(Component c)
    {
        c.AwakeCalled = false;
        c.StartCalled = false;
        c.StartQueued = false;
        c.EnableCalled = false;
        c.Live = false;
        c.DestroyPending = false;
        c.IsDestroyed = false;
        c.ReassignInstanceId();
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Returns the same instance when nothing needs replacing, which lets Remap skip the write. For
    /// example, a list holding B from the subtree and X from outside becomes a new list holding B's
    /// copy and X itself.
    /// </summary>
    static object? MapValue(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate:
                return null; // listeners belong to the original
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Array.Clone has already copied value-type elements; reference elements,
                // including nested arrays, are mapped one by one.
                if (!elementType.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item != null) copy.SetValue(MapValue(item, elementType, map), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) copy.Add(item == null || elementType.IsValueType ? item : MapValue(item, elementType, map));
                return copy;
            }
            // Other values, such as dictionaries and plain class instances, stay shared with the
            // original.
            default:
                return value;
        }
    }

    static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base classes because reflection on a derived type omits private base
        // fields. Stopping at Component leaves the owner and lifecycle flags out of remapping.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return list.ToArray();
    });
}
