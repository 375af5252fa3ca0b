using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>How a scene's checkpoint nodes are put in race order.</summary>
public static class NodeOrder
{
    /// <summary>The first run of digits in a name; none, or one too long for an int, counts as 0.</summary>
    public static int NumberInName(string name) => Math.Max(SceneSearch.NumberInName(name), 0);

    /// <summary>A list of (largest index of any entry + 1) slots with each entry's node at its index; empty slots stay null.</summary>
    public static List<Transform?> FromEntries(IReadOnlyList<CheckpointEntry?> entries)
    {
        int size = 0;
        foreach (var e in entries)
        {
            if (e != null && e.index >= 0) size = Math.Max(size, e.index + 1);
        }
        var slots = new List<Transform?>(new Transform?[size]);
        foreach (var e in entries)
        {
            if (e != null && EngineObject.IsAlive(e.node) && e.index >= 0) slots[e.index] = e.node;
        }
        return slots;
    }

    /// <summary>By name number when every index is 0, else by index; stable, so equal keys keep their order.</summary>
    public static List<Transform?> FromMarkers(IReadOnlyList<CheckpointNode> markers)
    {
        bool allZero = markers.All(m => m.index == 0);
        return markers
            .OrderBy(m => allZero ? NumberInName(m.SceneObject.Name) : m.index)
            .Select(m => (Transform?)m.Transform)
            .ToList();
    }

    /// <summary>Objects named "Node…", ordered (stably) by the number in the name.</summary>
    public static List<Transform?> FromNames(IEnumerable<SceneObject> objects) =>
        objects
            .Where(o => o.Name.StartsWith("Node", StringComparison.Ordinal))
            .OrderBy(o => NumberInName(o.Name))
            .Select(o => (Transform?)o.Transform)
            .ToList();

    /// <summary>Whether node i shows a board: every k-th on a circuit; on a sprint the last, and every k-th clear of it.</summary>
    public static bool HasBoard(int i, int visualEvery, int last, bool pointToPoint)
    {
        int k = Math.Max(visualEvery, 1);
        if (!pointToPoint) return i % k == 0;
        if (i == last) return true;
        return i != 0 && i % k == 0 && last - i > k / 2;
    }
}
