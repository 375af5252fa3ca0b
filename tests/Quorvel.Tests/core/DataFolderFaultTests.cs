/*
 * Starts a whole game on a data folder that is broken, held by another handle or usable, then
 * checks storage, the on-screen notice and the files left on disk. The constructor makes a temp
 * root of its own and hooks `GameHost.Starting`; when a host starts, `Listen` attaches `OnLogged`,
 * which fills the list the assertions read. `Broken` must run before `Start`, because the fault
 * has to be in place when the game opens the folder. Settings, storage access and the log events
 * are static, so `Dispose` puts them back for the next test.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Save;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

/// <summary>The whole game started on a data folder it cannot use, or one another running copy holds.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    public DataFolderFaultTests()
    {
        Directory.CreateDirectory(root);
        SettingsConfig.Current = new SettingsConfig.MasterSettings(); // what a fresh run starts with
        // The host drops log listeners when it starts; the start-up lines are the ones that matter here.
        GameHost.Starting += Listen;
    }

    public void Dispose()
    {
        // Both events are static and would keep this instance alive and listening during later
        // tests if they stayed hooked.
        GameHost.Starting -= Listen;
        Log.MessageLogged -= OnLogged;
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        StorageAccess.Reset();
        Directory.Delete(root, recursive: true);
    }

    void Listen() => Log.MessageLogged += OnLogged;

    void OnLogged(LogMessage m)
    {
        // Locked so that messages arriving from different threads cannot corrupt the list.
        lock (logged) logged.Add(m);
    }

    public enum Fault { PersistentIsAFile, RootIsAFile, SaveFolderUnderAFile, PathTooLong }

    /// <summary>The --data-dir to start with, broken as the fault says.</summary>
    public static string Broken(string root, Fault fault)
    {
        // Returns the path to pass as the data directory, which is not the temp root in every
        // case.
        switch (fault)
        {
            // A file takes the name of the folder the game needs, so that folder can be neither
            // created nor entered.
            case Fault.PersistentIsAFile:
                File.WriteAllText(Path.Combine(root, "persistent"), "");
                return root;
            case Fault.RootIsAFile:
                var file = Path.Combine(root, "data");
                File.WriteAllText(file, "");
                return file;
            // The save folder is documents/Brindlework/Quorvel/Data, so a file at the second level
            // blocks it while the root itself stays usable.
            case Fault.SaveFolderUnderAFile:
                Directory.CreateDirectory(Path.Combine(root, "documents"));
                File.WriteAllText(Path.Combine(root, "documents", "Brindlework"), "");
                return root;
            // Nothing is created here: one name of 300 characters is over the 255 that common file
            // systems allow.
            default:
                return Path.Combine(root, new string('d', 300));
        }
    }

    TestGame Start(string dataDir) => TestGame.Start(o => o.DataDirectory = dataDir);

    [Theory]
    [InlineData(Fault.PersistentIsAFile)]
    [InlineData(Fault.RootIsAFile)]
    [InlineData(Fault.SaveFolderUnderAFile)]
    [InlineData(Fault.PathTooLong)]
    public void An_unusable_folder_gives_one_error_one_notice_and_a_game_that_keeps_everything_in_memory(Fault fault)
    {
        using var game = Start(Broken(root, fault));
        game.Step(30);

        Assert.False(StorageAccess.CanWrite);
        // `Assert.Single` makes a second error fail the test too, so one fault must not be
        // reported by several subsystems.
        var errors = logged.Where(m => m.Level >= LogLevel.Error).ToList();
        Assert.StartsWith("[Storage] Nothing will be saved this run: the data folder ", Assert.Single(errors).Text);
        var notice = EngineObject.FindFirstObjectByType<StorageNotice>()!;
        Assert.Equal(StorageNotice.UnusableText, notice.Shown);

        // Settings, stored values and the save all work in memory.
        Assert.True(SettingsConfig.Current.showMinimap);
        SettingsConfig.SetFpsCap(144);
        Assert.Equal(144, SettingsConfig.Current.fps.fpsCap);
        DifficultyPrefs.Save(GameDifficulty.Hard);
        Assert.Equal(GameDifficulty.Hard, DifficultyPrefs.Load());
        // The failed save must leave the value in memory, and its reason must be the same problem
        // found at start-up.
        SaveSystem.Data.money = 50;
        Assert.False(SaveSystem.TrySaveData());
        Assert.Equal(50f, SaveSystem.Data.money);
        Assert.Equal(StorageAccess.Problem, SaveSystem.LastFailure);

        // 540 frames are nine seconds at 60 frames a second.
        game.Step(60 * 9); // the notice has had its time
        Assert.Null(EngineObject.FindFirstObjectByType<StorageNotice>());
        // Counted again after the failed save and the settings changes, which must not have added
        // errors of their own.
        Assert.Single(logged, m => m.Level >= LogLevel.Error);
        Assert.DoesNotContain(logged, m => m.Text.StartsWith("save failed", StringComparison.Ordinal) || m.Text.StartsWith("Could not save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_a_locked_folder_reads_but_writes_nothing_and_says_the_folder_is_in_use()
    {
        var data = Path.Combine(root, "data");
        var saveFolder = Path.Combine(data, "documents", "Brindlework", "Quorvel", "Data");
        var gameData = Path.Combine(data, "gamedata");
        Directory.CreateDirectory(saveFolder);
        Directory.CreateDirectory(Path.Combine(data, "persistent"));
        Directory.CreateDirectory(gameData);
        // The minimap is on by default, so reading false later proves that the file was loaded.
        var settingsText = JsonRecords.ToJson(new SettingsConfig.MasterSettings { showMinimap = false });
        File.WriteAllText(Path.Combine(saveFolder, "settings.json"), settingsText);
        File.WriteAllText(Path.Combine(saveFolder, "save.json"), """{ "money": 300 }""");
        File.WriteAllText(Path.Combine(gameData, "debug_log.txt"), "the first copy's log\n");

        // This exclusive handle plays the first copy. It is opened before the game starts and
        // released after the game is disposed, so the lock is held through shutdown as well.
        using (new FileStream(Path.Combine(data, "persistent", "folder.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        using (var game = Start(data))
        {
            game.Step(10);
            Assert.True(StorageAccess.FolderInUse);
            Assert.Equal(StorageNotice.InUseText, EngineObject.FindFirstObjectByType<StorageNotice>()!.Shown);
            Assert.False(SettingsConfig.Current.showMinimap); // read as usual
            Assert.Equal(300f, SaveSystem.Data.money);
            SaveSystem.Data.money = 900;
            Assert.False(SaveSystem.TrySaveData());
            // Changes a setting on purpose, so the file comparison below would catch a write.
            SettingsConfig.SetVsync(true);
        }

        // Compared after the game is disposed, so anything written on the way out would show as
        // well.
        Assert.Equal("""{ "money": 300 }""", File.ReadAllText(Path.Combine(saveFolder, "save.json")));
        Assert.Equal(settingsText, File.ReadAllText(Path.Combine(saveFolder, "settings.json")));
        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(gameData, "debug_log.txt")));
        // The first copy's log must not be rotated away either.
        Assert.False(File.Exists(Path.Combine(gameData, "debug_log_prev.txt")));
        // The exact list also rules out temporary or backup files. Sorting is needed because the
        // directory order is not guaranteed; descending puts "settings" before "save".
        Assert.Equal(["settings.json", "save.json"], Directory.GetFiles(saveFolder).Select(Path.GetFileName).OrderDescending());
    }

    [Fact]
    public void A_usable_folder_shows_no_notice_and_is_locked_while_the_game_runs()
    {
        var data = Path.Combine(root, "data");
        using (var game = Start(data))
        {
            game.Step(2);
            Assert.True(StorageAccess.CanWrite);
            Assert.Null(EngineObject.FindFirstObjectByType<StorageNotice>());
            // `Assert.Throws` wants exactly `IOException`, so a missing lock file, which raises a
            // derived type, would fail here.
            Assert.Throws<IOException>(() => new FileStream(Path.Combine(data, "persistent", "folder.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }
        // Opening succeeds once the game is gone, and `FileMode.Open` shows that the lock file
        // itself stays behind.
        using (new FileStream(Path.Combine(data, "persistent", "folder.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }
}
