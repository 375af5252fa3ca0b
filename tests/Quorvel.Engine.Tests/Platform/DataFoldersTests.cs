/*
 * Checks where DataFolders places the game's folders and how PlatformFlags can be forced. The
 * writable folders follow a redirect first and the environment variable second, while the shipped
 * data folder ignores the redirect. TempDataFolder supplies a root of its own for each test that
 * touches folders. Redirects, flags and the variable are shared by the whole process, so the tests
 * put back what they change.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps them from changing these
/// statics under each other.
/// </summary>
[Collection("EngineStatics")]
public class DataFoldersTests
{
    [Fact]
    public void Redirect_puts_the_three_writable_folders_under_the_root_and_creates_them_on_access()
    {
        using var temp = new TempDataFolder();

        // Reading the properties is what creates the folders, so this must come before the
        // existence check.
        var folders = new[] { DataFolders.PersistentDataPath, DataFolders.DocumentsPath, DataFolders.GameDataPath };

        Assert.Equal(new[] { "persistent", "documents", "gamedata" }.Select(n => Path.Combine(temp.Root, n)), folders);
        Assert.All(folders, f => Assert.True(Directory.Exists(f)));
    }

    [Fact]
    public void The_environment_variable_applies_when_no_redirect_is_set_and_a_redirect_wins_over_it()
    {
        using var temp = new TempDataFolder();
        var fromEnvironment = Path.Combine(temp.Root, "env");
        var previous = Environment.GetEnvironmentVariable(DataFolders.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, fromEnvironment);
            // TempDataFolder has already set a redirect, which would hide the variable; null
            // clears it.
            DataFolders.Redirect(null);
            Assert.Equal(Path.Combine(fromEnvironment, "persistent"), DataFolders.PersistentDataPath);

            // The variable is still set here, so getting the "option" path shows that the redirect
            // wins.
            DataFolders.Redirect(Path.Combine(temp.Root, "option"));
            Assert.Equal(Path.Combine(temp.Root, "option", "gamedata"), DataFolders.GameDataPath);
        }
        finally
        {
            // Restores the earlier value even after a failed assertion; a null one removes the
            // variable.
            Environment.SetEnvironmentVariable(DataFolders.EnvironmentVariable, previous);
        }
    }

    [Fact]
    public void Shipped_data_is_read_only_next_to_the_executable_and_never_redirected()
    {
        using var temp = new TempDataFolder();

        // The redirect from TempDataFolder is active at this point, yet the path stays beside the
        // executable.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Data"), DataFolders.StreamingAssetsPath);
    }

    [Fact]
    public void Platform_flags_default_to_the_desktop_and_can_be_forced_and_restored()
    {
        try
        {
            Assert.False(PlatformFlags.IsMobile);
            Assert.False(PlatformFlags.IsEditor);
            Assert.Equal(OperatingSystem.IsMacOS(), PlatformFlags.IsMacOS);

            // The macOS flag is forced to the opposite of the real platform, so the override shows
            // on whichever system runs the test.
            PlatformFlags.Override(isMobile: true, isMacOS: !OperatingSystem.IsMacOS());
            Assert.True(PlatformFlags.IsMobile);
            Assert.Equal(!OperatingSystem.IsMacOS(), PlatformFlags.IsMacOS);
        }
        finally
        {
            // With no arguments, Override drops the forced values and the flags follow the
            // platform again.
            PlatformFlags.Override();
        }
        Assert.False(PlatformFlags.IsMobile);
        Assert.Equal(OperatingSystem.IsMacOS(), PlatformFlags.IsMacOS);
    }
}
