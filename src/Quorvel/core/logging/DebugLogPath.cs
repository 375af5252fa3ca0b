using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;

namespace Quorvel.Core.Logging;

/// <summary>Where the debug log lies: the persistent folder on macOS and phones, else the game's own data folder.</summary>
public static class DebugLogPath
{
    public const string FileName = "debug_log.txt";
    public const string PreviousFileName = "debug_log_prev.txt";

    public static string Choose() =>
        PlatformFlags.IsMacOS || PlatformFlags.IsMobile
            ? Path.Combine(DataFolders.PersistentDataPath, FileName)
            : DataFolders.GameDataPath + "/" + FileName;

    /// <summary>
    /// The last run's log is kept as "debug_log_prev.txt" beside it, so a crash's log survives the next start. Renamed,
    /// so a link in either place is moved, never written through. Failures are ignored; nothing moves while the data
    /// folder is not this run's to write.
    /// </summary>
    public static void KeepPreviousRun(string logPath)
    {
        if (!StorageAccess.CanWrite) return;
        try
        {
            if (File.Exists(logPath)) File.Move(logPath, Path.Combine(Path.GetDirectoryName(logPath)!, PreviousFileName), overwrite: true);
        }
        catch (Exception)
        {
            // Losing the previous run's log must not stop this run's.
        }
    }

    /// <summary>A fresh, empty log file open for writing, put in place by a rename (a link there is replaced).</summary>
    /// <exception cref="IOException">It cannot be made, or nothing may be written this run.</exception>
    public static FileStream Open(string logPath) => FileStore.CreateReplacing(logPath);
}
