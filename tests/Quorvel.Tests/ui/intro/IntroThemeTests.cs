/*
 * Checks that the theme leaves the fade overlay and the intro canvas as they were built. Both
 * roots carry a skip marker, and the test records the look of each graphic after the first frame,
 * lets the theme's scans pass and compares again. Fixed expected values follow, since a change
 * made before the recording would appear on both sides of the comparison.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Quorvel.UI.Intro;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Tests.Ui.Intro;

/// <summary>The overlay and the intro canvas bring their own look; the theme's scans after the scene entry leave both as built.</summary>
public sealed class IntroThemeTests
{
    /// <summary>A graphic's look without its opacity, which the fades themselves animate.</summary>
    static (string, float, float, float, object?, object?, string)[] Looks(SceneObject root) =>
        Look.All(root.Transform).Select(l => (l.Name, l.Color.r, l.Color.g, l.Color.b, (object?)l.Sprite, (object?)l.Font, l.Style)).ToArray();

    /// <summary>
    /// Includes the opacity, unlike Looks, so it suits only graphics whose opacity is known at the
    /// moment of the check.
    /// </summary>
    static Color ColourOf(string name) => SceneObject.Find(name)!.GetComponent<Graphic>()!.Color;

    [Fact]
    public void Through_the_theme_scans_of_the_first_second_and_a_half_both_trees_keep_their_sprites_colours_fonts_and_spacing()
    {
        using var game = IntroScenes.Start();
        game.Step();
        // Without a running theme applier the trees would stay unchanged anyway and the test would
        // prove nothing.
        Assert.NotNull(VaskUIApplier.Instance);
        var overlay = SceneObject.Find(SceneFadeOverlay.ObjectName)!;
        var canvas = SceneObject.Find(IntroController.CanvasName)!;
        Assert.NotNull(overlay.GetComponent<VaskUISkip>());
        Assert.NotNull(canvas.GetComponent<VaskUISkip>());
        var before = (Looks(overlay), Looks(canvas));

        // 100 frames are about 1.67 seconds, a little more than the second and a half of scans.
        game.Step(100);
        Assert.Equal(before.Item1, Looks(overlay));
        Assert.Equal(before.Item2, Looks(canvas));
        Assert.Equal(new Color(1f, 0.78f, 0.24f, 1f), ColourOf("Title"));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), ColourOf("LetterboxTop"));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), ColourOf("LetterboxBottom"));
        Assert.Equal(IntroController.AccentOrange, ColourOf("Arc fill"));
        Assert.Equal(IntroController.AccentYellow, ColourOf("Text_N"));
        Assert.Null(SceneObject.Find("Fade")!.GetComponent<Image>()!.Sprite);
        Assert.Same(UiFonts.Default, SceneObject.Find("Title")!.GetComponent<SdfText>()!.Font);
        Assert.Equal(12f, SceneObject.Find("Title")!.GetComponent<SdfText>()!.CharacterSpacing);
    }
}
