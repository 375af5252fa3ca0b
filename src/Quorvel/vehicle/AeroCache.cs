using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Vehicle;

/// <summary>The three places a solved table may already be: memory, tables shipped as resources, and files in the data folder.</summary>
internal static class AeroCache
{
    static readonly Dictionary<string, AeroTable> cache = new(StringComparer.Ordinal);
    static volatile string? diskFolder;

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

    public static bool TryLoad(string key, out AeroTable table, bool mainThread)
    {
        if (TryMemory(key, out table)) return true;
        try
        {
            string? text = null;
            // Resources belong to the main thread.
            if (mainThread) text = Resources.Load<TextAsset>("AeroCache/" + VehicleAero.FileName(key))?.text;
            if (text == null)
            {
                var path = FilePath(key);
                if (!File.Exists(path)) return false;
                text = File.ReadAllText(path);
            }
            var stored = JsonRecords.FromJson<VehicleAero.Stored>(text);
            if (!AeroTableCheck.IsValid(stored, key)) return false;
            table = stored!.table!;
            Remember(key, table);
            return true;
        }
        catch (Exception)
        {
            // A damaged or unreadable file counts as missing: the shape is solved again and the file rewritten.
            table = null!;
            return false;
        }
    }

    public static void Save(string key, AeroTable table)
    {
        try
        {
            Directory.CreateDirectory(DiskFolder);
            File.WriteAllText(FilePath(key), JsonRecords.ToJson(new VehicleAero.Stored { key = key, table = table }));
        }
        catch (Exception e)
        {
            Log.Warning("[VehicleAero] Could not store the aero table: " + e.Message);
        }
    }

    /// <summary>Forgets every table and the data folder (a new game start, as in tests).</summary>
    public static void Reset()
    {
        lock (cache) cache.Clear();
        diskFolder = null;
    }
}
