using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Scenes;

/// <summary>The key rebinding screen: six action rows with a rebind button each, and the two reset buttons.</summary>
public static class SettingsControlsScene
{
    static readonly Color Backdrop = new(0.024f, 0.031f, 0.047f);
    static readonly Color ButtonColor = new(0.086f, 0.11f, 0.153f, 0.94f);
    static readonly Color Ink = new(0.933f, 0.949f, 0.965f);
    const float RowStep = 110f;

    static readonly (string Title, Action<SettingsEditControls> Start, Action<SettingsEditControls, TextGraphic> Bind)[] Rows =
    [
        ("Forward", c => c.StartRebindForward(), (c, t) => c.forwardText = t),
        ("Backward", c => c.StartRebindBackward(), (c, t) => c.backwardText = t),
        ("Left", c => c.StartRebindLeft(), (c, t) => c.leftText = t),
        ("Right", c => c.StartRebindRight(), (c, t) => c.rightText = t),
        ("Handbrake", c => c.StartRebindHandbrake(), (c, t) => c.handbrakeText = t),
        ("Nitro", c => c.StartRebindNitro(), (c, t) => c.nitroText = t),
    ];

    public static void Build(Scene scene)
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        EventSystem.EnsureExists();

        var backdrop = Add(canvas, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.AnchorMin = Vector2.Zero;
        backdrop.AnchorMax = Vector2.One;
        backdrop.SceneObject.AddComponent<Image>().Color = Backdrop;

        var controls = canvasObj.AddComponent<SettingsEditControls>();
        Label(canvas, "Title", "CONTROLS", 64, new Vector2(0, 430), new Vector2(900, 90));
        for (int i = 0; i < Rows.Length; i++)
        {
            var (title, start, bind) = Rows[i];
            float y = 280 - i * RowStep;
            Label(canvas, title + "Label", title, 40, new Vector2(-220, y), new Vector2(400, 80)).Alignment = TextAnchor.MiddleLeft;
            var text = ButtonAt(canvas, title + "Button", new Vector2(220, y), new Vector2(360, 80), () => start(controls));
            bind(controls, text);
        }
        ButtonAt(canvas, "ResetKeyboardButton", new Vector2(-220, -420), new Vector2(400, 80), controls.ResetToDefault).Text = "Reset to keyboard";
        ButtonAt(canvas, "ResetPadButton", new Vector2(220, -420), new Vector2(400, 80), controls.ResetToDefaultPad).Text = "Reset to pad";
    }

    static SdfText ButtonAt(Canvas canvas, string name, Vector2 position, Vector2 size, Action click)
    {
        var rect = Add(canvas, name, position, size);
        rect.SceneObject.AddComponent<Image>().Color = ButtonColor;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
        var text = Label(rect, "Text", "", 36, Vector2.Zero, Vector2.Zero);
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        return text;
    }

    static SdfText Label(Component parent, string name, string text, float size, Vector2 position, Vector2 rect)
    {
        var label = Add(parent, name, position, rect).SceneObject.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.EnableWordWrapping = false;
        return label;
    }

    static RectTransform Add(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent.Transform, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
