using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.UI;

namespace Quorvel.Replay;

/// <summary>The letterboxed screen-space overlays of the race cinematic and the victory replay.</summary>
internal static class ReplayOverlay
{
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// A screen-space canvas of <paramref name="sortingOrder"/> in <paramref name="scene"/>; scaled against
    /// 1920 × 1080 when <paramref name="reference"/> is set, else with the scaler's defaults.
    /// </summary>
    public static Canvas Add(string name, Scene scene, int sortingOrder, bool reference)
    {
        var obj = new SceneObject(name, scene);
        // Its own look: the theme applier would turn the black bars into panels.
        obj.AddComponent<VaskUISkip>();
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        if (reference)
        {
            scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        }
        return canvas;
    }

    /// <summary>A black bar filling the anchor box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Image Bar(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var bar = VaskUI.AddImage(parent, name, null, Black);
        Box(bar.RectTransform, min, max);
        return bar;
    }

    /// <summary>A centred white text filling its anchor box; it catches no pointer input.</summary>
    public static SdfText Label(Transform parent, string name, string text, Vector2 min, Vector2 max, float size)
    {
        var label = VaskUI.AddText(parent, name, text, size, VaskUI.Weight.Bold, White, TextAnchor.MiddleCenter);
        Box(label.RectTransform, min, max);
        return label;
    }

    static void Box(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
    }
}
