using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes.Internal;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and a list
/// of components. New objects are created in the active scene (or the scene given).
/// </summary>
public sealed class SceneObject : EngineObject
{
    readonly List<Component> components = new(4);
    string name;
    bool activeSelf = true;
    int layer;

    public SceneObject(string name = "New Object") : this(name, (Scene?)null) { }

    /// <summary>Creates an object as a root of <paramref name="scene"/> (the active scene when null).</summary>
    public SceneObject(string name, Scene? scene)
    {
        this.name = name ?? string.Empty;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        EngineState.Scenes.RegisterNewObject(this, scene);
    }

    /// <summary>Creates an object carrying the given components, added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes) : this(name, (Scene?)null)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Layer 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is a number from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => Transform.Root.SceneObject.RootScene!;

    /// <summary>Set on root objects only: the scene holding them.</summary>
    internal Scene? RootScene { get; set; }

    /// <summary>Components in the order they were added; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        EngineState.Scenes.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>, first adding any required component the object lacks.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform)) throw new InvalidOperationException("Every object already has its transform.");
        foreach (var required in ComponentTypeInfo.Get(type).Required)
        {
            if (GetComponent(required) == null) AddComponent(required);
        }

        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        EngineState.Scenes.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T EnsureComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>First match on this object or its descendants, depth-first pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth-first pre-order (hierarchy order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    /// <summary>First active object with this exact name, depth-first from the scene roots; then null.</summary>
    public static SceneObject? Find(string name) => SceneSearch.FindByName(name, NameMatch.Exact, false);

    /// <summary>First active object carrying <paramref name="tag"/>.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneSearch.FindWithTag(tag);

    /// <summary>Every active object carrying <paramref name="tag"/>, in hierarchy order.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => SceneSearch.FindAllWithTag(tag);
}
