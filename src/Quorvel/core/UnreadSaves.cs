using System.Globalization;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Core;

/// <summary>
/// Save files that existed but could not be used. Before the first write replaces them, each is copied beside itself
/// as "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddHHmmss&gt;", so a damaged save is never lost to the next autosave.
/// </summary>
internal static class UnreadSaves
{
    static readonly List<string> pending = new();

    /// <summary>The clock of the copy's name (tests fix it).</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public static void Note(string path)
    {
        if (!pending.Contains(path)) pending.Add(path);
    }

    public static void Clear()
    {
        pending.Clear();
        UtcNow = () => DateTime.UtcNow;
    }

    public static string CopyPathFor(string path, DateTime utc) =>
        path + ".corrupt-" + utc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>Copies every noted file that still exists; throws when a copy cannot be made, so the write stops.</summary>
    public static void KeepAside()
    {
        while (pending.Count > 0)
        {
            var path = pending[0];
            if (File.Exists(path))
            {
                var copy = CopyPathFor(path, UtcNow());
                File.Copy(path, copy, overwrite: false);
                Log.Warning("Kept the unreadable save aside as " + copy);
            }
            pending.RemoveAt(0);
        }
    }
}
