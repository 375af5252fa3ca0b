using System.Text;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>
/// File helpers for everything the game writes: a reader sees either the old file or the new one, never half of one,
/// and a name that is a symbolic link is replaced, never written through.
/// </summary>
public static class FileStore
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    static readonly HashSet<string> BackupsReported = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes UTF-8 text to "<paramref name="path"/>.tmp", flushes it to disk, puts it in place with
    /// <see cref="ReplaceKeepingBackup"/> and syncs the folder so the rename survives a power loss. The folder is
    /// created if missing.
    /// </summary>
    /// <param name="path">The file written.</param>
    /// <param name="text">Its whole new contents.</param>
    /// <param name="backupPath">Where the previous file is kept, or null to keep none.</param>
    /// <exception cref="StorageUnavailableException">Writing was refused for this run (<see cref="StorageAccess"/>).</exception>
    public static void WriteAllTextAtomic(string path, string text, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytesAtomic(path, Utf8NoBom.GetBytes(text), backupPath);
    }

    /// <summary>Writes bytes the same way as <see cref="WriteAllTextAtomic"/>: a reader sees the old file or the new one.</summary>
    /// <exception cref="StorageUnavailableException">Writing was refused for this run (<see cref="StorageAccess"/>).</exception>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var tmp = path + ".tmp";
        using (var stream = CreateNew(tmp))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        ReplaceKeepingBackup(tmp, path, backupPath);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// An empty file at <paramref name="path"/> open for writing: made as "<paramref name="path"/>.tmp" and renamed
    /// over the name at once, so a link there is replaced and its target left alone. For files written as they grow.
    /// </summary>
    /// <exception cref="StorageUnavailableException">Writing was refused for this run.</exception>
    public static FileStream CreateReplacing(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var tmp = path + ".tmp";
        var stream = CreateNew(tmp, FileShare.ReadWrite);
        try
        {
            File.Move(tmp, path, overwrite: true);
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            stream.Dispose();
            TryDelete(tmp);
            throw;
        }
        return stream;
    }

    /// <summary>
    /// Moves <paramref name="tmp"/> onto <paramref name="dest"/>. An existing destination is replaced in one step and,
    /// when <paramref name="backup"/> is given, kept there (an older backup is overwritten). A backup that cannot be
    /// replaced (a folder, a file that may not be changed) is reported once and skipped: the new file still lands.
    /// </summary>
    public static void ReplaceKeepingBackup(string tmp, string dest, string? backup)
    {
        if (backup != null && File.Exists(dest))
        {
            try
            {
                File.Replace(tmp, dest, backup, ignoreMetadataErrors: true);
                return;
            }
            catch (Exception e) when (StorageAccess.IsFileSystemError(e) && File.Exists(tmp))
            {
                ReportBackup(backup, e);
            }
        }
        // A rename replaces the name itself: a link at dest is swapped for the file, its target untouched.
        File.Move(tmp, dest, overwrite: true);
    }

    /// <summary>Reads a whole text file (UTF-8, BOM honoured). False when the file or its folder does not exist.</summary>
    public static bool TryReadAllText(string path, out string text)
    {
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// Reads a whole text file unless it is larger than <paramref name="maxBytes"/>. False when it does not exist;
    /// <paramref name="tooLarge"/> tells an oversized file (not read at all) from a missing one.
    /// </summary>
    public static bool TryReadAllText(string path, long maxBytes, out string text, out bool tooLarge)
    {
        text = string.Empty;
        tooLarge = false;
        var info = new FileInfo(path);
        if (!info.Exists) return false;
        if (info.Length > maxBytes)
        {
            tooLarge = true;
            return false;
        }
        return TryReadAllText(path, out text);
    }

    /// <summary>Flushes a folder's entries to disk, so a rename in it survives a power loss. Best effort; no-op on Windows.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = PosixFiles.open(folder, 0);
            if (fd < 0) return;
            PosixFiles.fsync(fd);
            PosixFiles.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is in place, only its durability on power loss is not forced.
        }
    }

    static FileStream CreateNew(string tmp, FileShare share = FileShare.None)
    {
        if (!StorageAccess.CanWrite) throw new StorageUnavailableException(StorageAccess.Problem!);
        var folder = Path.GetDirectoryName(Path.GetFullPath(tmp));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // A leftover from a killed write, or a link someone put there: remove the name, never open through it.
        if (File.Exists(tmp) || IsLink(tmp)) File.Delete(tmp);
        return new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, share);
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (StorageAccess.IsFileSystemError(e))
        {
            return false;
        }
    }

    static void ReportBackup(string backup, Exception e)
    {
        lock (BackupsReported)
        {
            if (!BackupsReported.Add(backup)) return;
        }
        Log.Warning("[Storage] Could not keep the backup " + backup + " (" + e.Message + "); the file is replaced without one.");
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (StorageAccess.IsFileSystemError(e)) { /* a stray temporary file is harmless */ }
    }
}
