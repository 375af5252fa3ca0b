/*
 * Reads a component class by reflection on first request and caches the result by type.
 * Component.Attach fetches it; Lifecycle then sorts start calls by Order and uses the Has flags to
 * decide which phase lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Scenes.Internal;

/// <summary>Per-class facts read once: class order, required components and which calls the class overrides.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public int Order { get; private init; }
    public Type[] Required { get; private init; } = [];
    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, Build);

    static ComponentTypeInfo Build(Type type) => new()
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        Required = type.GetCustomAttributes<RequireComponentAttribute>(true).Select(a => a.Required).Distinct().ToArray(),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
    };

    /// <summary>
    /// True when any class below Component overrides the method: if A overrides Update and B
    /// derives from A, B counts too. A method that merely hides it with new has another base
    /// definition and does not count.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
