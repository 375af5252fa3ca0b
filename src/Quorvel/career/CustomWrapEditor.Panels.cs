/*
 * Builds the wrap editor's canvas and handles what the player picks on it: colours, tools, body
 * and saved wraps. The static helpers (Box, Txt, Btn, Field, SliderRow) each create one widget,
 * and BuildUI puts them together, keeping in the class's fields the ones that must change later.
 * Button and slider callbacks lead to the Select, Set and Refresh methods, which change the
 * editor's state first and then repaint the matching widgets. The colour of the active slot is
 * held in two forms, as a Color and as three slider positions, and syncingSliders stops one from
 * overwriting the other while they are brought into line. Open calls BuildUI before SelectBody,
 * because the latter fills the widgets made here.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Quorvel.Vehicle;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Vehicle.Bodies;

namespace Quorvel.Career;

public sealed partial class CustomWrapEditor
{
    /// <summary>The most characters of a wrap name and of the wrap text.</summary>
    public const int MaxChars = 24;

    /// <summary>
    /// BuildUI lays these out eight to a row, so the sixteen entries fill two rows ending at y =
    /// -276. A seventeenth would start a third row at -282 and run into the HUE slider at -290.
    /// </summary>
    public static readonly Color[] Palette =
    [
        new(1f, 1f, 1f, 1f), new(0.75f, 0.76f, 0.78f, 1f), new(0.35f, 0.36f, 0.38f, 1f), new(0.03f, 0.03f, 0.035f, 1f),
        new(0.85f, 0.06f, 0.08f, 1f), new(1f, 0.42f, 0.05f, 1f), new(1f, 0.82f, 0.05f, 1f), new(0.55f, 0.9f, 0.1f, 1f),
        new(0.08f, 0.55f, 0.25f, 1f), new(0.05f, 0.8f, 0.85f, 1f), new(0.12f, 0.84f, 1f, 1f), new(0.08f, 0.25f, 0.85f, 1f),
        new(0.03f, 0.08f, 0.3f, 1f), new(0.45f, 0.15f, 0.85f, 1f), new(0.95f, 0.2f, 0.65f, 1f), new(0.45f, 0.25f, 0.12f, 1f),
    ];

    /// <summary>
    /// Label is the button's caption and Key is what Base receives. With four to a row, up to eight
    /// entries fit; a ninth would land at y = -130, on top of the COLOURS heading at -138.
    /// </summary>
    static readonly (string Label, string Key)[] Designs =
    [
        ("SOLID", "solid"), ("TWO-TONE", "twotone"), ("FADE", "fade"), ("RACING", "racing"),
        ("BANDS", "bands"), ("CAMO", "camo"), ("CLEAR", "clear"),
    ];

    /// <summary>
    /// Anchors run from 0 to 1 with y pointing up, so positions measured from this corner go down
    /// with negative y.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Offsets count from the anchors. Where both anchors agree on an axis they give a fixed size;
    /// where they differ they act as margins. The left panel has x anchors 0 and 0 with offsets 20
    /// and 420, so it is 400 wide, while its y anchors 0 and 1 with 90 and -92 make it follow the
    /// screen height. The image takes pointer hits, so callers switch RaycastTarget off for parts
    /// that are only decoration.
    /// </summary>
    public static RectTransform Box(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color? colour = null)
    {
        var image = VaskUI.AddImage(parent, "Box", VaskUI.RoundFill, colour ?? VaskUI.Panel, raycast: true);
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>
    /// Creates text pinned to the parent's top-left corner. Callers that want another place or
    /// alignment, such as Btn and BottomCentre, override the rectangle afterwards.
    /// </summary>
    public static SdfText Txt(Transform parent, string text, float size, bool bold, Vector2 pos, Vector2 box)
    {
        var label = VaskUI.AddText(parent, "Text", text, size, bold ? VaskUI.Weight.Bold : VaskUI.Weight.Regular, VaskUI.Text, TextAnchor.UpperLeft);
        label.EnableWordWrapping = true;
        label.OverflowMode = TextOverflowMode.Ellipsis;
        // The layout drops a first line taller than its box; a top-aligned box one line high looks the same and keeps it.
        var font = label.UsedFont;
        // Only the local copy of box grows, so the caller's vector keeps its value. Btn passes a
        // zero box and relies on its own stretching afterwards.
        box.Y = MathF.Max(box.Y, (font.Ascent + font.Descent) * size);
        PlaceTopLeft(label.RectTransform, pos, box);
        return label;
    }

    /// <summary>
    /// Creates a clickable rounded image at a top-left position, with a centred caption if label is
    /// not empty. The returned Button sits on the same object as its Image, which is how BuildUI
    /// gets the image to highlight.
    /// </summary>
    public static Button Btn(Transform parent, string label, Vector2 pos, Vector2 size, Action action, float fontSize)
    {
        var image = VaskUI.AddImage(parent, "Button " + label.Trim(), VaskUI.RoundFill, VaskUI.Surface, raycast: true);
        PlaceTopLeft(image.RectTransform, pos, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Normal and selected share one tint, so a button looks the same after a click as before
        // it. A lasting choice is shown by changing the image's own colour, as Highlight does.
        var colors = ColorBlock.Default;
        colors.NormalColor = new Color(1f, 1f, 1f, 1f);
        colors.HighlightedColor = new Color(0.85f, 0.92f, 1f, 1f);
        colors.PressedColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        colors.SelectedColor = new Color(1f, 1f, 1f, 1f);
        button.Colors = colors;
        button.OnClick.AddListener(action);
        // Palette buttons pass an empty label and get no text child, which leaves their face free
        // for the colour patch.
        if (label.Length > 0)
        {
            var text = Txt(image.Transform, label, fontSize, true, Vector2.Zero, Vector2.Zero);
            // Txt has pinned the text to the top-left corner, so anchors, pivot and offsets are
            // all set again to cover the button, less 4 units at each side.
            var rect = text.RectTransform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.OffsetMin = new Vector2(4f, 0f);
            rect.OffsetMax = new Vector2(-4f, 0f);
            text.Alignment = TextAnchor.MiddleCenter;
            text.EnableWordWrapping = false;
        }
        return button;
    }

    /// <summary>
    /// Builds a one-line input: background image, a masked area inset by 12 and 4 units, and the
    /// text within it. The mask cuts off text that runs past the area.
    /// </summary>
    public static InputField Field(Transform parent, Vector2 pos, Vector2 size, string value, Action<string> changed)
    {
        var image = VaskUI.AddImage(parent, "Field", VaskUI.RoundFill, VaskUI.Surface, raycast: true);
        image.SceneObject.Name = "Field";
        PlaceTopLeft(image.RectTransform, pos, size);
        var area = new SceneObject("Text Area").AddComponent<RectTransform>();
        area.Transform.SetParent(image.Transform, false);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.OffsetMin = new Vector2(12f, 4f);
        area.OffsetMax = new Vector2(-12f, -4f);
        area.SceneObject.AddComponent<RectMask>();
        var text = VaskUI.AddText(area.Transform, "Text", string.Empty, 17f, VaskUI.Weight.Bold, VaskUI.Text, TextAnchor.MiddleLeft);
        VaskUI.Stretch(text.RectTransform);
        var field = image.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.CharacterLimit = MaxChars;
        // The starting value comes from the editor's own state, so it is set silently and changed
        // runs only for later edits.
        field.SetTextWithoutNotify(value);
        field.OnValueChanged.AddListener(v => changed(v));
        return field;
    }

    /// <summary>
    /// Adds a caption and a slider at height y, then moves y down by 36 so that calls can be
    /// chained. The three colour rows start at -290, -326 and -362 and leave y at -398, just above
    /// the TOOL heading at -406. The slider gets no starting value here; the caller has to set one.
    /// </summary>
    public static Slider SliderRow(Transform parent, string name, ref float y, float inner, float min, float max, Action<float> changed)
    {
        var label = Txt(parent, name, 13f, true, new Vector2(16f, y - 8f), new Vector2(110f, 20f));
        label.Color = VaskUI.TextMuted;
        var obj = new SceneObject(name + " slider");
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        PlaceTopLeft(rect, new Vector2(136f, y - 10f), new Vector2(inner - 130f, 16f));
        Box(rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, VaskUI.Surface);
        var fillArea = Stretched(rect.Transform, "Fill Area", 0f);
        var fill = Box(fillArea, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, VaskUI.Accent);
        // Box makes everything a pointer target. The fill gives that up so the pointer meets the
        // track behind it.
        fill.GetComponent<Image>()!.RaycastTarget = false;
        // The inset of 8 is half the handle's width of 16, so the handle stays within the track at
        // both ends.
        var handleArea = Stretched(rect.Transform, "Handle Area", 8f);
        var handle = Box(handleArea, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-8f, -12f), new Vector2(8f, 12f), new Color(1f, 1f, 1f, 1f));
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = SliderDirection.LeftToRight;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Attached after the range is set, so setting up the slider cannot call back into the
        // editor.
        slider.OnValueChanged.AddListener(v => changed(v));
        y -= 36f;
        return slider;
    }

    /// <summary>
    /// Changes the caption's colour along with the background so that the text stays readable on
    /// the accent. A null image is ignored, and a button without a caption only changes its
    /// background.
    /// </summary>
    public static void Highlight(Image? image, bool on)
    {
        if (image == null) return;
        image.Color = on ? VaskUI.Accent : VaskUI.Surface;
        var label = image.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (label != null) label.Color = on ? VaskUI.AccentInk : VaskUI.Text;
    }

    /// <summary>
    /// Makes a rectangle without an image that fills its parent, less sideInset at left and right.
    /// SliderRow uses it as the frame in which the fill and the handle move.
    /// </summary>
    static Transform Stretched(Transform parent, string name, float sideInset)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.Transform.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(sideInset, 0f);
        rect.OffsetMax = new Vector2(-sideInset, 0f);
        return rect.Transform;
    }

    /// <summary>
    /// With anchors and pivot all in one corner, pos is the rectangle's own top-left corner and
    /// size is its true size, whatever the parent measures.
    /// </summary>
    static void PlaceTopLeft(RectTransform rect, Vector2 pos, Vector2 size)
    {
        rect.AnchorMin = TopLeft;
        rect.AnchorMax = TopLeft;
        rect.Pivot = TopLeft;
        rect.AnchoredPosition = pos;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// Creates the whole canvas from the current field values, so body, colours, sizes and name
    /// must be set before the call. The widget dictionaries are expected to be empty, as Close
    /// leaves them.
    /// </summary>
    void BuildUI()
    {
        var obj = new SceneObject("Wrap Editor");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 900;
        var scaler = obj.AddComponent<CanvasScaler>();
        // All positions below are in units of a 1920 by 1080 screen; the scaler fits them to the
        // real one, weighing width and height equally.
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;
        // The editor brings its own look; the theme applier must not restyle its highlights.
        obj.AddComponent<VaskUISkip>();
        EventSystem.EnsureExists();
        root = obj;
        var r = obj.Transform;

        var bar = Box(r, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -72f), Vector2.Zero).Transform;
        Txt(bar, "WRAP EDITOR", 30f, true, new Vector2(28f, -16f), new Vector2(360f, 40f));
        for (int k = 0; k < CarBody.Names.Count; k++)
        {
            // A for loop has one k for all its rounds, so a lambda using k would see its final
            // value. The copy gives each button its own model. The cast also needs CarBody.Names
            // to be in the order of the Model values.
            var model = (CarBody.Model)k;
            var b = Btn(bar, CarBody.Names[k], new Vector2(420f + 188f * k, -12f), new Vector2(180f, 48f), () => SelectBody(model, false), 16f);
            bodyButtons[model] = b.GetComponent<Image>()!;
        }
        var close = Btn(bar, "CLOSE", new Vector2(-28f, -12f), new Vector2(150f, 48f), Close, 16f).RectTransform;
        // Btn anchors to the left, so the button is moved to the top-right corner and its position
        // set again; -28 now counts from the right edge and holds at any screen width.
        close.AnchorMin = close.AnchorMax = close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-28f, -12f);

        var left = Box(r, Vector2.Zero, new Vector2(0f, 1f), new Vector2(20f, 90f), new Vector2(420f, -92f)).Transform;
        Txt(left, "MY WRAPS  /  this body", 18f, true, new Vector2(16f, -16f), new Vector2(368f, 26f));
        nameField = Field(left, new Vector2(16f, -46f), new Vector2(368f, 40f), currentName, v => currentName = v);
        // Three buttons share the 368 units of the name field with gaps of 8: (368 - 16) / 3 =
        // 117.33 each, so they start 125.33 apart.
        Btn(left, "SAVE", new Vector2(16f, -94f), new Vector2(117.333336f, 40f), () => Save(false), 15f);
        Btn(left, "SAVE AS NEW", new Vector2(141.33334f, -94f), new Vector2(117.333336f, 40f), () => Save(true), 15f);
        Btn(left, "NEW", new Vector2(266.6667f, -94f), new Vector2(117.333336f, 40f), AskNewWrap, 15f);
        // The list's viewport. Its mask hides rows scrolled out of view, and the 150 units left at
        // the top hold the heading, the name field and the buttons.
        var area = Box(left, Vector2.Zero, Vector2.One, new Vector2(16f, 16f), new Vector2(-16f, -150f), new Color(0f, 0f, 0f, 0.3f));
        area.SceneObject.AddComponent<RectMask>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.Transform.SetParent(area.Transform, false);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // Pinned by its top edge, the content grows downwards when RefreshList sets its height,
        // which is zero until then.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var scroll = area.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = area;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 30f;
        listContent = content;

        var right = Box(r, new Vector2(1f, 0f), Vector2.One, new Vector2(-490f, 90f), new Vector2(-20f, -92f)).Transform;
        Txt(right, "BASE DESIGN", 16f, true, new Vector2(16f, -16f), new Vector2(438f, 22f));
        for (int i = 0; i < Designs.Length; i++)
        {
            string key = Designs[i].Key;
            // Four columns of 103.5 with gaps of 8 fill the 438 units. CAMO, at i = 5, falls in
            // column 1 of row 1, at x = 127.5 and y = -86.
            Btn(right, Designs[i].Label, new Vector2(16f + 111.5f * (i % 4), -42f - 44f * (i / 4)), new Vector2(103.5f, 36f), () => Base(key, true), 14f);
        }
        Txt(right, "COLOURS", 16f, true, new Vector2(16f, -138f), new Vector2(438f, 22f));
        foreach (var s in new[] { Slot.Primary, Slot.Secondary, Slot.Brush })
        {
            var which = s;
            // The enum's number is the column: 0, 1 and 2 give x = 16, 164.67 and 313.33.
            // Renumbering Slot would move the buttons.
            int k = (int)s;
            // The leading spaces push the centred caption to the right, clear of the swatch at 7
            // to 31 units. Btn trims them from the object's name.
            var b = Btn(right, "     " + s.ToString().ToUpperInvariant(), new Vector2(16f + 148.66667f * k, -164f), new Vector2(140.66667f, 38f), () => SelectSlot(which), 14f);
            slotButtons[s] = b.GetComponent<Image>()!;
            var swatch = Box(b.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(7f, 7f), new Vector2(31f, -7f), SlotColor(s));
            swatch.GetComponent<Image>()!.RaycastTarget = false;
            slotSwatches[s] = swatch.GetComponent<Image>()!;
        }
        for (int i = 0; i < Palette.Length; i++)
        {
            var colour = Palette[i];
            // Eight columns of 49.5 with gaps of 6 make up 438. Entry 9 falls in column 1 of row
            // 1, at x = 71.5 and y = -246.
            var b = Btn(right, string.Empty, new Vector2(16f + 55.5f * (i % 8), -210f - 36f * (i / 8)), new Vector2(49.5f, 30f), () => SetColor(colour), 16f);
            var inner = Box(b.Transform, Vector2.Zero, Vector2.One, new Vector2(3f, 3f), new Vector2(-3f, -3f), colour);
            inner.GetComponent<Image>()!.RaycastTarget = false;
        }
        float y = -290f;
        // These sliders get their positions from SelectSlot at the end of this method, not here.
        hue = SliderRow(right, "HUE", ref y, 438f, 0f, 1f, _ => SlidersChanged());
        sat = SliderRow(right, "SATURATION", ref y, 438f, 0f, 1f, _ => SlidersChanged());
        val = SliderRow(right, "BRIGHTNESS", ref y, 438f, 0f, 1f, _ => SlidersChanged());
        Txt(right, "TOOL", 16f, true, new Vector2(16f, -406f), new Vector2(438f, 22f));
        foreach (var t in new[] { Tool.Brush, Tool.Eraser, Tool.Text })
        {
            var which = t;
            var b = Btn(right, t.ToString().ToUpperInvariant(), new Vector2(16f + 111.5f * (int)t, -432f), new Vector2(103.5f, 38f), () => SelectTool(which), 14f);
            toolButtons[t] = b.GetComponent<Image>()!;
        }
        Btn(right, "UNDO", new Vector2(350.5f, -432f), new Vector2(103.5f, 38f), Undo, 14f);
        y = -478f;
        // brushMetres already holds this value, so the slider is moved without a notification.
        SliderRow(right, "BRUSH SIZE", ref y, 438f, 0.01f, 0.5f, v => brushMetres = v).SetValueWithoutNotify(brushMetres);
        var textLabel = Txt(right, "TEXT", 13f, true, new Vector2(16f, -524f), new Vector2(110f, 20f));
        textLabel.Color = VaskUI.TextMuted;
        Field(right, new Vector2(126f, -514f), new Vector2(328f, 38f), text, v => text = v);
        // The TEXT row above is placed by fixed numbers and does not move y, so y is set by hand
        // to skip it.
        y = -560f;
        SliderRow(right, "TEXT SIZE", ref y, 438f, 0.05f, 0.6f, v => textMetres = v).SetValueWithoutNotify(textMetres);
        var mirrorButton = Btn(right, "MIRROR TO OTHER SIDE: OFF", new Vector2(16f, -596f), new Vector2(438f, 38f), ToggleMirror, 14f);
        mirrorLabel = mirrorButton.GetComponentInChildren<TextGraphic>(includeInactive: true);

        var help = Txt(r, "LEFT MOUSE  paint on the car     RIGHT MOUSE  rotate     WHEEL  zoom     CTRL+Z  undo", 16f, true, Vector2.Zero, new Vector2(1200f, 30f));
        help.Color = VaskUI.TextMuted;
        BottomCentre(help, 50f);
        var status = Txt(r, string.Empty, 17f, false, Vector2.Zero, new Vector2(1200f, 28f));
        BottomCentre(status, 18f);
        statusLabel = status;

        // Last, because these calls highlight buttons and move sliders that must exist by now.
        // They also make every opening start with the brush tool and the brush colour.
        SelectTool(Tool.Brush);
        SelectSlot(Slot.Brush);
    }

    /// <summary>
    /// Moves a label made by Txt to the middle of the bottom edge, with its lower edge up units
    /// above it. The status line at 18 with a height of 28 ends at 46, below the help line at 50.
    /// </summary>
    static void BottomCentre(SdfText label, float up)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, up);
        label.Alignment = TextAnchor.UpperCenter;
    }

    public void ToggleMirror()
    {
        mirror = !mirror;
        if (mirrorLabel != null) mirrorLabel.Text = mirror ? "MIRROR TO OTHER SIDE: ON" : "MIRROR TO OTHER SIDE: OFF";
    }

    /// <summary>Rebuilds the list of the body's saved wraps, newest first, the equipped one marked.</summary>
    public void RefreshList()
    {
        // Null while the editor is closed.
        if (listContent == null) return;
        // The copy is needed because destroying a child changes the collection being walked.
        // Destroying at once keeps old rows from lying among the new ones.
        foreach (var child in listContent.Transform.Children.ToArray()) DestroyImmediate(child.SceneObject);
        var wraps = CustomWraps.List(body);
        string equipped = CustomWraps.Equipped(body);
        if (wraps.Count == 0)
        {
            var empty = Txt(listContent.Transform, "No wraps for this body yet.\nPaint one and press SAVE.", 15f, false, new Vector2(10f, -6f), new Vector2(340f, 48f));
            empty.Color = VaskUI.TextMuted;
        }
        float y = -6f;
        foreach (var info in wraps)
        {
            bool on = info.id == equipped;
            // Rows are 76 high and 82 apart, which leaves gaps of 6.
            var row = Box(listContent.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(6f, y - 76f), new Vector2(-6f, y), on ? VaskUI.AccentDim : VaskUI.Surface).Transform;
            Txt(row, (on ? "EQUIPPED  /  " : string.Empty) + info.name, 15f, true, new Vector2(10f, -6f), new Vector2(330f, 26f));
            var wrap = info;
            // The handlers get the wrap's info and not the row, so they do not depend on the row
            // still existing: Equip and Delete end in RefreshList, which destroys it.
            Btn(row, "LOAD", new Vector2(10f, -36f), new Vector2(104f, 32f), () => Load(wrap), 13f);
            Btn(row, on ? "REMOVE" : "EQUIP", new Vector2(120f, -36f), new Vector2(104f, 32f), () => Equip(wrap), 13f);
            Btn(row, "DELETE", new Vector2(230f, -36f), new Vector2(104f, 32f), () => Delete(wrap), 13f);
            y -= 82f;
        }
        // The scroll range follows from this height. Two wraps leave y at -170, so the content is
        // 176 high, with 12 units below the last row.
        listContent.SizeDelta = new Vector2(listContent.SizeDelta.X, 6f - y);
    }

    public void SelectTool(Tool which)
    {
        tool = which;
        foreach (var (t, image) in toolButtons) Highlight(image, t == which);
    }

    /// <summary>
    /// Makes a slot the target of palette and sliders, and moves the sliders to that slot's colour.
    /// </summary>
    public void SelectSlot(Slot which)
    {
        slot = which;
        var (h, s, v) = ColorHsv.RgbToHsv(SlotColor(which));
        // Setting Value notifies SlidersChanged. Without the flag, the first assignment would
        // store a colour made of the new hue and the old saturation and brightness in the slot
        // just selected.
        syncingSliders = true;
        if (hue != null) hue.Value = h;
        if (sat != null) sat.Value = s;
        if (val != null) val.Value = v;
        syncingSliders = false;
        foreach (var (k, image) in slotButtons) image.Color = k == which ? VaskUI.SurfaceHi : VaskUI.Surface;
    }

    public Color SlotColor(Slot which) => which switch
    {
        Slot.Primary => primary,
        Slot.Secondary => secondary,
        _ => brush,
    };

    /// <summary>
    /// Writes the active slot and its swatch only. The sliders are left alone, which lets
    /// SlidersChanged call this without a loop.
    /// </summary>
    void SetSlotColor(Color colour)
    {
        switch (slot)
        {
            case Slot.Primary: primary = colour; break;
            case Slot.Secondary: secondary = colour; break;
            default: brush = colour; break;
        }
        if (slotSwatches.TryGetValue(slot, out var swatch)) swatch.Color = colour;
    }

    /// <summary>
    /// Selecting the same slot again brings the sliders to the new colour. The palette's red (0.85,
    /// 0.06, 0.08) puts them at about 0.996, 0.93 and 0.85.
    /// </summary>
    public void SetColor(Color colour)
    {
        SetSlotColor(colour);
        SelectSlot(slot);
    }

    /// <summary>
    /// Carries slider positions to the colour and never back. At brightness 0 the colour is black
    /// and holds no hue or saturation, but the sliders keep theirs, so raising the brightness
    /// brings the same colour back.
    /// </summary>
    public void SlidersChanged()
    {
        if (syncingSliders || hue == null || sat == null || val == null) return;
        SetSlotColor(ColorHsv.HsvToRgb(hue.Value, sat.Value, val.Value, 1f));
    }
}
