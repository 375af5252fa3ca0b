/*
 * Checks the intro's control flow: skipping, the film and its fallback, the progress gauge, the
 * held load of the next scene and the hand-over to the fade overlay. Start builds the Intro scene
 * without stepping it, so a test can open a log or look at the controller before the first frame.
 * Tests then drive time with Step and StepUntil and press keys through the scripted input. Films
 * are simulated by setting the static FilmPlayer.Decoders before Start. The gauge and ring tests
 * call their functions directly and need no game.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering.Film;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Text;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Fades;
using Quorvel.UI.Intro;

namespace Quorvel.Tests.Ui.Intro;

public sealed class IntroControllerTests : IDisposable
{
    TestGame? game;

    public void Dispose()
    {
        // The decoder factory is static and would otherwise carry over into the next test.
        FilmPlayer.Decoders = null;
        game?.Dispose();
    }

    /// <summary>
    /// The configure action runs while the scene is being built, after the defaults are set, so it
    /// can override them.
    /// </summary>
    TestGame Start(Action<IntroController>? configure = null) => game = IntroScenes.Start(configure);

    /// <summary>
    /// Usable only after Start, since it reads the game's backend.
    /// </summary>
    ScriptedInput Keys => ((HeadlessBackend)game!.Host.Backend).Input;

    void StepUntil(Func<bool> done) => game!.StepUntil(done);

    static string Text(string name) => SceneObject.Find(name)!.GetComponent<SdfText>()!.Text;

    [Fact]
    public void A_key_within_the_grace_does_not_skip_and_one_after_it_skips_at_the_next_frame()
    {
        Start();
        var intro = IntroScenes.Controller();
        StepUntil(() => intro.Elapsed >= 1.0f);
        // This tap falls inside the grace and is dropped, not kept for later: the skip at 1.3
        // seconds needs a tap of its own.
        Keys.Tap(KeyCode.Space);
        game!.Step();
        Assert.False(intro.SkipRequested);
        Assert.False(intro.Ending);

        StepUntil(() => intro.Elapsed >= 1.3f);
        Keys.Tap(KeyCode.Mouse0);
        game.Step();
        Assert.True(intro.SkipRequested);
        Assert.True(intro.Ending);
    }

    [Fact]
    public void A_skip_asked_for_while_the_film_prepares_ends_the_film_as_soon_as_it_is_ready()
    {
        // The film is still preparing when the key comes at 1.5 seconds, which is the state this
        // test needs.
        FilmPlayer.Decoders = _ => new StagedFilm(180, FilmPrepareState.Ready, length: 30.0);
        Start(i => i.introVideo = "Intro/Film.mp4");
        var intro = IntroScenes.Controller();
        StepUntil(() => intro.Elapsed >= 1.5f);
        Keys.Tap(KeyCode.Return);
        game!.Step();
        // The request is remembered, but the outro waits until the film is ready.
        Assert.True(intro.SkipRequested);
        Assert.False(intro.Ending);

        StepUntil(() => intro.Film!.IsPlaying);
        Assert.Equal(30f, intro.introDuration);
        game.Step(2);
        Assert.True(intro.Ending);
        Assert.True(intro.VideoMode);
        // Elapsed had passed 1.5 seconds during preparation; a value near zero shows that the
        // clock restarts when the film begins to play.
        Assert.InRange(intro.Elapsed, 0f, 0.05f);
    }

    [Fact]
    public void The_gauge_never_runs_ahead_of_a_slow_load()
    {
        float shown = 0f;
        for (int frame = 1; frame <= 700; frame++)
        {
            float elapsed = frame / 60f;
            // The load takes 20 seconds against an intro of 11.7, so the load is the limit: at
            // frame 700 it stands at about 0.58 while the intro is nearly over.
            float load = Math.Min(1f, elapsed / 20f);
            shown = IntroGauge.Advance(shown, IntroGauge.Goal(elapsed, 11.7f, load, ending: false), 1f / 60f);
            Assert.True(shown <= load + 1e-6f, $"frame {frame}: {shown} > {load}");
        }
        // Once the outro runs, the goal is a full gauge whatever the elapsed time; an intro length
        // of zero gives a full gauge too.
        Assert.Equal(1f, IntroGauge.Goal(3f, 11.7f, 1f, ending: true));
        Assert.Equal(1f, IntroGauge.Goal(3f, 0f, 1f, ending: false));
    }

    public sealed record GaugeRow(float Shown, string Speed, string Gear);

    /// <summary>
    /// Speed is the shown share of 318: 0.75 gives 238.5, which rounds to the even 238, and 0.25
    /// gives 79.5, which rounds to 80. Below 0.02 the gear is N. Above that the rows match the
    /// whole part of six times the share, plus one: 0.8333 gives 4.9998 and so gear 5, 0.8334 gives
    /// gear 6, and a full gauge stays at 6.
    /// </summary>
    public static TheoryData<GaugeRow> Readings => new()
    {
        new(0f, "000", "N"),
        new(0.0199f, "006", "N"),
        new(0.02f, "006", "1"),
        new(0.5f, "159", "4"),
        new(0.25f, "080", "2"),
        new(0.75f, "238", "5"),
        new(0.8333f, "265", "5"),
        new(0.8334f, "265", "6"),
        new(1f, "318", "6"),
    };

    [Theory, MemberData(nameof(Readings))]
    public void The_gauge_reads_speed_rounded_half_to_even_and_climbs_six_gears(GaugeRow row)
    {
        Assert.Equal(row.Speed, IntroGauge.SpeedText(row.Shown));
        Assert.Equal(row.Gear, IntroGauge.GearText(row.Shown));
    }

    [Fact]
    public void With_a_quick_load_the_gauge_follows_the_intro_to_318_in_sixth_at_its_end()
    {
        Start();
        var intro = IntroScenes.Controller();
        // 5.85 is half of 11.7, so the gauge should stand at one half when the load does not hold
        // it back.
        StepUntil(() => intro.Elapsed >= 5.85f);
        Assert.Equal(0.5f, intro.DisplayedProgress, 0.01f);
        StepUntil(() => intro.Ending);
        Assert.InRange(intro.Elapsed, 11.7f, 11.85f);
        Assert.Equal("318", Text("Text_000"));
        Assert.Equal("6", Text("Text_N"));
        Assert.Equal(-135f, SceneObject.Find("Needle")!.GetComponent<Engine.UI.RectTransform>()!.LocalRotationZ, 0.5f);
    }

    /// <summary>
    /// Warnings holds the expected line beginnings in order, and SecondsToFallBack is the latest
    /// unscaled time by which the cinematic must have taken over. A null Decoders means that no
    /// decoder is available.
    /// </summary>
    public sealed record FilmRow(string Name, Func<string, IFilmDecoder>? Decoders, string[] Warnings, float SecondsToFallBack);

    /// <summary>
    /// A film that fails logs its reason and then the fallback. One that never becomes ready is
    /// given up after about six seconds and logs the fallback alone.
    /// </summary>
    public static TheoryData<FilmRow> Failing => new()
    {
        new("no decoder here", null,
            ["[Intro] Film failed: No film decoder is available for '", "[Intro] Intro film unavailable, playing the built-in cinematic."], 0.1f),
        new("fails while preparing", _ => new StagedFilm(30, FilmPrepareState.Failed),
            ["[Intro] Film failed: no such codec", "[Intro] Intro film unavailable, playing the built-in cinematic."], 0.6f),
        new("never ready", _ => new StagedFilm(int.MaxValue, FilmPrepareState.Ready),
            ["[Intro] Intro film unavailable, playing the built-in cinematic."], 6.1f),
    };

    [Theory, MemberData(nameof(Failing))]
    public void A_film_that_cannot_be_prepared_falls_back_with_its_warnings_and_the_cinematic_runs_its_full_length(FilmRow row)
    {
        FilmPlayer.Decoders = row.Decoders;
        Start(i => i.introVideo = "Intro/Quorvel_Intro.mp4");
        // Opened before the first step, because a missing decoder is reported almost at once.
        using var log = new LogLines("[Intro]");
        var intro = IntroScenes.Controller();
        game!.Step();
        StepUntil(() => !intro.VideoMode);
        Assert.InRange(Engine.Time.Time.UnscaledTime, 0f, row.SecondsToFallBack);
        Assert.Equal(row.Warnings.Length, log.Lines.Count);
        for (int i = 0; i < row.Warnings.Length; i++) Assert.StartsWith(row.Warnings[i], log.Lines[i].Text);
        // The fallback removes the film's object and builds the cinematic's title and cars in its
        // place.
        Assert.Null(SceneObject.Find(IntroController.FilmName));
        Assert.NotNull(SceneObject.Find("IntroTitle"));
        Assert.Equal(3, intro.Cars.Count);

        StepUntil(() => intro.Ending);
        Assert.InRange(intro.Elapsed, 11.7f, 11.85f);
        // Counted again at the end, so the cinematic itself must not add a warning.
        Assert.Equal(row.Warnings.Length, log.Lines.Count);
    }

    [Fact]
    public void Without_a_film_name_the_cinematic_starts_at_once_without_a_warning()
    {
        Start();
        using var log = new LogLines("[Intro]");
        game!.Step();
        var intro = IntroScenes.Controller();
        Assert.False(intro.VideoMode);
        Assert.Null(intro.Film);
        Assert.NotNull(intro.IntroCamera);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_film_that_plays_sets_the_intro_length_shows_on_the_canvas_and_fades_its_sound_in_the_outro()
    {
        FilmPlayer.Decoders = _ => new StagedFilm(3, FilmPrepareState.Ready, length: 2.5);
        Start(i => i.introVideo = "Intro/Quorvel_Intro.mp4");
        var intro = IntroScenes.Controller();
        game!.Step();
        Assert.NotNull(SceneObject.Find("IntroFilmImage"));
        // An empty culling mask keeps the camera from drawing scene objects while the film covers
        // the canvas.
        Assert.Equal(0, intro.IntroCamera!.CullingMask);
        Assert.Null(SceneObject.Find("IntroTitle"));
        var sound = SceneObject.Find(IntroController.FilmName)!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Same(sound, intro.Film!.AudioOutput);
        StepUntil(() => intro.Film!.IsPlaying);
        Assert.Equal(2.5f, intro.introDuration);
        StepUntil(() => intro.Ending);
        Assert.InRange(intro.Elapsed, 2.45f, 2.6f);
        // The volume is read as the outro begins; 18 frames, or 0.3 seconds, later it should have
        // dropped to half.
        float start = sound.Volume;
        game.Step(18);
        Assert.Equal(start * 0.5f, sound.Volume, 0.02f);
    }

    [Fact]
    public void The_outro_runs_once_a_later_key_changes_nothing_and_the_lobby_activates_only_once_the_load_is_ready()
    {
        Start();
        var intro = IntroScenes.Controller();
        game!.Step();
        var load = intro.LoadOperation!;
        // The next scene loads in the background, but its activation is held until the outro lets
        // it go.
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(LoadSceneMode.Single, load.Mode);
        Assert.Equal(IntroScenes.Next, load.SceneName);
        StepUntil(() => intro.Ending);
        Assert.False(intro.SkipRequested);
        var overlay = SceneFadeOverlay.Instance!;

        bool activated = false;
        // A key is tapped before each frame of the outro to show that none of them counts as a
        // skip. The overlay is checked in the very frame that releases the load, before the scene
        // changes.
        while (!load.AllowSceneActivation)
        {
            Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
            Keys.Tap(KeyCode.Space);
            game.Step();
            Assert.False(intro.SkipRequested);
            if (load.AllowSceneActivation)
            {
                activated = true;
                Assert.True(intro.LoadReady);
                Assert.Equal(0f, overlay.Wipe);
                Assert.Equal(1f, overlay.LogoAlpha);
            }
        }
        // Fails if the load was already released when the outro began, in which case the loop body
        // and its checks would never have run.
        Assert.True(activated);
        game.Step();
        Assert.Equal(IntroScenes.Next, SceneManager.GetActiveScene().Name);
        // The overlay outlives a Single load as the same object, and only later destroys itself
        // and clears Instance.
        Assert.Same(overlay, SceneFadeOverlay.Instance);
        StepUntil(() => overlay.IsDestroyed);
        Assert.Null(SceneFadeOverlay.Instance);
    }

    [Fact]
    public void Left_for_another_scene_before_its_outro_the_intro_drops_its_held_load_and_its_black_overlay()
    {
        Start();
        SceneRegistry.Register("Elsewhere", _ => new SceneObject("Elsewhere Marker"));
        game!.Step(2);
        var load = IntroScenes.Controller().LoadOperation!;
        Assert.Equal(1f, SceneFadeOverlay.Instance!.FadeAlpha, 0.05f);
        SceneManager.LoadScene("Elsewhere");
        game.Step(3);
        Assert.Equal("Elsewhere", SceneManager.GetActiveScene().Name);
        // The held load has to be cancelled, or the lobby could still replace the scene chosen
        // here; the five further frames below check that it does not.
        Assert.True(load.IsCancelled);
        Assert.Null(SceneFadeOverlay.Instance);
        Assert.Null(SceneObject.Find(SceneFadeOverlay.ObjectName));
        game.Step(5);
        Assert.Equal("Elsewhere", SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The rows without a hole agree with a disc of radius 127.5 around (127.5, 127.5): pixel (217,
    /// 217) lies 126.57 from the centre, which leaves 0.928 of a pixel, and 0.928 × 255 = 236.6 is
    /// cut to 236. With an inner value of 0.78 the middle is clear, and the ring starts between x =
    /// 226 and x = 227.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 0f, 255)]
    [InlineData(254, 128, 0f, 254)]
    [InlineData(255, 128, 0f, 0)]
    [InlineData(217, 217, 0f, 236)]
    [InlineData(218, 218, 0f, 0)]
    [InlineData(128, 128, 0.78f, 0)]
    [InlineData(226, 128, 0.78f, 0)]
    [InlineData(227, 128, 0.78f, 240)]
    public void Ring_pixels_have_soft_one_pixel_edges_truncated_to_bytes(int x, int y, float inner, int alpha)
    {
        Assert.Equal(alpha, IntroController.RingAlpha(x, y, inner));
        var sprite = IntroController.RingSprite(inner);
        // The sprite is kept per inner value and shared, so a change to one returned sprite would
        // show wherever it is used.
        Assert.Same(sprite, IntroController.RingSprite(inner));
        Assert.Equal(256, sprite.Texture.Width);
        Assert.Equal(alpha, sprite.Texture.GetPixel(x, y).a);
    }
}
