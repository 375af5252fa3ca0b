using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Stored settings kept in one JSON file, by default "prefs.json" in <see cref="DataFolders.PersistentDataPath"/>.
/// The file is read on first use and written atomically by <see cref="Save"/> (the host calls it on quit too), only
/// when something changed. A damaged or oversized file is logged, set aside as "prefs.json.bad", and the settings
/// start empty. While <see cref="StorageAccess.CanWrite"/> is false the values live in memory only.
/// </summary>
public sealed class FileStoredSettings : IStoredSettings
{
    /// <summary>The file name in the persistent data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>No honest file comes near this: a few dozen small keys.</summary>
    public const long MaxFileBytes = 1 << 20;

    readonly string? explicitPath;
    readonly object gate = new();
    InMemoryStoredSettings? values;
    string? loadedPath;
    bool dirty;

    /// <summary>Settings in "prefs.json" of the persistent data folder, resolved on first use.</summary>
    public FileStoredSettings() { }

    /// <summary>Settings in the given file.</summary>
    public FileStoredSettings(string filePath) => explicitPath = Path.GetFullPath(filePath);

    /// <summary>The file these settings are read from and saved to.</summary>
    public string FilePath => loadedPath ?? explicitPath ?? Path.Combine(DataFolders.PersistentDataPath, FileName);

    public int GetInt(string key, int defaultValue = 0) => Values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Change(v => v.SetInt(key, value));

    public float GetFloat(string key, float defaultValue = 0f) => Values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Change(v => v.SetFloat(key, value));

    public string GetString(string key, string defaultValue = "") => Values.GetString(key, defaultValue);

    public void SetString(string key, string value) => Change(v => v.SetString(key, value));

    public bool HasKey(string key) => Values.HasKey(key);

    public void DeleteKey(string key) => Change(v => v.DeleteKey(key));

    public void DeleteAll() => Change(v => v.DeleteAll());

    /// <summary>Writes the file if anything changed since the last save. A failed write is logged, not thrown.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (values == null || !dirty || !StorageAccess.CanWrite) return;
            var file = new StoredSettingsFile();
            foreach (var (key, value) in values.Snapshot())
            {
                switch (value.Kind)
                {
                    case StoredValueKind.Int: file.ints.Add(new() { key = key, value = value.Int }); break;
                    case StoredValueKind.Float: file.floats.Add(new() { key = key, value = value.Float }); break;
                    default: file.strings.Add(new() { key = key, value = value.String }); break;
                }
            }
            try
            {
                FileStore.WriteAllTextAtomic(FilePath, JsonRecords.ToJson(file));
                dirty = false;
            }
            catch (Exception e) when (StorageAccess.IsFileSystemError(e))
            {
                Log.Warning("[Storage] Could not save stored settings: " + e.Message);
            }
        }
    }

    InMemoryStoredSettings Values
    {
        get
        {
            lock (gate) return values ??= Load();
        }
    }

    void Change(Action<InMemoryStoredSettings> change)
    {
        lock (gate)
        {
            change(Values);
            dirty = true;
        }
    }

    InMemoryStoredSettings Load()
    {
        var loaded = new InMemoryStoredSettings();
        try
        {
            loadedPath = FilePath;
            if (!FileStore.TryReadAllText(loadedPath, MaxFileBytes, out var text, out bool tooLarge))
            {
                if (!tooLarge) return loaded;
                throw new InvalidDataException("The file is larger than " + MaxFileBytes + " bytes.");
            }
            var file = JsonRecords.FromJson<StoredSettingsFile>(text) ?? throw new JsonException("The file holds no settings.");
            foreach (var e in file.ints ?? []) if (e?.key != null) loaded.SetInt(e.key, e.value);
            foreach (var e in file.floats ?? []) if (e?.key != null) loaded.SetFloat(e.key, e.value);
            foreach (var e in file.strings ?? []) if (e?.key != null) loaded.SetString(e.key, e.value);
            return loaded;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the empty settings are kept: one warning, never a failure on every access.
            Log.Warning("[Storage] Could not read stored settings: " + e.Message);
            if (loadedPath != null && File.Exists(loadedPath)) SetAside(loadedPath);
            return new InMemoryStoredSettings();
        }
    }

    // Keep the damaged file so the next save does not destroy what might still be recovered by hand.
    static void SetAside(string path)
    {
        if (!StorageAccess.CanWrite) return;
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (StorageAccess.IsFileSystemError(e))
        {
            Log.Warning("[Storage] Could not set the damaged settings file aside: " + e.Message);
        }
    }
}
