using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Loads assets by logical path ('/'-separated, relative, no extension). Providers are asked in order: assets
/// generated in code (<see cref="Generated"/>), then providers added with <see cref="AddProvider"/>, then shipped
/// files (<see cref="Files"/>). Loaded assets are kept until <see cref="Unload"/>.
/// A missing resource gives null (the caller logs); a refused path or a failing loader is logged and gives null too.
/// Paths that are rooted or contain "..", a backslash or a colon are refused, so nothing is read outside the
/// resources folder.
/// </summary>
public static partial class Resources
{
    static readonly object Gate = new();
    static readonly List<IResourceProvider> Added = new();
    static readonly Dictionary<(string Path, Type Type), object> Loaded = new();

    /// <summary>Assets game code registers under logical paths.</summary>
    public static GeneratedResources Generated { get; } = new();

    /// <summary>Files under AppContext.BaseDirectory/"Resources"; register extra file loaders here.</summary>
    public static FileResources Files { get; } = new();

    /// <summary>Adds a provider, asked after the generated assets and before the files.</summary>
    public static void AddProvider(IResourceProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        lock (Gate) Added.Add(provider);
    }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.TryCheck(path, isFolder: false, out var key)) return null;
        lock (Gate)
        {
            if (Loaded.TryGetValue((key, typeof(T)), out var kept))
            {
                if (kept is not Scenes.EngineObject { IsDestroyed: true }) return (T)kept;
                Loaded.Remove((key, typeof(T))); // destroyed since: load it afresh
            }
            if (TryReclaim((key, typeof(T)), out var reclaimed)) return (T)reclaimed;
            foreach (var provider in Providers())
            {
                try
                {
                    if (provider.TryLoad(key, typeof(T), out var asset) && asset is T typed)
                    {
                        Loaded[(key, typeof(T))] = typed;
                        return typed;
                    }
                }
                catch (Exception e)
                {
                    Log.Warning("[Resources] Could not load \"" + key + "\": " + e.Message);
                    return null;
                }
            }
            return null;
        }
    }

    /// <summary>Whether any provider has something at <paramref name="path"/>.</summary>
    public static bool Exists(string path)
    {
        if (!ResourcePath.TryCheck(path, isFolder: false, out var key)) return false;
        lock (Gate) return Providers().Any(p => p.Exists(key));
    }

    /// <summary>Every <typeparamref name="T"/> in <paramref name="folder"/> and its subfolders, by path in ordinal order; "" means everything.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (!ResourcePath.TryCheck(folder, isFolder: true, out var key)) return [];
        string[] paths;
        lock (Gate)
            paths = Providers().SelectMany(p => p.List(key)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
        return paths.Select(Load<T>).OfType<T>().ToArray();
    }

    /// <summary>Forgets the loaded asset(s) at <paramref name="path"/>; the next load reads or makes it again.</summary>
    public static void Unload(string path)
    {
        if (!ResourcePath.TryCheck(path, isFolder: false, out var key)) return;
        lock (Gate)
        {
            foreach (var loaded in Loaded.Keys.Where(k => k.Path == key).ToArray()) Loaded.Remove(loaded);
            foreach (var released in Released.Keys.Where(k => k.Path == key).ToArray()) Released.Remove(released);
            Generated.Unload(key);
        }
    }

    /// <summary>Clears what game code registered (generated assets, added providers) and every loaded asset (tests).</summary>
    public static void ResetGenerated()
    {
        lock (Gate)
        {
            Generated.Clear();
            Added.Clear();
            Loaded.Clear();
            Released.Clear();
        }
    }

    static IEnumerable<IResourceProvider> Providers()
    {
        yield return Generated;
        foreach (var provider in Added) yield return provider;
        yield return Files;
    }
}
