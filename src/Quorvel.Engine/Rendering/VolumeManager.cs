namespace Quorvel.Engine.Rendering;

/// <summary>
/// Blends the enabled volumes into one state per frame (after the late calls, before drawing). A component
/// type reads as absent when no enabled volume with weight above 0 carries it.
/// </summary>
public static class VolumeManager
{
    internal static readonly List<Volume> Volumes = new();
    static readonly List<Volume> ordered = new();
    static readonly Dictionary<Type, Entry> state = new();

    sealed class Entry
    {
        public required VolumeComponent Blended;
        public required VolumeComponent Defaults;
        public bool Present;
    }

    /// <summary>The blended component of type <typeparamref name="T"/>, or null when no volume carries it.</summary>
    public static T? GetComponent<T>() where T : VolumeComponent =>
        state.TryGetValue(typeof(T), out var e) && e.Present ? (T)e.Blended : null;

    /// <summary>Rebuilds the blended state from the enabled volumes; the frame loop calls this once per frame.</summary>
    public static void Update()
    {
        foreach (var e in state.Values)
        {
            e.Present = false;
            var blended = e.Blended.Parameters;
            var defaults = e.Defaults.Parameters;
            for (int i = 0; i < blended.Count; i++) blended[i].CopyFrom(defaults[i]);
        }

        ordered.Clear();
        for (int k = 0; k < Volumes.Count; k++)
        {
            var v = Volumes[k];
            if (!v.IsActiveAndEnabled || v.Weight <= 0f) continue;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].Priority > v.Priority) at--;
            ordered.Insert(at, v);
        }

        for (int k = 0; k < ordered.Count; k++)
        {
            var v = ordered[k];
            float w = Math.Clamp(v.Weight, 0f, 1f);
            var components = v.Profile.Components;
            for (int n = 0; n < components.Count; n++)
            {
                var c = components[n];
                if (!c.Active) continue;
                var e = EntryFor(c);
                e.Present = true;
                var from = c.Parameters;
                var to = e.Blended.Parameters;
                for (int i = 0; i < from.Count && i < to.Count; i++)
                {
                    if (!from[i].Overridden) continue;
                    to[i].BlendTowards(from[i], w);
                    to[i].Overridden = true;
                }
            }
        }
    }

    static Entry EntryFor(VolumeComponent c)
    {
        var type = c.GetType();
        if (!state.TryGetValue(type, out var e))
        {
            e = new Entry
            {
                Blended = (VolumeComponent)Activator.CreateInstance(type)!,
                Defaults = (VolumeComponent)Activator.CreateInstance(type)!,
            };
            state[type] = e;
        }
        return e;
    }

    internal static void Reset()
    {
        Volumes.Clear();
        ordered.Clear();
        state.Clear();
    }
}
