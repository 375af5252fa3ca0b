using Quorvel.Engine.Platform;

namespace Quorvel.Core;

/// <summary>Where the debug log lies: the persistent folder on macOS and phones, else the game's own data folder.</summary>
public static class DebugLogPath
{
    public const string FileName = "debug_log.txt";
    public const string PreviousFileName = "debug_log_prev.txt";

    public static string Choose() =>
        PlatformFlags.IsMacOS || PlatformFlags.IsMobile
            ? Path.Combine(DataFolders.PersistentDataPath, FileName)
            : DataFolders.GameDataPath + "/" + FileName;

    /// <summary>On phones the last run's log is kept as "debug_log_prev.txt"; failures are ignored.</summary>
    public static void KeepPreviousRun(string logPath)
    {
        if (!PlatformFlags.IsMobile) return;
        try
        {
            if (File.Exists(logPath)) File.Copy(logPath, Path.Combine(Path.GetDirectoryName(logPath)!, PreviousFileName), overwrite: true);
        }
        catch (Exception)
        {
            // Losing the previous run's log must not stop this run's.
        }
    }
}
