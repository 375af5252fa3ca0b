namespace Quorvel.Engine.Scenes.Internal;

/// <summary>
/// Components receiving one kind of call, kept sorted by (class order, creation). Destroyed entries are
/// skipped while iterating and compacted at the end of the frame, so iteration never shifts under a caller.
/// </summary>
internal sealed class PhaseList
{
    Component[] items = new Component[64];
    int count;
    bool dirty;

    public int Count => count;

    public Component this[int i] => items[i];

    public void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        int order = c.TypeInfo.Order;
        long seq = c.CreationSeq;
        int i = count;
        // New components are usually the newest of their order: search from the end.
        while (i > 0)
        {
            var prev = items[i - 1];
            int po = prev.TypeInfo.Order;
            if (po < order || (po == order && prev.CreationSeq < seq)) break;
            i--;
        }
        if (i < count) Array.Copy(items, i, items, i + 1, count - i);
        items[i] = c;
        count++;
    }

    public void MarkDirty() => dirty = true;

    public void Compact()
    {
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (!items[r].IsDestroyed) items[w++] = items[r];
        }
        Array.Clear(items, w, count - w);
        count = w;
        dirty = false;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
