using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Content.Cars;

/// <summary>
/// The player car's small HUD: a speed text and a nitro text in the upper left corner, below the race's lap line.
/// The canvas hangs under its car, so a scene's idle cars (switched off by the car selector) draw no readout.
/// </summary>
public static class PlayerCarHud
{
    public const string ObjectName = "Car HUD";

    /// <summary>Reference units from the top-left corner; the race status line above ends 110 units down.</summary>
    public static readonly Vector2 SpeedCorner = new(30f, -130f), NitroCorner = new(30f, -215f);

    public const float SpeedSize = 64f, NitroSize = 40f;

    public static (SdfText Speed, SdfText Nitro) Build(SceneObject car)
    {
        var root = new SceneObject(ObjectName);
        root.Transform.SetParent(car.Transform, false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Quorvel.UI.VaskUISkip>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;
        var speed = Label(canvas, "Speed Text", "0 km/h", SpeedSize, SpeedCorner);
        var nitro = Label(canvas, "Nitro Text", "100%", NitroSize, NitroCorner);
        return (speed, nitro);
    }

    static SdfText Label(Canvas canvas, string name, string text, float size, Vector2 fromCorner)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = fromCorner;
        rect.SizeDelta = new Vector2(320f, size * 1.3f);
        var label = obj.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.Font = VaskUI.TmpFont(VaskUI.Weight.Bold);
        label.Color = new Color(1f, 1f, 1f, 1f);
        label.Alignment = TextAnchor.UpperLeft;
        label.EnableWordWrapping = false;
        label.RaycastTarget = false;
        obj.AddComponent<Outline>();
        TopLeftHudShift.Attach(rect);
        return label;
    }
}
