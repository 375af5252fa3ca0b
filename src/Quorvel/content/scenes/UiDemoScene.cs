/*
 * Builds a canvas by hand from engine widgets, without a layout kit, to show each of them once.
 * Build first draws two white sprites that the images share and tint, then adds the widgets to one
 * panel, with ScrollView filling the right side. Add creates and parents a rectangle, With
 * attaches a component to it, Stretch makes it follow its parent, and Label combines these for
 * text. Later siblings draw over earlier ones, so the order of the Add calls is also the layering.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Scenes;

/// <summary>A test canvas: panel, nine-sliced button, outlined text, slider, toggle, scroll view and a radial fill.</summary>
public static class UiDemoScene
{
    static readonly Color Ink = new(0.024f, 0.031f, 0.047f);
    static readonly Color Surface = new(0.086f, 0.11f, 0.153f, 0.94f);
    static readonly Color Accent = new(0.12f, 0.84f, 1f);
    static readonly Color Text = new(0.933f, 0.949f, 0.965f);

    public static void Build(Scene scene)
    {
        var round = RoundSprite();
        var circle = CircleSprite();

        var canvasObj = new SceneObject("DemoCanvas");
        canvasObj.AddComponent<Quorvel.UI.VaskUISkip>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = 600;
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Halfway between 0 and 1, so screen width and height weigh equally in the scale.
        scaler.MatchWidthOrHeight = 0.5f;
        EventSystem.EnsureExists();

        // Added first so that it lies behind everything else; Stretch replaces the zero size given
        // here.
        var backdrop = Add(canvas, "Backdrop", Vector2.Zero, Vector2.Zero);
        Stretch(backdrop, 0);
        backdrop.With<Image>().Color = Ink;

        var panel = Add(canvas, "Panel", Vector2.Zero, Vector2.Zero);
        Stretch(panel, 60);
        var panelImage = panel.With<Image>();
        panelImage.Sprite = round;
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(0.043f, 0.059f, 0.086f, 0.86f);

        // The tag colours only the last word, in the same shade as Accent: 0.12 and 0.84 of 255
        // truncate to 30 and 214, hex 1E and D6.
        var title = Label(panel, "Title", "QUORVEL <color=#1ED6FF>UI</color>", 96, FontWeight.Bold, new Vector2(0, 380), new Vector2(1200, 130));
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 0.3f;
        title.OutlineColor = new Color(1f, 0.35f, 0.24f);

        var button = Add(panel, "StartButton", new Vector2(-480, 180), new Vector2(520, 120));
        var buttonImage = button.With<Image>();
        buttonImage.Sprite = round;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = Accent;
        button.With<Button>();
        button.With<Shadow>().EffectDistance = new Vector2(6, -6);
        var buttonLabel = Label(button, "Label", "Start race →", 52, FontWeight.SemiBold, Vector2.Zero, Vector2.Zero);
        Stretch(buttonLabel.RectTransform, 0);
        buttonLabel.Alignment = TextAnchor.MiddleCenter;
        buttonLabel.Color = new Color(0.012f, 0.07f, 0.1f);

        var slider = Add(panel, "Slider", new Vector2(-480, 10), new Vector2(520, 28));
        var track = slider.With<Image>();
        track.Sprite = round;
        track.Type = ImageType.Sliced;
        track.Color = Surface;
        var fillArea = Add(slider, "Fill Area", Vector2.Zero, Vector2.Zero);
        Stretch(fillArea, 0);
        var fill = Add(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImage = fill.With<Image>();
        fillImage.Sprite = round;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Accent;
        var handleArea = Add(slider, "Handle Area", Vector2.Zero, Vector2.Zero);
        Stretch(handleArea, 0);
        var handle = Add(handleArea, "Handle", Vector2.Zero, new Vector2(56, 28));
        handle.With<Image>().Sprite = circle;
        // The slider positions the fill and handle from its value, so both rectangles are assigned
        // before the value is set.
        var s = slider.With<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.Value = 0.65f;

        var toggle = Add(panel, "Toggle", new Vector2(-680, -140), new Vector2(72, 72));
        var box = toggle.With<Image>();
        box.Sprite = round;
        box.Type = ImageType.Sliced;
        box.Color = Surface;
        var check = Add(toggle, "Check", Vector2.Zero, new Vector2(44, 44));
        var checkImage = check.With<Image>();
        checkImage.Sprite = circle;
        checkImage.Color = Accent;
        var t = toggle.With<Toggle>();
        // The toggle shows or hides this image with its state; the box behind it stays visible.
        t.Graphic = checkImage;
        t.IsOn = true;
        var toggleLabel = Label(panel, "ToggleLabel", "Traction control ● on", 44, FontWeight.Regular, new Vector2(-380, -140), new Vector2(480, 72));
        toggleLabel.Alignment = TextAnchor.MiddleLeft;

        ScrollView(panel, round);

        var gauge = Add(panel, "Gauge", new Vector2(-480, -330), new Vector2(220, 220));
        var back = gauge.With<Image>();
        back.Sprite = circle;
        back.Color = Surface;
        var ring = Add(gauge, "Fill", Vector2.Zero, new Vector2(200, 200));
        var ringImage = ring.With<Image>();
        ringImage.Sprite = circle;
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees. The sprite is a solid disc, so this draws a pie
        // slice, with the 220-unit backing showing 10 units around it.
        ringImage.FillAmount = 0.7f;
        ringImage.Color = new Color(0.24f, 0.86f, 0.59f);
        // The number is drawn at 44 × 1.2 = 52.8, and alpha 99 hex, 153 of 255, dims the unit to
        // 60%.
        var speed = Label(gauge, "Speed", "<size=120%>184</size>\n<alpha=#99>km/h", 44, FontWeight.Bold, Vector2.Zero, new Vector2(200, 200));
        speed.Alignment = TextAnchor.MiddleCenter;
        speed.Color = Text;

        var legacy = Add(panel, "Legacy", new Vector2(-150, -330), new Vector2(300, 80)).With<LegacyText>();
        legacy.Text = "Best fit legacy text";
        legacy.ResizeTextForBestFit = true;
        legacy.ResizeTextMaxSize = 60;
        legacy.Color = Text;
        legacy.Alignment = TextAnchor.MiddleCenter;
    }

    static void ScrollView(RectTransform panel, Sprite round)
    {
        var view = Add(panel, "ScrollView", new Vector2(430, -80), new Vector2(640, 560));
        var bg = view.With<Image>();
        bg.Sprite = round;
        bg.Type = ImageType.Sliced;
        bg.Color = Surface;
        var viewport = Add(view, "Viewport", Vector2.Zero, Vector2.Zero);
        Stretch(viewport, 16);
        viewport.With<RectMask>().Softness = new Vector2(24, 24);
        viewport.With<Image>().Color = new Color(1, 1, 1, 0.02f);
        // With the anchors and pivot set to the top edge below, a y of 120 shifts the content up,
        // so the list opens scrolled down by 120 units. The zero width means exactly as wide as
        // the viewport.
        var content = Add(viewport, "Content", new Vector2(0, 120), new Vector2(0, 0));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.With<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new RectOffset(16, 16, 16, 16);
        column.ChildForceExpandHeight = false;
        // Takes the height from the column: 12 rows of 64, 11 gaps of 10 and 32 of padding make
        // 910. The viewport is 560 - 32 = 528 high, which leaves 382 units to scroll.
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.With<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 30;
        for (int i = 0; i < 12; i++)
        {
            var row = Add(content, "Row" + i, Vector2.Zero, new Vector2(0, 64));
            row.With<LayoutElement>().PreferredHeight = 64;
            var img = row.With<Image>();
            img.Sprite = round;
            img.Type = ImageType.Sliced;
            img.Color = i % 2 == 0 ? new Color(1, 1, 1, 0.08f) : new Color(0.12f, 0.84f, 1f, 0.16f);
            // Row i = 3 reads "04 · Lap time 1:26.11", as 3 × 37 = 111 leaves 11. The seconds run
            // from 23 to 34, so they need no padding.
            var label = Label(row, "Label", $"{i + 1:00} · Lap time 1:{23 + i}.{(i * 37) % 100:00}", 36, FontWeight.Medium, Vector2.Zero, Vector2.Zero);
            Stretch(label.RectTransform, 0);
            label.Margin = new Vector4(20, 0, 20, 0);
            label.Alignment = TextAnchor.MiddleLeft;
        }
    }

    /// <summary>
    /// Position and size are set after parenting, so they are read relative to the parent.
    /// </summary>
    static RectTransform Add(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent.Transform, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Adds a new component on each call rather than looking for an existing one, so call it once
    /// per type and keep the result.
    /// </summary>
    static T With<T>(this RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>
    /// With the anchors on the parent's corners, SizeDelta is the difference from the parent's
    /// size: an inset of 16 gives -32, turning 640 by 560 into 608 by 528. This overwrites the
    /// position and size passed to Add.
    /// </summary>
    static void Stretch(RectTransform rt, float inset)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>
    /// Wrapping is off, so a long text runs past its rectangle instead of breaking; callers change
    /// colour and alignment afterwards.
    /// </summary>
    static SdfText Label(Component parent, string name, string text, float size, FontWeight weight, Vector2 pos, Vector2 rect)
    {
        var t = Add(parent, name, pos, rect).With<SdfText>();
        t.Text = text;
        t.FontSize = size;
        t.Font = UiFonts.Get(weight);
        t.Color = Text;
        t.EnableWordWrapping = false;
        return t;
    }

    // Coverage shapes, sampled at pixel centres with y counted up from the bottom row.
    static Sprite RoundSprite()
    {
        const int w = 56;
        const float r = 16f;
        var tex = new Texture2D(w, w) { WrapMode = WrapMode.Clamp, Name = "Demo/RoundFill" };
        for (int y = 0; y < w; y++)
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The offset from the nearest point of the inner square, 16 to 40 on both axes, is
                // zero along an axis inside that range, so only the corners curve.
                float dx = px - Math.Clamp(px, r, w - r), dy = py - Math.Clamp(py, r, w - r);
                // Coverage fades over one pixel around the radius. Pixel (4, 4) is 16.26 from its
                // corner's centre, giving 0.24 and alpha 60; the middle of a side gives 1.
                float f = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(f * 255)));
            }
        tex.Apply();
        // The 24-pixel border is wider than the 16-pixel radius, so slicing keeps the corners
        // whole and stretches only the plain middle 8 pixels.
        return Sprite.Create(tex, 400f, new Vector4(24, 24, 24, 24));
    }

    static Sprite CircleSprite()
    {
        var tex = new Texture2D(64, 64) { WrapMode = WrapMode.Clamp, Name = "Demo/Circle" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                // The radius of 31 in a half-width of 32 leaves the outermost pixels clear: (0,
                // 31) is 31.504 from the centre and gets 0, while (1, 31) gets alpha 253.
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(31 - d + 0.5f, 0f, 1f) * 255)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
