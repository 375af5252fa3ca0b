/*
 * Tests the settings screen: reading frame cap labels, keeping the dropdown, unlock switch, V-Sync
 * and sliders in step with SettingsConfig, and playing the two sound tests. Open starts a game in
 * an empty scene, optionally saves settings, and only then loads the real settings scene, so the
 * screen reads them as it starts. Tests then drive the widgets and compare the static settings,
 * the target frame rate and the audio sources. A cap of -1 in the settings stands for uncapped and
 * appears as a target frame rate of 0.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Ui;

public class SettingsUITests
{
    /// <summary>
    /// The first run of digits wins, so "cap 120 / 240" gives 120. Null, empty, digitless text and
    /// a number too large for an int all fall back to 60, while the uncapped words, Polish ones
    /// included, give -1 in either letter case.
    /// </summary>
    [Theory]
    [InlineData("", 60)]
    [InlineData(null, 60)]
    [InlineData("Unlimited", -1)]
    [InlineData("UNCAPPED", -1)]
    [InlineData("odblokuj", -1)]
    [InlineData("brak limitu", -1)]
    [InlineData("144 Hz", 144)]
    [InlineData("abc", 60)]
    [InlineData("30", 30)]
    [InlineData("cap 120 / 240", 120)]
    [InlineData("99999999999", 60)]
    public void A_cap_label_reads_as_its_first_number_or_uncapped(string? label, int cap) =>
        Assert.Equal(cap, SettingsUI.ParseFpsFromLabel(label));

    /// <summary>The real settings screen, opened with a settings file written beforehand.</summary>
    static TestGame Open(Action<SettingsConfig.MasterSettings>? stored = null)
    {
        var game = TestGame.Start(o =>
        {
            o.FirstScene = TestGame.SceneName;
            // The empty start scene is added after the normal list, so the game can run before the
            // settings screen exists.
            o.RegisterBuildList = () =>
            {
                BuildList.Register();
                SceneRegistry.Register(TestGame.SceneName, _ => { });
            };
        });
        // The edit is saved before LoadScene, because the screen takes its control values when it
        // opens.
        if (stored != null)
        {
            stored(SettingsConfig.Current);
            SettingsConfig.Save();
        }
        SceneManager.LoadScene(SettingsScene.Name);
        game.Step(4);
        return game;
    }

    /// <summary>
    /// Searches on each use, so it needs an open settings scene; without one the index throws.
    /// </summary>
    static SettingsUI Ui => EngineObject.FindObjectsByType<SettingsUI>()[0];

    static string Shown(Dropdown d) => d.Options[d.Value].Text;

    /// <summary>
    /// Both 0 and -1 select "Unlimited" when it is offered. Without that entry, -1 shows 60 if
    /// listed and otherwise 30, the first option of the last row. A cap of 75 is not an option and
    /// shows 60.
    /// </summary>
    public static TheoryData<string[], int, string> Syncs => new()
    {
        { SettingsScene.CapOptions, 0, "Unlimited" },
        { SettingsScene.CapOptions, -1, "Unlimited" },
        { SettingsScene.CapOptions, 144, "144" },
        { SettingsScene.CapOptions, 75, "60" },
        { new[] { "30", "60", "120" }, -1, "60" },
        { new[] { "30", "120" }, -1, "30" },
    };

    [Theory]
    [MemberData(nameof(Syncs))]
    public void The_cap_choice_shows_the_stored_cap(string[] options, int cap, string shown)
    {
        using var game = Open();
        var dropdown = Ui.fpsCapDropdown!;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        // Counts change events. Syncing only mirrors a stored value, so it must raise none;
        // otherwise showing a cap could also store one.
        int raised = 0;
        dropdown.OnValueChanged.AddListener(_ => raised++);
        Ui.SyncDropdownUI(cap);
        Assert.Equal(shown, Shown(dropdown));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_screen_reflects_the_settings_file()
    {
        using var game = Open(s =>
        {
            // Volumes are stored as text from 0 to 1 and shown on sliders from 0 to 100, so "0.25"
            // becomes 25 and "0.5" becomes 50.
            s.fps.fpsCap = -1;
            s.fps.vsyncEnabled = false;
            s.volume.music = "0.25";
            s.volume.sfx = "0.5";
        });
        var ui = Ui;
        Assert.Equal("Unlimited", Shown(ui.fpsCapDropdown!));
        Assert.True(ui.fpsCapToggle!.IsOn);
        Assert.False(ui.vsyncToggle!.IsOn);
        Assert.Equal((25f, 50f), (ui.volumeSlider!.Value, ui.sfxSlider!.Value));
        // An uncapped setting carries no number to return to, so the remembered cap is 60.
        Assert.Equal(60, ui.lastCustomCap);
        Assert.Equal(0, Application.TargetFrameRate);
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 30)]
    public void Turning_vsync_off_stores_uncapped_with_unlock_on_else_the_last_cap(bool unlock, int cap)
    {
        using var game = Open(s => s.fps.vsyncEnabled = true);
        var ui = Ui;
        // V-Sync locks the dropdown, and a value set from code must be ignored as well.
        Assert.False(ui.fpsCapDropdown!.Interactable);
        // Ignored while V-Sync is on.
        int stored = SettingsConfig.Current.fps.fpsCap;
        ui.fpsCapDropdown.Value = 3;
        Assert.Equal(stored, SettingsConfig.Current.fps.fpsCap);
        ui.lastCustomCap = 30;
        // Set silently so that the unlock switch's own handler does not store a cap first. Turning
        // V-Sync off below then has to choose: -1 with unlock on, or the remembered 30 with it
        // off.
        ui.fpsCapToggle!.SetIsOnWithoutNotify(unlock);
        ui.vsyncToggle!.IsOn = false;
        Assert.Equal(cap, SettingsConfig.Current.fps.fpsCap);
        Assert.False(SettingsConfig.Current.fps.vsyncEnabled);
        Assert.True(ui.fpsCapDropdown.Interactable);
        Assert.Equal(unlock ? "Unlimited" : "30", Shown(ui.fpsCapDropdown));
        Assert.Equal(unlock ? 0 : 30, Application.TargetFrameRate);
    }

    [Fact]
    public void Unlimited_lifts_the_cap_and_a_number_brings_it_back_with_the_unlock_switch()
    {
        using var game = Open();
        var ui = Ui;
        // Entry 4 is "Unlimited" and entry 3 is "144". Picking a number must also clear the unlock
        // switch and become the remembered cap.
        ui.fpsCapDropdown!.Value = 4;
        Assert.Equal((-1, true, 0), (SettingsConfig.Current.fps.fpsCap, ui.fpsCapToggle!.IsOn, Application.TargetFrameRate));
        ui.fpsCapDropdown.Value = 3;
        Assert.Equal((144, false, 144, 144), (SettingsConfig.Current.fps.fpsCap, ui.fpsCapToggle.IsOn, ui.lastCustomCap, Application.TargetFrameRate));
    }

    [Fact]
    public void Apply_writes_the_controls_and_logs_the_summary()
    {
        using var game = Open();
        var ui = Ui;
        // Silent changes keep the listeners out, so only ApplySettings can carry the values over.
        // Entry 2 is "120", and slider values 40 and 75 are stored as 0.4 and 0.75.
        ui.fpsCapDropdown!.SetValueWithoutNotify(2);
        ui.volumeSlider!.SetValueWithoutNotify(40f);
        ui.sfxSlider!.SetValueWithoutNotify(75f);
        using var log = new LogLines("Ustawienia zapisane");
        ui.ApplySettings();
        var line = Assert.Single(log.Lines).Text;
        Assert.Equal("Ustawienia zapisane: cap=120, vsync=False, music=" + SettingsConfig.Current.volume.music
            + ", sfx=" + SettingsConfig.Current.volume.sfx, line);
        Assert.Equal(0.4f, SettingsConfig.Current.volume.GetMusicVolume(), 3);
        Assert.Equal(0.75f, SettingsConfig.Current.volume.GetSfxVolume(), 3);
        Assert.Equal(120, Application.TargetFrameRate);
    }

    /// <summary>
    /// Builds a silent clip whose sample count is the default frequency times the seconds, so its
    /// length is known.
    /// </summary>
    static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(AudioClip.DefaultFrequency * seconds)]);

    [Fact]
    public void A_slider_at_2_mutes_the_test_and_one_clip_serves_both_exclusive_tests()
    {
        using var game = Open();
        var ui = Ui;
        var only = Clip("Only", 30f);
        // With a single clip, both tests have to share it, since there is no other track to fall
        // back on.
        ui.musicPlaylist = [only];
        // A slider value of 2 is low enough to mute the source, yet playback still runs, so the
        // button must show the stop text.
        ui.volumeSlider!.Value = 2f;
        ui.OnTestSoundClicked();
        Assert.True(ui.testMusicSource!.IsPlaying);
        Assert.Same(only, ui.testMusicSource.Clip);
        Assert.True(ui.testMusicSource.Mute);
        Assert.Equal(SettingsUI.StopText, SettingsUI.GetButtonText(ui.testSoundButton));

        // Starting one test stops the other and resets its button; the reverse direction is
        // checked next.
        ui.OnTestSfxClicked();
        Assert.False(ui.testMusicSource.IsPlaying);
        Assert.Equal(SettingsUI.TestText, SettingsUI.GetButtonText(ui.testSoundButton));
        Assert.Same(only, ui.testSfxSource!.Clip);
        Assert.True(ui.testSfxSource.IsPlaying);

        ui.OnTestSoundClicked();
        Assert.False(ui.testSfxSource.IsPlaying);
        Assert.True(ui.testMusicSource.IsPlaying);
        ui.OnTestSoundClicked(); // play and stop on one button
        Assert.False(ui.testMusicSource.IsPlaying);
    }

    [Fact]
    public void The_monitor_switches_track_shortly_before_the_end_and_leaving_stops_the_tests()
    {
        using var game = Open();
        var ui = Ui;
        ui.musicPlaylist = [Clip("A", 20f), Clip("B", 20f)];
        ui.OnTestSoundClicked();
        var first = ui.testMusicSource!.Clip!;
        // One second before the end still lies outside the switching window, so five frames must
        // leave the clip alone.
        ui.testMusicSource.Time = first.Length - 1f;
        game.Step(5);
        Assert.Same(first, ui.testMusicSource.Clip);
        // Now 0.05 s inside the window of SwitchBeforeEnd seconds, so the monitor must move on.
        // With two clips, a change of track can only mean the other one, and it has to start near
        // zero.
        ui.testMusicSource.Time = first.Length - SettingsUI.SwitchBeforeEnd + 0.05f;
        game.StepUntil(() => ui.testMusicSource.Clip != first, 5);
        Assert.True(ui.testMusicSource.Time < 1f);

        // The source is kept in a local so that the check does not depend on the screen's field
        // after it is disabled.
        var source = ui.testMusicSource;
        ui.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_shipped_music_folder_fills_the_playlist()
    {
        using var game = Open();
        Assert.Equal(11, Ui.musicPlaylist.Count);
        Assert.Same(FPSDisplay.instance, Ui.fpsDisplayScript);
    }
}
