using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Whether this run may write its data folders. The game checks its folders once at start (<see cref="CheckFolder"/>,
/// <see cref="TakeLock"/>); after the first failure every writer keeps its data in memory and writes nothing for the
/// rest of the run, and one error says why. Readers still read what they can.
/// </summary>
public static class StorageAccess
{
    static readonly object Gate = new();
    static volatile string? problem;
    static volatile bool inUse;

    /// <summary>False once a check failed: nothing may be written this run.</summary>
    public static bool CanWrite => problem == null;

    /// <summary>Why nothing is written (for log lines), or null while writing is allowed.</summary>
    public static string? Problem => problem;

    /// <summary>Writing stopped because another running copy holds the data folder.</summary>
    public static bool FolderInUse => inUse;

    /// <summary>
    /// Creates <paramref name="folder"/> and writes, syncs and removes a small probe file in it. False, and writing
    /// refused for the run, when any step fails.
    /// </summary>
    public static bool CheckFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!CanWrite) return false;
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(1);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Refuse("the data folder " + folder + " cannot be used (" + e.Message.TrimEnd('.') + ")");
            return false;
        }
    }

    /// <summary>
    /// Takes the exclusive lock of <paramref name="folder"/> for the life of the process (or until <see cref="Reset"/>).
    /// False, and writing refused for the run, when another process holds it.
    /// </summary>
    public static bool TakeLock(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!CanWrite) return false;
        if (DataFolderLock.TryTake(folder, out var error)) return true;
        lock (Gate) inUse |= error == null;
        Refuse(error == null
            ? "the data folder " + folder + " is in use by another running copy"
            : "the data folder " + folder + " cannot be locked (" + error.TrimEnd('.') + ")");
        return false;
    }

    /// <summary>Stops all writing for the run; the first call logs the one error that says why.</summary>
    public static void Refuse(string why)
    {
        ArgumentNullException.ThrowIfNull(why);
        lock (Gate)
        {
            if (problem != null) return;
            problem = why;
        }
        Log.Error("[Storage] Nothing will be saved this run: " + why + ". Settings and progress are kept in memory until the game closes.");
    }

    /// <summary>Writing allowed again and the folder lock released (a new host start, as in tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            problem = null;
            inUse = false;
        }
        DataFolderLock.Release();
    }

    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
