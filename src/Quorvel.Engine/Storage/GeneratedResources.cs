namespace Quorvel.Engine.Storage;

/// <summary>
/// Assets made in code and registered under a logical path, so game code loads them by path like shipped files.
/// A factory runs on first load and its result is kept until unloaded.
/// </summary>
public sealed class GeneratedResources : IResourceProvider
{
    readonly object gate = new();
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Registers a factory under <paramref name="path"/>, replacing any earlier registration.</summary>
    /// <exception cref="ArgumentException">The path is rooted, contains "..", a backslash or a colon.</exception>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = ResourcePath.Require(path);
        lock (gate) entries[key] = new Entry(() => factory(), null);
    }

    /// <summary>Registers a ready-made asset under <paramref name="path"/>, replacing any earlier registration.</summary>
    /// <exception cref="ArgumentException">The path is rooted, contains "..", a backslash or a colon.</exception>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = ResourcePath.Require(path);
        lock (gate) entries[key] = new Entry(null, asset);
    }

    /// <summary>Removes every registration.</summary>
    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public bool TryLoad(string path, Type type, out object? asset)
    {
        Entry? entry;
        lock (gate) entries.TryGetValue(path, out entry);
        asset = entry?.Get();
        if (asset != null && type.IsInstanceOfType(asset)) return true;
        asset = null;
        return false;
    }

    public bool Exists(string path)
    {
        lock (gate) return entries.ContainsKey(path);
    }

    public IEnumerable<string> List(string folder)
    {
        lock (gate) return entries.Keys.Where(key => ResourcePath.IsUnder(key, folder)).ToArray();
    }

    /// <summary>Drops a factory's kept result so the next load makes a fresh one.</summary>
    internal void Unload(string path)
    {
        lock (gate)
            if (entries.TryGetValue(path, out var entry)) entry.Forget();
    }

    sealed class Entry(Func<object?>? factory, object? asset)
    {
        readonly object entryGate = new();
        object? made = asset;

        public object? Get()
        {
            lock (entryGate)
            {
                // A destroyed asset (a released clip, a freed texture) is made again rather than handed out dead.
                if (made is Scenes.EngineObject { IsDestroyed: true } && factory != null) made = null;
                return made ??= factory?.Invoke();
            }
        }

        public void Forget()
        {
            lock (entryGate)
                if (factory != null) made = null;
        }
    }
}
