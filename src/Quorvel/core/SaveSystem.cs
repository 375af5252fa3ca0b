using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Core;

/// <summary>
/// The static owner of the save record, kept in "save.json" with a ".tmp" companion for writing and a ".bak" copy of
/// the previous save. Also a component that scenes may carry.
/// </summary>
public sealed class SaveSystem : Component
{
    public const string FileName = "save.json";

    static string? directoryPath;
    static string? filePath;
    static GameData? cachedData;

    /// <summary>Raised after each successful <see cref="TrySaveData"/>.</summary>
    public static event Action? Saved;

    /// <summary>The folder of the save file, once computed.</summary>
    public static string? DirectoryPath => directoryPath;

    /// <summary>The full path of "save.json", once computed.</summary>
    public static string? FilePath => filePath;

    /// <summary>The loaded record: read on first use from the file, else the backup, else a new record.</summary>
    public static GameData Data
    {
        get
        {
            if (cachedData != null) return cachedData;
            EnsurePaths();
            var data = SaveFileReader.Read(filePath!) ?? SaveFileReader.Read(BackupPath) ?? new GameData();
            cachedData = data;
            NormalizeRecords(data);
            data.version = GameData.CurrentVersion;
            return data;
        }
    }

    static string BackupPath => filePath + ".bak";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetCache()
    {
        cachedData = null;
        directoryPath = null;
        filePath = null;
        UnreadSaves.Clear();
    }

    protected override void Awake() => EnsurePaths();

    /// <summary>Copies the money in, stamps the time and writes the file; true (and <see cref="Saved"/> raised) on success.</summary>
    public static bool TrySaveData()
    {
        var data = Data;
        var stats = PlayerStats.Instance;
        if (stats != null)
        {
            // A non-finite amount would make the file unreadable; the last good amount is kept instead.
            if (float.IsFinite(stats.money)) data.money = stats.money;
            else Log.Warning("Money is not a finite number (" + stats.money + "); the saved amount is kept.");
        }
        data.savedAt = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        if (!WriteFile(data)) return false;
        SafeEvents.Invoke(Saved, "[Save] Saved");
        return true;
    }

    public static void SaveData() => TrySaveData();

    /// <summary>Adopts a record from elsewhere (a cloud copy): repairs it, caches it, pushes its money and writes it.</summary>
    public static void ReplaceData(GameData? data)
    {
        if (data == null) return;
        NormalizeRecords(data);
        cachedData = data;
        var stats = PlayerStats.Instance;
        if (stats != null) stats.money = data.money;
        WriteFile(data);
    }

    /// <summary>Sets the live money from the record.</summary>
    public static void LoadMoney()
    {
        var stats = PlayerStats.Instance;
        if (stats != null) stats.money = Data.money;
    }

    /// <summary>The file write alone: temporary file, then an atomic replace that keeps the old file as the backup.</summary>
    public static bool WriteFile(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!float.IsFinite(data.money))
        {
            Log.Error("Could not save the game: money is not a finite number");
            return false;
        }
        try
        {
            EnsurePaths();
            Directory.CreateDirectory(directoryPath!);
            UnreadSaves.KeepAside();
            FileStore.WriteAllTextAtomic(filePath!, JsonRecords.ToJson(data, pretty: true), BackupPath);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Could not save the game: " + e.Message);
            return false;
        }
    }

    static void EnsurePaths()
    {
        if (filePath != null && directoryPath != null) return;
        directoryPath = GameDataFolder.DirectoryPath;
        filePath = Path.Combine(directoryPath, FileName);
    }

    static void NormalizeRecords(GameData data)
    {
        data.career ??= new CareerData();
        data.career.Normalize();
        WrapCatalog.Normalize(data);
        data.story ??= new Story.StorySaveData();
        data.story.Normalize();
        data.customWrapByModel ??= new();
    }
}
