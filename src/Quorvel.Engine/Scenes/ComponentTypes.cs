using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine.Scenes;

/// <summary>Finds a component class by its type name (short or full), among the loaded assemblies.</summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    /// <summary>The component type named <paramref name="typeName"/>, or null when none is loaded.</summary>
    public static Type? Find(string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        if (Cache.TryGetValue(typeName, out var hit) && hit != null) return hit;
        var found = Search(typeName);
        // Misses are not cached: the assembly holding the type may load later.
        if (found != null) Cache[typeName] = found;
        return found;
    }

    static Type? Search(string typeName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                if (t.Name == typeName || t.FullName == typeName) return t;
            }
        }
        return null;
    }
}
