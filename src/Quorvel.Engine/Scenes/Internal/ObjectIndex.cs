namespace Quorvel.Engine.Scenes.Internal;

/// <summary>Every live component by concrete type, in creation order, so finds by type stay cheap.</summary>
internal sealed class ObjectIndex
{
    readonly Dictionary<Type, List<Component>> byType = new();
    readonly Dictionary<Type, List<Component>[]> matches = new();

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            byType[type] = list;
            matches.Clear(); // a new concrete type can match cached queries
        }
        list.Add(c);
    }

    public void Remove(Component c)
    {
        if (byType.TryGetValue(c.GetType(), out var list)) list.Remove(c);
    }

    List<Component>[] Matching(Type query) => matches.TryGetValue(query, out var found) ? found : Match(query);

    // Apart from the lookup above: a lambda capturing the query would be allocated on every call, hit or miss.
    List<Component>[] Match(Type query)
    {
        var found = byType.Where(kv => query.IsAssignableFrom(kv.Key)).Select(kv => kv.Value).ToArray();
        matches[query] = found;
        return found;
    }

    static bool Visible(Component c, bool includeInactive) =>
        !c.IsDestroyed && !c.DestroyPending && (includeInactive || c.SceneObject.ActiveInHierarchy);

    public T? FindFirst<T>(bool includeInactive) where T : class => FindFirst(typeof(T), includeInactive) as T;

    public Component? FindFirst(Type type, bool includeInactive)
    {
        Component? best = null;
        foreach (var list in Matching(type))
        {
            foreach (var c in list)
            {
                if (!Visible(c, includeInactive)) continue;
                if (best == null || c.CreationSeq < best.CreationSeq) best = c;
                break;
            }
        }
        return best;
    }

    public T[] FindAll<T>(bool includeInactive) where T : class
    {
        var lists = Matching(typeof(T));
        if (lists.Length == 1) return FindAllIn<T>(lists[0], includeInactive);
        var result = new List<Component>();
        foreach (var list in lists)
        {
            foreach (var c in list)
            {
                if (Visible(c, includeInactive)) result.Add(c);
            }
        }
        if (lists.Length > 1) result.Sort(static (a, b) => a.CreationSeq.CompareTo(b.CreationSeq));
        var typed = new T[result.Count];
        for (int i = 0; i < typed.Length; i++) typed[i] = (T)(object)result[i];
        return typed;
    }

    // One type list is already in creation order: count, then fill, with no list in between.
    T[] FindAllIn<T>(List<Component> list, bool includeInactive) where T : class
    {
        int n = 0;
        foreach (var c in list) if (Visible(c, includeInactive)) n++;
        var typed = new T[n];
        int i = 0;
        foreach (var c in list) if (Visible(c, includeInactive)) typed[i++] = (T)(object)c;
        return typed;
    }

    /// <summary>Same as <see cref="FindAll{T}(bool)"/> into a caller's list (cleared first), allocating nothing once warm.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        var lists = Matching(typeof(T));
        foreach (var list in lists)
        {
            foreach (var c in list)
            {
                if (Visible(c, includeInactive)) into.Add((T)(object)c);
            }
        }
        if (lists.Length > 1) into.Sort(static (a, b) => ((Component)(object)a).CreationSeq.CompareTo(((Component)(object)b).CreationSeq));
    }

    public void Clear()
    {
        byType.Clear();
        matches.Clear();
    }
}
