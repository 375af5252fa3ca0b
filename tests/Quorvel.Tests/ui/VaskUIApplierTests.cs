/*
 * Runs VaskUIApplier over small stock screens and checks what it restyles and what it leaves
 * alone. Most tests build a canvas, call ApplyAll and read the result at once; others step the
 * game or load a scene so that the applier works by itself. The two theory tables pair an input
 * with the look expected of it, for button labels and for images. Each test owns a TestGame, while
 * the colours and the custom sprite are static and shared.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Loading;
using Quorvel.Vehicle.Control;

namespace Quorvel.Tests.Ui;

public sealed class VaskUIApplierTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// A row with all three flags false expects a plain button: Surface fill, Text ink and an
    /// Accent bar.
    /// </summary>
    public record LabelRow(string Label, bool Primary, bool Danger, bool Swatch);

    /// <summary>
    /// The whole label decides, once normalised. "Next race 2" loses its digit and becomes NEXT
    /// RACE, so it is primary, while NEXT RACES differs by one letter and stays plain.
    /// </summary>
    public static TheoryData<LabelRow> Labels => new()
    {
        new("Log out", false, true, false),
        new("Quit race!", false, true, false),
        new("<b>Next race</b>", true, false, false),
        new("Next race 2", true, false, false),
        new("NEXT RACES", false, false, false),
        new("Options", false, false, false),
        new("VOLT", false, false, true),
    };

    [Theory, MemberData(nameof(Labels))]
    public void Buttons_are_classed_by_their_whole_normalised_label(LabelRow row)
    {
        var canvas = ThemeScreen.Canvas();
        var button = StockUi.Button(canvas.Transform, "Button", row.Label, Vector2.Zero, new Vector2(300, 80));
        var image = (Image)button.TargetGraphic!;
        // An odd, half-transparent yellow shows which class was taken: a swatch keeps the hue and
        // only becomes opaque, while the other classes replace it.
        image.Color = new Color(0.9f, 0.8f, 0.1f, 0.5f);
        VaskUIApplier.ApplyAll();

        var fx = button.GetComponent<VaskButtonFX>()!;
        var label = button.GetComponentInChildren<SdfText>()!;
        Assert.Equal(row.Primary, fx.primary);
        Assert.Equal(row.Danger ? VaskUI.Hot : VaskUI.Accent, fx.barColor);
        Assert.Equal(!row.Swatch, fx.showBar);
        Assert.Same(VaskUI.RoundFill, image.Sprite);
        var fill = row.Swatch ? new Color(0.9f, 0.8f, 0.1f, 1f) : row.Primary ? VaskUI.Accent : VaskUI.Surface;
        Assert.Equal(fill, image.Color);
        var ink = row.Primary ? VaskUI.AccentInk : row.Swatch ? White : VaskUI.Text;
        Assert.Equal(ink, label.Color);
        // The effect mixes its hover colour from labelBase, so this must match the new ink, or the
        // label would ease from a stale colour.
        Assert.Equal(ink, fx.labelBase);
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.SemiBold), label.Font);
        Assert.True(label.FontStyle.HasFlag(FontStyles.UpperCase));
    }

    /// <summary>
    /// The limit is inclusive: 26 keeps the bar and 25.9 loses it. "Options" is no swatch, so
    /// height alone decides here.
    /// </summary>
    [Theory]
    [InlineData(25.9f, false)]
    [InlineData(26f, true)]
    public void A_button_under_26_high_has_no_bar(float height, bool bar)
    {
        var canvas = ThemeScreen.Canvas();
        var button = StockUi.Button(canvas.Transform, "Button", "Options", Vector2.Zero, new Vector2(300, height));
        VaskUIApplier.ApplyAll();
        Assert.Equal(bar, button.GetComponent<VaskButtonFX>()!.showBar);
    }

    [Fact]
    public void Normalising_strips_tags_and_non_letters()
    {
        // Tags, digits and punctuation go, runs of spaces shrink to one, the ends are trimmed and
        // letters become capitals. Null gives an empty string, so a missing label needs no check
        // by the caller.
        Assert.Equal("NEXT RACE", VaskUIApplier.Normalize("Next race!"));
        Assert.Equal("LOG OUT", VaskUIApplier.Normalize("<b>Log</b>  out"));
        Assert.Equal("NEXT RACE", VaskUIApplier.Normalize(" Next race 2 "));
        Assert.Equal("", VaskUIApplier.Normalize(null));
    }

    [Fact]
    public void The_scan_styles_a_text_added_three_seconds_after_entry_within_one_and_a_half_seconds()
    {
        // The applier must sit in the persistent scene, or a scene load would take it away with
        // the other objects.
        Assert.NotNull(VaskUIApplier.Instance);
        Assert.True(VaskUIApplier.Instance!.SceneObject.Scene.IsPersistent);
        var canvas = ThemeScreen.Canvas();
        // At 60 frames a second, 180 frames are the three seconds and the later 90 are the one and
        // a half. ApplyAll is not called, so only the applier's own scan can style the late text.
        game.Step(180);
        var late = ThemeScreen.Text(canvas, "Late", 30, StockUi.Orange);
        game.Step(90);
        Assert.Equal(VaskUI.Accent, late.Color);
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.SemiBold), late.Font);
    }

    [Fact]
    public void World_space_canvases_skipped_subtrees_and_the_loading_overlay_are_left_alone()
    {
        var world = ThemeScreen.Canvas();
        world.RenderMode = RenderMode.WorldSpace;
        ThemeScreen.Text(world, "World", 30, StockUi.Orange);
        var screen = ThemeScreen.Canvas();
        var skipped = ThemeScreen.Image(screen, "Kept", StockSprites.UISprite, StockUi.Orange, new Vector2(200, 40));
        skipped.SceneObject.AddComponent<VaskUISkip>();
        // The text is created on the canvas and then moved below the marked image, to show that
        // the marker covers descendants and not just its own object.
        ThemeScreen.Text(screen, "Inner", 30, StockUi.Orange).Transform.SetParent(skipped.Transform, false);
        var overlay = VaskLoadingScreen.Instance!;
        var speedometer = new SceneObject(SpeedometerHUD.ObjectName).AddComponent<SpeedometerHUD>();
        speedometer.controller = new SceneObject("Car").AddComponent<Quorvel.Vehicle.Control.TarvolenCarController>(); // a HUD without a car goes
        // The snapshots follow a frame, so whatever the new components set up during it is on both
        // sides of the comparison.
        game.Step();
        var before = (Look.All(world), Look.All(skipped), Look.All(overlay), Look.All(speedometer));

        VaskUIApplier.ApplyAll();

        Assert.Equal(before.Item1, Look.All(world));
        Assert.Equal(before.Item2, Look.All(skipped));
        Assert.Equal(before.Item3, Look.All(overlay));
        Assert.Equal(before.Item4, Look.All(speedometer));
        // Two empty arrays would compare equal, so these checks make sure the overlay and the
        // speedometer had graphics to protect.
        Assert.NotEmpty(before.Item3);
        Assert.NotEmpty(before.Item4);
    }

    /// <summary>
    /// Sprite is a key for Stock, while WantSprite is the name of the resulting sprite; null stands
    /// for no sprite in both.
    /// </summary>
    public record ImageRow(string Case, string Name, string? Sprite, float W, float H, Color Colour, string? WantSprite, Color Want);

    /// <summary>
    /// An unknown key throws, so a misspelt row fails instead of quietly testing an image without a
    /// sprite.
    /// </summary>
    static Sprite? Stock(string? name) => name switch
    {
        null => null,
        "UISprite" => StockSprites.UISprite,
        "panel_dark" => StockSprites.PanelDark,
        "button_orange" => StockSprites.ButtonOrange,
        "checkmark" => StockSprites.Checkmark,
        "custom" => Custom,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The texture is named and the sprite is not; the "my_logo" row expects the sprite to report
    /// the texture's name.
    /// </summary>
    static readonly Sprite Custom = Sprite.Create(new Texture2D(8, 8) { Name = "my_logo" });

    /// <summary>
    /// Grey has saturation 0 and PaleBlue (0.9 − 0.3) / 0.9, about 0.67. On the same 1 by 300 rule
    /// the grey is restyled and the pale blue is kept.
    /// </summary>
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 0.6f);
    static readonly Color PaleBlue = new(0.3f, 0.7f, 0.9f, 0.8f);

    /// <summary>
    /// Several rows fit more than one rule, and the winner matters. The dimmer is full screen with
    /// a stock sprite, yet its name decides: it loses the sprite and gets an ink tint instead of
    /// the backdrop. A full-screen image with its own sprite is left alone, and 1900 by 1000 still
    /// counts as full screen.
    /// </summary>
    public static TheoryData<ImageRow> Images => new()
    {
        new("dimmer", "VaskDim Back", "UISprite", 1920, 1080, new Color(0.2f, 0.2f, 0.2f, 0.5f), null, new Color(VaskUI.Ink.r, VaskUI.Ink.g, VaskUI.Ink.b, 0.5f)),
        new("scrim", "VaskScrim Left", null, 600, 1080, new Color(0, 0, 0, 0.7f), "Vask Scrim", new Color(VaskUI.Ink.r, VaskUI.Ink.g, VaskUI.Ink.b, 0.7f)),
        new("full screen, no sprite", "Back", null, 1920, 1080, Grey, "Vask Backdrop", White),
        new("full screen, stock sprite", "Back", "UISprite", 1900, 1000, Grey, "Vask Backdrop", White),
        new("full screen, own sprite", "Back", "custom", 1920, 1080, Grey, "my_logo", Grey),
        new("icon", "Icon", "checkmark", 40, 40, StockUi.Orange, "checkmark", new Color(VaskUI.Text.r, VaskUI.Text.g, VaskUI.Text.b, 0.9f)),
        new("hidden icon", "Icon", "checkmark", 40, 40, new Color(1, 1, 1, 0), "checkmark", new Color(VaskUI.Text.r, VaskUI.Text.g, VaskUI.Text.b, 0)),
        new("pale blue rule", "Rule", null, 1, 300, PaleBlue, null, PaleBlue),
        new("grey rule", "Rule", null, 1, 300, Grey, null, new Color(1, 1, 1, 0.1f)),
        new("faint rule", "Rule", "UISprite", 300, 2.5f, new Color(0.5f, 0.5f, 0.5f, 0.05f), "UISprite", new Color(1, 1, 1, 0.05f)),
        new("big stock panel", "Panel", "panel_dark", 400, 300, White, "Vask PanelFill", VaskUI.Panel),
        new("invisible panel", "Panel", null, 400, 300, new Color(1, 1, 1, 0.02f), "Vask PanelFill", new Color(VaskUI.Panel.r, VaskUI.Panel.g, VaskUI.Panel.b, 0)),
        new("small stock image", "Chip", "button_orange", 100, 40, White, "Vask RoundFill", VaskUI.Surface),
        new("wrong answer", "WrongAnswer", "UISprite", 100, 40, White, "Vask RoundFill", new Color(VaskUI.Hot.r, VaskUI.Hot.g, VaskUI.Hot.b, 0.92f)),
        new("orange plate", "Plate", null, 100, 40, new Color(1f, 0.55f, 0.1f, 0.4f), null, new Color(VaskUI.Accent.r, VaskUI.Accent.g, VaskUI.Accent.b, 0.4f)),
        new("plain plate", "Plate", null, 100, 40, Grey, null, Grey),
    };

    /// <summary>
    /// The rows also fix what happens to alpha. Dimmer, scrim and orange plate keep theirs. For
    /// rules 0.1 is a ceiling: 0.6 drops to 0.1, but 0.05 stays. A hidden icon stays at 0, and a
    /// panel at 0.02 becomes fully clear instead of turning into a visible plate. The orange plate
    /// counts as warm because its hue is (0.55 − 0.1) / 0.9 / 6, about 0.083, inside the bounds of
    /// 0.05 and 0.183.
    /// </summary>
    [Theory, MemberData(nameof(Images))]
    public void Images_take_the_first_rule_that_applies(ImageRow row)
    {
        var canvas = ThemeScreen.Canvas();
        var image = ThemeScreen.Image(canvas, row.Name, Stock(row.Sprite), row.Colour, new Vector2(row.W, row.H));
        VaskUIApplier.ApplyAll();
        Assert.Equal(row.WantSprite, image.Sprite?.Name);
        Assert.Equal(row.Want, image.Color);
    }

    [Fact]
    public void A_masking_image_and_images_inside_controls_are_left_to_their_owners()
    {
        var canvas = ThemeScreen.Canvas();
        var mask = ThemeScreen.Image(canvas, "Viewport", StockSprites.UIMask, StockUi.Orange, new Vector2(300, 300));
        // The mask image is as large and as orange as the glyph inside the button, so it would
        // give the applier reason to act; as the graphic of a Mask it must keep both colour and
        // sprite.
        mask.SceneObject.AddComponent<Mask>();
        var button = StockUi.Button(canvas.Transform, "Button", "Options", Vector2.Zero, new Vector2(300, 80));
        var inner = StockUi.Image(button.Transform, "Glyph", null, StockUi.Orange, Vector2.Zero, new Vector2(300, 300));
        VaskUIApplier.ApplyAll();
        Assert.Equal(StockUi.Orange, mask.Color);
        Assert.Same(StockSprites.UIMask, mask.Sprite);
        Assert.Equal(VaskUI.Accent, inner.Color); // tinted by its button (an old warm accent), not made a panel
        Assert.Null(inner.Sprite);
    }

    [Fact]
    public void A_persistent_canvas_is_restyled_after_each_entry_but_once_within_one()
    {
        var canvas = ThemeScreen.Canvas();
        // Keeps the canvas through the scene load below, so the same text object can be checked in
        // two entries.
        EngineObject.DontDestroyOnLoad(canvas.SceneObject);
        var text = ThemeScreen.Text(canvas, "Caption", 30, StockUi.Orange);
        VaskUIApplier.ApplyAll();
        Assert.Equal(VaskUI.Accent, text.Color);

        // Putting the old colour back makes a second styling visible. It stays orange, so a pass
        // skips what was already styled in this entry.
        text.Color = StockUi.Orange;
        VaskUIApplier.ApplyAll();
        Assert.Equal(StockUi.Orange, text.Color);

        SceneManager.LoadScene(TestGame.SceneName);
        // No ApplyAll here: after the load the applier has to start afresh and restyle the
        // survivor by itself.
        game.Step(3);
        Assert.Equal(VaskUI.Accent, text.Color);
    }

    [Fact]
    public void A_persistent_check_box_keeps_one_border_over_many_entries_and_a_copied_row_too()
    {
        var canvas = ThemeScreen.Canvas();
        EngineObject.DontDestroyOnLoad(canvas.SceneObject);
        var toggle = StockUi.Toggle(canvas.Transform, "VsyncToggle", "V-sync", Vector2.Zero, new Vector2(400, 60));
        var box = toggle.TargetGraphic!.Transform;
        VaskUIApplier.ApplyAll();
        // Each load makes the applier style the surviving box again, so a border that was added
        // instead of reused would be counted here.
        for (int i = 0; i < 2; i++)
        {
            SceneManager.LoadScene(TestGame.SceneName);
            game.Step(3);
        }
        Assert.Equal(1, Borders(box));
        Assert.Equal(VaskButtonFX.BorderName, box.GetChild(0).SceneObject.Name);

        // The copy is new to the applier but already brings a border from the original box.
        // Styling it must adopt that child, and keep it first, below the rest of the box.
        var copy = EngineObject.Instantiate(toggle.SceneObject, canvas.Transform);
        copy.Name = "LoadingScreenToggle";
        VaskUIApplier.ApplyAll();
        var copiedBox = copy.GetComponent<Toggle>()!.TargetGraphic!.Transform;
        Assert.Equal(1, Borders(copiedBox));
        Assert.Equal(VaskButtonFX.BorderName, copiedBox.GetChild(0).SceneObject.Name);
    }

    /// <summary>
    /// Counts direct children only; a border deeper in the hierarchy is not seen.
    /// </summary>
    static int Borders(Transform t) =>
        Enumerable.Range(0, t.ChildCount).Count(i => t.GetChild(i).SceneObject.Name == VaskButtonFX.BorderName);

    [Fact]
    public void Sprite_renderers_under_a_canvas_are_switched_off()
    {
        var canvas = ThemeScreen.Canvas();
        var sprite = new SceneObject("Glow").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(canvas.Transform, false);
        // The control case: with no canvas above it, this renderer must stay on.
        var outside = new SceneObject("World glow").AddComponent<SpriteRenderer>();
        VaskUIApplier.ApplyAll();
        Assert.False(sprite.Enabled);
        Assert.True(outside.Enabled);
    }
}
