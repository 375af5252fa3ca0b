/*
 * Checks what the UI theme makes of stock widgets: their sprites, colours, fonts, sizes and the
 * added button effect. Each test builds one kind of widget, or a few texts and panels, on a shared
 * canvas, calls Scan so that the theme finds and restyles them, and then compares the parts with
 * the VaskUI constants. Widgets have to exist before Scan, because the tests never call the theme
 * directly and rely on the running game to apply it. xUnit creates a new instance for every test,
 * so each starts with its own game and canvas.
 */
using System.Numerics;
using Quorvel.Content.UI;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Tests.TestSupport;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Tests.Ui;

/// <summary>The stock widget kit as the first scan leaves it.</summary>
public sealed class StockUiThemeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the game is running before the
    /// canvas below is created in it. Keep that order.
    /// </summary>
    readonly TestGame game = TestGame.Start();
    readonly Canvas canvas = ThemeScreen.Canvas();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Two frames give the running theme time to notice new widgets and restyle them; assertions
    /// made earlier could still see the stock look.
    /// </summary>
    void Scan() => game.Step(2);

    [Fact]
    public void Button_gets_a_rounded_surface_the_theme_font_tints_and_the_effect()
    {
        var button = StockUi.Button(canvas.Transform, "Options", "Options", Vector2.Zero, new Vector2(360, 80));
        Scan();
        var image = (Image)button.TargetGraphic!;
        Assert.Same(VaskUI.RoundFill, image.Sprite);
        // Slicing keeps the rounded corners undistorted when the sprite is stretched over a 360 ×
        // 80 button.
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(VaskUI.Surface, image.Color);
        Assert.Equal(Transition.ColorTint, button.Transition);
        // States are now shown by tinting, so the sprite for the highlighted state has to be gone
        // as well.
        Assert.Null(button.SpriteState.HighlightedSprite);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 1), button.Colors.PressedColor);
        Assert.Equal(0.08f, button.Colors.FadeDuration);
        var label = button.GetComponentInChildren<SdfText>()!;
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.SemiBold), label.Font);
        // 0.34 × 80 is 27.2, so the upper limit of 26 applies here; a button of 70 units would get
        // 23.8.
        Assert.Equal(26f, label.FontSize); // min(0.34 × 80, 26)
        Assert.Equal(3f, label.CharacterSpacing);
        Assert.Equal(TextOverflowMode.Ellipsis, label.OverflowMode);
        var fx = button.GetComponent<VaskButtonFX>()!;
        Assert.True(fx.showBar);
        // The effect must hold the same label object that the theme restyled.
        Assert.Same(label, fx.label);
    }

    [Fact]
    public void Check_box_gets_a_24_square_surface_with_one_border_first_and_the_check_sprite()
    {
        var toggle = StockUi.Toggle(canvas.Transform, "Vsync", "V-sync", Vector2.Zero, new Vector2(400, 60));
        Scan();
        var box = (Image)toggle.TargetGraphic!;
        Assert.Same(VaskUI.RoundFill, box.Sprite);
        Assert.Equal(VaskUI.Surface, box.Color);
        Assert.Equal(new Vector2(24, 24), box.RectTransform.SizeDelta);
        // The border has to be the first child, so it comes before the check mark among the
        // siblings.
        var border = box.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(VaskButtonFX.BorderName, border.Name);
        Assert.Same(VaskUI.RoundBorder, border.Sprite);
        Assert.Equal(VaskUI.LineStrong, border.Color);
        // The border is decoration only; as a raycast target it could take the pointer from the
        // box.
        Assert.False(border.RaycastTarget);
        var mark = (Image)toggle.Graphic!;
        Assert.Same(VaskUI.Check, mark.Sprite);
        // The check mark is drawn whole and keeps its proportions; slicing would distort it.
        Assert.Equal(ImageType.Simple, mark.Type);
        Assert.True(mark.PreserveAspect);
        var label = toggle.GetComponentInChildren<SdfText>()!;
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Medium), label.Font);
        Assert.Equal(18f, label.FontSize);
        // Unlike screen titles, a check box label keeps its own letter case.
        Assert.False(label.FontStyle.HasFlag(FontStyles.UpperCase));
    }

    [Fact]
    public void Slider_gets_a_thin_track_an_accent_fill_and_a_round_handle()
    {
        var slider = StockUi.Slider(canvas.Transform, "Volume", Vector2.Zero, new Vector2(400, 30));
        Scan();
        var track = slider.Transform.Find("Background")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(VaskUI.RoundFill, track.Sprite);
        Assert.Equal(new Color(1, 1, 1, 0.1f), track.Color);
        // The slider is created 30 high, but the track shrinks to 4 and keeps the full width of
        // 400. The fill area and the fill must shrink with it, or the fill would stick out of the
        // track.
        Assert.Equal(new Vector2(400, 4), track.RectTransform.Rect.Size);
        var area = slider.Transform.Find("Fill Area")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(4f, area.Rect.height);
        var fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(VaskUI.Accent, fill.Color);
        Assert.Equal(4f, slider.FillRect.Rect.height);
        var handle = slider.HandleRect!.SceneObject.GetComponent<Image>()!;
        Assert.Same(VaskUI.Circle, handle.Sprite);
        Assert.Equal(VaskUI.Text, handle.Color);
        // The handle stays 16 square, larger than the 4 high track, so it can still be seen and
        // grabbed.
        Assert.Equal(new Vector2(16, 16), slider.HandleRect.SizeDelta);
        Assert.Equal(new Color(0.85f, 0.95f, 1f, 1f), slider.Colors.PressedColor);
    }

    [Fact]
    public void Dropdown_gets_a_chevron_a_plain_caption_a_solid_list_with_a_border_and_themed_items()
    {
        var dropdown = StockUi.Dropdown(canvas.Transform, "Quality", Vector2.Zero, new Vector2(400, 60), "Low", "High");
        Scan();
        Assert.Same(VaskUI.RoundFill, ((Image)dropdown.TargetGraphic!).Sprite);
        var arrow = dropdown.Transform.Find("Arrow")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(VaskUI.ChevronDown, arrow.Sprite);
        Assert.Equal(VaskUI.TextMuted, arrow.Color);
        Assert.Equal(new Vector2(18, 18), arrow.RectTransform.SizeDelta);
        var caption = (SdfText)dropdown.CaptionText!;
        Assert.Equal(17f, caption.FontSize);
        Assert.Equal(VaskUI.Text, caption.Color);
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Medium), caption.Font);

        var template = dropdown.Template!;
        var panel = template.SceneObject.GetComponent<Image>()!;
        Assert.Same(VaskUI.PanelFill, panel.Sprite);
        Assert.Equal(VaskUI.PanelSolid, panel.Color);
        // Here the border is the last child, in contrast to the check box, where it comes first.
        Assert.Equal(VaskButtonFX.BorderName, template.Transform.GetChild(template.Transform.ChildCount - 1).SceneObject.Name);

        // The search includes inactive objects because the template stays inactive until the list
        // is opened.
        var item = template.GetComponentInChildren<Toggle>(true)!;
        var itemBackground = (Image)item.TargetGraphic!;
        Assert.Same(VaskUI.RoundFill, itemBackground.Sprite);
        // The image itself is solid white because the tint is multiplied with it. All visibility
        // therefore comes from the state colours: alpha 0 at rest and 0.07 when highlighted.
        Assert.Equal(new Color(1, 1, 1, 1), itemBackground.Color);
        Assert.Equal(new Color(1, 1, 1, 0), item.Colors.NormalColor);
        Assert.Equal(new Color(1, 1, 1, 0.07f), item.Colors.HighlightedColor);
        var dot = (Image)item.Graphic!;
        Assert.Same(VaskUI.Circle, dot.Sprite);
        Assert.Equal(VaskUI.Accent, dot.Color);
        Assert.Equal(new Vector2(7, 7), dot.RectTransform.SizeDelta);
        Assert.Equal(16f, item.GetComponentInChildren<SdfText>(true)!.FontSize);
        Assert.False(dropdown.GetComponent<VaskButtonFX>()!.showBar);

        var bar = template.GetComponentInChildren<Scrollbar>(true)!;
        Assert.Equal(new Color(1, 1, 1, 0.04f), bar.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(1, 1, 1, 0.22f), bar.HandleRect!.SceneObject.GetComponent<Image>()!.Color);
        // Width is read from the resolved rectangle, so it holds whatever anchors the scrollbar
        // uses.
        Assert.Equal(6f, bar.RectTransform.Rect.width);
        var mask = template.Transform.Find("Viewport")!.SceneObject.GetComponent<Image>()!;
        // The viewport mask must keep its stock sprite: it shapes the clipping and is not a
        // surface to restyle.
        Assert.Same(StockSprites.UIMask, mask.Sprite);

        // Opening the list creates new widgets, so another scan runs over them and must leave the
        // list open.
        dropdown.Show();
        Scan();
        Assert.True(dropdown.IsExpanded);
    }

    [Fact]
    public void Field_gets_a_surface_a_medium_text_and_a_dim_placeholder_without_a_bar()
    {
        var field = StockUi.InputField(canvas.Transform, "Name", "Your name", Vector2.Zero, new Vector2(400, 60));
        Scan();
        // The field shares its surface with buttons and check boxes; only the placeholder is set
        // apart, by the regular weight and the dim colour.
        Assert.Same(VaskUI.RoundFill, ((Image)field.TargetGraphic!).Sprite);
        Assert.Equal(VaskUI.Surface, ((Image)field.TargetGraphic!).Color);
        var text = (SdfText)field.TextComponent!;
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Medium), text.Font);
        Assert.Equal(VaskUI.Text, text.Color);
        var hint = (SdfText)field.Placeholder!;
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Regular), hint.Font);
        Assert.Equal(VaskUI.TextDim, hint.Color);
        // The effect is still added to the field, only with its bar switched off, as on the
        // dropdown.
        Assert.False(field.GetComponent<VaskButtonFX>()!.showBar);
    }

    [Fact]
    public void Screen_texts_and_panels_take_the_theme()
    {
        var backdrop = StockUi.Backdrop(canvas);
        var panel = StockUi.Panel(canvas.Transform, "Panel", Vector2.Zero, new Vector2(1000, 900));
        // The title is created at size 64 in the stock orange and must end in the accent colour,
        // bold, upper case and with spacing 2.
        var title = StockUi.Text(panel.Transform, "Title", "CONTROLS", 64, StockUi.Orange, Vector2.Zero, new Vector2(900, 90));
        // Small white text of size 14 is treated as a caption, so it becomes muted and gets the
        // narrower spacing of 1.5.
        var caption = StockUi.Text(panel.Transform, "Hint", "Press a key", 14, new Color(1, 1, 1, 1), Vector2.Zero, new Vector2(900, 30));
        Scan();
        Assert.Same(VaskUI.Backdrop, backdrop.Sprite);
        Assert.Same(VaskUI.PanelFill, panel.Sprite);
        Assert.Equal(VaskUI.Panel, panel.Color);
        Assert.Equal(VaskUI.Accent, title.Color);
        Assert.Same(VaskUI.TmpFont(VaskUI.Weight.Bold), title.Font);
        Assert.True(title.FontStyle.HasFlag(FontStyles.UpperCase));
        Assert.Equal(2f, title.CharacterSpacing);
        Assert.Equal(VaskUI.TextMuted, caption.Color);
        Assert.Equal(1.5f, caption.CharacterSpacing);
    }
}
