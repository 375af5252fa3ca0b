/*
 * Plays random tracks through one of two sources so that the music or effects volume can be heard.
 * A click goes to Test, which either stops the running test or silences the other one, plays a
 * track and starts a Monitor routine. Monitor polls the source and changes tracks near the end
 * until StopTest ends it. The button's label counts as state too: after a source falls silent,
 * Monitor goes on only while the label reads Stop.
 */
using System.Collections;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Time;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>The two test buttons: shuffled music at the music or the effects volume, one test at a time.</summary>
public sealed partial class SettingsUI
{
    public const string StopText = "Stop", TestText = "Test";

    /// <summary>How close to a track's end the monitor switches, and how often it looks (seconds of real time).</summary>
    public const float SwitchBeforeEnd = 0.35f, MonitorInterval = 0.2f;

    Routine? musicMonitor, sfxMonitor;

    protected override void OnDisable() => StopAllTestAudio();

    public void LoadMusicPlaylist()
    {
        musicPlaylist.Clear();
        // Duplicates are skipped so that no clip gets a double chance in the random pick.
        foreach (var clip in Resources.LoadAll<AudioClip>("Music"))
            if (clip != null && !musicPlaylist.Contains(clip)) musicPlaylist.Add(clip);
    }

    /// <summary>A random track other than <paramref name="excludeClip"/> when there is another; none for an empty playlist.</summary>
    public AudioClip? PickRandomTrack(AudioClip? excludeClip)
    {
        if (musicPlaylist.Count == 0) LoadMusicPlaylist();
        if (musicPlaylist.Count == 0) return null;
        if (musicPlaylist.Count == 1) return musicPlaylist[0];
        var candidates = musicPlaylist.Where(c => c != null && c != excludeClip).ToList();
        // With two or more entries this happens only when each one is null or the excluded clip;
        // the pick then uses the whole list and may return null.
        if (candidates.Count == 0) candidates = musicPlaylist;
        return candidates[GameRandom.Range(0, candidates.Count)];
    }

    public void OnTestSoundClicked() => Test(music: true);

    public void OnTestSfxClicked() => Test(music: false);

    void Test(bool music)
    {
        if (musicPlaylist.Count == 0) LoadMusicPlaylist();
        var source = music ? testMusicSource : testSfxSource;
        if (source == null || musicPlaylist.Count == 0) return;
        if (source.IsPlaying)
        {
            if (music) StopTestMusic();
            else StopTestSfx();
            return;
        }
        if (music) StopTestSfx();
        else StopTestMusic();
        var other = music ? testSfxSource : testMusicSource;
        // Stopping the other test leaves its clip on the source, so the new test can avoid the
        // track last used there.
        var clip = PickRandomTrack(other?.Clip);
        if (clip == null) return;
        PlayTrack(source, clip, music);
        UpdateTestButtonText(music ? testSoundButton : testSfxButton, StopText);
        SetMonitor(music, StartRoutine(Monitor(source, music)));
    }

    void PlayTrack(AudioSource source, AudioClip clip, bool music)
    {
        source.Clip = clip;
        var volume = SettingsConfig.Current.volume;
        SetPerceptual(source, music ? volume.GetMusicVolume() : volume.GetSfxVolume());
        source.Time = 0f;
        source.Play();
    }

    void SetMonitor(bool music, Routine? monitor)
    {
        // The stored routine is stopped before the field is overwritten, otherwise nothing could
        // stop it later; a null monitor just ends the test's polling.
        StopRoutine(music ? musicMonitor : sfxMonitor);
        if (music) musicMonitor = monitor;
        else sfxMonitor = monitor;
    }

    IEnumerator Monitor(AudioSource source, bool music)
    {
        while (source != null && !source.IsDestroyed && source.IsPlaying)
        {
            var clip = source.Clip;
            // A 180 s clip switches from 179.65 s on. The 0.2 s interval is shorter than this 0.35
            // s window, so a look normally falls inside it before the clip ends.
            if (clip != null && source.Time >= clip.Length - SwitchBeforeEnd)
            {
                var next = PickRandomTrack(clip);
                if (next != null) PlayTrack(source, next, music);
            }
            yield return new WaitForSecondsRealtime(MonitorInterval);
        }
        if (source == null || source.IsDestroyed) yield break;
        // Stopped by itself while the button still offers Stop: go on with another track under a new monitor.
        if (GetButtonText(music ? testSoundButton : testSfxButton) != StopText) yield break;
        var again = PickRandomTrack(source.Clip);
        if (again == null) yield break;
        PlayTrack(source, again, music);
        // Stored directly, because SetMonitor would stop the routine that is running this very
        // code; this one ends by itself right after.
        var fresh = StartRoutine(Monitor(source, music));
        if (music) musicMonitor = fresh;
        else sfxMonitor = fresh;
    }

    public void StopAllTestAudio()
    {
        StopTestMusic();
        StopTestSfx();
    }

    public void StopTestMusic() => StopTest(testMusicSource, testSoundButton, music: true);

    public void StopTestSfx() => StopTest(testSfxSource, testSfxButton, music: false);

    void StopTest(AudioSource? source, Button? button, bool music)
    {
        // The monitor goes first: if it saw a silent source while the label still read Stop, it
        // would start another track.
        SetMonitor(music, null);
        if (source != null && source.IsPlaying) source.Stop();
        UpdateTestButtonText(button, TestText);
    }
}
