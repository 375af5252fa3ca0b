using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Vehicle.Aero;

/// <summary>The three places a solved table may already be: memory, tables shipped as resources, and files in the data folder.</summary>
internal static class AeroCache
{
    /// <summary>A stored table is about 46 KB; a file above this is not one of ours and is not read at all.</summary>
    public const long MaxFileBytes = 1 << 20;

    static readonly Dictionary<string, AeroTable> cache = new(StringComparer.Ordinal);
    // Keys whose disk file was found unusable: not read again until the key is solved and stored anew.
    static readonly HashSet<string> refused = new(StringComparer.Ordinal);
    static volatile string? diskFolder;
    // Keys being solved on a background thread, with the step their table lands on. Until then the main thread does
    // not see the table, in memory or in its file: when a second car finds it must not depend on the machine's speed.
    static readonly Dictionary<string, (Task Work, long Due)> landing = new(StringComparer.Ordinal);

    public static string DiskFolder => diskFolder ??= Path.Combine(DataFolders.PersistentDataPath, "AeroCache");

    public static void EnsureDiskFolder() => _ = DiskFolder;

    public static string FilePath(string key) => Path.Combine(DiskFolder, VehicleAero.FileName(key) + ".json");

    public static bool TryMemory(string key, out AeroTable table)
    {
        lock (cache) return cache.TryGetValue(key, out table!);
    }

    public static void Remember(string key, AeroTable table)
    {
        lock (cache) cache[key] = table;
    }

    /// <summary>Main thread: a background solve of <paramref name="key"/> lands on <paramref name="due"/>; the first one started counts.</summary>
    public static void Landing(string key, Task work, long due)
    {
        lock (landing) landing.TryAdd(key, (work, due));
    }

    /// <summary>Main thread: whether the table of <paramref name="key"/> may be looked up now (no background solve of it short of its landing step).</summary>
    public static bool Landed(string key)
    {
        lock (landing)
        {
            if (!landing.TryGetValue(key, out var solve)) return true;
            if (!FixedStepWork.Ready(solve.Work, solve.Due)) return false;
            landing.Remove(key);
            return true;
        }
    }

    public static bool TryLoad(string key, out AeroTable table, bool mainThread)
    {
        table = null!;
        if (mainThread && !Landed(key)) return false;
        if (TryMemory(key, out table)) return true;
        try
        {
            string? text = null;
            // Resources belong to the main thread.
            if (mainThread) text = Resources.Load<TextAsset>("AeroCache/" + VehicleAero.FileName(key))?.text;
            bool fromDisk = text == null;
            if (fromDisk)
            {
                lock (cache)
                {
                    if (refused.Contains(key)) return false;
                }
                if (!FileStore.TryReadAllText(FilePath(key), MaxFileBytes, out text, out bool tooLarge))
                {
                    if (tooLarge) Refuse(key);
                    return false;
                }
            }
            var stored = JsonRecords.FromJson<VehicleAero.Stored>(text!);
            if (!AeroTableCheck.IsValid(stored, key))
            {
                if (fromDisk) Refuse(key);
                return false;
            }
            table = stored!.table!;
            Remember(key, table);
            return true;
        }
        catch (Exception)
        {
            // A damaged or unreadable file counts as missing: the shape is solved again and the file rewritten.
            Refuse(key);
            table = null!;
            return false;
        }
    }

    static void Refuse(string key)
    {
        lock (cache) refused.Add(key);
    }

    /// <summary>Writes the table through a temporary file and a rename, like every stored file; nothing while the data folder cannot be used.</summary>
    public static void Save(string key, AeroTable table)
    {
        if (!StorageAccess.CanWrite) return;
        try
        {
            FileStore.WriteAllTextAtomic(FilePath(key), JsonRecords.ToJson(new VehicleAero.Stored { key = key, table = table }));
            lock (cache) refused.Remove(key);
        }
        catch (Exception e)
        {
            Log.Warning("[VehicleAero] Could not store the aero table: " + e.Message);
        }
    }

    /// <summary>Forgets every table and the data folder (a new game start, as in tests).</summary>
    public static void Reset()
    {
        lock (cache)
        {
            cache.Clear();
            refused.Clear();
        }
        lock (landing) landing.Clear();
        diskFolder = null;
    }
}
