using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>Finds objects by name or tag, depth-first from the roots of every loaded scene, then the persistent one.</summary>
public static class SceneSearch
{
    /// <summary>First object whose name matches; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public static SceneObject? FindByName(string name, NameMatch match, bool includeInactive)
    {
        foreach (var obj in AllObjects(includeInactive))
        {
            if (Matches(obj.Name, name, match)) return obj;
        }
        return null;
    }

    /// <summary>First active match, else the first match among inactive objects too.</summary>
    public static SceneObject? FindByNamePreferActive(string name, NameMatch match) =>
        FindByName(name, match, false) ?? FindByName(name, match, true);

    public static SceneObject[] FindAllByName(string name, NameMatch match, bool includeInactive) =>
        AllObjects(includeInactive).Where(o => Matches(o.Name, name, match)).ToArray();

    /// <summary>First object with the tag; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public static SceneObject? FindWithTag(string tag, bool includeInactive = false) =>
        AllObjects(includeInactive).FirstOrDefault(o => o.CompareTag(tag));

    public static SceneObject[] FindAllWithTag(string tag, bool includeInactive = false) =>
        AllObjects(includeInactive).Where(o => o.CompareTag(tag)).ToArray();

    /// <summary>Depth-first search under <paramref name="root"/> (itself included).</summary>
    public static Transform? FindInDescendants(Transform root, string name, NameMatch match = NameMatch.Exact)
    {
        if (Matches(root.Name, name, match)) return root;
        foreach (var child in root.ChildList)
        {
            var found = FindInDescendants(child, name, match);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first run of digits in a name as a number ("Node12" → 12); -1 when there is none.</summary>
    public static int NumberInName(string name)
    {
        int i = 0;
        while (i < name.Length && !char.IsAsciiDigit(name[i])) i++;
        if (i == name.Length) return -1;
        long value = 0;
        while (i < name.Length && char.IsAsciiDigit(name[i]))
        {
            value = value * 10 + (name[i] - '0');
            if (value > int.MaxValue) return -1;
            i++;
        }
        return (int)value;
    }

    public static bool Matches(string objectName, string name, NameMatch match) => match switch
    {
        NameMatch.Exact => string.Equals(objectName, name, StringComparison.Ordinal),
        NameMatch.Prefix => objectName.StartsWith(name, StringComparison.Ordinal),
        NameMatch.Contains => objectName.Contains(name, StringComparison.Ordinal),
        _ => objectName.ToLowerInvariant().Contains(name, StringComparison.Ordinal),
    };

    /// <summary>Every object of every loaded scene and the persistent scene, depth-first in hierarchy order.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in EngineState.Scenes.ScenesForSearch())
        {
            foreach (var root in scene.RootList.ToArray())
            {
                foreach (var obj in Walk(root, includeInactive)) yield return obj;
            }
        }
    }

    static IEnumerable<SceneObject> Walk(Transform t, bool includeInactive)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed || obj.DestroyPending) yield break;
        if (!includeInactive && !obj.ActiveInHierarchy) yield break;
        yield return obj;
        foreach (var child in t.ChildList.ToArray())
        {
            foreach (var o in Walk(child, includeInactive)) yield return o;
        }
    }
}
