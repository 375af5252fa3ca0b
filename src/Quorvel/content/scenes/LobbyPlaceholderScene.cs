/*
 * Builds a canvas laid out against a 1920 by 1080 reference and hangs one translucent text object
 * from its lower-right corner, all in a single pass.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Content.Scenes;

/// <summary>The lobby until its menu is built: only the version label in the bottom-right corner.</summary>
public static class LobbyPlaceholderScene
{
    public static void Build(Scene scene)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);

        var obj = new SceneObject("GameVersion");
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(canvasObj.Transform, false);
        // Anchors and pivot share the corner (1, 0), so the offset below puts the box's own
        // lower-right corner 32 units in from the right edge and 24 up, whatever the screen's
        // shape.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 0);
        rect.AnchoredPosition = new Vector2(-32, 24);
        rect.SizeDelta = new Vector2(400, 40);
        var text = obj.AddComponent<SdfText>();
        text.FontSize = 28;
        text.Color = new Color(1f, 1f, 1f, 0.6f);
        text.Alignment = TextAnchor.LowerRight;
    }
}
