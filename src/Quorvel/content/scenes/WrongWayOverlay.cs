using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Content.Scenes;

/// <summary>The race maps' wrong-way warning: an overlay text that starts hidden; the wrong-way manager shows it.</summary>
public static class WrongWayOverlay
{
    public const string IndicatorName = "WrongWayIndicator";

    public static SceneObject Build(Scene scene)
    {
        var root = new SceneObject("Wrong Way Canvas", scene);
        root.AddComponent<VaskUISkip>();
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 600;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;

        var text = VaskUI.AddText(root.Transform, IndicatorName, "WRONG WAY", 96f, VaskUI.Weight.Bold, VaskUI.Hot, TextAnchor.MiddleCenter);
        text.FontStyle = FontStyles.Bold;
        text.CharacterSpacing = 6f;
        var rect = text.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        // Above the countdown digits (300 units tall at the centre), so the grid's test flash covers none of them.
        rect.AnchoredPosition = new Vector2(0f, 250f);
        rect.SizeDelta = new Vector2(800f, 140f);
        text.SceneObject.SetActive(false);
        return text.SceneObject;
    }
}
