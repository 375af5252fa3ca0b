/*
 * Runs the music director inside a headless game host and checks what its two decks do as scenes,
 * race state and settings change. A test fills builders if it needs scene content, calls Start,
 * then changes the scene or static state and steps frames before it reads the decks. At any time
 * one deck is active and the other is fading out or empty, and the helpers read both through the
 * director's active index. Much of the state is static, so Dispose resets part of it and shuts the
 * host down after each test.
 */
using Quorvel.Content.Scenes;
using Quorvel.Core;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Racing;
using Quorvel.Tests.TestSupport;
using EngineTime = Quorvel.Engine.Time.Time;
using Quorvel.Core.Loading;
using Quorvel.Core.Music;
using Quorvel.Core.Settings;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;

namespace Quorvel.Tests.Core;

public sealed class MusicDirectorTests : IDisposable
{
    /// <summary>
    /// Samples per second of the test clips. The default 5 second clip is 5 * 1000 = 5000 samples,
    /// which keeps the clips cheap to create.
    /// </summary>
    const int Rate = 1000;

    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh GUID gives each one its own data
    /// folder.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Scene content by scene name. Entries must be added before Start, since the build list looks
    /// them up while registering; a scene without an entry is registered empty.
    /// </summary>
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    GameHost host = null!;
    LogLines music = null!;

    /// <summary>
    /// The tracks that Start registers test clips for. One that is left out here would count as
    /// missing in these tests.
    /// </summary>
    static readonly string[] AllTracks =
    [
        MusicDirector.Intro, MusicDirector.Menu, MusicDirector.Garage, MusicDirector.Loading, MusicDirector.RaceAlderwake,
        MusicDirector.RaceWarsaw, MusicDirector.RaceBruma, MusicDirector.Victory, MusicDirector.Defeat, MusicDirector.Story,
        MusicDirector.Chase,
    ];

