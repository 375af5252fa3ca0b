/*
 * Checks that MapFile.Load answers a missing resource and JSON cut off after a comma with null and
 * a logged error that names the path, not with an exception.
 */
using Quorvel.Content.Scenes;
using Quorvel.Content.Tracks;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Xunit;

namespace Quorvel.Tests.Content;

public class MapFileTests
{
    [Theory]
    [InlineData("Tests/MapFile/Missing", null, "Missing map file Tests/MapFile/Missing")]
    [InlineData("Tests/MapFile/Broken", "{ \"scene\": \"Map3\", ", "Unreadable map file Tests/MapFile/Broken")]
    public void A_missing_or_damaged_map_file_gives_null_and_an_error_line(string path, string? text, string expected)
    {
        using var game = TestGame.Start();
        // A null text leaves the path unregistered, which is the missing case.
        if (text != null) Resources.Generated.Register(path, new TextAsset(text));
        using var log = new LogLines("[RaceMap]");

        Assert.Null(MapFile.Load<TrackSpec>(path, "RaceMap"));
        Assert.Contains(log.Lines, l => l.Text.Contains(expected));
    }
}
