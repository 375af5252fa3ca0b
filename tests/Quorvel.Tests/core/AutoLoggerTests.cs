/*
 * Runs AutoLogger inside a headless GameHost and checks the log it leaves on disk. A test may
 * first plant files or override the platform, then calls Start, logs through Log and moves time on
 * with host.Step. Lines sit in a buffer until a flush, so the tests tell apart what was logged
 * from what has reached the file. Platform flags and data folders are static state, which Dispose
 * puts back for the next test.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Logging;

namespace Quorvel.Tests.Core;

public sealed class AutoLoggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the fresh GUID gives each case its own folder
    /// and no log carries over from another.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    GameHost? host;

    /// <summary>
    /// Resolved at each read rather than stored, because the folder depends on the redirect in
    /// force once a host has started.
    /// </summary>
    static string GameDataLog => Path.Combine(DataFolders.GameDataPath, "debug_log.txt");
    static string PersistentLog => Path.Combine(DataFolders.PersistentDataPath, "debug_log.txt");

    /// <summary>
    /// A method and not a constructor, so that a test can prepare the folder or platform first.
    /// Tests that simulate a second launch call it again with the same dataDir, and must dispose
    /// the first host before that because the field is overwritten.
    /// </summary>
    void Start()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            RegisterBuildList = () =>
            {
                SceneRegistry.Register("Intro", s => new SceneObject("Intro root"));
                SceneRegistry.Register("Lobby", s => new SceneObject("Lobby root"));
            },
        };
        options.StartupTypes.Add(typeof(AutoLogger));
        host = GameHost.Create(new HeadlessBackend(), options);
    }

    /// <summary>
    /// Some tests have already disposed the host, so a second GameHost.Dispose has to be harmless.
    /// The host goes before the folder because an open log file would block the delete on Windows.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        PlatformFlags.Override();
        DataFolders.Redirect(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static string Read(string path)
    {
        // The running logger still has the file open for writing. Sharing ReadWrite lets this
        // reader in beside it, where File.ReadAllText would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static AutoLogger Logger => EngineObject.FindFirstObjectByType<AutoLogger>()!;

    [Theory]
    [InlineData(LogLevel.Info, "Log")]
    [InlineData(LogLevel.Warning, "Warning")]
    [InlineData(LogLevel.Error, "Error")]
    [InlineData(LogLevel.Exception, "Exception")]
    public void Lines_carry_the_type_name_and_only_severe_ones_their_stack_trace(LogLevel level, string name)
    {
        var line = DebugLogLine.Format(new LogMessage(level, "hello", "at A()\nat B()\n"));
        // The sample stack already ends in a newline, so none is added after it. Info comes out
        // under the name Log: "[Log] hello\n" when the level is not severe.
        var expected = "[" + name + "] hello\n" + (DebugLogLine.IsSevere(level) ? "at A()\nat B()\n" : "");
        Assert.Equal(expected, line);
    }

    [Fact]
    public void The_logger_lives_on_a_persistent_object_and_the_file_starts_with_the_start_line_truncating_the_last_run()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "gamedata"));
        File.WriteAllText(Path.Combine(dataDir, "gamedata", "debug_log.txt"), "old run old run old run old run\n");
        Start();
        Assert.Equal(GameDataLog, Logger.logPath);
        host!.Step(1);
        Assert.Equal("--- START LOG ---\n", Read(GameDataLog));

        SwitchToLobby();
        // An ordinary object would have gone with the Intro scene; finding it after the switch
        // shows that it outlives scene loads.
        Assert.NotNull(SceneObject.Find("AutoLogger"));
    }

    void SwitchToLobby()
    {
        SceneManager.LoadScene("Lobby");
        host!.Step(2);
        Assert.Equal("Lobby", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_warning_waits_for_the_periodic_flush_and_an_error_is_on_disk_at_once_with_its_stack()
    {
        Start();
        host!.Step(1); // first flush; the next is 2 s away
        Log.Warning("[Test] careful");
        // At 60 steps a second this is one second, short of the 2 s interval, so the warning must
        // still be in the buffer.
        host.Step(60);
        Assert.DoesNotContain("careful", Read(GameDataLog));

        Log.Error("[Test] broken");
        var text = Read(GameDataLog);
        // The error's flush carries the waiting warning with it, in the order logged.
        Assert.Contains("[Warning] [Test] careful\n[Error] [Test] broken\n", text);
        // 22 is the length of "[Error] [Test] broken\n", so the slice starts right after that
        // line, where the stack trace begins. The trace is recognised by this test method's own
        // name.
        var afterError = text[(text.IndexOf("[Error] [Test] broken\n", StringComparison.Ordinal) + 22)..];
        Assert.Contains(nameof(A_warning_waits_for_the_periodic_flush_and_an_error_is_on_disk_at_once_with_its_stack), afterError);
        Assert.EndsWith("\n", afterError);

        Log.Info("plain");
        // 122 steps are just over 2 s, enough to reach the next periodic flush without an error to
        // force one.
        host.Step(60 * 2 + 2);
        Assert.EndsWith("[Log] plain\n", Read(GameDataLog));
    }

    [Fact]
    public void The_low_memory_signal_is_written_as_a_warning_until_the_logger_is_gone()
    {
        Start();
        host!.Step(1);
        Memory.RaiseLowMemory();
        host.Step(60 * 2 + 2);
        Assert.EndsWith("[Warning] " + AutoLogger.LowMemoryLine + "\n", Read(GameDataLog));

        // Listens to Log itself, because once the logger is destroyed the file would stay
        // unchanged whether or not the signal was still handled.
        var lines = new List<string>();
        Log.MessageLogged += m => lines.Add(m.Text);
        EngineObject.DestroyImmediate(Logger.SceneObject);
        Memory.RaiseLowMemory();
        Assert.DoesNotContain(AutoLogger.LowMemoryLine, lines);
    }

    [Fact]
    public void Pausing_the_app_flushes_and_resuming_does_not()
    {
        Start();
        host!.Step(1);
        Log.Info("before pause");
        host.SetPaused(true);
        Assert.Contains("[Log] before pause\n", Read(GameDataLog));

        // Logged while paused, so it is still buffered; its absence after the resume shows that
        // SetPaused(false) does not flush.
        Log.Info("before resume");
        host.SetPaused(false);
        Assert.DoesNotContain("before resume", Read(GameDataLog));
    }

    [Fact]
    public void Quitting_flushes_and_closes_the_file()
    {
        Start();
        host!.Step(1);
        Log.Info("last words");
        host.Dispose();
        // ReadAllText does not share with writers, so on Windows this read already needs the
        // logger to have let go of the file.
        Assert.EndsWith("[Log] last words\n", File.ReadAllText(GameDataLog));
        File.Delete(GameDataLog); // closed: nothing holds it
    }

    [Fact]
    public void Lines_from_a_worker_thread_reach_the_file_through_the_main_thread_in_order()
    {
        Start();
        host!.Step(1);
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++) Log.Info("worker " + i);
        });
        worker.Start();
        // Joining first guarantees that the five lines have been logged before the check, so their
        // absence comes from the hand-over to the main thread and not from timing.
        worker.Join();
        host.SetPaused(true);
        Assert.DoesNotContain("worker", Read(GameDataLog));

        // Pausing alone flushed nothing from the worker; a frame has to run on the main thread to
        // take its lines over before a flush can write them.
        host.Step(1);
        host.SetPaused(true);
        var text = Read(GameDataLog);
        Assert.Contains("[Log] worker 0\n[Log] worker 1\n[Log] worker 2\n[Log] worker 3\n[Log] worker 4\n", text);
    }

    [Fact]
    public void An_unopenable_file_disables_the_logger_quietly()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "gamedata", "debug_log.txt")); // a folder where the file should be
        Start();
        Assert.False(Logger.IsWriting);
        Log.Error("[Test] nowhere to go");
        // 200 steps pass the 2 s interval and the pause asks for another flush, so the error,
        // periodic and pause paths all run with no file open and must not throw.
        host!.Step(200);
        host.SetPaused(true);
        Assert.True(Directory.Exists(GameDataLog));
    }

    [Fact]
    public void On_macOS_the_log_lies_in_the_persistent_folder()
    {
        // Has to come before Start, since the logger settles its path when it starts.
        PlatformFlags.Override(isMacOS: true);
        Start();
        Assert.Equal(PersistentLog, Logger.logPath);
        Assert.False(File.Exists(Path.Combine(DataFolders.PersistentDataPath, "debug_log_prev.txt")));
    }

    [Fact]
    public void On_desktop_the_second_launch_keeps_the_first_launchs_log_too()
    {
        Start();
        Log.Info("first launch");
        // No frame has been stepped, so it is the flush on closing that brings the line to disk.
        // The second Start then finds this log and keeps it as debug_log_prev.txt.
        host!.Dispose();

        Start();
        Assert.Equal("--- START LOG ---\n[Log] first launch\n", File.ReadAllText(Path.Combine(DataFolders.GameDataPath, "debug_log_prev.txt")));
    }

    [Fact]
    public void A_log_that_is_a_link_is_replaced_and_its_target_left_alone()
    {
        var target = Path.Combine(dataDir, "precious.txt");
        Directory.CreateDirectory(Path.Combine(dataDir, "gamedata"));
        File.WriteAllText(target, "precious");
        // The link is planted where the log belongs. Writing through it would overwrite
        // precious.txt, so the logger has to put a regular file in its place. Creating links on
        // Windows can need extra rights.
        File.CreateSymbolicLink(Path.Combine(dataDir, "gamedata", "debug_log.txt"), target);

        Start();
        Log.Info("this run");
        host!.Dispose();

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.EndsWith("[Log] this run\n", File.ReadAllText(GameDataLog));
        // LinkTarget is null for a regular file, which proves the link itself is gone.
        Assert.Null(new FileInfo(GameDataLog).LinkTarget);
    }

    [Fact]
    public void On_phones_the_second_launch_keeps_the_first_launchs_log()
    {
        // Stays in force across both launches, because the flags are reset in Dispose of the test
        // class and not by the host.
        PlatformFlags.Override(isMobile: true);
        Start();
        Log.Info("first launch");
        host!.Dispose();

        Start();
        Assert.Equal(PersistentLog, Logger.logPath);
        Assert.Equal("--- START LOG ---\n[Log] first launch\n", File.ReadAllText(Path.Combine(DataFolders.PersistentDataPath, "debug_log_prev.txt")));
    }
}
