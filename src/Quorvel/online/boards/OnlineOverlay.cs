using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;
using Quorvel.UI.Fades;
using Color = Quorvel.Engine.Maths.Color;

namespace Quorvel.Online.Boards;

/// <summary>
/// The building blocks of the online overlays built in code: their canvases, texts in the text system's default font,
/// plain images and buttons. The overlays bring their own look, so the theme applier leaves them alone.
/// </summary>
internal static class OnlineOverlay
{
    public static readonly Color Cyan = new(0.12f, 0.84f, 1f, 1f);

    /// <summary>A screen-space canvas on <paramref name="obj"/> scaled against 1920 × 1080 (match 0.5), skipped by the theme.</summary>
    public static Canvas Canvas(SceneObject obj, int sortingOrder)
    {
        obj.EnsureComponent<VaskUISkip>();
        return OverlayCanvas.Add(obj, sortingOrder);
    }

    public static RectTransform Rect(Transform parent, string name) => OverlayCanvas.Rect(parent, name);

    /// <summary>Stretched between two anchor corners of its parent with zero offsets.</summary>
    public static RectTransform Anchor(RectTransform rect, float minX, float minY, float maxX, float maxY)
    {
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>Anchored at one point of its parent, pivot at its centre, at an offset and of a size.</summary>
    public static RectTransform At(RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Image(Transform parent, string name, Color color, bool raycast = false) =>
        VaskUI.AddImage(parent, name, null, color, raycast);

    /// <summary>A text object "Text": default font, no clicks, no wrapping, white unless given.</summary>
    public static SdfText Text(Transform parent, string text, float size, FontStyles style, TextAnchor align, Color? color = null)
    {
        var label = Rect(parent, "Text").SceneObject.AddComponent<SdfText>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Alignment = align;
        label.Color = color ?? new Color(1f, 1f, 1f, 1f);
        label.RaycastTarget = false;
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowMode.Overflow;
        return label;
    }

    /// <summary>An image with a button on it that runs <paramref name="click"/>; the label is returned beside it.</summary>
    public static (Button Button, SdfText Label) Button(Transform parent, string name, string label, float size, Color fill, Color ink, Action click)
    {
        var image = Image(parent, name, fill, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        var text = Text(image.Transform, label, size, FontStyles.Bold, TextAnchor.MiddleCenter, ink);
        Anchor(text.RectTransform, 0f, 0f, 1f, 1f);
        return (button, text);
    }
}
