/*
 * Checks how a graphics quality level is chosen, stored, applied to the engine and shown on the
 * settings screen. FirstRunOn gives a started game with a blank settings record, for tests that
 * call InitializeQuality or SetLevel themselves. SettingsScreenOn saves a chosen level and opens
 * the real screen, for tests that work through the dropdown and the status label. The device, the
 * current record, the settings file and QualitySettings are shared static state, so each test sets
 * up its own game and device before it reads them.
 */
using System.Numerics;
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Core.Settings;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Serialization;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.World;

namespace Quorvel.Tests.World;

public sealed class GraphicsQualityControllerTests
{
    /// <summary>
    /// Read through Current on every use, because FirstRunOn replaces the record; a copy held in a
    /// field would go stale.
    /// </summary>
    static SettingsConfig.MasterSettings Settings => SettingsConfig.Current;

    /// <summary>
    /// Parses the file again on every read, so a check against it proves that the level was saved
    /// and not only set in memory.
    /// </summary>
    static SettingsConfig.MasterSettings OnDisk =>
        JsonRecords.FromJson<SettingsConfig.MasterSettings>(File.ReadAllText(SettingsConfig.FilePath))!;

    /// <summary>A started game on <paramref name="device"/> with a settings record that has never been configured.</summary>
    static TestGame FirstRunOn(FakeDevice device)
    {
        var game = TestGame.Start();
        // Both go in after the start, so the InitializeQuality call made by the test is the one
        // that meets this device with a blank record.
        GraphicsQualityController.Device = device;
        SettingsConfig.Current = new();
        return game;
    }

    /// <summary>The real settings screen on <paramref name="device"/>, with the level already chosen.</summary>
    static TestGame SettingsScreenOn(FakeDevice device, int level, bool auto, bool wrap = false)
    {
        var game = TestGame.Start(o =>
        {
            // An empty scene comes first, so the settings can be saved before the settings screen
            // opens and reads them.
            o.FirstScene = TestGame.SceneName;
            o.RegisterBuildList = () =>
            {
                BuildList.Register();
                SceneRegistry.Register(TestGame.SceneName, _ => { });
            };
        });
        GraphicsQualityController.Device = device;
        // Marked as configured, with profile version 1, so neither the first-run choice nor the
        // one-time lowering replaces the level given here.
        var s = Settings;
        (s.graphicsQuality, s.autoQuality, s.wrapShader, s.graphicsQualityConfigured, s.hardwareProfileVersion) = (level, auto, wrap, true, 1);
        SettingsConfig.Save(); // the screen reads the settings file when it opens
        SceneManager.LoadScene(SettingsScene.Name);
        game.Step(4);
        return game;
    }

    static GraphicsQualityController Controller => EngineObject.FindObjectsByType<GraphicsQualityController>().First();

    public sealed record Machine(string Case, FakeDevice Device, bool Supported, int Recommended);

