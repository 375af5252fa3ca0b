using Quorvel.Engine.Diagnostics;

namespace Quorvel.Core.Save;

/// <summary>
/// Save files that existed but could not be used. Before the first write replaces them, each is kept beside itself
/// (<see cref="DamagedFile"/>), so a damaged save is never lost to the next autosave.
/// </summary>
internal static class UnreadSaves
{
    static readonly List<string> pending = new();

    /// <summary>The clock of the copy's name (tests fix it).</summary>
    internal static Func<DateTime> UtcNow
    {
        get => DamagedFile.UtcNow;
        set => DamagedFile.UtcNow = value;
    }

    public static void Note(string path)
    {
        if (!pending.Contains(path)) pending.Add(path);
    }

    /// <summary>The file was noted and not yet kept aside: it holds nothing the next write may treat as a backup.</summary>
    public static bool IsNoted(string path) => pending.Contains(path);

    public static void Clear()
    {
        pending.Clear();
        DamagedFile.ResetClock();
    }


    /// <summary>Keeps every noted file that still exists; throws when one cannot be kept, so the write stops.</summary>
    public static void KeepAside()
    {
        while (pending.Count > 0)
        {
            var path = pending[0];
            var copy = DamagedFile.KeepAside(path, move: false);
            if (copy != null) Log.Warning("Kept the unreadable save aside as " + copy);
            pending.RemoveAt(0);
        }
    }
}
