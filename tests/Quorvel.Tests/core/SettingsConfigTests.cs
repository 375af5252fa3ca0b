/*
 * Tests SettingsConfig: how stored values become volumes and frame limits, and how the settings
 * file is created, repaired and saved. The value tests set Current or a VolumeData directly, while
 * the file tests put text at FilePath, call Load or Save, and check memory and disk. Current, the
 * log handler, the folder redirect and the refresh rate are process-wide, so the constructor and
 * Dispose keep one test's values out of the next.
 */
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Serialization;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class SettingsConfigTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly List<LogMessage> logged = new();

    public SettingsConfigTests()
    {
        Log.ConsoleOutput = false;
        DataFolders.Redirect(dataDir);
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        Log.MessageLogged += logged.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logged.Add;
        DataFolders.Redirect(null);
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        Application.RefreshRate = 60;
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static string FileText => File.ReadAllText(SettingsConfig.FilePath);

    /// <summary>
    /// Values above 1 are taken as percent, so 75 becomes 0.75, while 1 is already full volume.
    /// Text that is no number gives full volume, and a negative one is raised to 0.
    /// </summary>
    [Theory]
    [InlineData("75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("abc", 1f)]
    [InlineData("-3", 0f)]
    [InlineData("0.5", 0.5f)]
    public void Stored_volume_texts_read_as_fractions(string text, float expected) =>
        Assert.Equal(expected, new SettingsConfig.VolumeData { music = text }.GetMusicVolume(), 5);

    /// <summary>
    /// The result is slider ^ 2.5: for 0.02 that is 0.0004 x 0.141421 = 0.0000565685. Input above 1
    /// is held at 1. Both sides are rounded to six decimals before comparing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1767767f)]
    [InlineData(0.02f, 0.0000565685f)]
    [InlineData(0.0001f, 0f)]
    [InlineData(2f, 1f)]
    public void Perceptual_curve_is_the_power_two_and_a_half_with_a_mute_floor(float slider, float expected) =>
        Assert.Equal(expected, SettingsConfig.ToPerceptualVolume(slider), 6);

    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.333f, "0.33")]
    public void Volumes_are_stored_with_at_most_two_decimals(float value, string text) =>
        Assert.Equal(text, SettingsConfig.VolumeData.FormatVolume(value));

    /// <summary>
    /// With vsync on, the cap of 30 has no effect: the target is the refresh rate, 59.94 rounded to
    /// 60, and a rate of 0 also gives 60. With it off, -1 and 0 both become 0.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 60.0, 0)]   // unlocked: no limit
    [InlineData(false, 0, 60.0, 0)]
    [InlineData(false, 144, 60.0, 144)]
    [InlineData(true, 30, 59.94, 60)]  // vsync follows the screen, rounded
    [InlineData(true, 30, 0.0, 60)]
    public void Frame_rate_cap_and_vsync(bool vsync, int cap, double refresh, int expectedTarget)
    {
        Application.RefreshRate = refresh;
        SettingsConfig.Current.fps.vsyncEnabled = vsync;
        SettingsConfig.Current.fps.fpsCap = cap;
        SettingsConfig.ApplyFpsCap();
        Assert.Equal(expectedTarget, Application.TargetFrameRate);
        Assert.Equal(vsync ? 1 : 0, Application.VSyncCount);
    }

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_with_keys_in_order()
    {
        SettingsConfig.Load();
        var text = FileText;
        string[] keys = ["rtxEnabled", "wrapShader", "showMinimap", "loadingScreen", "graphicsQuality", "graphicsQualityConfigured", "hardwareProfileVersion", "autoQuality", "fps", "controls", "volume"];
        // The closing quote is part of the search, so graphicsQuality isn't found inside
        // graphicsQualityConfigured.
        var positions = keys.Select(k => text.IndexOf("\"" + k + "\"", StringComparison.Ordinal)).ToArray();
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.Order(), positions);
        Assert.True(SettingsConfig.Current.loadingScreen);
    }

    [Fact]
    public void A_damaged_file_is_rewritten_with_defaults_and_a_missing_volume_section_gets_defaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsConfig.FilePath)!);
        File.WriteAllText(SettingsConfig.FilePath, "{ \"showMinimap\": fal");
        SettingsConfig.Load();
        Assert.True(SettingsConfig.Current.showMinimap);
        Assert.Equal(JsonRecords.ToJson(new SettingsConfig.MasterSettings()), FileText);

        // A null section is filled in on its own, so the showMinimap of false beside it has to
        // survive.
        File.WriteAllText(SettingsConfig.FilePath, "{ \"showMinimap\": false, \"volume\": null }");
        SettingsConfig.Load();
        Assert.False(SettingsConfig.Current.showMinimap);
        Assert.Equal("1", SettingsConfig.Current.volume.music);
        Assert.Contains(logged, m => m.Text == "settings loaded: " + SettingsConfig.FilePath);
    }

    [Fact]
    public void Old_numeric_volumes_and_key_codes_read_as_text()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsConfig.FilePath)!);
        // The number 75 becomes text and is then read as percent; 119 is the character code of w,
        // which ends up as the name W.
        File.WriteAllText(SettingsConfig.FilePath, "{ \"volume\": { \"music\": 75, \"sfx\": 0.5 }, \"controls\": { \"forward\": 119 } }");
        SettingsConfig.Load();
        Assert.Equal(0.75f, SettingsConfig.Current.volume.GetMusicVolume());
        Assert.Equal(0.5f, SettingsConfig.Current.volume.GetSfxVolume());
        Assert.Equal("W", SettingsConfig.Current.controls.forward); // read as text, then migrated
    }

    [Fact]
    public void A_failed_write_keeps_the_settings_in_memory_and_logs_it_and_a_good_save_leaves_no_temp_file()
    {
        SettingsConfig.Save();
        Assert.False(File.Exists(SettingsConfig.FilePath + ".tmp"));

        File.Delete(SettingsConfig.FilePath);
        Directory.CreateDirectory(SettingsConfig.FilePath); // something in the way that a file cannot replace
        var current = SettingsConfig.Current;
        current.graphicsQuality = 0;
        SettingsConfig.Save();

        // The same object must still be Current; a failed save may not swap in defaults or a
        // reloaded copy.
        Assert.Same(current, SettingsConfig.Current);
        Assert.Contains(logged, m => m.Level == LogLevel.Error && m.Text.StartsWith("save failed: ", StringComparison.Ordinal));
        Assert.True(Directory.Exists(SettingsConfig.FilePath));
    }
}
