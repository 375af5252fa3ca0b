/*
 * Exercises LaunchChecks against the real file system: whether a data folder or screenshot path is
 * usable, and whether a screenshot was written during a run. The problem checks return null when
 * all is well and otherwise a message, which the tests match by fragment. xUnit creates a new
 * instance for each test case, so each has its own temporary folder, which Dispose deletes with
 * its contents.
 */
using Quorvel.Desktop;

namespace Quorvel.Desktop.Tests;

public sealed class LaunchChecksTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("quorvel-launch-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Creates a small file under the temporary root. The method's name hides the File class here,
    /// hence the full System.IO.File elsewhere in the class.
    /// </summary>
    string File(string name)
    {
        var path = Path.Combine(root, name);
        System.IO.File.WriteAllText(path, "x");
        return path;
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_nothing_is_left_in_it()
    {
        // Neither "new" nor "data" exists yet, so the check has to create both levels.
        var folder = Path.Combine(root, "new", "data");

        Assert.Null(LaunchChecks.DataFolderProblem(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_refused_with_its_name()
    {
        var file = File("taken");
        Assert.Contains("is a file, not a folder", LaunchChecks.DataFolderProblem(file));
        // A folder cannot be created beneath a regular file, so this fails even for root.
        Assert.Contains("cannot be written", LaunchChecks.DataFolderProblem(Path.Combine(file, "below")));
        Assert.Contains("'/proc' cannot be written", LaunchChecks.DataFolderProblem("/proc"));
        Assert.NotNull(LaunchChecks.DataFolderProblem(""));
    }

    [Fact]
    public void A_read_only_data_folder_is_refused_where_permissions_apply()
    {
        if (OperatingSystem.IsWindows()) return; // no Unix permission bits there
        var folder = Directory.CreateDirectory(Path.Combine(root, "locked")).FullName;
        // Read and execute without write: the folder can be listed and entered, but nothing can be
        // created in it.
        System.IO.File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root writes through permission bits, so only an ordinary user sees the refusal.
            bool canWrite = Environment.UserName == "root";
            Assert.Equal(canWrite, LaunchChecks.DataFolderProblem(folder) == null);
        }
        finally
        {
            // Runs even if the assertion throws, because deleting anything inside the folder in
            // Dispose needs write permission.
            System.IO.File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_screenshot_path_is_checked_without_leaving_a_file_or_touching_an_old_picture()
    {
        // The "shots" folder does not exist yet, and that alone must not count as a problem.
        var fresh = Path.Combine(root, "shots", "a.png");
        var old = File("b.png");

        Assert.Null(LaunchChecks.ScreenshotProblem(fresh));
        Assert.Null(LaunchChecks.ScreenshotProblem(old));

        Assert.False(System.IO.File.Exists(fresh));
        // The helper wrote "x", so unchanged content shows that the check did not truncate the old
        // picture.
        Assert.Equal("x", System.IO.File.ReadAllText(old));
    }

    [Theory]
    [InlineData("/proc/x.png", "cannot be written")]
    [InlineData("/proc", "is a folder, not a file")]
    [InlineData("/tmp/picture.bmp", "must end in .png")]
    public void A_screenshot_that_cannot_be_made_is_refused(string path, string why)
    {
        Assert.Contains(why, LaunchChecks.ScreenshotProblem(path));
    }

    [Fact]
    public void A_screenshot_counts_as_written_only_when_made_or_replaced_during_the_run()
    {
        var path = Path.Combine(root, "c.png");
        // The time must be taken before the write, as WasWritten compares against it; here no file
        // exists yet, and a file that is still missing counts as not written.
        var none = LaunchChecks.LastWrite(path);
        Assert.False(LaunchChecks.WasWritten(path, none));
        System.IO.File.WriteAllText(path, "png");
        Assert.True(LaunchChecks.WasWritten(path, none));

        var before = LaunchChecks.LastWrite(path);
        Assert.False(LaunchChecks.WasWritten(path, before));
        // Moving the timestamp on by a second simulates a replacement without depending on the
        // clock resolution of the file system.
        System.IO.File.SetLastWriteTimeUtc(path, before!.Value.AddSeconds(1));
        Assert.True(LaunchChecks.WasWritten(path, before));
    }
}
