using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.Content.Cars;

/// <summary>The player car's small HUD: a speed text and a nitro text in the upper right corner.</summary>
public static class PlayerCarHud
{
    public static (SdfText Speed, SdfText Nitro) Build(Scene? scene = null)
    {
        var root = new SceneObject("Car HUD", scene);
        root.AddComponent<Quorvel.UI.VaskUISkip>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;
        var speed = Label(canvas, "Speed Text", "0 km/h", 64f, new Vector2(-60f, -40f));
        var nitro = Label(canvas, "Nitro Text", "100%", 40f, new Vector2(-60f, -125f));
        return (speed, nitro);
    }

    static SdfText Label(Canvas canvas, string name, string text, float size, Vector2 fromCorner)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(canvas.Transform, false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = fromCorner;
        rect.SizeDelta = new Vector2(420f, size * 1.3f);
        var label = obj.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.Font = UiFonts.Get(FontWeight.Bold);
        label.Color = new Color(1f, 1f, 1f, 1f);
        label.Alignment = TextAnchor.UpperRight;
        label.EnableWordWrapping = false;
        label.RaycastTarget = false;
        return label;
    }
}
