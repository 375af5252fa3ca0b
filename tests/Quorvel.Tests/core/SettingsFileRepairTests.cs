/*
 * Puts damaged, out-of-range, oversized or missing settings files in a temporary data folder, runs
 * SettingsConfig.Load and checks what comes out. A repair has up to three visible results: the
 * record in SettingsConfig.Current, the file written back at FilePath, and the old content kept
 * beside it under a name with ".corrupt-" and a time stamp. The constructor redirects the data
 * folder before anything reads Folder or FilePath. The settings record, the redirect and the log
 * event are static, so Dispose puts them back for the next test.
 */
using System.Text.RegularExpressions;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

/// <summary>Settings files a player's disk or a careless edit can leave behind.</summary>
public sealed class SettingsFileRepairTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory gets its own folder
    /// and KeptAside starts empty.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    public SettingsFileRepairTests()
    {
        Log.ConsoleOutput = false;
        StorageAccess.Reset();
        DataFolders.Redirect(dataDir);
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        Directory.CreateDirectory(Folder);
        // Two delegates made from the same list and method compare equal, which is why Dispose can
        // unsubscribe with a second logged.Add.
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        UnreadSaves.Clear();
        DataFolders.Redirect(null);
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static string Folder => GameDataFolder.DirectoryPath;
    static string FilePath => SettingsConfig.FilePath;
    /// <summary>
    /// Lists files and folders alike and is read afresh on each use, so a folder moved aside would
    /// count too.
    /// </summary>
    static string[] KeptAside => Directory.GetFileSystemEntries(Folder, "settings.json.corrupt-*");
    /// <summary>
    /// Parses the file itself and does not go through Load, so a value put right only in memory
    /// shows up as a difference.
    /// </summary>
    static SettingsConfig.MasterSettings OnDisk => JsonRecords.FromJson<SettingsConfig.MasterSettings>(File.ReadAllText(FilePath))!;

    [Fact]
    public void One_wrong_typed_field_takes_its_default_every_other_field_keeps_its_value_and_the_file_is_kept_aside()
    {
        var now = new DateTime(2026, 12, 31, 13, 5, 9, DateTimeKind.Utc);
        // A fixed clock makes the kept copy's name predictable: 13:05:09 on 31 December 2026 gives
        // the suffix 20261231130509.
        UnreadSaves.UtcNow = () => now;
        // Only fontSize has the wrong type, text where a number belongs. The quoted music value is
        // fine, because volumes are stored as text.
        const string damaged = """
            { "showMinimap": false, "graphicsQuality": 1,
              "fps": { "fontSize": "big", "fpsCap": 144, "r": 0.5 },
              "controls": { "forward": "Up" }, "volume": { "music": "0.4" } }
            """;
        File.WriteAllText(FilePath, damaged);

        SettingsConfig.Load();

        var s = SettingsConfig.Current;
        Assert.Equal((false, 1, 20, 144, 0.5f, "Up", "0.4"),
            (s.showMinimap, s.graphicsQuality, s.fps.fontSize, s.fps.fpsCap, s.fps.r, s.controls.forward, s.volume.music));
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".corrupt-20261231130509"));
        // The settings file now holds the whole repaired record, including the fields the damaged
        // text never mentioned.
        Assert.Equal(JsonRecords.ToJson(s), File.ReadAllText(FilePath));
        Assert.Contains(logged, m => m.Level == LogLevel.Warning && m.Text.Contains("fps.fontSize", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row does not parse at all. The other two are valid JSON whose top level is an
    /// array or a string, so a check for syntax errors alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("\"settings\"")]
    public void A_file_that_is_no_settings_object_is_kept_aside_and_replaced_by_the_defaults(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        SettingsConfig.Load();
        Assert.Equal(JsonRecords.ToJson(new SettingsConfig.MasterSettings()), File.ReadAllText(FilePath));
        // Assert.Single hands back the one entry and fails on none or several, so this also proves
        // that a single copy was made.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(KeptAside)));
    }

    /// <summary>
    /// Expected is boxed and compared by type as well as value, so write it in the field's own
    /// type: 1f for r, but 30 for fpsCap.
    /// </summary>
    public sealed record Clamped(string Json, string Field, object Expected);

    /// <summary>
    /// Some rows must come through unchanged, which guards against clamping too much: fpsCap 144 is
    /// in range, -1 is accepted although it lies below the minimum of 30, and music "75" stays as
    /// written while "1e30" becomes "1".
    /// </summary>
    public static TheoryData<Clamped> OutOfRange => new()
    {
        new("""{ "fps": { "fpsCap": 1 } }""", "fpsCap", 30),
        new("""{ "fps": { "fpsCap": 100000 } }""", "fpsCap", 240),
        new("""{ "fps": { "fpsCap": -1 } }""", "fpsCap", -1),
        new("""{ "fps": { "fpsCap": 144 } }""", "fpsCap", 144),
        new("""{ "fps": { "fontSize": -4 } }""", "fontSize", 8),
        new("""{ "fps": { "fontSize": 5000 } }""", "fontSize", 96),
        new("""{ "fps": { "r": 7 } }""", "r", 1f),
        new("""{ "fps": { "r": "NaN" } }""", "r", 1f),
        new("""{ "fps": { "customX": -1e30 } }""", "customX", 0f),
        new("""{ "fps": { "position": 9 } }""", "position", SettingsConfig.FPSPosition.TopLeft),
        new("""{ "graphicsQuality": 17 }""", "graphicsQuality", 4),
        new("""{ "graphicsQuality": -2 }""", "graphicsQuality", 0),
        new("""{ "hardwareProfileVersion": 99 }""", "hardwareProfileVersion", 1),
        new("""{ "volume": { "music": "1e30" } }""", "music", "1"),
        new("""{ "volume": { "music": "-5" } }""", "music", "0"),
        new("""{ "volume": { "music": "75" } }""", "music", "75"),
        new("""{ "controls": { "forward": "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW" } }""", "forward", "W"),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_read_from_the_file_are_brought_into_the_ranges_the_settings_screens_offer(Clamped row)
    {
        File.WriteAllText(FilePath, row.Json);
        SettingsConfig.Load();

        // The same reader serves the record in memory and the one on disk. A field name without
        // its own arm falls through to controls.forward, so a row for a new field needs an arm
        // here.
        object Read(SettingsConfig.MasterSettings s) => row.Field switch
        {
            "fpsCap" => s.fps.fpsCap,
            "fontSize" => s.fps.fontSize,
            "r" => s.fps.r,
            "customX" => s.fps.customX,
            "position" => s.fps.position,
            "graphicsQuality" => s.graphicsQuality,
            "hardwareProfileVersion" => s.hardwareProfileVersion,
            "music" => s.volume.music,
            _ => s.controls.forward,
        };
        Assert.Equal(row.Expected, Read(SettingsConfig.Current));
        Assert.Equal(row.Expected, Read(OnDisk));
        Assert.Empty(KeptAside); // in range now, but not damaged
    }

    [Fact]
    public void A_capped_frame_rate_of_one_is_never_applied()
    {
        File.WriteAllText(FilePath, """{ "fps": { "fpsCap": 1 } }""");
        SettingsConfig.Load();
        // Nothing but Load has run, so Load itself applies the frame rate, and does so after
        // raising the cap to the minimum.
        Assert.Equal(SettingsConfig.Limits.MinFpsCap, Application.TargetFrameRate);
    }

    [Fact]
    public void An_oversized_file_is_kept_aside_unread_and_a_folder_in_its_place_is_moved_aside()
    {
        // The text is valid JSON that turns the minimap off. The default is on, so finding it on
        // after Load shows that the content was not used.
        File.WriteAllText(FilePath, "{ \"showMinimap\": false, \"pad\": \"" + new string('x', 300_000) + "\" }");
        SettingsConfig.Load();
        Assert.True(SettingsConfig.Current.showMinimap);
        Assert.Single(KeptAside);

        // A folder cannot be created where a file of that name stands, so the path is cleared
        // first.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        // The clock is fixed only now: the first copy was merely counted, while the folder's new
        // name is checked exactly.
        UnreadSaves.UtcNow = () => new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        SettingsConfig.Load();
        Assert.True(File.Exists(FilePath));
        Assert.True(Directory.Exists(FilePath + ".corrupt-20300101000000"));
    }

    [Fact]
    public void A_missing_file_keeps_the_settings_in_memory_and_writes_them()
    {
        // These values exist only in memory and the folder holds no file. Unlike a damaged file, a
        // missing one must not bring the defaults back.
        SettingsConfig.Current.showMinimap = false;
        SettingsConfig.Current.fps.fpsCap = 120;
        SettingsConfig.Load();
        Assert.False(SettingsConfig.Current.showMinimap);
        Assert.Equal(120, OnDisk.fps.fpsCap);
        Assert.False(OnDisk.showMinimap);
    }

    [Fact]
    public void A_change_made_without_saving_reaches_the_file_when_the_game_closes()
    {
        // Leaving the using block closes the game, so the file is read only after it. The game
        // gets the same dataDir, so it writes the file that OnDisk reads.
        using (TestGame.Start(o => o.DataDirectory = dataDir))
        {
            SettingsConfig.Current.showMinimap = false; // a screen that forgot to save
        }
        Assert.False(OnDisk.showMinimap);
    }
}
