using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;

namespace Quorvel.Replay.Recording;

public sealed partial class SessionRecording
{
    // A summary is about a hundred bytes; anything far larger was not written by the game.
    const long MaxSummaryBytes = 64 * 1024;

    /// <summary>"Recordings" under the persistent data folder.</summary>
    public static string Folder => Path.Combine(DataFolders.PersistentDataPath, "Recordings");

    /// <summary>
    /// The summaries of every playable recording, newest first. Unreadable or malformed summaries, and those whose
    /// recording file is missing or named outside the folder, are skipped.
    /// </summary>
    public static List<Info> List()
    {
        var list = new List<Info>();
        var folder = Folder;
        if (!Directory.Exists(folder)) return list;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + SummaryExtension, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning("[Recording] Could not list " + folder + ": " + e.Message);
            return list;
        }
        foreach (var summary in files)
        {
            var info = ReadSummary(summary);
            if (info != null && TryRecordingPath(info.file, out var path) && File.Exists(path)) list.Add(info);
        }
        list.Sort((a, b) => b.recordedAt.CompareTo(a.recordedAt));
        return list;
    }

    /// <summary>Removes the recording file and then its summary; a summary naming anything else removes nothing.</summary>
    public static void Delete(Info? info)
    {
        if (info == null || !TryRecordingPath(info.file, out var path)) return;
        foreach (var file in new[] { path, Path.ChangeExtension(path, SummaryExtension) })
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Warning("[Recording] Could not delete " + file + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// The full path of a recording file named in a file's contents: a bare name with the recording extension, no
    /// folder part, no "..", inside <see cref="Folder"/>.
    /// </summary>
    internal static bool TryRecordingPath(string? file, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(file) || file.Contains("..", StringComparison.Ordinal)
            || file.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar, Path.VolumeSeparatorChar]) >= 0
            || Path.IsPathRooted(file) || !file.EndsWith(FileExtension, StringComparison.Ordinal) || file.Length == FileExtension.Length)
            return false;
        return PathGuard.TryResolve(Folder, file, out path);
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException;

    static Info? ReadSummary(string path)
    {
        try
        {
            if (!FileStore.TryReadAllText(path, MaxSummaryBytes, out var text, out _)) return null;
            return JsonRecords.FromJson<Info>(text);
        }
        catch (Exception e) when (IsFileError(e) || e is System.Text.Json.JsonException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
