using Quorvel.Career;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Core.Save;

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

    /// <summary>Why the last write failed, for the player-facing line; empty after a successful one.</summary>
    public static string LastFailure { get; private set; } = string.Empty;

    /// <summary>The loaded record: read on first use from the file, else the backup, else a new record.</summary>
    public static GameData Data
    {
        get
        {
            if (cachedData != null) return cachedData;
            EnsurePaths();
            var data = SaveFileReader.Read(filePath!) ?? SaveFileReader.Read(BackupPath);
            IsNewRecord = data == null;
            data ??= new GameData();
            cachedData = data;
            NormalizeRecords(data);
            data.version = GameData.CurrentVersion;
            return data;
        }
    }

    /// <summary>
    /// True when this run found neither the file nor its backup and made a new record: it holds no progress of its
    /// own worth keeping over a copy from elsewhere. Cleared by a replacement and by a reset.
    /// </summary>
    public static bool IsNewRecord { get; private set; }

    static string BackupPath => filePath + ".bak";

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void ResetCache()
    {
        cachedData = null;
        directoryPath = null;
        filePath = null;
        LastFailure = string.Empty;
        IsNewRecord = false;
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
            // An amount the game cannot earn would make the file read as damaged; the last good amount is kept instead.
            if (SaveLimits.IsPlausibleMoney(stats.money)) data.money = stats.money;
            else if (!float.IsFinite(stats.money)) Log.Warning("Money is not a finite number (" + stats.money + "); the saved amount is kept.");
            else Log.Warning("Money is outside what the game can pay (" + stats.money + "); the saved amount is kept.");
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
        IsNewRecord = false;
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

    /// <summary>
    /// The file write alone: temporary file, then an atomic replace that keeps the old file as the backup. A file
    /// that could not be read is kept aside instead and never becomes the backup, so a good backup survives it.
    /// While the data folder cannot be used this fails quietly (the start-up error said why).
    /// </summary>
    public static bool WriteFile(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!StorageAccess.CanWrite) return Failed(StorageAccess.Problem!, log: false);
        if (!float.IsFinite(data.money)) return Failed("money is not a finite number");
        if (!SaveLimits.IsPlausibleMoney(data.money)) return Failed("money is outside what the game can pay");
        try
        {
            EnsurePaths();
            var backup = UnreadSaves.IsNoted(filePath!) ? null : BackupPath;
            UnreadSaves.KeepAside();
            FileStore.WriteAllTextAtomic(filePath!, JsonRecords.ToJson(data, pretty: true), backup);
            LastFailure = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            return Failed(e.Message);
        }
    }

    static bool Failed(string why, bool log = true)
    {
        LastFailure = why;
        if (log) Log.Error("Could not save the game: " + why);
        return false;
    }

    static void EnsurePaths()
    {
        if (filePath != null && directoryPath != null) return;
        directoryPath = GameDataFolder.DirectoryPath;
        filePath = Path.Combine(directoryPath, FileName);
    }

    static void NormalizeRecords(GameData data)
    {
        SaveLimits.CapLists(data);
        data.career ??= new CareerData();
        data.career.Normalize();
        WrapCatalog.Normalize(data);
        data.story ??= new Story.StorySaveData();
        data.story.Normalize();
        data.customWrapByModel ??= new();
    }
}
