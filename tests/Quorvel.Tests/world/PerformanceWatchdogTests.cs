/*
 * Tests the service that watches the frame rate, lowers the graphics level in auto mode and shows
 * notices to the player. StartAt sets the device and level and restarts the watchdog, SkipGrace
 * jumps over its initial waiting time, and Run or RunSeconds feeds it frames at a chosen rate. Lag
 * is judged in 5-second windows, two slow ones in a row being needed for a reaction. Log lines,
 * their times and newly shown notices are collected in fields for the assertions.
 */
using Quorvel.Core.Loading;
using Quorvel.Core.Settings;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Story;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.World;
using Quorvel.World.Quality;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.World;

/// <summary>The headless clock is the fake one: each frame advances real and unscaled time by the frame delta.</summary>
public sealed class PerformanceWatchdogTests : IDisposable
{
    readonly TestGame game;
    readonly LogLines log;
    readonly List<string> notices = new();
    readonly List<float> reactions = new();
    IReadOnlyList<string> shownBefore = [];

    public PerformanceWatchdogTests()
    {
        game = TestGame.Start();
        log = new LogLines("[Performance]");
        // The event is static, so Dispose has to unsubscribe; otherwise this instance would go on
        // recording messages logged by later tests.
        Quorvel.Engine.Diagnostics.Log.MessageLogged += OnLogged;
    }

    public void Dispose()
    {
        Quorvel.Engine.Diagnostics.Log.MessageLogged -= OnLogged;
        log.Dispose();
        game.Dispose();
    }

    void OnLogged(Quorvel.Engine.Diagnostics.LogMessage m)
    {
        // Each watchdog log line marks one reaction; its time on the fake clock is kept to check
        // the spacing between reactions.
        if (m.Text.StartsWith("[Performance]", StringComparison.Ordinal)) reactions.Add(EngineTime.RealtimeSinceStartup);
    }

    HeadlessBackend Backend => (HeadlessBackend)game.Host.Backend;

    /// <summary>
    /// Restart comes last, so the grace period begins with the device and level already in place.
    /// </summary>
    void StartAt(int level, bool auto, FakeDevice? device = null)
    {
        GraphicsQualityController.Device = device ?? new FakeDevice();
        GraphicsQualityController.SetLevel(level, auto);
        PerformanceWatchdog.Restart();
    }

    /// <summary>Lets the grace period pass without a frame, so the next frame is measured.</summary>
    void SkipGrace() => Backend.AdvanceRealTime(PerformanceWatchdog.Grace);

