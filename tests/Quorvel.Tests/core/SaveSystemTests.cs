/*
 * Covers the normal life of the game save: lazy loading with fallback from save.json to its
 * backup, repair and migration of old records, writing with rotation, and the exchange of money
 * with PlayerStats. Tests plant raw files through WriteRaw or change Data, then compare memory
 * with disk; those that need a live wallet call StartWithPlayerStats, which runs a headless host
 * over the same folder. The loaded record stays cached until ResetCache, so raw files have to be
 * written before Data is first read. The constructor and Dispose set up and undo the process-wide
 * state.
 */
using System.Text.RegularExpressions;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Vehicle;
using Quorvel.Core.Save;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Tests.Core;

public sealed class SaveSystemTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();
    int savedEvents;
    GameHost? host;

    public SaveSystemTests()
    {
        Log.ConsoleOutput = false;
        DataFolders.Redirect(dataDir);
        StoredSettings.Use(new InMemoryStoredSettings());
        SaveSystem.ResetCache();
        Log.MessageLogged += logged.Add;
        SaveSystem.Saved += CountSaved;
    }

    public void Dispose()
    {
        SaveSystem.Saved -= CountSaved;
        Log.MessageLogged -= logged.Add;
        // Null unless StartWithPlayerStats ran. The host goes before the cache, settings and
        // folder, so that nothing in it outlives the state it uses.
        host?.Dispose();
        SaveSystem.ResetCache();
        StoredSettings.Reset();
        DataFolders.Redirect(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    void CountSaved() => savedEvents++;

    static string SavePath => Path.Combine(GameDataFolder.DirectoryPath, "save.json");
    static string BackupPath => SavePath + ".bak";

    /// <summary>
    /// The constructor redirects the game folder without creating it, so a test that plants a file
    /// has to make the folder first.
    /// </summary>
    static void WriteRaw(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Creates the wallet whose money SaveSystem copies on each save. PlayerStats takes its
    /// starting money from the record when it is created, so a sum it should load has to be saved
    /// before this call.
    /// </summary>
    PlayerStats StartWithPlayerStats()
    {
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            RegisterBuildList = () => SceneRegistry.Register("Lobby", s => new SceneObject("Lobby root")),
        };
        options.StartupTypes.Add(typeof(SaveSystem));
        host = GameHost.Create(new HeadlessBackend(), options);
        // Installed again after Create so that the test's own store is in force, whatever the host
        // chose while starting.
        StoredSettings.Use(new InMemoryStoredSettings());
        Log.MessageLogged += logged.Add;
        return new SceneObject("Wallet").AddComponent<PlayerStats>();
    }

    [Fact]
    public void With_no_files_the_record_is_new_and_nothing_is_written()
    {
        var data = SaveSystem.Data;
        Assert.Equal(1, data.version);
        Assert.Equal(0f, data.money);
        Assert.Equal(3, data.career!.selectedCar);
        Assert.Equal(5, data.career.cars!.Length);
        Assert.True(data.career.ownedCars![3]);
        Assert.Empty(data.story!.completed!);
        Assert.Equal([-1, -1, -1], data.equippedWrapByModel!);
        Assert.Same(data, SaveSystem.Data);
        Assert.Equal(SavePath, SaveSystem.FilePath);
        // The folder may exist after a load, but it has to be empty: reading a new record must not
        // write one.
        Assert.False(Directory.Exists(GameDataFolder.DirectoryPath) && Directory.EnumerateFileSystemEntries(GameDataFolder.DirectoryPath).Any());
    }

    /// <summary>
    /// 1e39 is beyond the float range, which ends near 3.4e38, and the quoted names are non-finite
    /// values given as strings. The load moves on to the backup, whose version 0 is lifted to 1.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("\"NaN\"")]
    [InlineData("\"-Infinity\"")]
    public void A_save_with_non_finite_money_is_ignored_and_the_backup_used(string money)
    {
        WriteRaw(SavePath, "{ \"money\": " + money + " }");
        WriteRaw(BackupPath, "{ \"money\": 2500, \"version\": 0 }");
        Assert.Equal(2500f, SaveSystem.Data.money);
        Assert.Equal(1, SaveSystem.Data.version);
    }

    /// <summary>
    /// Empty text, a cut-off object and a literal null, which is valid JSON but yields no record,
    /// each end in a new record with money 0 and five cars.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"money\": ")]
    [InlineData("null")]
    public void An_unreadable_save_and_backup_give_a_new_record(string text)
    {
        WriteRaw(SavePath, text);
        WriteRaw(BackupPath, text);
        Assert.Equal(0f, SaveSystem.Data.money);
        Assert.Equal(5, SaveSystem.Data.career!.cars!.Length);
    }

    [Fact]
    public void A_parse_failure_is_logged_as_a_warning()
    {
        WriteRaw(SavePath, "{ \"money\": tru }");
        _ = SaveSystem.Data;
        var warning = Assert.Single(logged, m => m.Text.StartsWith("Could not read the save: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    [Fact]
    public void After_two_saves_the_backup_holds_the_first_and_no_temporary_file_remains()
    {
        SaveSystem.Data.money = 100;
        Assert.True(SaveSystem.TrySaveData());
        SaveSystem.Data.money = 200;
        Assert.True(SaveSystem.TrySaveData());

        // Each save first turns the current file into the backup, so the save holds 200 and the
        // backup stays one step behind at 100.
        Assert.Equal(200f, JsonRecords.FromJson<GameData>(File.ReadAllText(SavePath))!.money);
        Assert.Equal(100f, JsonRecords.FromJson<GameData>(File.ReadAllText(BackupPath))!.money);
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Equal(2, savedEvents);
        Assert.InRange(SaveSystem.Data.savedAt, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    [Fact]
    public void The_file_keeps_the_key_order_of_the_record()
    {
        SaveSystem.SaveData();
        var text = File.ReadAllText(SavePath);
        string[] keys = ["version", "money", "savedAt", "testWrapOwned", "testWrapEquipped", "secondTestWrapOwned", "equippedWrapIndex",
            "equippedWrapByModel", "customWrapLicence", "customWrapByModel", "career", "story"];
        // A line break, four spaces and a quote match top-level keys alone, as nested ones are
        // indented by eight. A missing key gives -1, which is caught before the order is compared.
        var positions = keys.Select(k => text.IndexOf("\n    \"" + k + "\"", StringComparison.Ordinal)).ToArray();
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.Order(), positions);
        Assert.Contains("\n        \"selectedMap\"", text);
        Assert.Contains("\n        \"completed\"", text);
    }

    [Fact]
    public void The_old_single_wrap_fields_migrate_to_the_selected_body_on_load()
    {
        // Migration uses the selected body during the load, so it has to be set before Data is
        // read. Entry 1 receives the old wrap index 1 and the others keep -1. Money is given
        // because a save without it is refused.
        CarBody.Selected = 1;
        WriteRaw(SavePath, """{ "money": 0, "testWrapEquipped": true, "equippedWrapIndex": 1, "secondTestWrapOwned": true }""");
        Assert.Equal([-1, 1, -1], SaveSystem.Data.equippedWrapByModel!);
    }

    [Fact]
    public void Explicit_null_lists_and_records_are_repaired_and_an_absent_custom_wrap_list_is_fine()
    {
        WriteRaw(SavePath, """
            { "money": 10, "equippedWrapByModel": null, "customWrapByModel": null, "career": null, "story": null }
            """);
        var data = SaveSystem.Data;
        Assert.Equal(10f, data.money);
        Assert.Equal(3, data.equippedWrapByModel!.Count);
        Assert.NotNull(data.customWrapByModel);
        Assert.Equal(5, data.career!.ownedCars!.Length);
        Assert.NotNull(data.story!.relations);

        // Without the reset the first repaired record would be returned again and the second file
        // never read.
        SaveSystem.ResetCache();
        WriteRaw(SavePath, """{ "money": 11, "career": { "cars": null, "ownedCars": null, "bestPlaces": null }, "story": { "missions": null } }""");
        Assert.Equal(3, SaveSystem.Data.career!.bestPlaces!.Length);
        Assert.NotNull(SaveSystem.Data.story!.missions);
        Assert.True(SaveSystem.TrySaveData());
    }

    [Fact]
    public void Non_finite_money_is_never_written()
    {
        SaveSystem.Data.money = 50;
        Assert.True(SaveSystem.TrySaveData());
        var before = File.ReadAllText(SavePath);

        // Infinity goes straight to WriteFile, past the record in memory, so this tests the check
        // right in front of the file.
        Assert.False(SaveSystem.WriteFile(new GameData { money = float.PositiveInfinity }));
        Assert.Equal(before, File.ReadAllText(SavePath));
        Assert.Contains(logged, m => m.Level == LogLevel.Error && m.Text == "Could not save the game: money is not a finite number");
    }

    [Fact]
    public void A_failed_write_returns_false_raises_no_event_and_leaves_both_files_alone()
    {
        SaveSystem.Data.money = 1;
        SaveSystem.SaveData();
        SaveSystem.Data.money = 2;
        // Two saves leave 1 in the backup and 2 in the save, so a rotation done before the failure
        // would show up as a 2 in the backup.
        SaveSystem.SaveData();
        var save = File.ReadAllText(SavePath);
        var backup = File.ReadAllText(BackupPath);
        savedEvents = 0;

        Directory.CreateDirectory(SavePath + ".tmp"); // in the way of the temporary file
        SaveSystem.Data.money = 3;
        Assert.False(SaveSystem.TrySaveData());

        Assert.Equal(0, savedEvents);
        Assert.Equal(save, File.ReadAllText(SavePath));
        Assert.Equal(backup, File.ReadAllText(BackupPath));
        Assert.Equal(3f, SaveSystem.Data.money); // kept in memory
        Assert.Contains(logged, m => m.Level == LogLevel.Error && m.Text.StartsWith("Could not save the game: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_save_and_backup_are_kept_aside_before_the_first_write_replaces_them()
    {
        WriteRaw(SavePath, "{ broken");
        WriteRaw(BackupPath, "{ \"money\": \"NaN\" }");
        Assert.Equal(0f, SaveSystem.Data.money);

        Assert.True(SaveSystem.TrySaveData());
        Assert.True(SaveSystem.TrySaveData());

        var folder = GameDataFolder.DirectoryPath;
        // Sorted, the .bak copy comes first because b precedes c, hence index 0 for the backup and
        // 1 for the save. The 14 digits are the UTC time from year to second.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.Contains(".corrupt-")).Order().ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Matches(new Regex(@"^save\.json\.bak\.corrupt-\d{14}$"), kept[0]);
        Assert.Matches(new Regex(@"^save\.json\.corrupt-\d{14}$"), kept[1]);
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(folder, kept[1]!)));
        Assert.Equal("{ \"money\": \"NaN\" }", File.ReadAllText(Path.Combine(folder, kept[0]!)));
        Assert.Equal(2, logged.Count(m => m.Level == LogLevel.Warning && m.Text.StartsWith("Kept the unreadable save aside as ", StringComparison.Ordinal)));
    }

    [Fact]
    public void When_the_unreadable_save_cannot_be_copied_it_is_not_replaced()
    {
        WriteRaw(SavePath, "{ broken");
        var now = new DateTime(2026, 12, 31, 5, 30, 0, DateTimeKind.Utc);
        // The lambda captures the variable, not its value, so adding a second to it below moves
        // the clock and gives the copy a free name.
        UnreadSaves.UtcNow = () => now;
        _ = SaveSystem.Data;
        Directory.CreateDirectory(SavePath + ".corrupt-20261231053000"); // the copy's name is taken

        // An unreadable save may be replaced only once its copy exists, so with the copy's name
        // taken the whole save is refused.
        Assert.False(SaveSystem.TrySaveData());
        Assert.Equal("{ broken", File.ReadAllText(SavePath));
        Assert.False(File.Exists(BackupPath));
        Assert.Equal(0, savedEvents);

        now = now.AddSeconds(1);
        Assert.True(SaveSystem.TrySaveData());
        Assert.Equal("{ broken", File.ReadAllText(SavePath + ".corrupt-20261231053001"));
        Assert.False(File.Exists(BackupPath)); // kept aside, so it never becomes the backup
    }

    [Fact]
    public void Saving_copies_the_live_money_and_without_player_stats_keeps_the_record_money()
    {
        SaveSystem.Data.money = 700;
        Assert.True(SaveSystem.TrySaveData());
        Assert.Equal(700f, JsonRecords.FromJson<GameData>(File.ReadAllText(SavePath))!.money);

        var stats = StartWithPlayerStats();
        Assert.Equal(700f, stats.money); // loaded when created
        stats.money = 1234.5f;
        Assert.True(SaveSystem.TrySaveData());
        Assert.Equal(1234.5f, JsonRecords.FromJson<GameData>(File.ReadAllText(SavePath))!.money);
    }

    [Fact]
    public void Non_finite_live_money_keeps_the_record_money_with_a_warning()
    {
        var stats = StartWithPlayerStats();
        stats.money = 300;
        SaveSystem.SaveData();
        stats.money = float.NaN;
        Assert.True(SaveSystem.TrySaveData());
        // The second save rotates the file written under NaN into the backup, so 300 in both files
        // shows that neither write took the bad value.
        Assert.True(SaveSystem.TrySaveData());

        Assert.Equal(300f, JsonRecords.FromJson<GameData>(File.ReadAllText(SavePath))!.money);
        Assert.Equal(300f, JsonRecords.FromJson<GameData>(File.ReadAllText(BackupPath))!.money);
        Assert.Contains(logged, m => m.Level == LogLevel.Warning && m.Text.StartsWith("Money is not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void Replacing_the_record_normalises_it_pushes_the_money_writes_it_and_raises_no_event()
    {
        var stats = StartWithPlayerStats();
        // Replacing has to repair what it is given: the one-entry list is padded with -1 to three,
        // the null sections are created, and version 4 is left as it is.
        var incoming = new GameData { money = 9000, version = 4, career = null, story = null, equippedWrapByModel = [1] };
        savedEvents = 0;

        SaveSystem.ReplaceData(incoming);

        Assert.Same(incoming, SaveSystem.Data);
        Assert.Equal(9000f, stats.money);
        Assert.Equal(4, incoming.version);
        Assert.NotNull(incoming.career);
        Assert.Equal(5, incoming.career!.cars!.Length);
        Assert.NotNull(incoming.story);
        Assert.Equal([1, -1, -1], incoming.equippedWrapByModel!);
        Assert.Equal(9000f, JsonRecords.FromJson<GameData>(File.ReadAllText(SavePath))!.money);
        Assert.Equal(0, savedEvents);

        // Null is ignored, so the record in use stays.
        SaveSystem.ReplaceData(null);
        Assert.Same(incoming, SaveSystem.Data);
    }

    [Fact]
    public void A_destroyed_player_stats_is_no_longer_the_instance()
    {
        var stats = StartWithPlayerStats();
        Assert.Same(stats, PlayerStats.Instance);
        EngineObject.Destroy(stats.SceneObject);
        // Instance is checked after a step, which gives the destruction a frame to take effect.
        host!.Step(1);
        Assert.Null(PlayerStats.Instance);
    }
}
