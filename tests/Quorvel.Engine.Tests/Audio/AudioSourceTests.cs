/*
 * Checks the playback state of AudioSource: its clock, looping, pausing, one-shots and volume,
 * with no sound device involved. A test starts a host, makes a source with NewSource, calls Play
 * and moves time on with host.Step, then compares Time with a number of frames. AudioListener's
 * Volume and Pause are static and act on the sources together, so the last test checks that a new
 * host resets them.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>Frames are 1/60 s; sources run on that clock with no sound device.</summary>
public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Makes a silent clip, since these tests look at the clock and not at the sound. The sample
    /// count is cut down to a whole number.
    /// </summary>
    static AudioClip Seconds(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * AudioClip.DefaultFrequency)]);

    static AudioSource NewSource(AudioClip clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Time_advances_headless_and_a_clip_without_loop_stops_and_rewinds_at_its_end()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(1f));
        source.Play();
        host.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(30 * Frame, source.Time, 3);

        // 30 + 31 = 61 frames, one more than the 60 the one-second clip lasts, so the end has
        // surely been passed.
        host.Step(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(0.5f));
        source.Loop = true;
        source.Play();
        // The half-second clip lasts 30 frames. After 33 the time has wrapped once and stands at 3
        // frames.
        host.Step(33);

        Assert.True(source.IsPlaying);
        Assert.Equal(3 * Frame, source.Time, 3);
    }

    /// <summary>
    /// The time is pitch * frames / 60, for example 2 * 20 / 60 = 0.667 s. A pitch of 0 leaves the
    /// clock standing at the start.
    /// </summary>
    [Theory]
    [InlineData(2f, 20, 40f / 60f)]
    [InlineData(0.5f, 60, 0.5f)]
    [InlineData(0f, 60, 0f)]
    public void Pitch_scales_the_clock(float pitch, int frames, float expectedTime)
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(2f));
        source.Pitch = pitch;
        source.Play();
        host.Step(frames);

        Assert.Equal(expectedTime, source.Time, 3);
    }

    [Fact]
    public void The_listener_pause_holds_sources_unless_they_ignore_it_and_they_still_count_as_playing()
    {
        using var host = TestHost.Start();
        var held = NewSource(Seconds(2f));
        var music = NewSource(Seconds(2f));
        music.IgnoreListenerPause = true;
        held.Play();
        music.Play();
        host.Step(6);
        // Both sources have run 6 frames by now. Over the next 30, held stays at 6 while music
        // goes on to 36, and held later resumes from 6 with no jump.
        AudioListener.Pause = true;
        host.Step(30);

        Assert.True(held.IsPlaying);
        Assert.Equal(6 * Frame, held.Time, 3);
        Assert.Equal(36 * Frame, music.Time, 3);

        AudioListener.Pause = false;
        host.Step(6);
        Assert.Equal(12 * Frame, held.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_time_play_resumes_a_paused_clip_restarts_a_playing_one_and_after_stop_starts_where_time_was_set()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(2f));
        source.Play();
        host.Step(12);
        // Unlike the listener's pause, a source's own Pause makes IsPlaying false, though Time is
        // kept.
        source.Pause();
        host.Step(12);
        Assert.False(source.IsPlaying);
        Assert.Equal(12 * Frame, source.Time, 3);
        source.UnPause();
        host.Step(12);
        Assert.Equal(24 * Frame, source.Time, 3);
        source.Pause();
        // Play on a paused source resumes it, so the time goes from 24 to 30 frames. The next Play
        // meets a source that is already running and restarts it, which leaves just the 6 frames
        // stepped afterwards.
        source.Play();
        host.Step(6);
        Assert.Equal(30 * Frame, source.Time, 3);
        source.Play();
        host.Step(6);
        Assert.Equal(6 * Frame, source.Time, 3);

        source.Stop();
        Assert.Equal(0f, source.Time);
        // Stop has put the time back to 0. A time set while the source is stopped is kept as the
        // starting point of the next Play.
        source.Time = 1.5f;
        source.Play();
        host.Step(6);
        Assert.Equal(1.5f + 6 * Frame, source.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_each_other_end_on_their_own_and_leave_the_main_clip_stopped()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(2f));
        // 33075 samples last 0.75 s, or 45 frames.
        var crunch = AudioClip.Create("BLM crunch 0", new float[33075]);
        source.PlayOneShot(crunch, 0.35f);
        host.Step(10);
        source.PlayOneShot(crunch, 1f);
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal([0.35f, 1f], source.Voices.Select(v => v.VolumeScale));
        Assert.Equal([(crunch, 0.35f), (crunch, 1f)], source.PlayingOneShots);
        // The first shot has now run 51 frames and is over, while the second has run 41 of its 45.
        // Ten more frames end that one too.
        host.Step(40);
        Assert.Single(source.Voices);
        host.Step(10);
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void A_scene_built_source_with_play_on_awake_plays_and_disabling_it_stops_it()
    {
        AudioSource? source = null;
        var clip = Seconds(3f, "OST_Menu");
        using var host = TestHost.Start(("Main", _ =>
        {
            // Nothing here calls Play. The source starts by itself because it is built with its
            // clip as part of the scene.
            source = new SceneObject("Music").AddComponent<AudioSource>();
            source.Clip = clip;
        }));
        host.Step(6);
        Assert.True(source!.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Enabling the source again starts the clip from the beginning: the time is 6 frames, not
        // the 12 that a resume would give.
        source.Enabled = true;
        host.Step(6);
        Assert.Equal(6 * Frame, source.Time, 3);
    }

    [Fact]
    public void Playing_a_disabled_source_is_refused_with_a_warning()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(1f));
        source.Enabled = false;
        // The capture must be open before Play, as the warning is logged during that call.
        using var log = new Serialization.LogCapture("[Audio]");
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, m => m.Text.Contains("disabled audio source"));
    }

    [Fact]
    public void Destroying_the_clip_stops_the_source_playing_it()
    {
        using var host = TestHost.Start();
        var clip = Seconds(2f);
        var source = NewSource(clip);
        source.Play();
        host.Step();
        // The source is checked two frames later, so the stop need not happen within the Destroy
        // call.
        EngineObject.Destroy(clip);
        host.Step(2);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Output_volume_follows_volume_mute_and_the_master_volume()
    {
        using var host = TestHost.Start();
        var source = NewSource(Seconds(1f));
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        // The two volumes multiply, 0.5 * 0.5 = 0.25. Mute brings the output to 0 whatever they
        // are.
        Assert.Equal(0.25f, source.OutputVolume, 5);
        source.Mute = true;
        Assert.Equal(0f, source.OutputVolume);
    }

    [Fact]
    public void A_new_host_resets_the_master_volume_and_pause()
    {
        // Both values are static and would otherwise carry over, leaving the next host silent and
        // paused.
        using (TestHost.Start())
        {
            AudioListener.Volume = 0f;
            AudioListener.Pause = true;
        }
        using var next = TestHost.Start();

        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}
