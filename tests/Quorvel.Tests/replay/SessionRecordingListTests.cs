/*
 * Checks how SessionRecording lists and deletes recordings through their JSON summaries. Tests
 * create real pairs with Golden().Save() and add or overwrite summaries by hand through Summary,
 * then compare what List returns and which files Delete leaves. A summary counts only if it parses
 * and names an existing recording directly inside the folder.
 */
using Quorvel.Engine.Platform;
using Quorvel.Replay.Recording;
using Quorvel.Tests.TestSupport;
using static Quorvel.Tests.Replay.RecordingFiles;

namespace Quorvel.Tests.Replay;

public sealed class SessionRecordingListTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public SessionRecordingListTests() => SessionRecording.LocalZone = () => TimeZoneInfo.Utc;

    public void Dispose() => game.Dispose();

    static void Summary(string name, string json)
    {
        Directory.CreateDirectory(SessionRecording.Folder);
        File.WriteAllText(PathOf(name), json);
    }

    /// <summary>
    /// Each handmade summary fails for one reason: bad JSON, no content, a null object, no file
    /// name, or a recording that is absent. The copy in "sub" does exist, so deep.json is left out
    /// because its name contains a folder.
    /// </summary>
    [Fact]
    public void Only_summaries_of_present_recording_files_are_listed_newest_first()
    {
        var older = Golden(GoldenTicks).Save();
        var newer = Golden(GoldenTicks + TimeSpan.TicksPerHour).Save();
        Summary("broken.json", "{ not json");
        Summary("empty.json", "");
        Summary("null.json", "null");
        Summary("nofile.json", "{\"scene\":\"Map3\",\"recordedAt\":1}");
        Summary("orphan.json", "{\"file\":\"2020-01-01_00-00-00.kxrec\",\"scene\":\"Map3\",\"recordedAt\":5}");
        Directory.CreateDirectory(Path.Combine(SessionRecording.Folder, "sub"));
        File.Copy(PathOf(older.file), Path.Combine(SessionRecording.Folder, "sub", "deep.kxrec"));
        Summary("deep.json", "{\"file\":\"sub/deep.kxrec\",\"recordedAt\":9}");

        Assert.Equal([newer.file, older.file], SessionRecording.List().Select(i => i.file));
    }

    /// <summary>
    /// Enumerating a missing directory throws in .NET, so List has to handle a folder that has not
    /// been created yet.
    /// </summary>
    [Fact]
    public void No_folder_lists_nothing() => Assert.Empty(SessionRecording.List());

    /// <summary>
    /// Near this value doubles are 128 apart, so a JSON reader going through double would change
    /// the last digits.
    /// </summary>
    [Fact]
    public void Ticks_beyond_a_double_list_exactly()
    {
        Golden(639083248201234567).Save();
        Assert.Equal(639083248201234567, Assert.Single(SessionRecording.List()).recordedAt);
    }

    [Fact]
    public void Delete_removes_the_recording_and_its_summary()
    {
        var info = Golden().Save();
        SessionRecording.Delete(info);
        Assert.Empty(Directory.GetFiles(SessionRecording.Folder));
    }

    [Fact]
    public void A_summary_whose_time_is_no_date_lists_with_an_empty_title_and_deletes()
    {
        var info = Golden().Save();
        // Overwrites the summary that Save wrote. Ticks of -1 lie below DateTime's minimum of 0,
        // so the title is empty, yet the recording must stay loadable and deletable.
        Summary(Path.ChangeExtension(info.file, ".json"), "{\"file\":\"" + info.file + "\",\"scene\":\"Map3\",\"recordedAt\":-1}");

        var listed = Assert.Single(SessionRecording.List());
        Assert.Equal("", listed.Title);
        Assert.NotNull(SessionRecording.Load(listed.file));
        SessionRecording.Delete(listed);
        Assert.Empty(Directory.GetFiles(SessionRecording.Folder));
    }

    [Theory]
    [InlineData("../save.json")]
    [InlineData("../save.kxrec")]
    [InlineData("/tmp/save.kxrec")]
    public void A_summary_naming_a_file_outside_the_folder_is_skipped_and_deletes_nothing(string file)
    {
        var save = Path.Combine(DataFolders.PersistentDataPath, "save.json");
        var kx = Path.Combine(DataFolders.PersistentDataPath, "save.kxrec");
        // The targets really exist, so an empty list cannot be explained by a missing file.
        File.WriteAllText(save, "{}");
        File.WriteAllText(kx, "x");
        Summary("evil.json", "{\"file\":\"" + file + "\",\"recordedAt\":1}");
        if (file.StartsWith('/')) File.WriteAllText(file, "x");

        Assert.Empty(SessionRecording.List());
        // Delete is called with a handmade Info because List never returns this one.
        SessionRecording.Delete(new SessionRecording.Info { file = file });

        Assert.True(File.Exists(save) && File.Exists(kx));
        if (file.StartsWith('/')) Assert.True(File.Exists(file));
        Assert.True(File.Exists(PathOf("evil.json")));
    }
}
