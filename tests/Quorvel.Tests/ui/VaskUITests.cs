/*
 * Checks the parts of VaskUI that other UI code shares: colour tests, the font cache, the lifetime
 * of its sprites and SetSelected. The colour tests are plain calculations, while the others start
 * a TestGame that ends with the test. The font test replaces loaders in the static resource
 * registry, so it must unload and reset after each registration for the new loader to be reached.
 */
using Quorvel.Content.UI;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;

namespace Quorvel.Tests.Ui;

public class VaskUITests
{
    /// <summary>
    /// Hue runs from 0 to 1, so the open range 0.05 to 0.1833 means 18° to 66°. Saturation must
    /// exceed 0.35 and value 0.45; a colour exactly on a bound is not warm.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 1f, false)]
    [InlineData(0.0501f, 1f, 1f, true)]
    [InlineData(0.12f, 1f, 1f, true)]
    [InlineData(0.1833f, 1f, 1f, true)]
    [InlineData(0.18333334f, 1f, 1f, false)]
    [InlineData(0.12f, 0.35f, 1f, false)]
    [InlineData(0.12f, 0.36f, 0.46f, true)]
    [InlineData(0.12f, 1f, 0.45f, false)]
    public void Old_warm_accents_lie_strictly_inside_the_hue_saturation_and_value_bounds(float h, float s, float v, bool warm) =>
        Assert.Equal(warm, VaskUI.IsOldWarmAccent(h, s, v));

    [Theory]
    [InlineData(0.17999f, true)]
    [InlineData(0.18f, false)]
    public void Neutral_means_saturation_below_0_18(float s, bool neutral) => Assert.Equal(neutral, VaskUI.IsNeutralSaturation(s));

    [Fact]
    public void Colour_tests_on_real_colours()
    {
        Assert.True(VaskUI.IsOldWarmAccent(StockUi.Orange));
        Assert.False(VaskUI.IsOldWarmAccent(VaskUI.Accent));
        Assert.False(VaskUI.IsOldWarmAccent(VaskUI.Hot)); // red-orange, hue below 18°
        // Saturation here is 0.05 / 0.55, about 0.09, well under the limit of 0.18.
        Assert.True(VaskUI.IsNeutral(new Color(0.5f, 0.5f, 0.55f)));
        Assert.False(VaskUI.IsNeutral(VaskUI.Accent));
        Assert.Equal(0.299f * 0.2f + 0.587f * 0.4f + 0.114f * 0.6f, VaskUI.Luma(new Color(0.2f, 0.4f, 0.6f)), 6);
    }

    [Fact]
    public void Tmp_font_loads_a_weight_once_and_falls_back_to_the_default_font()
    {
        using var game = TestGame.Start();
        int loads = 0;
        Resources.Generated.Register<FontAsset>("UI/Fonts/Poppins-Bold SDF", () =>
        {
            loads++;
            return UiFonts.Get(FontWeight.Bold);
        });
        // Both caches are emptied: a font still held by Resources or by VaskUI would be returned
        // without calling the counting loader.
        Resources.Unload("UI/Fonts/Poppins-Bold SDF");
        VaskUI.ResetFonts();

        var first = VaskUI.TmpFont(VaskUI.Weight.Bold);
        // With the resource unloaded again, going back to Resources would run the loader a second
        // time, so one load proves that VaskUI keeps the font itself.
        Resources.Unload("UI/Fonts/Poppins-Bold SDF");
        Assert.Same(first, VaskUI.TmpFont(VaskUI.Weight.Bold));
        Assert.Equal(1, loads);

        // A loader that returns null plays the part of a missing font.
        Resources.Generated.Register<FontAsset>("UI/Fonts/Poppins-Regular SDF", () => null!);
        Resources.Unload("UI/Fonts/Poppins-Regular SDF");
        VaskUI.ResetFonts();
        Assert.Same(UiFonts.Default, VaskUI.TmpFont(VaskUI.Weight.Regular));
    }

    [Fact]
    public void Theme_sprites_survive_scene_loads_and_unused_asset_clean_ups()
    {
        using var game = TestGame.Start();
        var fill = VaskUI.RoundFill;
        SceneManager.LoadScene(TestGame.SceneName);
        game.Step(2);
        Resources.UnloadUnusedAssets();
        game.Step();
        Assert.Same(fill, VaskUI.RoundFill);
        // A reference can still match after its object is destroyed, so the sprite and its texture
        // are also tested through their conversion to bool.
        Assert.True(fill);
        Assert.True(fill.Texture);
    }

    [Fact]
    public void Set_selected_adds_the_effect_once_then_reuses_it_and_ignores_a_missing_control()
    {
        using var game = TestGame.Start();
        var canvas = StockUi.Canvas("Screen");
        // Without the marker the applier could add the effect first, and the test would no longer
        // show that SetSelected did.
        canvas.SceneObject.AddComponent<VaskUISkip>();
        var button = StockUi.Button(canvas.Transform, "Map", "Map 1", default, new(300, 80));

        VaskUI.SetSelected(button, true);
        var fx = button.GetComponent<VaskButtonFX>()!;
        Assert.True(fx.selected);
        Assert.Equal(VaskUI.Accent, fx.selectedTint);

        // The tint is stored even when selection is being turned off; when it is left out, as
        // above, Accent is used.
        VaskUI.SetSelected(button, false, VaskUI.Good);
        Assert.Single(button.GetComponents<VaskButtonFX>());
        Assert.False(fx.selected);
        Assert.Equal(VaskUI.Good, fx.selectedTint);

        // Passes if no exception is thrown.
        VaskUI.SetSelected(null, true);
    }
}
