/*
 * Tests FileStore against a real temporary folder: atomic text and byte writes, backups,
 * size-limited reads and files opened for growth. Most tests prepare a file, link or folder at a
 * path, call FileStore, and then read the disk directly to see what landed and what was left
 * alone. Log and StorageAccess are static, so the constructor resets them and collects log lines,
 * and Dispose undoes the subscription. Links must be replaced and never written through, and a
 * backup that fails must not stop the save itself.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because they share the static log and the static write permission.
/// </summary>
[Collection("EngineStatics")]
public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// Unique for each test instance. The constructor does not create it, so a test must do so
    /// itself, through Target or through an atomic write.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorvel-filestore-" + Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    public FileStoreTests()
    {
        Log.ConsoleOutput = false;
        // Clears any refusal left in the static state, which would make the writes below throw.
        StorageAccess.Reset();
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Creates a file for links to point at and returns its path. Creating "outside" creates the
    /// test folder as well, so callers can place a link there straight away.
    /// </summary>
    string Target(string text)
    {
        var outside = Path.Combine(folder, "outside", "precious.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, text);
        return outside;
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.bak")]
    public void A_link_at_the_file_its_temporary_file_or_its_backup_is_replaced_and_its_target_left_alone(string linkName)
    {
        var path = Path.Combine(folder, "save.json");
        var target = Target("precious");
        Directory.CreateDirectory(folder);
        // A link at the temporary or backup name needs an ordinary save file beside it; when the
        // link is the save file itself, that name must stay free.
        if (linkName != "save.json") File.WriteAllText(path, "old");
        File.CreateSymbolicLink(Path.Combine(folder, linkName), target);

        FileStore.WriteAllTextAtomic(path, "new", path + ".bak");
        // The second write finds an ordinary file with "new" in it, so the backup has a known
        // content in all three cases.
        FileStore.WriteAllTextAtomic(path, "newer", path + ".bak");

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal("newer", File.ReadAllText(path));
        // LinkTarget is null for an ordinary file, so this shows that the link was replaced and
        // not merely that the text reads back through it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("new", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_file_made_to_grow_replaces_a_link_at_its_name()
    {
        var path = Path.Combine(folder, "debug_log.txt");
        var target = Target("precious");
        File.CreateSymbolicLink(path, target);

        // The stream is disposed before the checks, so the bytes are flushed and the file is
        // closed when it is read.
        using (var stream = FileStore.CreateReplacing(path)) stream.Write("line\n"u8);

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal("line\n", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    /// <summary>
    /// An empty folder and a filled one are separate cases because a plain, non-recursive delete
    /// succeeds only on the empty one. Neither may be removed to make room for a backup.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_backup_that_is_a_folder_is_reported_once_and_skipped_and_the_file_still_lands(bool folderHoldsFiles)
    {
        var path = Path.Combine(folder, "save.json");
        FileStore.WriteAllTextAtomic(path, "one");
        Directory.CreateDirectory(path + ".bak");
        if (folderHoldsFiles) File.WriteAllText(Path.Combine(path + ".bak", "x"), "x");

        FileStore.WriteAllTextAtomic(path, "two", path + ".bak");
        FileStore.WriteAllTextAtomic(path, "three", path + ".bak");

        Assert.Equal("three", File.ReadAllText(path));
        Assert.True(Directory.Exists(path + ".bak"));
        // Two writes failed to keep a backup, yet one line was logged. Single looks at the whole
        // list, so a stray message from elsewhere would fail the test too.
        var warning = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("[Storage] Could not keep the backup " + path + ".bak (", warning.Text);
    }

    [Fact]
    public void A_backup_that_may_not_be_changed_is_skipped_and_the_file_still_lands()
    {
        var path = Path.Combine(folder, "save.json");
        FileStore.WriteAllTextAtomic(path, "one");
        File.WriteAllText(path + ".bak", "old backup");
        // An immutable file needs a file system and rights that allow it; where they do not, there is nothing to show.
        if (!Chattr("+i", path + ".bak")) return;
        // The flag has to be cleared even when an assertion fails, or Dispose could not delete the
        // folder.
        try
        {
            FileStore.WriteAllTextAtomic(path, "two", path + ".bak");
            Assert.Equal("two", File.ReadAllText(path));
            Assert.Equal("old backup", File.ReadAllText(path + ".bak"));
            Assert.Single(logged, m => m.Text.StartsWith("[Storage] Could not keep the backup ", StringComparison.Ordinal));
        }
        finally
        {
            Chattr("-i", path + ".bak");
        }
    }

    /// <summary>
    /// Returns true only if the tool ran and reported success. Windows, a missing tool and a
    /// refused change all give false, which the caller takes as a reason to end the test early.
    /// </summary>
    static bool Chattr(string change, string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr here
        }
    }

    [Fact]
    public void A_file_above_the_size_limit_is_not_read()
    {
        var path = Path.Combine(folder, "big.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, new string(' ', 2000));

        // The limit is inclusive: 2000 spaces are 2000 bytes in UTF-8, refused at 1999 and read at
        // 2000.
        Assert.False(FileStore.TryReadAllText(path, 1999, out var text, out bool tooLarge));
        Assert.True(tooLarge);
        Assert.Empty(text);
        Assert.True(FileStore.TryReadAllText(path, 2000, out text, out tooLarge));
        Assert.False(tooLarge);
        // A missing file also gives false, but with tooLarge unset, so callers can tell the two
        // failures apart.
        Assert.False(FileStore.TryReadAllText(Path.Combine(folder, "none.json"), 10, out _, out tooLarge));
        Assert.False(tooLarge);
    }

    [Fact]
    public void Atomic_write_creates_the_folder_and_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, "sub", "save.json");

        FileStore.WriteAllTextAtomic(path, "first ü");

        Assert.Equal("first ü", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal((byte)'f', File.ReadAllBytes(path)[0]); // no byte-order mark
    }

    [Fact]
    public void Atomic_write_over_an_existing_file_keeps_the_previous_one_as_backup()
    {
        var path = Path.Combine(folder, "save.json");
        var backup = path + ".bak";
        FileStore.WriteAllTextAtomic(path, "one");
        FileStore.WriteAllTextAtomic(path, "two", backup);
        FileStore.WriteAllTextAtomic(path, "three", backup);

        Assert.Equal("three", File.ReadAllText(path));
        // The backup goes back one step only: after "one", "two", "three" it holds "two", and
        // "one" is gone.
        Assert.Equal("two", File.ReadAllText(backup));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Try_read_is_false_for_a_missing_file_or_folder_and_true_with_the_text_otherwise()
    {
        // Here the parent folder is missing as well, which must give false like a missing file and
        // not an exception.
        Assert.False(FileStore.TryReadAllText(Path.Combine(folder, "missing", "x.json"), out _));
        Directory.CreateDirectory(folder);
        Assert.False(FileStore.TryReadAllText(Path.Combine(folder, "x.json"), out _));

        // The leading character is written as a byte-order mark; the read must drop it, or a
        // parser would meet it ahead of the text.
        File.WriteAllText(Path.Combine(folder, "x.json"), "\uFEFFhello");
        Assert.True(FileStore.TryReadAllText(Path.Combine(folder, "x.json"), out var text));
        Assert.Equal("hello", text);
    }

    [Fact]
    public void Bytes_land_whole_through_a_link_without_writing_its_target_and_leave_no_temporary_file()
    {
        var path = Path.Combine(folder, "wrap.png");
        var target = Target("precious");
        File.CreateSymbolicLink(path, target);
        // 250 and 255 never occur in valid UTF-8, so passing these bytes through a text path would
        // change them.
        byte[] bytes = [0, 1, 2, 250, 255];

        FileStore.WriteAllBytesAtomic(path, bytes);

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Bytes_are_refused_while_writing_is_stopped_and_the_old_file_stays()
    {
        var path = Path.Combine(folder, "wrap.png");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, [7]);
        // The refusal is static and Dispose does not lift it, so the finally block resets it even
        // if a check fails.
        StorageAccess.Refuse("test");
        try
        {
            Assert.Throws<StorageUnavailableException>(() => FileStore.WriteAllBytesAtomic(path, [1, 2]));
            Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
        }
        finally
        {
            StorageAccess.Reset();
        }
    }
}
