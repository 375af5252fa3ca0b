/*
 * Steps a headless host at 60 frames a second and checks when AutoSave saves, what it logs and
 * what ends up in SaveSystem.Data. The constructor starts the host, swaps in in-memory settings
 * and subscribes to the log and to SaveSystem.Saved, so tests compare recorded times and messages.
 * Other tests cover how PlayerStats formats and shows money. Save cache, settings and data folder
 * are static, so Dispose resets them.
 */
using System.Text.RegularExpressions;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Core;

public sealed class AutoSaveTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();
    /// <summary>
    /// Game time of each successful save, so both the number of saves and the gaps between them can
    /// be checked.
    /// </summary>
    readonly List<float> savedAt = new();
    readonly GameHost host;

    public AutoSaveTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            RegisterBuildList = () => SceneRegistry.Register("Lobby", s => new SceneObject("Lobby root")),
        };
        options.StartupTypes.Add(typeof(SaveSystem));
        host = GameHost.Create(new HeadlessBackend(), options);
        StoredSettings.Use(new InMemoryStoredSettings());
        // A fixed seed makes GameRandom give the same sequence on each run.
        GameRandom.Seed(8);
        Log.MessageLogged += logged.Add;
        SaveSystem.Saved += OnSaved;
    }

    public void Dispose()
    {
        // Saved is a static event: without this the handler would outlive the test and keep
        // recording. It goes first, so a save during host shutdown is not recorded either.
        SaveSystem.Saved -= OnSaved;
        host.Dispose();
        SaveSystem.ResetCache();
        StoredSettings.Reset();
        DataFolders.Redirect(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    void OnSaved() => savedAt.Add(Time.GameTime);

    [Fact]
    public void Saves_come_every_five_to_ten_seconds_of_game_time_with_the_next_wait_logged_to_one_decimal()
    {
        new SceneObject("Saver").AddComponent<AutoSave>();
        // 298 frames are about 4.97 s, just under the shortest wait of 5 s.
        host.Step(60 * 5 - 2);
        Assert.Empty(savedAt);

        host.Step(60 * 60);
        // About 65 s have now passed: waits of 10 s would give 6 saves and waits of 5 s would give
        // 12.
        Assert.InRange(savedAt.Count, 6, 12);
        Assert.InRange(savedAt[0], 5f, 10.05f);
        // Pairs each save with the one after it. The 0.05 s of slack is three frames, since a save
        // can land only on a frame and not at the exact end of its wait.
        foreach (var (a, b) in savedAt.Zip(savedAt.Skip(1))) Assert.InRange(b - a, 4.95f, 10.05f);

        var lines = logged.Where(m => m.Text.StartsWith("[AutoSave]", StringComparison.Ordinal)).ToList();
        Assert.Equal(savedAt.Count, lines.Count);
        // Waits stay within 5 to 10 s, yet "10.0" must be allowed because one such as 9.96 rounds
        // up to it.
        Assert.All(lines, m => Assert.Matches(new Regex(@"^\[AutoSave\] Game saved! Next save in ([5-9]\.\d|10\.0)s\.$"), m.Text));
    }

    [Fact]
    public void A_failed_save_says_so_and_why_and_the_next_interval_tries_again()
    {
        new SceneObject("Saver").AddComponent<AutoSave>();
        host.Step(1);
        _ = SaveSystem.Data;
        var inTheWay = SaveSystem.FilePath + ".tmp";
        Directory.CreateDirectory(inTheWay); // the temporary file cannot be made
        // 605 frames outlast the longest wait of 10 s. Expecting a single failure relies on the
        // waits drawn, as two close to 5 s would also fit.
        host.Step(60 * 10 + 5);
        Assert.Empty(savedAt);
        var failed = Assert.Single(logged, m => m.Text.StartsWith("[AutoSave]", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, failed.Level);
        Assert.Matches(new Regex(@"^\[AutoSave\] Save failed: .+\. Trying again in ([5-9]\.\d|10\.0)s\.$"), failed.Text);

        Directory.Delete(inTheWay);
        // With the folder gone, the retry must succeed without AutoSave being recreated or
        // restarted.
        host.Step(60 * 10 + 5);
        Assert.Single(savedAt);
        Assert.Contains(logged, m => m.Text.StartsWith("[AutoSave] Game saved! Next save in ", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_saved_while_time_stands_still()
    {
        new SceneObject("Saver").AddComponent<AutoSave>();
        // Frames still run for 30 s of steps but game time does not advance, so the wait never
        // ends. Restoring the scale below lets the same component carry on.
        Time.TimeScale = 0f;
        host.Step(60 * 30);
        Assert.Empty(savedAt);
        Assert.False(File.Exists(SaveSystem.FilePath));

        Time.TimeScale = 1f;
        host.Step(60 * 11);
        Assert.NotEmpty(savedAt);
        Assert.True(File.Exists(SaveSystem.FilePath));
    }

    [Fact]
    public void Autosaves_carry_the_live_money()
    {
        var obj = new SceneObject("Lobby services");
        var stats = obj.AddComponent<PlayerStats>();
        obj.AddComponent<AutoSave>();
        // Set on the component alone, never on the save data, so the saved value proves that
        // saving collects it from PlayerStats.
        stats.money = 4200;
        host.Step(60 * 11);
        Assert.Equal(4200f, SaveSystem.Data.money);
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1234567f, "1,234,567")]
    [InlineData(999.4f, "999")]
    [InlineData(2.5f, "2")]   // ties to even
    [InlineData(3.5f, "4")]
    [InlineData(-15000f, "-15,000")]
    public void Money_shows_with_thousands_separators_and_no_decimals(float money, string text) =>
        Assert.Equal(text, PlayerStats.FormatMoney(money));

    [Fact]
    public void The_money_label_follows_the_money_each_frame()
    {
        var stats = new SceneObject("Wallet").AddComponent<PlayerStats>();
        string? shown = null;
        stats.moneyText = text => shown = text;
        stats.money = 13150;
        // The label text is pushed through the moneyText callback during a frame, so a change
        // shows after the next step and not on assignment.
        host.Step(1);
        Assert.Equal("13,150", shown);
        stats.money += 1000;
        host.Step(1);
        Assert.Equal("14,150", shown);
    }
}
