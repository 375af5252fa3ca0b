namespace Quorvel.Engine.Storage;

public static partial class Resources
{
    static readonly Dictionary<(string Path, Type Type), WeakReference<object>> Released = new();

    /// <summary>
    /// Lets go of every loaded asset: one that is still referenced comes back unchanged at its next load, the
    /// others can be collected and are read or made again when asked for.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        lock (Gate)
        {
            foreach (var (key, asset) in Loaded) Released[key] = new WeakReference<object>(asset);
            Loaded.Clear();
        }
    }

    // Caller holds Gate.
    static bool TryReclaim((string Path, Type Type) key, out object asset)
    {
        asset = null!;
        if (!Released.Remove(key, out var weak) || !weak.TryGetTarget(out var target)) return false;
        if (target is Scenes.EngineObject { IsDestroyed: true }) return false;
        Loaded[key] = target;
        asset = target;
        return true;
    }
}
