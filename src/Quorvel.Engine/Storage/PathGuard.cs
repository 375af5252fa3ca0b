namespace Quorvel.Engine.Storage;

/// <summary>Joins outside names into file paths that must stay inside a folder: the full path is checked, not the text.</summary>
public static class PathGuard
{
    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or false when it would lie outside
    /// it (parent steps, an absolute path, a bad name) or be the folder itself.
    /// </summary>
    public static bool TryJoin(string root, string? relative, out string full)
    {
        full = "";
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0')) return false;
        try
        {
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
            var joined = Path.GetFullPath(Path.Combine(folder, relative));
            if (!joined.StartsWith(folder, StringComparison.Ordinal) || joined.Length == folder.Length) return false;
            full = joined;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
