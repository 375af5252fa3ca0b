/*
 * Checks how SettingsConfig turns stored text into key codes and volume settings into the loudness
 * of audio sources. Every test runs inside a headless host with one empty scene, because the audio
 * sources are components on scene objects. Key lookups call GetKeyCode directly, while the
 * migration test goes through a file and Load. The volume tests create their sources first and
 * then call the setters, which act on sources already in the scene.
 */
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Core.Music;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class SettingsKeysAndAudioTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    readonly GameHost host;

    public SettingsKeysAndAudioTests()
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions { DataDirectory = dataDir, RegisterBuildList = () => SceneRegistry.Register("Main", _ => { }) };
        host = GameHost.Create(new HeadlessBackend(), options);
        // Set after the host is created, so each test begins from the defaults whatever the
        // start-up did to the record.
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
    }

    public void Dispose()
    {
        // The host closes before the folder is deleted, so nothing it writes on closing can bring
        // the folder back.
        host.Dispose();
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Names match in any letter case, and 119 is the numeric code of W. Enum.TryParse alone would
    /// accept "W, S" as a combination and "9999" as an undefined value, so both rows need a
    /// stricter check to reach the fallback.
    /// </summary>
    [Theory]
    [InlineData("W", KeyCode.W)]
    [InlineData("leftshift", KeyCode.LeftShift)]
    [InlineData("119", KeyCode.W)]
    [InlineData("JoystickButton7", KeyCode.JoystickButton7)]
    [InlineData("", KeyCode.Space)]
    [InlineData(null, KeyCode.Space)]
    [InlineData("W, S", KeyCode.Space)]
    [InlineData("9999", KeyCode.Space)]
    [InlineData("Banana", KeyCode.Space)]
    public void Key_code_of_a_binding_or_the_fallback(string? text, KeyCode expected) =>
        Assert.Equal(expected, SettingsConfig.GetKeyCode(text, KeyCode.Space));

    [Fact]
    public void Numeric_bindings_migrate_to_names_and_words_stay_as_written()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsConfig.FilePath)!);
        File.WriteAllText(SettingsConfig.FilePath,
            "{ \"controls\": { \"forward\": 119, \"backward\": \"9999\", \"left\": \"Banana\", \"right\": \"W, S\", \"handbrake\": \"\" } }");
        SettingsConfig.Load();

        var c = SettingsConfig.Current.controls;
        // 119 becomes "W". 9999 names no key, so backward takes its default "S", as the empty
        // handbrake takes "Space" and the absent nitro "LeftShift". Unknown words are kept.
        Assert.Equal(("W", "S", "Banana", "W, S", "Space", "LeftShift"), (c.forward, c.backward, c.left, c.right, c.handbrake, c.nitro));
        var text = File.ReadAllText(SettingsConfig.FilePath);
        Assert.Contains("\"forward\": \"W\"", text);
        Assert.Contains("\"backward\": \"S\"", text);
        Assert.Contains("\"left\": \"Banana\"", text);
        // A word that is no key stays in the file but does no harm in play, since the lookup
        // returns the caller's fallback.
        Assert.Equal(KeyCode.A, SettingsConfig.GetKeyCode(c.left, KeyCode.A));
    }

    /// <summary>
    /// A neutral object name such as "Speaker" leaves the decision to the clip's name, and without
    /// a clip the source counts as an effect.
    /// </summary>
    [Theory]
    [InlineData("Engine Sound", null, false)]   // effect words come first
    [InlineData("TireScreech", null, false)]
    [InlineData("Menu Music", null, true)]
    [InlineData("AmbientSound", null, true)]
    [InlineData("Speaker", "Night Drift Loop", true)]
    [InlineData("Speaker", "Crash", false)]
    [InlineData("Speaker", null, false)]
    public void Music_or_effect_by_object_and_clip_names(string objectName, string? clipName, bool music)
    {
        var source = new SceneObject(objectName).AddComponent<AudioSource>();
        if (clipName != null) source.Clip = AudioClip.Create(clipName, new float[10]);
        Assert.Equal(music, SettingsConfig.IsMusicAudioSource(source));
    }

    [Fact]
    public void Volumes_apply_from_a_base_recorded_once_mute_at_the_floor_and_set_the_listener()
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Volume = 0.8f;
        var sfx = new SceneObject("CrashSFX").AddComponent<AudioSource>();
        sfx.Volume = 0f; // a silent source counts as full volume

        SettingsConfig.SetMusicVolume(0.5f);
        // The setting is not applied linearly: 0.1767767 is 0.5 to the power 2.5, so a base of 0.8
        // gives about 0.141.
        Assert.Equal(0.8f * 0.1767767f, music.Volume, 5);
        Assert.Equal(1f, sfx.Volume, 5);

        SettingsConfig.SetMusicVolume(0.02f);
        Assert.True(music.Mute);
        SettingsConfig.SetMusicVolume(0.5f);
        Assert.False(music.Mute);
        Assert.Equal(0.8f * 0.1767767f, music.Volume, 5); // from the base, not from the last value

        SettingsConfig.SetSfxVolume(0f);
        SettingsConfig.SetMusicVolume(0f);
        // With both settings at 0 the listener is silent. Raising effects alone brings it back to
        // 1 although music is still at 0.
        Assert.Equal(0f, AudioListener.Volume);
        SettingsConfig.SetSfxVolume(1f);
        Assert.Equal(1f, AudioListener.Volume);
        // After four music changes the recorded base is still the 0.8 the source started with.
        Assert.True(SettingsConfig.TryGetBaseVolume(music, out var baseVolume) && baseVolume == 0.8f);
    }

    [Fact]
    public void The_music_directors_own_sources_are_left_alone()
    {
        var director = new SceneObject("[Music Director]").AddComponent<MusicDirector>();
        var deck = new SceneObject("Deck A").AddComponent<AudioSource>();
        // Ownership comes through the parent, so the deck must be attached before the volume is
        // set. Scaled as music it would drop from 0.3 to about 0.053.
        deck.Transform.SetParent(director.Transform);
        deck.Volume = 0.3f;
        SettingsConfig.SetMusicVolume(0.5f);
        Assert.Equal(0.3f, deck.Volume);
        Assert.True(MusicDirector.Owns(deck));
    }
}