    /// <summary>A host with the scene flow and the director, and short test clips under the track paths.</summary>
    void Start(string firstScene = "Intro", float clipSeconds = 5f, params string[] missing)
    {
        Log.ConsoleOutput = false;
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            FirstScene = firstScene,
            RegisterBuildList = () =>
            {
                foreach (var name in BuildList.Names)
                    SceneRegistry.Register(name, builders.TryGetValue(name, out var build) ? build : _ => { });
            },
        };
        options.StartupTypes.Add(typeof(VaskScenes));
        options.StartupTypes.Add(typeof(SettingsConfig));
        options.StartupTypes.Add(typeof(VaskLoadingScreen));
        options.StartupTypes.Add(typeof(RaceManager));
        options.StartupTypes.Add(typeof(MusicDirector));
        host = GameHost.Create(new HeadlessBackend(), options);
        // Tracks named in missing get no clip, which is how a test provokes the missing-track
        // warning. The factory names the clip after its track, so tests can tell from Clip.Name
        // what a deck holds.
        foreach (var track in AllTracks.Except(missing))
            Resources.Generated.Register<AudioClip>(MusicDirector.TrackFolder + track,
                () => AudioClip.Create(track, new float[(int)(clipSeconds * Rate)], 1, Rate));
        // Capture begins after the host is created, so the lines counted by a test come from later
        // frames and scene changes.
        music = new LogLines("[Music]");
    }

    /// <summary>
    /// The null checks matter when Start failed or never ran. The data folder is deleted only after
    /// the host is disposed.
    /// </summary>
    public void Dispose()
    {
        music?.Dispose();
        host?.Dispose();
        EngineTime.TimeScale = 1f;
        SettingsConfig.Current = new SettingsConfig.MasterSettings();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    static MusicDirector Director => MusicDirector.Instance!;

    static AudioSource ActiveDeck => Director.GetDeck(Director.ActiveDeck);

    /// <summary>
    /// The deck indices are 0 and 1, so 1 - active gives the other one.
    /// </summary>
    static AudioSource OtherDeck => Director.GetDeck(1 - Director.ActiveDeck);

    static float ActiveGain => Director.GetGain(Director.ActiveDeck);

    static float OtherGain => Director.GetGain(1 - Director.ActiveDeck);

    static void Enter(string scene) => SceneManager.LoadScene(scene);

    /// <summary>
    /// Converts seconds to frames at 60 per second: 0.3 s becomes 18 frames. The gain ranges in the
    /// tests rest on this rate.
    /// </summary>
    void StepSeconds(float seconds) => host.Step((int)Math.Round(seconds * 60));

    [Fact]
    public void The_director_starts_before_the_first_scene_with_two_quiet_looping_2D_decks()
    {
        Start();
        var obj = SceneObject.Find("[Music Director]");
        Assert.NotNull(obj);
        Assert.Same(Director.SceneObject, obj);
        Assert.Equal("", Director.Current);
        Assert.Equal(["Deck A", "Deck B"], [Director.GetDeck(0).Name, Director.GetDeck(1).Name]);
        foreach (var deck in new[] { Director.GetDeck(0), Director.GetDeck(1) })
        {
            Assert.True(MusicDirector.Owns(deck));
            Assert.False(SettingsConfig.IsMusicAudioSource(deck) && !MusicDirector.Owns(deck));
            Assert.True(deck.Loop);
            Assert.False(deck.PlayOnAwake);
            Assert.Equal(0f, deck.SpatialBlend);
            Assert.Equal(0, deck.Priority);
            Assert.True(deck.IgnoreListenerPause);
            Assert.Equal(0f, deck.Volume);
        }

        // Neither a repeated Bootstrap nor a second component may leave two directors behind. The
        // extra component is gone after one frame; an engine object converts to false once
        // destroyed.
        MusicDirector.Bootstrap();
        var second = new SceneObject("Second").AddComponent<MusicDirector>();
        host.Step();
        Assert.False(second);
        Assert.Single(EngineObject.FindObjectsByType<MusicDirector>(includeInactive: true));

        // The director must outlive a scene change, otherwise the new scene would have no music.
        Enter("Lobby");
        host.Step(2);
        Assert.True(Director);
        Assert.Equal(MusicDirector.Menu, Director.Current);
    }

    [Fact]
    public void A_load_through_the_loading_screen_plays_the_loading_track_and_the_scene_track_afterwards()
    {
        Start();
        host.Step();
        Assert.Equal(MusicDirector.Intro, Director.Current);
        StepSeconds(1.2f);
        Assert.Equal(1f, ActiveGain);

        VaskLoadingScreen.LoadScene("Lobby");
        host.Step();
        Assert.Equal(MusicDirector.Loading, Director.Current);
        // FadeSpeed is gain per second, the inverse of the fade time: 1 / 0.8 = 1.25.
        Assert.Equal(1f / 0.8f, Director.FadeSpeed, 4);
        Assert.Equal(MusicDirector.Loading, ActiveDeck.Clip!.Name);
        Assert.True(ActiveDeck.IsPlaying);

        host.Step(60);
        Assert.False(VaskLoadingScreen.IsLoading);
        Assert.Equal(MusicDirector.Menu, Director.Current);
        Assert.Equal(1f / 1.2f, Director.FadeSpeed, 4);
        Assert.True(ActiveDeck.Loop);
    }

    [Fact]
    public void A_race_is_silent_before_the_start_then_starts_at_full_gain_and_fades_to_the_result()
    {
        // A race scene has a track, so entering it never releases the race start flag.
        builders["Map3"] = scene => new SceneObject("Race Track", scene).AddComponent<TrackManager>();
        Start("Lobby");
        StepSeconds(2f);
        var lobbyDeck = ActiveDeck;

        Enter("Map3");
        // The test clears the flag itself, because entering the scene leaves it as it was.
        RaceManager.isRaceStarted = false;
        host.Step();
        Assert.Equal("", Director.Current);
        Assert.Equal(1f / 0.6f, Director.FadeSpeed, 4);
        // With the step above this is about 19 of the 36 frames that a 0.6 s fade takes, so the
        // gain is near 0.47.
        StepSeconds(0.3f);
        Assert.InRange(ActiveGain, 0.4f, 0.6f);
        StepSeconds(0.5f);
        // Faded out: stopped, and the clip is let go.
        Assert.Equal(0f, ActiveGain);
        // Fading to silence does not swap decks; the same deck stays active, only emptied.
        Assert.Same(lobbyDeck, ActiveDeck);
        Assert.False(lobbyDeck.IsPlaying);
        Assert.Null(lobbyDeck.Clip);

        RaceManager.isRaceStarted = true;
        // At a fade of 0.05 s one frame would add only a third of the gain, so a gain of 1 after a
        // single step shows that the race track does not ramp up.
        host.Step();
        Assert.Equal(MusicDirector.RaceAlderwake, Director.Current);
        Assert.Equal(1f, ActiveGain);
        Assert.Equal(1f, ActiveDeck.Volume);
        Assert.True(ActiveDeck.IsPlaying);
        Assert.True(ActiveDeck.Loop);

        RaceManager.PlayerFinished = true;
        RaceManager.FinishedPosition = 2;
        // The result fades over 0.5 s, so the first frame adds 2 / 60, about 0.033. After 15 more
        // frames the gains have crossed at roughly 0.53 and 0.47.
        host.Step();
        Assert.Equal(MusicDirector.Victory, Director.Current);
        Assert.Equal(2f, Director.FadeSpeed, 4);
        Assert.InRange(ActiveGain, 0.01f, 0.05f);
        StepSeconds(0.25f);
        Assert.InRange(ActiveGain, 0.45f, 0.6f);
        Assert.InRange(OtherGain, 0.4f, 0.55f);
        StepSeconds(0.3f);
        Assert.Equal(1f, ActiveGain);
        Assert.Null(OtherDeck.Clip);

        // The place is read again after the finish, so a changed position replaces the result
        // track.
        RaceManager.FinishedPosition = 4;
        host.Step();
        Assert.Equal(MusicDirector.Defeat, Director.Current);
    }

    [Fact]
    public void A_track_chosen_again_while_it_fades_out_keeps_its_clip_alive()
    {
        Start("Map3");
        host.Step();
        var raceDeck = ActiveDeck;
        var raceClip = raceDeck.Clip!;
        Assert.Equal(MusicDirector.RaceAlderwake, raceClip.Name);

        RaceManager.isRaceStarted = false; // a restart: silence, then the same track on the other deck
        // 12 of 36 frames: the first deck is still at about two thirds gain when the race starts
        // again.
        StepSeconds(0.2f);
        RaceManager.isRaceStarted = true;
        host.Step();
        Assert.NotSame(raceDeck, ActiveDeck);
        Assert.Same(raceClip, ActiveDeck.Clip);
        // The first deck finishes its fade and lets go of the clip. The clip must not be destroyed
        // then, because the active deck plays the same object.
        StepSeconds(1f);
        Assert.Null(raceDeck.Clip);
        Assert.True(raceClip);
        Assert.True(ActiveDeck.IsPlaying);
    }

    [Fact]
    public void Quick_changes_reuse_the_fading_deck_and_free_only_the_clip_it_drops()
    {
        Start("Lobby");
        StepSeconds(1.5f);
        var menuClip = ActiveDeck.Clip!;
        Enter("CareerGarage");
        // A quarter of the 1.2 s fade, so both decks are still audible and hold a clip each.
        StepSeconds(0.3f);
        var garageClip = ActiveDeck.Clip!;

        Enter("Lobby"); // back while the menu deck still fades out
        StepSeconds(0.3f);
        Assert.Same(menuClip, ActiveDeck.Clip);
        Assert.True(menuClip);
        Assert.True(ActiveDeck.IsPlaying);
        Assert.Same(garageClip, OtherDeck.Clip);

        Enter("Story"); // takes the garage deck mid-fade: the garage clip is dropped and freed
        host.Step();
        Assert.Equal(MusicDirector.Story, ActiveDeck.Clip!.Name);
        Assert.False(garageClip);
        Assert.True(menuClip);
        // Longer than a full 1.2 s fade, so the menu deck has emptied. No deck holds the menu clip
        // any more and it is destroyed, while the story clip stays.
        StepSeconds(1.5f);
        Assert.False(menuClip);
        Assert.True(ActiveDeck.Clip);
    }

    [Fact]
    public void The_creative_playlist_plays_each_track_once_in_turn_and_starts_over()
    {
        Start("CreativeMode", clipSeconds: 1f);
        var played = new List<string>();
        // The 300 frame limit ends the loop if the playlist gets stuck. Clips of 1 s leave room
        // for four entries within it.
        for (int frame = 0; frame < 60 * 5 && played.Count < 4; frame++)
        {
            host.Step();
            // Only changes are recorded, so a track playing for many frames counts once.
            if (played.Count == 0 || played[^1] != Director.Current) played.Add(Director.Current);
            Assert.True(Director.SandboxActive);
            Assert.False(ActiveDeck.Loop);
        }
        Assert.Equal([MusicDirector.RaceWarsaw, MusicDirector.RaceAlderwake, MusicDirector.RaceBruma, MusicDirector.RaceWarsaw], played);
        // The index keeps counting instead of returning to 0; the fourth entry is 3 % 3 = 0,
        // Warsaw again.
        Assert.Equal(3, Director.SandboxIndex);
        // Each next entry starts at once.
        Assert.Equal(20f, Director.FadeSpeed, 3);
        Assert.Equal(1f, ActiveGain);

        Enter("Lobby");
        host.Step();
        Assert.False(Director.SandboxActive);
        Assert.True(ActiveDeck.Loop);
    }

    [Fact]
    public void A_missing_track_is_warned_once_per_change_of_choice_and_the_playing_music_goes_on()
    {
        Start("CareerGarage", missing: MusicDirector.Menu);
        StepSeconds(1.5f);
        var garageDeck = ActiveDeck;

        Enter("Lobby");
        host.Step(30);
        // Credits chooses the menu track as well, so the choice does not change and no second
        // warning follows.
        Enter("Credits");
        host.Step(30);
        // Current names the chosen track even though no clip was found; the deck goes on with the
        // garage clip.
        Assert.Equal(MusicDirector.Menu, Director.Current);
        Assert.Equal(["[Music] Missing track: Resources/Music/OST_MenuLobby"], music.Lines.Select(l => l.Text));
        Assert.Equal(LogLevel.Warning, music.Lines[0].Level);
        Assert.Same(garageDeck, ActiveDeck);
        Assert.True(garageDeck.IsPlaying);
        Assert.Equal(1f, ActiveGain);
        Assert.Equal(MusicDirector.Garage, garageDeck.Clip!.Name);

        // Going through the garage changes the choice away and back, so the missing menu track is
        // reported a second time.
        Enter("CareerGarage");
        host.Step(10);
        Enter("Lobby");
        host.Step(10);
        Assert.Equal(2, music.Lines.Count);
    }

    [Fact]
    public void The_music_volume_scales_and_mutes_the_decks_every_frame()
    {
        Start("Lobby");
        StepSeconds(1.5f);
        SettingsConfig.Current.volume!.music = "0";
        host.Step();
        // Zero volume mutes the deck but keeps it playing, so the track continues from its running
        // position when the volume returns.
        Assert.True(ActiveDeck.Mute);
        Assert.Equal(0f, ActiveDeck.Volume);
        Assert.True(ActiveDeck.IsPlaying);

        SettingsConfig.Current.volume.music = "0.5";
        host.Step();
        Assert.False(ActiveDeck.Mute);
        // The setting is not applied linearly: at full gain 0.5 becomes 0.5 to the power 2.5,
        // about 0.1768.
        Assert.Equal(0.1767767f, ActiveDeck.Volume, 5);

        // Without a volume group the decks play at full volume.
        SettingsConfig.Current.volume = null!;
        host.Step();
        Assert.Equal(1f, ActiveDeck.Volume);
    }

    [Fact]
    public void Fades_and_playback_go_on_while_the_game_is_paused()
    {
        Start("Lobby");
        StepSeconds(1.5f);
        // Both ways of pausing are set, so the fade may not use scaled time and the decks must
        // ignore the listener pause.
        EngineTime.TimeScale = 0f;
        AudioListener.Pause = true;

        Enter("CareerGarage");
        host.Step();
        // 37 of 72 frames have run, which puts the gain near 0.51 and the playback position near
        // 0.62 s.
        StepSeconds(0.6f);
        Assert.InRange(ActiveGain, 0.45f, 0.6f);
        Assert.InRange(ActiveDeck.Time, 0.55f, 0.7f);
        StepSeconds(0.7f);
        Assert.Equal(1f, ActiveGain);
        Assert.Null(OtherDeck.Clip);
    }

    [Fact]
    public void Scene_music_is_silenced_on_entry_and_test_sources_are_kept()
    {
        // 61 s and 59 s long. As loops only the longer one counts as music, which places the
        // length limit between them.
        var longLoop = AudioClip.Create("Ambience", new float[61 * 100], 1, 100);
        var shortLoop = AudioClip.Create("Hum", new float[59 * 100], 1, 100);
        var sources = new Dictionary<string, AudioSource>();
        builders["Lobby"] = _ =>
        {
            AudioSource Add(string name, AudioClip clip, bool loop, bool active = true)
            {
                var obj = new SceneObject(name);
                var source = obj.AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = loop;
                obj.SetActive(active);
                return sources[name] = source;
            }
            // A name containing "music" in any letter case is enough, even when the object is
            // inactive. Without it, a source must be both long and looping. Names starting with
            // "test" in either case are spared even when they meet both conditions.
            Add("Radio MUSIC", shortLoop, loop: false);
            Add("Jukebox music (off)", shortLoop, loop: true, active: false);
            Add("Ambience", longLoop, loop: true);
            Add("Long one-shot", longLoop, loop: false);
            Add("Hum", shortLoop, loop: true);
            Add("TestMusic player", longLoop, loop: true);
            Add("testsfx music", longLoop, loop: true);
        };
        Start("Lobby");

        // No frame has been stepped since Start, so the silencing must already have happened on
        // scene entry.
        foreach (var name in new[] { "Radio MUSIC", "Jukebox music (off)", "Ambience" })
        {
            var source = sources[name];
            Assert.False(source.IsPlaying, name);
            Assert.False(source.PlayOnAwake, name);
            Assert.False(source.Enabled, name);
        }
        foreach (var name in new[] { "Long one-shot", "Hum", "TestMusic player", "testsfx music" })
        {
            Assert.True(sources[name].IsPlaying, name);
            Assert.True(sources[name].Enabled, name);
        }
        // The director's own decks must not fall to the same rule.
        host.Step(5);
        Assert.Equal(MusicDirector.Menu, Director.Current);
        Assert.True(ActiveDeck.IsPlaying);
    }
}
