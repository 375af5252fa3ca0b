/*
 * Checks that PathGuard.TryResolve turns a name into a full path only when the result lies inside
 * the given folder. The accepted and refused names are run against one fixed folder, and a last
 * test repeats both outcomes with a trailing separator. No test creates the folder or a file.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class PathGuardTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "guard-root", "ADIUM");

    [Theory]
    [InlineData("20260101120000000.png")]
    [InlineData("a-b_c.json")]
    [InlineData("sub/file.png")] // still under the folder
    public void A_name_under_the_folder_resolves_to_its_full_path(string name)
    {
        Assert.True(PathGuard.TryResolve(Folder, name, out var path));
        Assert.Equal(Path.GetFullPath(Path.Combine(Folder, name)), path);
    }

    /// <summary>
    /// "../ADIUM-evil/x.png" resolves to a path whose text begins with the folder's own, so a bare
    /// prefix comparison would accept it. A rooted name makes Path.Combine drop the folder
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../x.png")]
    [InlineData("../ADIUM-evil/x.png")] // a sibling sharing the folder's name as a prefix
    [InlineData("a/../../x.png")]
    [InlineData("/etc/passwd")]
    [InlineData("x\0.png")]
    public void A_name_that_leaves_the_folder_or_names_nothing_is_refused(string? name)
    {
        Assert.False(PathGuard.TryResolve(Folder, name, out var path));
        // A refusal hands back an empty string, not the rejected path.
        Assert.Equal(string.Empty, path);
    }

    [Fact]
    public void A_trailing_separator_on_the_folder_changes_nothing()
    {
        Assert.True(PathGuard.TryResolve(Folder + Path.DirectorySeparatorChar, "x.png", out var path));
        Assert.Equal(Path.Combine(Path.GetFullPath(Folder), "x.png"), path);
        Assert.False(PathGuard.TryResolve(Folder + Path.DirectorySeparatorChar, "../x.png", out _));
    }
}
