using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Color = Quorvel.Engine.Maths.Color;
using Quorvel.Core.Mobile;

namespace Quorvel.Story;

/// <summary>The builders every story screen is made with: widgets placed top-left, y down, in a 1920 × 1080 frame.</summary>
public static partial class StoryUI
{
    public const float FrameWidth = 1920f;
    public const float FrameHeight = 1080f;

    /// <summary>The resource path of the story font.</summary>
    public const string FontPath = "Career/Workshop Font";

    /// <summary>The name of the event system made when a scene has none.</summary>
    public const string EventSystemName = "EventSystem (Story)";

    static FontAsset? font;

    /// <summary>Lines appear whole and every choice takes <see cref="AutoChoice"/>: a switch for automated runs.</summary>
    public static bool AutoPlay { get; set; }

    /// <summary>The option index automated runs take, clamped to the options shown.</summary>
    public static int AutoChoice { get; set; }

    /// <summary>The font of all story labels; the default font when the story font is missing.</summary>
    public static FontAsset Font => font ??= Resources.Load<FontAsset>(FontPath) ?? UiFonts.Default;

    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Reset()
    {
        font = null;
        AutoPlay = false;
        AutoChoice = 0;
    }

    /// <summary>A new overlay canvas object scaled by expansion from the reference frame; returns its centred "Frame".</summary>
    public static RectTransform CreateCanvas(string name, int sortingOrder, out Canvas canvas)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        // The story screens carry their own palette and type; the theme applier would turn their fills into theme panels.
        obj.AddComponent<VaskUISkip>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(FrameWidth, FrameHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // Graphics marked as pointer targets take clicks on any canvas, so no raycaster component is needed.
        EnsureEventSystem();

        var frame = new SceneObject("Frame").AddComponent<RectTransform>();
        frame.Transform.SetParent(obj.Transform, false);
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 0.5f);
        frame.AnchoredPosition = Vector2.Zero;
        frame.SizeDelta = new Vector2(FrameWidth, FrameHeight);
        return frame;
    }

    /// <inheritdoc cref="CreateCanvas(string, int, out Canvas)"/>
    public static RectTransform CreateCanvas(string name, int sortingOrder) => CreateCanvas(name, sortingOrder, out _);

    /// <summary>Makes "EventSystem (Story)" when the scene has no UI event system.</summary>
    public static void EnsureEventSystem()
    {
        if (EventSystem.All.Count > 0) return;
        new SceneObject(EventSystemName).AddComponent<EventSystem>();
    }

    /// <summary>A rectangle at (x, y) of size (w, h), measured from the parent's top-left corner, y down.</summary>
    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.Transform.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A rectangle stretched over the whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.Transform.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A plain image of a colour that takes no pointer hits.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = Rect(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen image on the canvas object, drawn under everything else there.</summary>
    public static Image Backdrop(Transform canvasRoot, string name, Color color, bool blockRaycasts)
    {
        var image = Fill(canvasRoot, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blockRaycasts;
        image.Transform.SetSiblingIndex(0);
        return image;
    }

    /// <summary>The height a label gets: never shorter than 1.45 times its font size, rounded up.</summary>
    public static float LabelHeight(float h, float size) => Math.Max(h, MathF.Ceiling(size * 1.45f));

    /// <summary>A wrapping rich-text label in the story font that overflows its box and takes no pointer hits.</summary>
    public static SdfText Label(Transform parent, string name, string? content, float x, float y, float w, float h, float size,
        Color color, FontStyles style = FontStyles.Normal, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = Rect(parent, name, x, y, w, LabelHeight(h, size)).SceneObject.AddComponent<SdfText>();
        label.Font = Font;
        label.Text = content ?? "";
        label.FontSize = size;
        label.Color = color;
        label.FontStyle = style;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.EnableWordWrapping = true;
        label.OverflowMode = TextOverflowMode.Overflow;
        label.RichText = true;
        return label;
    }

    /// <summary>The tints every story button uses.</summary>
    public static ColorBlock ButtonColors => new()
    {
        NormalColor = new Color(1f, 1f, 1f, 1f),
        HighlightedColor = new Color(1.25f, 1.25f, 1.25f, 1f),
        PressedColor = new Color(0.72f, 0.8f, 0.88f, 1f),
        SelectedColor = new Color(1.15f, 1.15f, 1.15f, 1f),
        DisabledColor = new Color(0.45f, 0.48f, 0.53f, 0.55f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    /// <summary>A tinted box button with a bold centred "Label"; the caller adds the click handler.</summary>
    public static Button Button(Transform parent, string name, string? label, float x, float y, float w, float h,
        Color background, Color foreground, float size)
    {
        var box = Box(parent, name, x, y, w, h, background);
        box.RaycastTarget = true;
        var button = box.SceneObject.AddComponent<Button>();
        button.TargetGraphic = box;
        button.Transition = Transition.ColorTint;
        button.Colors = ButtonColors;
        Label(box.Transform, "Label", label, 8, 0, w - 16, h, size, foreground, FontStyles.Bold, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>The first text label among the button's children, inactive ones included.</summary>
    public static TextGraphic? LabelOf(Button? button) =>
        button ? button!.SceneObject.GetComponentInChildren<TextGraphic>(includeInactive: true) : null;

    /// <summary>"#RRGGBB" of a colour's 8-bit channels (alpha dropped), for rich-text colour tags.</summary>
    public static string Hex(Color color) => "#" + Channel(color.r) + Channel(color.g) + Channel(color.b);

    static string Channel(float value) => ((int)Math.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven)).ToString("X2");

    /// <summary>The letter-spaced small heading above titles and panels.</summary>
    public static string Spaced(string? text) => "<cspace=0.18em>" + text + "</cspace>";

    /// <summary>True in the frame Escape or the touch pause button was pressed.</summary>
    public static bool CancelPressed() => Input.GetKeyDown(KeyCode.Escape) || MobileInput.PausePressed;

    /// <summary>Seconds a fully shown line of <paramref name="characters"/> is held.</summary>
    public static float ReadingTime(int characters) =>
        AutoPlay ? 0.05f : Math.Clamp(1.1f + 0.042f * characters, 2.2f, 7.0f);

    /// <summary>Shows the mouse cursor, or hides it and locks it to the window.</summary>
    public static void ShowCursor(bool visible)
    {
        Cursor.Visible = visible;
        Cursor.LockState = visible ? CursorLockMode.None : CursorLockMode.Locked;
    }
}
