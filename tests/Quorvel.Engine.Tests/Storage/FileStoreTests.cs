using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorvel-filestore-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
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
        Assert.Equal("two", File.ReadAllText(backup));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Try_read_is_false_for_a_missing_file_or_folder_and_true_with_the_text_otherwise()
    {
        Assert.False(FileStore.TryReadAllText(Path.Combine(folder, "missing", "x.json"), out _));
        Directory.CreateDirectory(folder);
        Assert.False(FileStore.TryReadAllText(Path.Combine(folder, "x.json"), out _));

        File.WriteAllText(Path.Combine(folder, "x.json"), "\uFEFFhello");
        Assert.True(FileStore.TryReadAllText(Path.Combine(folder, "x.json"), out var text));
        Assert.Equal("hello", text);
    }
}