    /// <summary>
    /// The memory rows sit on both sides of each step: 1800 MB gives level 1, 3500 level 2, 5500
    /// level 3 and 10000 level 4, while 1799 is unsupported. A reading of 0 MB counts as supported
    /// at level 0. Intel names, in either case, give 0 even with 16000 MB. An Apple GPU goes by
    /// system memory on macOS, 8192 MB giving 1, but by graphics memory elsewhere, where 16384 MB
    /// gives 4.
    /// </summary>
    public static TheoryData<Machine> Machines => new()
    {
        new("4 GB phone", new("Mali-G78", 4096, 50, true, SystemMemoryMB: 4096), true, 2),
        new("intel", new("Intel(R) UHD Graphics 630", 16000), true, 0),
        new("INTEL", new("INTEL ARC A770", 16000), true, 0),
        new("intel lower case", new("mesa intel xe graphics", 16000), true, 0),
        new("AMD integrated", new("AMD Radeon(TM) Vega 8 Graphics", 8000), true, 0),
        new("1500 MB", new("GeForce GT 610", 1500), false, 0),
        new("0 MB", new("Unknown GPU", 0), true, 0),
        new("1799 MB", new("GeForce", 1799), false, 0),
        new("1800 MB", new("GeForce", 1800), true, 1),
        new("3499 MB", new("GeForce", 3499), true, 1),
        new("3500 MB", new("GeForce", 3500), true, 2),
        new("5499 MB", new("GeForce", 5499), true, 2),
        new("5500 MB", new("GeForce", 5500), true, 3),
        new("9999 MB", new("GeForce", 9999), true, 3),
        new("10000 MB", new("GeForce", 10000), true, 4),
        new("shader level 44", new("GeForce", 10000, ShaderLevel: 44), false, 0),
        new("no compute", new("GeForce", 10000, SupportsComputeShaders: false), false, 0),
        new("null device", new("Null Device", 0, 0, false, false), false, 0),
        new("Apple GPU Mac 8 GB", new("Apple M2", 16384, SystemMemoryMB: 8192, IsMacOS: true), true, 1),
        new("Apple GPU Mac 32 GB", new("Apple M2 Max", 16384, SystemMemoryMB: 32768, IsMacOS: true), true, 4),
        new("Apple name off macOS", new("Apple M2", 16384, SystemMemoryMB: 8192), true, 4),
        new("software renderer", new("llvmpipe (LLVM 15.0.6, 256 bits)", 2048), true, 1),
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_first_run_takes_the_machine_s_recommendation_in_auto_mode(Machine m)
    {
        using var game = FirstRunOn(m.Device);
        Assert.Equal((m.Supported, m.Recommended), (GraphicsQualityController.HardwareSupported, GraphicsQualityController.RecommendedQuality));

        GraphicsQualityController.InitializeQuality();
        Assert.Equal((m.Recommended, true, true), (Settings.graphicsQuality, Settings.autoQuality, Settings.graphicsQualityConfigured));
        Assert.Equal((m.Recommended, true, 1), (OnDisk.graphicsQuality, OnDisk.autoQuality, OnDisk.hardwareProfileVersion));
        Assert.Equal(m.Recommended, QualitySettings.Level);
    }

    [Fact]
    public void A_small_memory_mac_is_lowered_once_with_the_log_line_and_may_be_raised_again()
    {
        using var game = FirstRunOn(new FakeDevice("Apple M2", 16384, SystemMemoryMB: 8192, IsMacOS: true));
        (Settings.graphicsQuality, Settings.graphicsQualityConfigured) = (4, true);
        using var log = new LogLines("[Graphics]");

        // The record is configured at level 4 but has not reached profile version 1, so this call
        // lowers it to the Mac's recommendation of 1 and stores the version to mark that as done.
        GraphicsQualityController.InitializeQuality();
        Assert.Equal(1, Settings.graphicsQuality);
        Assert.Equal((1, 1), (OnDisk.graphicsQuality, OnDisk.hardwareProfileVersion));
        Assert.Equal("[Graphics] Apple M2 with 8192 MB of shared memory: default quality lowered from Ultra to Low. It can be raised again in the settings.",
            Assert.Single(log.Lines).Text);

        // Choosing 4 again must survive the next start: version 1 is stored by now, so the second
        // call neither lowers the level nor logs.
        GraphicsQualityController.SetLevel(4, false);
        GraphicsQualityController.InitializeQuality();
        Assert.Equal((4, 4), (Settings.graphicsQuality, QualitySettings.Level));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void A_stored_level_outside_the_table_is_brought_inside_at_start_up(int stored, int level)
    {
        using var game = FirstRunOn(new FakeDevice());
        (Settings.graphicsQuality, Settings.graphicsQualityConfigured, Settings.hardwareProfileVersion) = (stored, true, 1);
        // The default device's recommendation is 3 for 8192 MB, so ending at 4 for 7 and at 0 for
        // -1 shows clamping and not a fresh recommendation.
        GraphicsQualityController.InitializeQuality();
        Assert.Equal((level, level), (Settings.graphicsQuality, QualitySettings.Level));
    }

    public sealed record EngineRow(int Level, int Preset, float Scale, int MipLimit, bool Anisotropic, float LodBias, int MaxLod);

    /// <summary>
    /// Preset is not the level itself: levels 3 and 4 use presets 4 and 5, and no level uses preset
    /// 3. Scale is a percentage.
    /// </summary>
    public static TheoryData<EngineRow> EngineRows => new()
    {
        new(0, 0, 50f, 2, false, 0.5f, 1),
        new(1, 1, 65f, 1, false, 0.75f, 0),
        new(2, 2, 80f, 0, true, 1f, 0),
        new(3, 4, 90f, 0, true, 1.5f, 0),
        new(4, 5, 100f, 0, true, 2f, 0),
    };

    [Theory]
    [MemberData(nameof(EngineRows))]
    public void A_level_writes_its_engine_settings_and_tells_the_render_environment(EngineRow row)
    {
        using var game = FirstRunOn(new FakeDevice());
        var applied = new List<int>();
        UrpHooks.QualityApplied += applied.Add;
        GraphicsQualityController.SetLevel(row.Level, false);

        // RenderScale is a percentage and the engine takes a fraction, so level 1 gives 65 and
        // 0.65.
        Assert.Equal((row.Preset, row.Scale, row.Scale / 100f), (QualitySettings.Preset, GraphicsQualityController.RenderScale, QualitySettings.DynamicResolutionScale));
        Assert.Equal((row.MipLimit, row.Anisotropic, row.LodBias, row.MaxLod),
            (QualitySettings.TextureMipLimit, QualitySettings.AnisotropicFiltering, QualitySettings.LodBias, QualitySettings.MaxLodLevel));
        // Comparing the whole list also catches a second notification for one SetLevel.
        Assert.Equal(new[] { row.Level }, applied);
        Assert.Equal((row.Level, false, true), (OnDisk.graphicsQuality, OnDisk.autoQuality, OnDisk.graphicsQualityConfigured));
    }

    [Fact]
    public void The_settings_screen_lists_the_levels_and_auto_and_shows_the_stored_choice()
    {
        using var game = SettingsScreenOn(new FakeDevice(), 3, auto: true);
        var dropdown = Controller.qualityDropdown!;
        Assert.Equal(GraphicsQualityController.DropdownOptions, dropdown.Options.Select(o => o.Text));
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Ultra", "Auto (recommended)"], GraphicsQualityController.DropdownOptions);
        // Level 3 is stored with auto on, so the dropdown must show the Auto entry at index 5 and
        // not High at 3.
        Assert.Equal(GraphicsQualityController.AutoIndex, dropdown.Value);
        Assert.Equal(1, dropdown.OnValueChanged.ListenerCount);
    }

    [Theory]
    [InlineData(5, 2, true)]   // "Auto" stores the recommendation
    [InlineData(4, 4, false)]
    [InlineData(0, 0, false)]
    public void Choosing_auto_stores_the_recommendation_and_a_named_level_turns_auto_off(int option, int level, bool auto)
    {
        // With 4096 MB the recommendation is 2. Starting at level 1 with the opposite auto flag
        // makes every row change both values.
        using var game = SettingsScreenOn(new FakeDevice("Radeon RX 570", 4096), 1, auto: !auto);
        // Setting Value raises the dropdown's event as a player's choice does, and the
        // controller's listener stores and applies the level.
        Controller.qualityDropdown!.Value = option;
        Assert.Equal((level, auto), (Settings.graphicsQuality, Settings.autoQuality));
        Assert.Equal((level, auto), (OnDisk.graphicsQuality, OnDisk.autoQuality));
        Assert.Equal(level, QualitySettings.Level);
    }

    [Fact]
    public void A_level_set_elsewhere_shows_on_every_dropdown_without_raising_it()
    {
        using var game = SettingsScreenOn(new FakeDevice(), 2, auto: false);
        var first = Controller;
        var second = first.SceneObject.AddComponent<GraphicsQualityController>();
        second.qualityDropdown = StockUi.Dropdown(first.Transform, "SecondQualityDropdown", Vector2.Zero, new Vector2(420f, 60f));
        game.Step(2);
        var dropdowns = new[] { first.qualityDropdown!, second.qualityDropdown };
        int raised = 0;
        // Added after the set-up steps, so only events caused by SetLevel count. An event here
        // would reach the controllers' own listeners as if the player had chosen a level.
        foreach (var d in dropdowns) d.OnValueChanged.AddListener(_ => raised++);

        GraphicsQualityController.SetLevel(1, false);
        Assert.All(dropdowns, d => Assert.Equal(1, d.Value));
        GraphicsQualityController.SetLevel(3, true);
        Assert.All(dropdowns, d => Assert.Equal(GraphicsQualityController.AutoIndex, d.Value));
        Assert.Equal(0, raised);
    }

    public sealed record Status(string Case, FakeDevice Device, int Level, bool Auto, bool Wrap, string Text, bool Good);

    /// <summary>
    /// VRAM is MB / 1024 to one decimal, so 3500 shows as 3.4. A row is good when the device is
    /// supported and the level is not above the recommendation. WrapShader alone does not spoil it:
    /// at level 2 with 2 recommended the warning is absent, at level 3 it is added.
    /// </summary>
    public static TheoryData<Status> Statuses => new()
    {
        new("good", new("GeForce RTX 3080", 10240), 4, false, false,
            "GeForce RTX 3080 (10.0 GB VRAM)\nShould run at this quality. Recommended: Ultra (estimate).", true),
        new("unsupported", new("GeForce GT 610", 1500), 0, false, false,
            "GeForce GT 610 (1.5 GB VRAM)\nNot supported - the game may not run. Recommended: Very Low (estimate).", false),
        new("above the recommendation", new("GeForce", 3500), 3, false, false,
            "GeForce (3.4 GB VRAM)\nMay not run smoothly at these settings. Recommended: Medium (estimate).", false),
        new("wrap warning in auto", new("Radeon RX 570", 3500), 3, true, true,
            "Radeon RX 570 (3.4 GB VRAM)\nAuto: High - lowered automatically if the game lags. May not run smoothly at these settings. Recommended: Medium (estimate)."
            + " WrapShader is on and may reduce performance; turn it off on slower computers.", false),
        new("wrap at the recommendation", new("Radeon RX 570", 3500), 2, true, true,
            "Radeon RX 570 (3.4 GB VRAM)\nAuto: Medium - lowered automatically if the game lags. Should run at this quality. Recommended: Medium (estimate).", true),
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_status_line_names_the_device_the_level_and_the_advice(Status row)
    {
        using var game = SettingsScreenOn(row.Device, row.Level, row.Auto, row.Wrap);
        var label = Controller.graphicsLabel!;
        Assert.Equal(row.Text, label.Text);
        Assert.Equal(row.Good ? GraphicsQualityController.GoodColor : GraphicsQualityController.WarningColor, label.Color);
    }

    [Fact]
    public void The_status_is_rewritten_only_when_it_changes_or_after_a_level_change_elsewhere()
    {
        using var game = SettingsScreenOn(new FakeDevice(), 2, auto: false);
        var label = Controller.graphicsLabel!;
        string shown = label.Text;
        // Foreign text shows whether the controller writes: it stays while the status is
        // unchanged, and is replaced once it writes again.
        label.Text = "painted over";
        game.Step(40); // more than one half-second refresh
        Assert.Equal("painted over", label.Text);

        GraphicsQualityController.SetLevel(2, false); // the same level: the same text, yet written again
        game.Step(40);
        Assert.Equal(shown, label.Text);

        // Wrap is mentioned only above the recommendation, which is 3 for this device, so level 4
        // is needed to bring up the sentence.
        Settings.wrapShader = true;
        GraphicsQualityController.SetLevel(4, false);
        game.Step(40);
        Assert.EndsWith("turn it off on slower computers.", label.Text);
        Assert.Equal(GraphicsQualityController.WarningColor, label.Color);
    }
}
