/*
 * Exercises SaveSystem against saves that parse but hold unusable values, exceed the limits, or
 * have a folder or link where a file should be. The constructor points the static save system at a
 * fresh temporary folder with in-memory settings, and Dispose undoes that, because the cache,
 * redirect and event handlers are shared by the whole process. Tests plant files by hand, read
 * SaveSystem.Data to trigger the load, then save and inspect the save, its backup and the copies
 * kept aside.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Core;

/// <summary>Save files that parse but cannot be trusted, and backups and names that get in the way of a save.</summary>
public sealed class SaveFileFaultTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();
    int saved;

    public SaveFileFaultTests()
    {
        Log.ConsoleOutput = false;
        StorageAccess.Reset();
        DataFolders.Redirect(dataDir);
        StoredSettings.Use(new InMemoryStoredSettings());
        // The cached record is static, so it has to go before a test reads Data, or an earlier
        // record could come back instead of this folder's files.
        SaveSystem.ResetCache();
        Directory.CreateDirectory(GameDataFolder.DirectoryPath);
        Log.MessageLogged += logged.Add;
        SaveSystem.Saved += OnSaved;
    }

    public void Dispose()
    {
        SaveSystem.Saved -= OnSaved;
        Log.MessageLogged -= logged.Add;
        SaveSystem.ResetCache();
        StoredSettings.Reset();
        DataFolders.Redirect(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    void OnSaved() => saved++;

    static string SavePath => Path.Combine(GameDataFolder.DirectoryPath, "save.json");
    static string BackupPath => SavePath + ".bak";
    static float MoneyIn(string path) => JsonRecords.FromJson<GameData>(File.ReadAllText(path))!.money;
    static string[] KeptAside => Directory.GetFileSystemEntries(GameDataFolder.DirectoryPath, "save.json.corrupt-*");

    /// <summary>
    /// 3.4e38 still fits a float and -0.5 is an ordinary number, so a finite check alone would let
    /// both through; the first two cases have no money at all.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "version": 1, "savedAt": 5, "career": {} }""")]
    [InlineData("""{ "money": -1e9 }""")]
    [InlineData("""{ "money": 3.4e38 }""")]
    [InlineData("""{ "money": -0.5 }""")]
    public void A_save_without_money_or_with_money_the_game_cannot_pay_is_kept_aside_and_the_backup_survives_two_autosaves(string damaged)
    {
        File.WriteAllText(SavePath, damaged);
        File.WriteAllText(BackupPath, """{ "money": 4800, "career": { "wins": 2, "completedRaces": 3 } }""");

        Assert.Equal(4800f, SaveSystem.Data.money);
        Assert.True(SaveSystem.TrySaveData());
        // The second save turns the first one's output into the backup, so the 4800 and two wins
        // found there show that the first save wrote the whole recovered record.
        Assert.True(SaveSystem.TrySaveData());

        Assert.Equal(4800f, MoneyIn(SavePath));
        Assert.Equal(4800f, MoneyIn(BackupPath));
        Assert.Equal(2, JsonRecords.FromJson<GameData>(File.ReadAllText(BackupPath))!.career!.wins);
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(KeptAside)));
        Assert.Contains(logged, m => m.Level == LogLevel.Warning && m.Text.StartsWith("Could not read the save: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_oversized_save_is_refused_unread_and_oversized_lists_are_cut_to_what_the_game_makes()
    {
        // The padding alone is MaxFileBytes long, so with the JSON around it the file is over the
        // limit and its money of 1 must not be loaded.
        File.WriteAllText(SavePath, """{ "money": 1, "story": { "flags": ["x"] }, "pad": """ + "\"" + new string('p', (int)SaveLimits.MaxFileBytes) + "\" }");
        var flags = string.Join(",", Enumerable.Range(0, 5000).Select(i => "\"flag" + i + "\""));
        File.WriteAllText(BackupPath, """{ "money": 2, "customWrapByModel": ["a", "b", "c", "d", "e"], "story": { "flags": [""" + flags + "] } }");

        var data = SaveSystem.Data;
        Assert.Equal(2f, data.money);
        Assert.Equal(SaveLimits.MaxStoryEntries, data.story!.flags!.Count);
        Assert.Equal(["a", "b", "c"], data.customWrapByModel!);

        Assert.True(SaveSystem.TrySaveData());
        Assert.True(new FileInfo(SavePath).Length < 100_000);
        Assert.Single(KeptAside);
        Assert.Single(Directory.GetFiles(GameDataFolder.DirectoryPath, "save.json.bak.corrupt-*")); // both files as they were
    }

    [Fact]
    public void Live_money_the_game_cannot_pay_is_not_saved()
    {
        SaveSystem.Data.money = 10;
        // WriteFile gets a separate record here, so the refusal leaves Data at 10 and the next
        // save can succeed and clear LastFailure.
        Assert.False(SaveSystem.WriteFile(new GameData { money = -1e9f }));
        Assert.Equal("money is outside what the game can pay", SaveSystem.LastFailure);
        Assert.True(SaveSystem.TrySaveData());
        Assert.Equal(string.Empty, SaveSystem.LastFailure);
        Assert.Equal(10f, MoneyIn(SavePath));
    }

    [Fact]
    public void A_backup_that_is_a_folder_is_logged_and_skipped_and_every_save_lands()
    {
        SaveSystem.Data.money = 1;
        Assert.True(SaveSystem.TrySaveData());
        // A folder with something in it can't simply be overwritten by a file. The first save had
        // no predecessor to back up, so the three saves below meet the folder, and together they
        // may log it just once.
        Directory.CreateDirectory(Path.Combine(BackupPath, "inside"));

        for (int i = 2; i <= 4; i++)
        {
            SaveSystem.Data.money = i;
            Assert.True(SaveSystem.TrySaveData());
            Assert.Equal(i, MoneyIn(SavePath));
        }
        Assert.Equal(4, saved);
        Assert.Single(logged, m => m.Text.StartsWith("[Storage] Could not keep the backup ", StringComparison.Ordinal));
        Assert.DoesNotContain(logged, m => m.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_folder_named_save_json_is_moved_aside_and_the_save_lands()
    {
        Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
        File.WriteAllText(BackupPath, """{ "money": 70 }""");

        Assert.Equal(70f, SaveSystem.Data.money);
        // The load fell back to the backup's 70; the save now has to move the folder away whole,
        // contents included, before a file can take its name.
        Assert.True(SaveSystem.TrySaveData());

        Assert.Equal(70f, MoneyIn(SavePath));
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(KeptAside), "inside")));
        Assert.Equal(70f, MoneyIn(BackupPath)); // the folder never became the backup
    }

    [Fact]
    public void A_save_that_is_a_link_is_replaced_and_its_target_left_alone()
    {
        var target = Path.Combine(dataDir, "elsewhere.txt");
        File.WriteAllText(target, """{ "money": 5 }""");
        File.CreateSymbolicLink(SavePath, target);

        Assert.Equal(5f, SaveSystem.Data.money);
        SaveSystem.Data.money = 6;
        // Reading follows the link but writing must not: the first save puts a regular file in its
        // place, and the second backs that file up without touching the target.
        Assert.True(SaveSystem.TrySaveData());
        Assert.True(SaveSystem.TrySaveData());

        Assert.Equal("""{ "money": 5 }""", File.ReadAllText(target));
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(6f, MoneyIn(SavePath));
    }
}
