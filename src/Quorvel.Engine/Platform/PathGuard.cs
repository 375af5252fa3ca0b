namespace Quorvel.Engine.Platform;

/// <summary>
/// Keeps file names that come from outside (save records, description files, recordings) inside the folder they
/// belong to: the combined path is made full and must lie strictly under the folder's full path.
/// </summary>
public static class PathGuard
{
    /// <summary>
    /// The full path of <paramref name="name"/> inside <paramref name="folder"/>; false (and an empty path) when the
    /// name is empty, rooted, or leads anywhere but a place under the folder.
    /// </summary>
    public static bool TryResolve(string folder, string? name, out string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        path = string.Empty;
        if (string.IsNullOrEmpty(name) || name.IndexOf('\0') >= 0 || Path.IsPathRooted(name)) return false;
        string root, full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            full = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (full.Length <= root.Length + 1 || !full.StartsWith(root, comparison)) return false;
        char next = full[root.Length];
        if (next != Path.DirectorySeparatorChar && next != Path.AltDirectorySeparatorChar) return false;
        path = full;
        return true;
    }
}
