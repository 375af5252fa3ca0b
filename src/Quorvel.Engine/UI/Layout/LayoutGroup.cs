using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.UI.Layout;

/// <summary>Places and sizes its active children; also reports the size its children need.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Component
{
    readonly List<RectTransform> children = new();
    internal Vector2 TotalMin, TotalPreferred, TotalFlexible;

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>Children taking part, in sibling order (refreshed by the layout pass).</summary>
    internal List<RectTransform> Children
    {
        get
        {
            children.Clear();
            foreach (var t in Transform.ChildList)
            {
                var obj = t.SceneObject;
                if (!obj.ActiveInHierarchy) continue;
                var rt = obj.GetComponent<RectTransform>();
                if (rt == null) continue;
                var le = obj.GetComponent<LayoutElement>();
                if (le != null && le.Enabled && le.IgnoreLayout) continue;
                children.Add(rt);
            }
            return children;
        }
    }

    /// <summary>Fills the totals along <paramref name="axis"/> from the children's sizes.</summary>
    internal abstract void CalculateLayout(int axis);

    /// <summary>Places and sizes the children along <paramref name="axis"/> inside this rect.</summary>
    internal abstract void SetLayout(int axis);

    internal float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    internal float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    internal float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOn(axis);
        float available = RectTransform.Get(RectTransform.Rect.Size, axis);
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the top-left edge along the axis, with or without a size.</summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var sizeNow = RectTransform.Get(child.SizeDelta, axis);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size ?? sizeNow);
    }
}
