/*
 * Pins PathGuard.TryJoin, which joins a relative path to a folder and accepts it only if the
 * resolved result lies below that folder. Only path text is involved: the tests create no folder
 * or file.
 */
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public class PathGuardTests
{
    static readonly string Root = Path.Combine(Path.GetTempPath(), "guard-root", "Story");

    /// <summary>
    /// ".." is judged by where it ends: "sub/../intro.mp4" stays inside, while
    /// "../Story/../../x.mp4" re-enters the folder and then leaves it. "../StoryX/x.mp4" shares the
    /// root's leading characters, so a prefix test without the separator would let it in. "."
    /// resolves to the folder itself and is refused.
    /// </summary>
    [Theory]
    [InlineData("intro.mp4", true)]
    [InlineData("night run.mov", true)]
    [InlineData("act.2.webm", true)]
    [InlineData("sub/intro.mp4", true)]
    [InlineData("sub/../intro.mp4", true)]
    [InlineData("../x.mp4", false)]
    [InlineData("../Story/../../x.mp4", false)]
    [InlineData("../StoryX/x.mp4", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void A_joined_path_must_lie_inside_the_folder_by_its_full_path(string relative, bool inside)
    {
        Assert.Equal(inside, PathGuard.TryJoin(Root, relative, out var full));
        if (inside) Assert.StartsWith(Root + Path.DirectorySeparatorChar, full, StringComparison.Ordinal);
        else Assert.Equal("", full);
    }

    [Fact]
    public void A_folder_given_with_a_trailing_separator_guards_the_same()
    {
        Assert.True(PathGuard.TryJoin(Root + Path.DirectorySeparatorChar, "a.mp4", out var full));
        Assert.Equal(Path.Combine(Root, "a.mp4"), full);
    }
}
