/*
 * Checks the generated music itself: format, loudness, length, variety and repeatability. The
 * clips come either through Resources.Load under the director's track folder, as in the game, or
 * straight from MusicTracks.Create. Tests that touch clips start a TestGame first and dispose it
 * at the end.
 */
using Quorvel.Content.Audio;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Tests.TestSupport;
using Quorvel.Core.Music;
using Quorvel.Core.Settings;

namespace Quorvel.Tests.Core;

public sealed class MusicDirectorTrackContentTests
{
    /// <summary>
    /// The rows come from the style list, so a newly added style is tested without a change here.
    /// </summary>
    public static TheoryData<string> Tracks() => new(MusicTracks.Styles.Select(s => s.Name));

    static readonly string[] Playlist = [.. MusicDirector.SandboxPlaylist];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_loads_by_its_path_as_audible_unclipped_mono(string track)
    {
        using var game = TestGame.Start();
        var clip = Resources.Load<AudioClip>(MusicDirector.TrackFolder + track);
        Assert.NotNull(clip);
        Assert.Equal(track, clip!.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);

        var samples = new float[clip.Samples];
        Assert.True(clip.GetData(samples, 0));
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        // The root mean square measures loudness over the whole clip; the lower bound catches
        // near-silent tracks that the peak check would pass.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.InRange(rms, 0.03, 0.6);

        // Playlist tracks play once and hand over to the next, so they are held to one to two
        // minutes.
        if (Playlist.Contains(track))
        {
            Assert.InRange(clip.Length, 60f, 120f);
            // It ends rather than stops: the last half second has faded to silence.
            Assert.All(samples[^(clip.Frequency / 2)..], s => Assert.True(Math.Abs(s) < 0.1f));
        }
        else
        {
            // Loops stay short, so a looping track costs little memory.
            Assert.InRange(clip.Length, 8f, 40f);
        }
    }

    [Fact]
    public void No_two_tracks_share_a_tempo_or_the_same_key_and_lead_sound()
    {
        var styles = MusicTracks.Styles;
        Assert.Equal(11, styles.Select(s => s.Name).Distinct().Count());
        Assert.Equal(styles.Count, styles.Select(s => s.Bpm).Distinct().Count());
        // The scale is joined into text so that two scales compare by their values. Sharing a root
        // or a lead alone is allowed.
        Assert.Equal(styles.Count, styles.Select(s => (s.Root, string.Join(",", s.Scale), s.Lead)).Distinct().Count());
    }

    [Fact]
    public void The_clip_names_do_not_make_their_sources_count_as_music()
    {
        using var game = TestGame.Start();
        foreach (var style in MusicTracks.Styles)
        {
            // The object name is neutral and the source does not loop by setting, so the clip name
            // is what could make it count as music.
            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Clip = MusicTracks.Create(style);
            Assert.False(SettingsConfig.IsMusicAudioSource(source), style.Name);
        }
    }

    [Fact]
    public void A_released_track_is_made_again_on_its_next_load()
    {
        using var game = TestGame.Start();
        var path = MusicDirector.TrackFolder + MusicDirector.Victory;
        var first = Resources.Load<AudioClip>(path)!;
        var firstSamples = new float[first.Samples];
        first.GetData(firstSamples, 0);
        // Destroying the clip does what the director does when it frees one; the next load may not
        // return the dead object.
        EngineObject.DestroyImmediate(first);

        var again = Resources.Load<AudioClip>(path);
        Assert.True(again);
        Assert.NotSame(first, again);
        var samples = new float[again!.Samples];
        again.GetData(samples, 0);
        // Equal samples show that generating a track is repeatable.
        Assert.Equal(firstSamples, samples);
    }
}
