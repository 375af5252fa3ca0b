using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;

namespace Quorvel.UI.Fades;

/// <summary>The screen-space overlay canvas the code-built transitions draw on, scaled against 1920 × 1080.</summary>
internal static class OverlayCanvas
{
    public static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>Adds a screen-space canvas of <paramref name="sortingOrder"/> and its scaler (width/height match 0.5).</summary>
    public static Canvas Add(SceneObject obj, int sortingOrder)
    {
        obj.EnsureComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty rect under <paramref name="parent"/> (local placement kept).</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    /// <summary>Smooth step x² · (3 − 2x) of x clamped to 0..1.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
