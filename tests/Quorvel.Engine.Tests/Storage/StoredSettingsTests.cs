/*
 * Exercises the key/value settings store through the static StoredSettings front, and also through
 * its file-backed and in-memory implementations directly. xUnit builds a new instance of the class
 * for each test, so every test starts with its own TempDataFolder and removes it in Dispose. The
 * usual path is set, Save, Reset, read: Reset plays the part of a restart, after which a value can
 * only come back from prefs.json. Other tests plant a file first and rely on the first read to
 * load it.
 */
using Quorvel.Engine.Platform;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Tests.Platform;
using Quorvel.Engine.Tests.Serialization;

namespace Quorvel.Engine.Tests.Storage;

/// <summary>
/// xUnit does not run tests of the same collection in parallel. These tests need that because
/// StoredSettings, DataFolders and StorageAccess are static and shared by the whole process.
/// </summary>
[Collection("EngineStatics")]
public sealed class StoredSettingsTests : IDisposable
{
    readonly TempDataFolder temp = new();

    /// <summary>
    /// Worked out at each use, so it follows wherever DataFolders points at that moment.
    /// </summary>
    string PrefsPath => Path.Combine(DataFolders.PersistentDataPath, "prefs.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Saved_values_survive_a_restart_with_their_types_and_unsaved_ones_do_not()
    {
        StoredSettings.SetInt("Quorvel.Difficulty", 2);
        StoredSettings.SetFloat("Audio.Volume", 0.1f);
        StoredSettings.SetString("Quorvel.CarBody", "Coupé \"GT\"");
        StoredSettings.SetInt("Quorvel.Weather", 1);
        // Set and deleted before the one Save, so the file must not bring the key back.
        StoredSettings.DeleteKey("Quorvel.Weather");
        StoredSettings.Save();
        StoredSettings.SetInt("CareerMissions.Done", 5); // never saved

        StoredSettings.Reset();

        Assert.True(File.Exists(PrefsPath));
        Assert.Equal(2, StoredSettings.GetInt("Quorvel.Difficulty"));
        // 0.1f has no exact binary form, so exact equality requires the float to survive the trip
        // through text without losing a bit.
        Assert.Equal(0.1f, StoredSettings.GetFloat("Audio.Volume"));
        Assert.Equal("Coupé \"GT\"", StoredSettings.GetString("Quorvel.CarBody"));
        Assert.False(StoredSettings.HasKey("Quorvel.Weather"));
        Assert.False(StoredSettings.HasKey("CareerMissions.Done"));
    }

    [Fact]
    public void Delete_all_is_saved_too()
    {
        StoredSettings.SetInt("a", 1);
        // Puts "a" on disk first; otherwise the second Save would have nothing to erase and the
        // test would prove nothing.
        StoredSettings.Save();
        StoredSettings.DeleteAll();
        StoredSettings.Save();

        StoredSettings.Reset();

        Assert.False(StoredSettings.HasKey("a"));
    }

    /// <summary>
    /// The inputs fail at different depths: text that does not parse, a null root, a root of the
    /// wrong kind, and a well-formed object with a word where an int belongs.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": [{\"key\": \"a\", \"value\": \"many\"}]}")]
    public void A_damaged_file_is_logged_set_aside_and_the_settings_start_empty(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        using var log = new LogCapture("[Storage]");

        // This first read triggers the load, so the log capture has to be open before it.
        Assert.False(StoredSettings.HasKey("a"));

        Assert.Contains(log.Lines, l => l.Text.StartsWith("[Storage] Could not read stored settings: ", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".bad"));

        // Setting the file aside must leave the store usable: a new value is saved under the
        // normal name and read back.
        StoredSettings.SetInt("a", 7);
        StoredSettings.Save();
        StoredSettings.Reset();
        Assert.Equal(7, StoredSettings.GetInt("a"));
    }

    [Fact]
    public void An_oversized_file_is_set_aside_unread()
    {
        // Each entry is 24 characters plus a comma, so the file is about 1.5 million bytes. It is
        // valid and contains "a", which means only its size can explain why the key is absent
        // below.
        File.WriteAllText(PrefsPath, "{\"ints\": [" + string.Join(",", Enumerable.Repeat("{\"key\": \"a\", \"value\": 1}", 60_000)) + "]}");
        Assert.True(new FileInfo(PrefsPath).Length > FileStoredSettings.MaxFileBytes);

        Assert.False(StoredSettings.HasKey("a"));
        Assert.True(File.Exists(PrefsPath + ".bad"));
    }

    [Fact]
    public void With_its_folder_a_file_the_values_live_in_memory_and_nothing_throws()
    {
        var persistent = Path.Combine(DataFolders.RedirectRoot!, "broken");
        // An empty file stands where the folder should be, so prefs.json cannot be created beneath
        // it.
        File.WriteAllText(persistent, "");
        var settings = new FileStoredSettings(Path.Combine(persistent, "prefs.json"));
        using var log = new LogCapture("[Storage]");

        settings.SetInt("a", 4);
        Assert.Equal(4, settings.GetInt("a"));
        settings.Save();
        Assert.Equal(4, settings.GetInt("a"));
        Assert.Single(log.Lines); // the one failed write; reads never fail

        // The refusal is static and would leak into later tests, hence the finally block.
        StorageAccess.Refuse("test");
        try
        {
            settings.SetInt("a", 5);
            settings.Save();
            Assert.Equal(2, log.Lines.Count); // the refusal itself, then nothing per save
        }
        finally
        {
            StorageAccess.Reset();
        }
    }

    [Fact]
    public void Explicit_nulls_in_the_file_are_tolerated()
    {
        File.WriteAllText(PrefsPath, "{\"ints\": null, \"floats\": [null, {\"key\": null, \"value\": 1}], \"strings\": [{\"key\": \"s\", \"value\": null}]}");

        Assert.Equal(0, StoredSettings.GetInt("a"));
        // The key exists with a null value, which reads as an empty string; the fallback is for
        // missing keys.
        Assert.Equal("", StoredSettings.GetString("s", "fallback"));
        Assert.False(File.Exists(PrefsPath + ".bad"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default_and_setting_replaces_the_type()
    {
        var settings = new InMemoryStoredSettings();
        settings.SetFloat("k", 1.5f);

        Assert.Equal(-1, settings.GetInt("k", -1));
        Assert.Equal("none", settings.GetString("k", "none"));
        Assert.Equal(1.5f, settings.GetFloat("k"));
        Assert.Equal(9f, settings.GetFloat("missing", 9f));

        // A key holds one value of one type, so storing text removes the float and GetFloat
        // returns its default of 0.
        settings.SetString("k", "text");
        Assert.Equal(0f, settings.GetFloat("k"));
        Assert.Equal("text", settings.GetString("k"));
    }

    [Fact]
    public void Use_swaps_the_implementation_and_nothing_touches_the_disk()
    {
        var memory = new InMemoryStoredSettings();
        StoredSettings.Use(memory);

        StoredSettings.SetInt("a", 3);
        StoredSettings.Save();

        // Reads the instance itself, which proves the static calls were forwarded to it.
        Assert.Equal(3, memory.GetInt("a"));
        Assert.False(File.Exists(PrefsPath));
    }
}
