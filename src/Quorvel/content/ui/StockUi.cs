/*
 * Builds the screens' widgets in code, each as a small tree of scene objects under a parent the
 * caller passes in. Nearly every method goes through Rect, which creates and parents the object,
 * and then Image or Text, which add a graphic to it. The widget methods lay out these pieces first
 * and add the widget component after them, because it needs references to the finished children.
 * Positions count from the parent's centre unless a method moves the anchors, and children that
 * must follow their parent's size go through Fill. Sprites come from StockSprites, which keeps one
 * instance of each, so widgets share them.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.UI;

/// <summary>
/// The stock widget kit the hand-laid screens are built from: stock sprites, plain fonts and warm orange accents,
/// in the child structure the engine's widgets expect. The theme applier restyles all of it at its first scan.
/// </summary>
public static class StockUi
{
    /// <summary>The warm orange of the stock screens.</summary>
    public static readonly Color Orange = new(1f, 0.55f, 0.1f);

    /// <summary>
    /// Colours the text of buttons, dropdowns and input fields, and tints the white "Background"
    /// sprite into a dark track for sliders and scroll bars.
    /// </summary>
    public static readonly Color Grey = new(0.2f, 0.2f, 0.2f);

    public static readonly Color DarkGrey = new(0.12f, 0.12f, 0.14f, 0.9f);

    /// <summary>A screen-space canvas scaled against 1920 × 1080, with an event system in the scene.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // Width and height weigh equally in the scale. At 3840 × 2160 both ratios are 2, so one
        // canvas unit covers two pixels.
        scaler.MatchWidthOrHeight = 0.5f;
        EventSystem.EnsureExists();
        return canvas;
    }

    /// <summary>An empty rect under <paramref name="parent"/>, centred at a position, of a size (canvas units).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // Passing false keeps the local values rather than the world placement, so the position
        // and size set next are read in the parent's space.
        obj.Transform.SetParent(parent, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Anchors a rect to its parent's corners with no offsets.</summary>
    public static RectTransform Fill(RectTransform rt)
    {
        // Anchors go first because the offsets are measured from them. Zero offsets then overwrite
        // whatever position and size the rect was made with, which is why callers that fill pass
        // zeros to Rect, Image or Text.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Adds a tinted graphic to a new rect. A null sprite gives a flat colour. A sprite is drawn
    /// sliced, so rounded corners keep their size when the rect stretches; icons have no slice
    /// border, so callers set them back to Simple afterwards. A white tint leaves the sprite's own
    /// colour as it is.
    /// </summary>
    public static Image Image(Transform parent, string name, Engine.Rendering.Sprite? sprite, Color color, Vector2 position, Vector2 size)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite != null ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    /// <summary>A plain distance-field text in the default font, centred.</summary>
    public static SdfText Text(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 rect)
    {
        var label = Rect(parent, name, position, rect).SceneObject.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        // A long text stays on one line instead of breaking inside its rect.
        label.EnableWordWrapping = false;
        return label;
    }

    /// <summary>A menu screen's start: the main camera in <paramref name="scene"/>, and a canvas "Canvas" on the backdrop.</summary>
    public static Canvas Screen(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        var canvas = Canvas("Canvas");
        // The backdrop is the canvas's first child, so widgets added later are drawn over it.
        Backdrop(canvas);
        return canvas;
    }

    /// <summary>The full-screen backdrop, a plain image without a sprite.</summary>
    public static Image Backdrop(Canvas canvas)
    {
        var image = Image(canvas.Transform, "Backdrop", null, new Color(0.1f, 0.1f, 0.12f), Vector2.Zero, Vector2.Zero);
        Fill(image.RectTransform);
        return image;
    }

    /// <summary>A dark stock panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size) =>
        Image(parent, name, StockSprites.PanelDark, new Color(1, 1, 1, 1), position, size);

    /// <summary>An orange stock button with a "Text" child (sprite swap, as the stock buttons were set up).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Action? click = null)
    {
        var image = Image(parent, name, StockSprites.ButtonOrange, new Color(1, 1, 1, 1), position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        // The swap replaces the orange sprite with the white one under the pointer and while
        // pressed. The image's tint is white too, so the change shows in full.
        button.SpriteState = new SpriteState { HighlightedSprite = StockSprites.UISprite, PressedSprite = StockSprites.UISprite };
        // Without a click action the button is still complete, and the caller can add listeners to
        // the returned button.
        if (click != null) button.OnClick.AddListener(click);
        var text = Text(image.Transform, "Text", label, 36f, Grey, Vector2.Zero, Vector2.Zero);
        Fill(text.RectTransform);
        return button;
    }

    /// <summary>A check box: "Background" with "Checkmark" inside, and a "Label" to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 position, Vector2 size)
    {
        var root = Rect(parent, name, position, size);
        // The box lies flush with the left edge and the label takes the rest. For a width of 300
        // the box is centred at -130 and spans -150 to -110; the label is 220 wide around 40, so
        // it spans -70 to 150.
        var box = Image(root.Transform, "Background", StockSprites.ToggleBox, new Color(1, 1, 1, 1), new Vector2(-size.X / 2 + 20, 0), new Vector2(40, 40));
        var mark = Image(box.Transform, "Checkmark", StockSprites.Checkmark, Orange, Vector2.Zero, new Vector2(32, 32));
        mark.Type = ImageType.Simple;
        var text = Text(root.Transform, "Label", label, 30f, new Color(1, 1, 1, 1), new Vector2(40, 0), new Vector2(size.X - 80, size.Y));
        text.Alignment = TextAnchor.MiddleLeft;
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        // Set after the mark is assigned, so the toggle already knows what to show. A caller that
        // wants the box to start clear must switch it off.
        toggle.IsOn = true;
        return toggle;
    }

    /// <summary>A slider: "Background", "Fill Area" with "Fill", and "Handle Slide Area" with "Handle".</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, float value = 0.5f)
    {
        var root = Rect(parent, name, position, size);
        Fill(Image(root.Transform, "Background", StockSprites.Background, Grey, Vector2.Zero, Vector2.Zero).RectTransform);
        var area = Fill(Rect(root.Transform, "Fill Area", Vector2.Zero, Vector2.Zero));
        // The fill gets no size of its own; the slider sizes it within the stretched area through
        // FillRect.
        var fill = Image(area.Transform, "Fill", StockSprites.UISprite, Orange, Vector2.Zero, Vector2.Zero);
        var handleArea = Fill(Rect(root.Transform, "Handle Slide Area", Vector2.Zero, Vector2.Zero));
        var handle = Image(handleArea.Transform, "Handle", StockSprites.UISprite, new Color(1, 1, 1, 1), Vector2.Zero, new Vector2(30, size.Y + 10));
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The value comes after both rects are assigned, so the slider has a fill and a handle to
        // place.
        slider.Value = value;
        return slider;
    }

    /// <summary>A vertical scroll bar at the right edge of <paramref name="parent"/>: "Sliding Area" with "Handle".</summary>
    public static Scrollbar Scrollbar(Transform parent, string name)
    {
        var image = Image(parent, name, StockSprites.Background, Grey, Vector2.Zero, new Vector2(20, 0));
        var rt = image.RectTransform;
        // Both anchors lie on the parent's right edge and span its height, so the size (20, 0)
        // means 20 wide and as tall as the parent. The pivot at x = 1 keeps the bar inside; a
        // centred pivot would push half of it, 10 units, past the edge.
        rt.AnchorMin = new Vector2(1, 0);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 0.5f);
        var area = Fill(Rect(image.Transform, "Sliding Area", Vector2.Zero, Vector2.Zero));
        var handle = Image(area.Transform, "Handle", StockSprites.UISprite, new Color(1, 1, 1, 1), Vector2.Zero, Vector2.Zero);
        Fill(handle.RectTransform);
        var bar = image.SceneObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.RectTransform;
        bar.Direction = ScrollbarDirection.BottomToTop;
        return bar;
    }

    /// <summary>
    /// A dropdown: "Label", "Arrow", and an inactive "Template" scroll view ("Viewport" masked by "UIMask", "Content"
    /// with one toggle "Item", a vertical "Scrollbar").
    /// </summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 position, Vector2 size, params string[] options)
    {
        var image = Image(parent, name, StockSprites.UISprite, new Color(1, 1, 1, 1), position, size);
        // For a width of 300 the caption spans -130 to 90 and the arrow 100 to 140, so long
        // captions have a 10 unit gap before the arrow.
        var caption = Text(image.Transform, "Label", "", 30f, Grey, new Vector2(-20, 0), new Vector2(size.X - 80, size.Y));
        caption.Alignment = TextAnchor.MiddleLeft;
        Image(image.Transform, "Arrow", StockSprites.ArrowDown, Grey, new Vector2(size.X / 2 - 30, 0), new Vector2(40, 40)).Type = ImageType.Simple;

        // The list hangs directly below the box: 150 is half its height of 300, so change the two
        // together. For a box 60 high the centre is at -180 and the list spans -30 to -330.
        var template = Image(image.Transform, "Template", StockSprites.UISprite, new Color(1, 1, 1, 1), new Vector2(0, -size.Y / 2 - 150), new Vector2(size.X, 300));
        var viewport = Image(template.Transform, "Viewport", StockSprites.UIMask, new Color(1, 1, 1, 1), Vector2.Zero, Vector2.Zero);
        Fill(viewport.RectTransform);
        // The mask takes its shape from the viewport's image, which is itself hidden so that the
        // template's sprite shows behind the rows.
        viewport.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Rect(viewport.Transform, "Content", Vector2.Zero, new Vector2(0, size.Y));
        // Anchored to the viewport's top edge with its pivot there too, so added height extends
        // downwards and the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The pivot stays in the middle, so the row's centre lies half a row below the content's
        // top: for a height of 60 it is at -30 and the row spans 0 to -60.
        var item = Rect(content.Transform, "Item", new Vector2(0, -size.Y / 2), new Vector2(0, size.Y));
        item.AnchorMin = new Vector2(0, 1);
        item.AnchorMax = new Vector2(1, 1);
        var itemBackground = Image(item.Transform, "Item Background", null, new Color(0.96f, 0.96f, 0.96f, 1), Vector2.Zero, Vector2.Zero);
        Fill(itemBackground.RectTransform);
        var itemMark = Image(item.Transform, "Item Checkmark", StockSprites.Checkmark, Orange, new Vector2(-size.X / 2 + 30, 0), new Vector2(32, 32));
        itemMark.Type = ImageType.Simple;
        // For a width of 300 the label spans -60 to 120, clear of the check mark on its left and
        // of the 20 unit scroll bar on its right.
        var itemLabel = Text(item.Transform, "Item Label", "Option", 30f, Grey, new Vector2(30, 0), new Vector2(size.X - 120, size.Y));
        itemLabel.Alignment = TextAnchor.MiddleLeft;
        var toggle = item.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = itemBackground;
        toggle.Graphic = itemMark;
        var scroll = template.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        // The bar is a child of the template, not of the viewport, so it is neither masked nor
        // moved with the content.
        scroll.VerticalScrollbar = Scrollbar(template.Transform, "Scrollbar");
        // Switched off only once the whole tree is built, and before the dropdown is added, so the
        // list starts out hidden.
        template.SceneObject.SetActive(false);

        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.Template = template.RectTransform;
        dropdown.ItemText = itemLabel;
        // Options come last, when the caption and item texts that display them are assigned.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>An input field: "Placeholder" and "Text" over an "InputFieldBackground".</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, StockSprites.InputFieldBackground, new Color(1, 1, 1, 1), position, size);
        // Hint and typed text share one rect and alignment, so typing starts where the hint stood.
        // Taking 40 off the width leaves a margin of 20 on each side.
        var hint = Text(image.Transform, "Placeholder", placeholder, 30f, new Color(0.2f, 0.2f, 0.2f, 0.5f), Vector2.Zero, size - new Vector2(40, 0));
        hint.Alignment = TextAnchor.MiddleLeft;
        var text = Text(image.Transform, "Text", "", 30f, Grey, Vector2.Zero, size - new Vector2(40, 0));
        text.Alignment = TextAnchor.MiddleLeft;
        var field = image.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