    /// <summary>Runs <paramref name="frames"/> frames at <paramref name="fps"/>, noting each notice as it appears.</summary>
    void Run(double fps, int frames)
    {
        Backend.FrameDelta = 1.0 / fps;
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            var shown = StoryNotice.Shown;
            // Comparing with the previous frame counts a notice once while it stays on screen, yet
            // counts it again if it disappears and returns.
            notices.AddRange(shown.Where(t => !shownBefore.Contains(t)));
            shownBefore = shown;
        }
    }

    /// <summary>
    /// Rounded up to whole frames, so at least the given time passes: 9 s at 12.5 fps is 112.5 and
    /// becomes 113 frames.
    /// </summary>
    void RunSeconds(double fps, double seconds) => Run(fps, (int)Math.Ceiling(seconds * fps));

    static SettingsConfig.MasterSettings Settings => SettingsConfig.Current;

    [Fact]
    public void The_service_is_created_once_after_the_first_scene()
    {
        var service = Assert.Single(EngineObject.FindObjectsByType<PerformanceWatchdog>());
        Assert.Equal(PerformanceWatchdog.ObjectName, service.SceneObject.Name);
        PerformanceWatchdog.Bootstrap();
        Assert.Single(EngineObject.FindObjectsByType<PerformanceWatchdog>());
    }

    [Fact]
    public void One_slow_window_followed_by_a_smooth_one_does_nothing()
    {
        StartAt(4, auto: true);
        SkipGrace();
        // 110 frames at 21.9 fps last 5.02 s and 126 at 25 fps last 5.04 s, so each call closes
        // one window. The smooth window in the middle resets the count, which leaves two slow
        // windows that are not consecutive.
        Run(21.9, 110); // one 5-second window at 21.9 fps
        Run(25, 126);
        Run(21.9, 110);
        Assert.Empty(log.Lines);
        Assert.Equal(4, Settings.graphicsQuality);
        Assert.Empty(notices);
    }

    [Fact]
    public void Two_slow_windows_act_once_and_start_a_new_grace()
    {
        StartAt(4, auto: true);
        SkipGrace();
        // 220 frames are 10.05 s, just enough for two windows, and the level drops by one, from 4
        // to 3.
        Run(21.9, 220);
        Assert.Equal("[Performance] Lag detected: about 22 FPS.", Assert.Single(log.Lines).Text);
        Assert.Equal((3, true), (Settings.graphicsQuality, Settings.autoQuality));
        Assert.Equal(["GRAPHICS LOWERED TO HIGH  ·  THE GAME WAS LAGGING"], notices);

        // Without a new grace two more windows would have acted after 10 s.
        RunSeconds(21.9, 15.5);
        Assert.Single(log.Lines);
        // The next reaction needs the new grace plus two windows. It falls between 15.5 s and 16.5
        // s after the first.
        RunSeconds(21.9, 1);
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(2, Settings.graphicsQuality);
    }

    public static TheoryData<string> Interruptions => ["pause", "loading", "focus", "time scale"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interruption_restarts_the_grace_so_no_window_spans_it(string interruption)
    {
        StartAt(4, auto: true);
        SkipGrace();
        RunSeconds(12.5, 9); // one slow window closed, the second one four seconds in
        Interrupt(interruption, true);
        // The interruption lasts 30 frames of 0.08 s, 2.4 s in all, and those slow frames must not
        // count.
        Run(12.5, 30);
        Interrupt(interruption, false);

        RunSeconds(12.5, 9); // the second window would have closed a second in
        Assert.Empty(log.Lines);
        // Now 17 s have passed since the interruption ended, enough for a full grace and two new
        // windows, hence exactly one reaction.
        RunSeconds(12.5, 8);
        Assert.Single(log.Lines);
    }

    void Interrupt(string what, bool on)
    {
        switch (what)
        {
            case "pause": PauseMenu.IsGamePaused = on; break;
            case "loading": VaskLoadingScreen.IsLoading = on; break;
            case "focus": game.Host.SetFocus(!on); break;
            default: EngineTime.TimeScale = on ? 0f : 1f; break;
        }
        // The state is checked before another frame runs, so Measuring has to follow the flags
        // directly.
        Assert.Equal(!on, PerformanceWatchdog.Measuring);
    }

    [Theory]
    [InlineData(false, PerformanceWatchdog.LowestNotice)]
    [InlineData(true, PerformanceWatchdog.MemoryNotice)]
    public void Auto_mode_steps_down_to_very_low_at_least_16_seconds_apart_then_hints_once(bool smallMac, string hint)
    {
        StartAt(4, auto: true, smallMac ? new FakeDevice("Apple M1", 8192, SystemMemoryMB: 8192, IsMacOS: true) : null);
        // Reactions at least 16 s apart leave room for seven in 130 s: four lower the level from 4
        // to 0, the fifth gives the hint, and the rest are logged without another notice.
        RunSeconds(12.5, 130);

        Assert.Equal(
        [
            "GRAPHICS LOWERED TO HIGH  ·  THE GAME WAS LAGGING",
            "GRAPHICS LOWERED TO MEDIUM  ·  THE GAME WAS LAGGING",
            "GRAPHICS LOWERED TO LOW  ·  THE GAME WAS LAGGING",
            "GRAPHICS LOWERED TO VERY LOW  ·  THE GAME WAS LAGGING",
            hint,
        ], notices);
        Assert.Equal((0, true), (Settings.graphicsQuality, Settings.autoQuality));
        Assert.True(reactions.Count >= 7, "lag kept being detected: " + reactions.Count);
        for (int i = 1; i < reactions.Count; i++) Assert.True(reactions[i] - reactions[i - 1] >= 16f, $"{reactions[i - 1]} -> {reactions[i]}");
    }

    [Fact]
    public void Manual_mode_above_the_lowest_level_gives_one_heavy_lag_notice_per_run()
    {
        StartAt(3, auto: false);
        // 60 s holds three reactions 16 s apart. Each is logged, but only one shows a notice and
        // the player's chosen level stays.
        RunSeconds(12.5, 60);
        Assert.Equal([PerformanceWatchdog.ManualNotice], notices);
        Assert.Equal((3, false), (Settings.graphicsQuality, Settings.autoQuality));
        Assert.True(log.Lines.Count >= 3);
    }
}
