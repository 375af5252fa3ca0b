/*
 * Checks three small screen effects frame by frame: the canvas reveal, the image layer that fades
 * away and the sprite flip book. xUnit creates a new instance of the class for each test, so each
 * one gets its own headless game, which Dispose ends. A test builds scene objects, advances time
 * with game.Step and reads the result back from the components. The expected values rest on a
 * default frame of 1/60 second. The engine's time scale is static, so the tests that change it set
 * it back to 1.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Fades;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Tests.Ui.Fades;

public sealed class SmallFadeTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The cast reaches FrameDelta on the headless backend, with which a test sets the length of a
    /// frame.
    /// </summary>
    HeadlessBackend Backend => (HeadlessBackend)game.Host.Backend;

    /// <summary>
    /// Callers pass 0.8 rather than 1, so a fade that ended at full opacity instead of the group's
    /// own value would fail.
    /// </summary>
    static Canvas HudCanvas(float alpha)
    {
        var obj = new SceneObject("HUD");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>().Alpha = alpha;
        return canvas;
    }

    [Fact]
    public void Play_ramps_a_canvas_from_clear_to_its_own_opacity_in_a_second_and_a_second_play_restarts_to_the_same_end()
    {
        var canvas = HudCanvas(0.8f);
        var group = canvas.GetComponent<CanvasGroup>()!;
        CinematicUiFade.Play(canvas);
        Assert.Equal(0f, group.Alpha);
        // 15 of 60 frames is a quarter of the second: 0.25 × 0.8 = 0.2.
        game.Step(15);
        Assert.Equal(0.2f, group.Alpha, 0.001f);
        game.Step(15);
        Assert.Equal(0.4f, group.Alpha, 0.001f);

        // The group stands at 0.4 here, yet the restarted fade must still end at 0.8, so the
        // half-way value must not be taken for the canvas's own opacity.
        CinematicUiFade.Play(canvas);
        Assert.Equal(0f, group.Alpha);
        Assert.Single(canvas.GetComponents<CinematicUiFade>());
        game.Step(30);
        Assert.Equal(0.4f, group.Alpha, 0.001f);
        // 30 + 31 = 61 frames, one past the full second, so the end value is compared without a
        // tolerance.
        game.Step(31);
        Assert.Equal(0.8f, group.Alpha);
    }

    [Fact]
    public void Switching_the_canvas_off_mid_reveal_restores_its_opacity_at_once()
    {
        var canvas = HudCanvas(0.8f);
        CinematicUiFade.Play(canvas);
        game.Step(20);
        // After 20 frames the opacity is only about 0.27. The five frames after switching on again
        // show that the fade does not resume.
        canvas.SceneObject.SetActive(false);
        Assert.Equal(0.8f, canvas.GetComponent<CanvasGroup>()!.Alpha);
        canvas.SceneObject.SetActive(true);
        game.Step(5);
        Assert.Equal(0.8f, canvas.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Play_passes_over_missing_and_inactive_canvases_and_leaves_a_switched_off_group_alone()
    {
        CinematicUiFade.Play(null);
        var hidden = HudCanvas(0.8f);
        hidden.SceneObject.SetActive(false);
        CinematicUiFade.Play(hidden);
        Assert.Null(hidden.GetComponent<CinematicUiFade>());

        // A disabled group still gets the fade component, but no fade starts on it.
        var off = HudCanvas(0.8f);
        off.GetComponent<CanvasGroup>()!.Enabled = false;
        CinematicUiFade.Play(off);
        Assert.Equal(0.8f, off.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(off.GetComponent<CinematicUiFade>()!.fade);

        var bare = new SceneObject("Bare");
        bare.AddComponent<RectTransform>();
        CinematicUiFade.Play(bare.AddComponent<Canvas>());
        Assert.NotNull(bare.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void FadeIn_clears_its_layer_on_real_time_even_with_the_game_stopped_then_hides_it()
    {
        var layer = new SceneObject("fadeIn");
        var image = layer.AddComponent<Image>();
        // The image starts clear, so the fade itself has to make it opaque first; 1 + 29 frames
        // then bring it to one half.
        image.Color = new Color(0.1f, 0.2f, 0.3f, 0f);
        var fade = new SceneObject("Fader").AddComponent<FadeIn>();
        fade.fadeImage = image;
        EngineTime.TimeScale = 0f;
        game.Step();
        game.Step(29);
        Assert.Equal(0.5f, image.Color.a, 0.001f);
        Assert.Equal((0.1f, 0.2f, 0.3f), (image.Color.r, image.Color.g, image.Color.b));
        game.Step(31);
        Assert.Equal(0f, image.Color.a);
        Assert.False(layer.ActiveSelf);
        EngineTime.TimeScale = 1f;
    }

    [Fact]
    public void FadeIn_without_an_image_says_so_once()
    {
        // Listening starts before the component exists, and ten frames would expose a message
        // repeated on each frame.
        using var log = new LogLines("FadeImage");
        new SceneObject("Fader").AddComponent<FadeIn>();
        game.Step(10);
        Assert.Equal(["FadeImage is not assigned!"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_flip_book_of_four_steps_one_frame_per_thirtieth_of_game_time_and_never_skips_on_a_slow_frame()
    {
        var image = new SceneObject("Spinner").AddComponent<Image>();
        var frames = Enumerable.Range(0, 4).Select(i => Sprite.Create(new Texture2D(4, 4) { Name = "F" + i })).ToList();
        var book = image.SceneObject.AddComponent<LoadingFrameChanger>();
        book.targetImage = image;
        book.frames = frames;
        // A frame now lasts one flip-book period, so each step advances by one and index 3 wraps
        // to 0.
        Backend.FrameDelta = 1.0 / 30.0;
        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            game.Step();
            shown.Add(frames.IndexOf(image.Sprite!));
        }
        Assert.Equal([1, 2, 3, 0, 1], shown);

        EngineTime.TimeScale = 0f;
        game.Step(3);
        Assert.Equal(1, book.currentFrame);
        EngineTime.TimeScale = 1f;
        // 0.2 seconds span six periods, yet the index moves only from 1 to 2.
        Backend.FrameDelta = 0.2;
        game.Step();
        Assert.Equal(2, book.currentFrame);
        EngineTime.TimeScale = 1f;
    }
}
