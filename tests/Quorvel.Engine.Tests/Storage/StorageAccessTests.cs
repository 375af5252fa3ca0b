/*
 * Tests StorageAccess, the static switch that decides whether this run may write at all.
 * CheckFolder tries out a data folder and TakeLock claims it through a lock file; a failure in
 * either turns CanWrite off, and FileStore then refuses to write. FolderInUse separates a locked
 * folder from an unusable one. The state lasts until Reset, which also releases the lock, so the
 * constructor and Dispose both call it.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

[Collection("EngineStatics")]
public sealed class StorageAccessTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "quorvel-access-" + Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    public StorageAccessTests()
    {
        Log.ConsoleOutput = false;
        Directory.CreateDirectory(root);
        StorageAccess.Reset();
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        // Must run before the folder is deleted: it closes the lock file, which Windows would not
        // delete while it is open.
        StorageAccess.Reset();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Fault { FileInPlace, UnderAFile, TooLong }

    /// <summary>
    /// Builds a path that cannot serve as a folder: a file in its place, a file as its parent, or a
    /// name of 300 characters, longer than the 255 that common file systems allow for one name.
    /// </summary>
    string Broken(Fault fault)
    {
        var file = Path.Combine(root, "persistent");
        switch (fault)
        {
            case Fault.FileInPlace:
                File.WriteAllText(file, "");
                return file;
            case Fault.UnderAFile:
                File.WriteAllText(file, "");
                return Path.Combine(file, "Brindlework", "Quorvel");
            default:
                return Path.Combine(root, new string('x', 300), "persistent");
        }
    }

    [Theory]
    [InlineData(Fault.FileInPlace)]
    [InlineData(Fault.UnderAFile)]
    [InlineData(Fault.TooLong)]
    public void A_folder_that_cannot_take_a_file_refuses_writing_for_the_run_with_one_error(Fault fault)
    {
        var folder = Broken(fault);

        Assert.False(StorageAccess.CheckFolder(folder));
        Assert.False(StorageAccess.CheckFolder(folder));
        // root is a usable folder, so false here shows that the first failure is kept and not
        // tested again.
        Assert.False(StorageAccess.CheckFolder(root)); // later checks keep the first answer

        Assert.False(StorageAccess.CanWrite);
        Assert.False(StorageAccess.FolderInUse);
        // Three failed checks leave a single error, the one that names the first folder.
        var error = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("[Storage] Nothing will be saved this run: the data folder " + folder + " cannot be used (", error.Text);
        Assert.Throws<StorageUnavailableException>(() => FileStore.WriteAllTextAtomic(Path.Combine(root, "a.json"), "{}"));
        Assert.False(File.Exists(Path.Combine(root, "a.json")));
    }

    [Fact]
    public void A_good_folder_passes_and_keeps_no_probe_file()
    {
        var folder = Path.Combine(root, "new", "persistent");
        Assert.True(StorageAccess.CheckFolder(folder));
        Assert.True(StorageAccess.CanWrite);
        // Enumerating would throw if the folder were missing, so this shows both that CheckFolder
        // created it, parent included, and that it left nothing behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.Empty(logged);
    }

    [Fact]
    public void A_folder_locked_by_another_holder_is_in_use_and_the_lock_is_let_go_on_reset()
    {
        // Stands in for another running copy: FileShare.None keeps anyone else from opening the
        // lock file while this stream lives.
        using (new FileStream(Path.Combine(root, "folder.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(StorageAccess.TakeLock(root));
            Assert.False(StorageAccess.CanWrite);
            Assert.True(StorageAccess.FolderInUse);
            Assert.Contains("is in use by another running copy", Assert.Single(logged).Text);
        }

        // The refusal outlives the other holder, so the state has to be reset before a new attempt
        // can succeed.
        StorageAccess.Reset();
        Assert.True(StorageAccess.TakeLock(root));
        Assert.True(StorageAccess.TakeLock(root)); // the same folder again: already held
        // Proves the lock is really held on disk: opening the file fails now and succeeds after
        // the reset below.
        Assert.Throws<IOException>(() => new FileStream(Path.Combine(root, "folder.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        StorageAccess.Reset();
        using (new FileStream(Path.Combine(root, "folder.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }
}
