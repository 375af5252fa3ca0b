using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>Checks logical resource paths so none can leave the resources folder.</summary>
internal static class ResourcePath
{
    /// <summary>
    /// Accepts relative '/'-separated paths; refuses (with a warning) rooted paths, "..", backslashes, colons and
    /// wildcards. A trailing '/' is dropped. The empty path is accepted only as a folder.
    /// </summary>
    public static bool TryCheck(string? path, bool isFolder, out string checkedPath)
    {
        checkedPath = string.Empty;
        if (path == null) return false;
        if (!IsSafe(path))
        {
            Log.Warning("[Resources] Refused resource path: \"" + path + "\"");
            return false;
        }
        checkedPath = path.TrimEnd('/');
        return isFolder || checkedPath.Length > 0;
    }

    /// <summary>Throws for a path <see cref="TryCheck"/> would refuse (registration from code: a bad path is a bug).</summary>
    public static string Require(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsSafe(path) || path.TrimEnd('/').Length == 0)
            throw new ArgumentException("Not a valid resource path: \"" + path + "\"", nameof(path));
        return path.TrimEnd('/');
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> itself or lies inside it.</summary>
    public static bool IsUnder(string path, string folder) =>
        folder.Length == 0 || (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal));

    static bool IsSafe(string path) =>
        !path.Contains("..", StringComparison.Ordinal) &&
        path.IndexOfAny(['\\', ':', '*', '?', '\0']) < 0 &&
        !path.StartsWith('/') &&
        !Path.IsPathRooted(path);
}
