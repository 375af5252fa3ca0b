using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Core.Save;

/// <summary>Where "save.json" and "settings.json" live: the persistent folder on macOS and phones, else Documents/Brindlework/Quorvel/Data.</summary>
public static class GameDataFolder
{
    public static string DirectoryPath =>
        PlatformFlags.IsMacOS || PlatformFlags.IsMobile
            ? DataFolders.PersistentDataPath
            : Path.Combine(DataFolders.DocumentsPath, "Brindlework", "Quorvel", "Data");

    public static string PathOf(string fileName) => Path.Combine(DirectoryPath, fileName);

    /// <summary>
    /// Once, before anything reads or writes: the persistent folder (stored values, aero tables, the lock) and this
    /// folder must take a file, and no other running copy may hold them. Otherwise the run keeps everything in memory.
    /// </summary>
    [StartupRoutine(StartupWave.SubsystemRegistration, Order = -1000)]
    public static void CheckAtStart()
    {
        var persistent = DataFolders.PersistentDataPath;
        if (!StorageAccess.CheckFolder(persistent)) return;
        if (!StorageAccess.TakeLock(persistent)) return;
        StorageAccess.CheckFolder(DirectoryPath);
    }
}
