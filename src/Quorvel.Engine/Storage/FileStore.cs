using System.Text;

namespace Quorvel.Engine.Storage;

/// <summary>File helpers for saves and settings: a reader sees either the old file or the new one, never half of one.</summary>
public static class FileStore
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes UTF-8 text to "<paramref name="path"/>.tmp", flushes it to disk, then puts it in place with
    /// <see cref="ReplaceKeepingBackup"/>. The folder is created if missing.
    /// </summary>
    /// <param name="backupPath">Where the previous file is kept, or null to keep none.</param>
    public static void WriteAllTextAtomic(string path, string text, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8NoBom.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        ReplaceKeepingBackup(tmp, path, backupPath);
    }

    /// <summary>
    /// Moves <paramref name="tmp"/> onto <paramref name="dest"/>. An existing destination is replaced in one step and,
    /// when <paramref name="backup"/> is given, kept there (an older backup is overwritten); with no destination the
    /// file is simply moved. Metadata (attributes, ACL) errors are ignored.
    /// </summary>
    public static void ReplaceKeepingBackup(string tmp, string dest, string? backup)
    {
        if (File.Exists(dest))
        {
            try
            {
                File.Replace(tmp, dest, backup, ignoreMetadataErrors: true);
                return;
            }
            catch (FileNotFoundException) when (File.Exists(tmp) && !File.Exists(dest))
            {
                // The destination vanished between the check and the replace: fall through to a move.
            }
        }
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
}
