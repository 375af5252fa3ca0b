namespace Quorvel.Engine.Storage;

/// <summary>
/// The exclusive lock of a data folder: the file "folder.lock" in it, held open without sharing. The operating system
/// drops it when the process ends however it ends, so a killed copy never leaves the folder locked.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "folder.lock";

    static readonly object Gate = new();
    static FileStream? held;
    static string? heldFolder;

    /// <summary>True when the lock is now held. False with a null error when another process holds it.</summary>
    public static bool TryTake(string folder, out string? error)
    {
        error = null;
        var full = Path.GetFullPath(folder);
        lock (Gate)
        {
            if (held != null && heldFolder == full) return true;
            ReleaseLocked();
            try
            {
                Directory.CreateDirectory(full);
                held = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                heldFolder = full;
                return true;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return false;
            }
            catch (Exception e) when (StorageAccess.IsFileSystemError(e))
            {
                error = e.Message;
                return false;
            }
        }
    }

    // The lock is taken with flock on Unix (EWOULDBLOCK when held) and as a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public static void Release()
    {
        lock (Gate) ReleaseLocked();
    }

    static void ReleaseLocked()
    {
        held?.Dispose();
        held = null;
        heldFolder = null;
    }
}
