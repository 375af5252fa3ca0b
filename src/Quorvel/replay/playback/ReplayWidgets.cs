using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;
using Quorvel.UI;

namespace Quorvel.Replay.Playback;

/// <summary>The code-built pieces of the replay's screens: boxes, buttons, labels and trigger entries in the theme.</summary>
public static class ReplayWidgets
{
    /// <summary>Size of a button's caption.</summary>
    public const float ButtonFontSize = 17f;

    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>An image "Box" with the given anchors and offsets, in <paramref name="colour"/> or the theme's panel colour, rounded when the theme has the sprite.</summary>
    public static Image Box(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax,
        Color? colour = null, bool raycast = false)
    {
        var image = VaskUI.AddImage(parent, "Box", VaskUI.RoundFill, colour ?? VaskUI.Panel, raycast);
        var rect = image.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return image;
    }

    /// <summary>A "Button" at a top-left position with a centred caption that fills it; returns the caption.</summary>
    public static SdfText Button(Transform parent, string text, Vector2 position, Vector2 size, Action onClick, Color colour)
    {
        var image = VaskUI.AddImage(parent, "Button", VaskUI.RoundFill, colour, raycast: true);
        PlaceTopLeft(image.RectTransform, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = VaskUI.AddText(image.Transform, "Label", text, ButtonFontSize, VaskUI.Weight.Bold, VaskUI.Text, TextAnchor.MiddleCenter);
        VaskUI.Stretch(label.RectTransform);
        return label;
    }

    /// <summary>A bold "Label" in the theme's text colour at a top-left position, unwrapped and not catching the pointer.</summary>
    public static SdfText Label(Transform parent, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var label = VaskUI.AddText(parent, "Label", text, fontSize, VaskUI.Weight.Bold, VaskUI.Text);
        PlaceTopLeft(label.RectTransform, position, size);
        return label;
    }

    /// <summary>Adds to <paramref name="trigger"/> an entry of <paramref name="type"/> that runs <paramref name="action"/>.</summary>
    public static void TriggerEntry(EventTrigger trigger, EventTriggerType type, Action action) => trigger.Add(type, _ => action());

    /// <summary>Anchors and pivot at the parent's top left.</summary>
    public static void PlaceTopLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopLeft;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>A screen-space overlay root canvas scaled against 1920 × 1080, width and height matched equally, left alone by the theme applier.</summary>
    public static Canvas OverlayCanvas(string name, int sortingOrder, Scene? scene)
    {
        var obj = new SceneObject(name, scene);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<VaskUISkip>();
        var canvas = Quorvel.UI.Fades.OverlayCanvas.Add(obj, sortingOrder);
        return canvas;
    }
}
