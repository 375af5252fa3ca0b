using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;

namespace Quorvel.UI;

public static partial class VaskUI
{
    /// <summary>A themed image under <paramref name="parent"/> (local placement kept); sliced when the sprite has a border.</summary>
    public static Image AddImage(Transform parent, string name, Sprite? sprite, Color color, bool raycast = false)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>Anchors a rect to its parent's corners, inset on every side by <paramref name="inset"/>.</summary>
    public static void Stretch(RectTransform rect, float inset = 0f)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>A themed distance-field text that catches no pointer rays, does not wrap and overflows freely.</summary>
    public static SdfText AddText(Transform parent, string name, string text, float size, Weight weight, Color color,
        TextAnchor align = TextAnchor.MiddleLeft)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        var label = obj.AddComponent<SdfText>();
        label.Font = TmpFont(weight);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowMode.Overflow;
        return label;
    }

    /// <summary>Anchored and pivoted at <paramref name="anchor"/>, at a position and size in canvas units.</summary>
    internal static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
