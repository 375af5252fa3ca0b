using System.Globalization;

namespace Quorvel.Core.Save;

/// <summary>
/// Keeps a stored file that could not be used beside itself as "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddHHmmss&gt;" before a
/// fresh one takes its name, so nothing the player had is lost to the next write.
/// </summary>
internal static class DamagedFile
{
    /// <summary>The clock of the kept copy's name (tests fix it).</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public static string AsidePathFor(string path, DateTime utc) =>
        path + ".corrupt-" + utc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Copies the file aside, or renames it aside when <paramref name="move"/> (or when it is a folder); null when
    /// nothing is there. Throws when it cannot be kept, so the caller does not replace it.
    /// </summary>
    public static string? KeepAside(string path, bool move)
    {
        var aside = AsidePathFor(path, UtcNow());
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
            return aside;
        }
        if (!File.Exists(path)) return null;
        if (move) File.Move(path, aside, overwrite: false);
        else File.Copy(path, aside, overwrite: false);
        return aside;
    }

    public static void ResetClock() => UtcNow = () => DateTime.UtcNow;
}
