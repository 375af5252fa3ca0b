using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Text;
using Quorvel.Engine.UI.Widgets;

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

    /// <summary>
    /// Marks a control as the chosen entry of its row (or clears the mark), tinted <paramref name="tint"/> or
    /// <see cref="Accent"/>; adds the button effect once. A missing selectable is ignored.
    /// </summary>
    public static void SetSelected(Selectable? selectable, bool selected, Color? tint = null)
    {
        if (selectable == null) return;
        var fx = selectable.SceneObject.EnsureComponent<VaskButtonFX>();
        fx.SetSelected(selected, tint ?? Accent);
    }

    /// <summary>Every channel of <paramref name="a"/> moved towards <paramref name="b"/> by <paramref name="t"/> (not clamped).</summary>
    internal static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>The first direct child of <paramref name="parent"/> called <paramref name="name"/>, or none.</summary>
    internal static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
        }
        return null;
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
