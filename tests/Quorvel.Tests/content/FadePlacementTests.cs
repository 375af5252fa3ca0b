/*
 * Checks the fade that opens the credits and the spinner of the colour screen by stepping a
 * headless game and reading the images. The starter makes the scene under test the first one, so
 * the steps count from its opening. A last test checks the brightness formula behind the spinner
 * frames directly, without a game.
 */
using Quorvel.Content.Scenes;
using Quorvel.Content.UI;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Tests.TestSupport;
using Quorvel.UI.Fades;

namespace Quorvel.Tests.Content;

public sealed class FadePlacementTests
{
    static TestGame Start(string scene) => TestGame.Start(o =>
    {
        o.FirstScene = scene;
        o.RegisterBuildList = BuildList.Register;
    });

    [Fact]
    public void The_credits_open_from_black_over_a_second_and_the_layer_stays_black_under_the_theme()
    {
        using var game = Start(CreditsScene.Name);
        game.Step(2);
        var layer = SceneObject.Find("fadeIn")!.GetComponent<Image>()!;
        Assert.Equal(1f, SceneObject.Find("Canvas")!.GetComponent<FadeIn>()!.fadeDuration);
        // Brings the total to 30 steps, half of the one-second fade at 60 steps a second. The 0.02
        // tolerance is slightly more than one step's change of 1/60.
        game.Step(28);
        Assert.Equal(0.5f, layer.Color.a, 0.02f);
        Assert.Equal((0f, 0f, 0f), (layer.Color.r, layer.Color.g, layer.Color.b));
        Assert.Null(layer.Sprite);
        // Step 61 is just past the end of the fade, when the layer must have been switched off.
        game.Step(31);
        Assert.False(layer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_colour_screen_spins_eight_generated_frames()
    {
        using var game = Start(ColourScene.Name);
        var spinner = SceneObject.Find("Spinner")!.GetComponent<Image>()!;
        var book = spinner.GetComponent<LoadingFrameChanger>()!;
        Assert.Equal(SpinnerFrames.Count, book.frames.Count);
        // The distinct count shows that no frame is used twice.
        Assert.Equal(SpinnerFrames.Count, book.frames.Distinct().Count());
        game.Step(10);
        Assert.Same(book.frames[book.currentFrame], spinner.Sprite);
        Assert.NotEqual(0, book.currentFrame);
    }

    /// <summary>
    /// The dot whose index equals the frame is fully lit. Dot 0 at frame 1 is one behind at 0.8,
    /// dot 3 at frame 7 is four behind at 0.2, and dot 1 at frame 0 wraps round to the dimmest
    /// level, 0.15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 1, 0.8f)]
    [InlineData(1, 0, 0.15f)]
    [InlineData(3, 7, 0.2f)]
    public void The_lit_dot_leads_and_the_ones_behind_it_dim(int dot, int frame, float level) =>
        Assert.Equal(level, SpinnerFrames.DotLevel(dot, frame), 0.0001f);
}
