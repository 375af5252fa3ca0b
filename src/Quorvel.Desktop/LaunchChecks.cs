namespace Quorvel.Desktop;

/// <summary>
/// Checks, before the first frame, that the folders and files the command line names can be written, so a bad path
/// is one clear error instead of a failure every frame.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Null when <paramref name="folder"/> exists or can be made and a file can be written in it, otherwise why not.</summary>
    public static string? DataFolderProblem(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "no folder was given";
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) return $"'{full}' is a file, not a folder";
            Directory.CreateDirectory(full);
            // Writing is the only test that holds for ACLs, read-only mounts and /proc alike.
            using var probe = new FileStream(Path.Combine(full, $".quorvel-write-check-{Guid.NewGuid():N}"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{folder}' cannot be written: {e.Message.TrimEnd('.')}";
        }
    }

    /// <summary>Null when a PNG can be written at <paramref name="file"/> (its folder is made if missing), otherwise why not.</summary>
    public static string? ScreenshotProblem(string file)
    {
        if (string.IsNullOrWhiteSpace(file)) return "no file was given";
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"'{full}' is a folder, not a file";
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
                return $"'{full}' must end in .png";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                // Opened for writing without truncating: an earlier picture stays until the new one replaces it.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                using var created = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{file}' cannot be written: {e.Message.TrimEnd('.')}";
        }
    }

    /// <summary>The file's last write time, or null when there is none yet: what <see cref="WasWritten"/> compares against.</summary>
    public static DateTime? LastWrite(string file) => File.Exists(file) ? File.GetLastWriteTimeUtc(file) : null;

    /// <summary>True when <paramref name="file"/> is not empty and was made or rewritten since <see cref="LastWrite"/> gave <paramref name="before"/>.</summary>
    public static bool WasWritten(string file, DateTime? before)
    {
        var info = new FileInfo(file);
        return info.Exists && info.Length > 0 && (before == null || info.LastWriteTimeUtc != before.Value);
    }
}
