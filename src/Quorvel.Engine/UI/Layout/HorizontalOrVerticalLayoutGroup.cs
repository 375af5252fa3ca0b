/*
 * Computes row and column layout with one algorithm, choosing per axis whether children are
 * stacked along it or share it. CalculateLayout adds up the children's needs into the group's
 * totals, and SetLayout divides the real size using those totals, so it must follow for the same
 * axis. Both get their figures per child from ChildSizes, which keeps measuring and placing
 * consistent.
 */
namespace Quorvel.Engine.UI.Layout;

/// <summary>Lays children out in a row or a column, with spacing and control over their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between children, canvas units.</summary>
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    internal abstract bool IsVertical { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred,
    /// so it neither shrinks nor grows.
    /// </summary>
    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = RectTransform.Get(child.SizeDelta, axis);
            flexible = 0f;
        }
        // Forced expansion guarantees at least one share: flexible values 0 and 3 count as 1 and
        // 3.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    internal override void CalculateLayout(int axis)
    {
        float padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when children share this axis instead of following one another: height in a row,
        // width in a column.
        bool across = IsVertical ^ (axis == 1);
        var kids = Children;
        foreach (var child in kids)
        {
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            // Across takes the largest child, along takes the sum. With padding 10, spacing 5 and
            // children of 30 and 50, that is 60 across and 95 along.
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(pref + padding, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += pref + Spacing;
                totalFlexible += flex;
            }
        }
        // The loop adds a gap after the last child too, so one is taken off; an empty group has
        // none to remove.
        if (!across && kids.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        RectTransform.Set(ref TotalMin, axis, totalMin);
        RectTransform.Set(ref TotalPreferred, axis, totalPreferred);
        RectTransform.Set(ref TotalFlexible, axis, totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        float size = RectTransform.Get(RectTransform.Rect.Size, axis);
        bool control = Controls(axis);
        float alignment = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        var kids = Children;
        if (across)
        {
            float inner = size - PaddingOn(axis);
            foreach (var child in kids)
            {
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                float required = Math.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, axis)) * alignment, null);
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float totalMin = RectTransform.Get(TotalMin, axis), totalPref = RectTransform.Get(TotalPreferred, axis);
        float totalFlex = RectTransform.Get(TotalFlexible, axis);
        float flexMultiplier = 0f;
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            // With nobody to take the spare room, the children are aligned as one block. Padding
            // is subtracted because StartOffset adds it again.
            if (totalFlex == 0f) pos = StartOffset(axis, totalPref - PaddingOn(axis));
            else flexMultiplier = surplus / totalFlex;
        }
        // How far sizes move from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5, so a child of 40 to 80 gets 60. Equal totals would divide by zero, hence the
        // 0.
        float minMaxLerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        foreach (var child in kids)
        {
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            // Spare room goes by share: a surplus of 60 over 3 shares is 20 each, so a child with
            // 2 gets 40 extra.
            float childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
            // An uncontrolled child keeps its size and is only aligned within its slot; the
            // position still advances by the slot, not by the child.
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment, null);
            pos += childSize + Spacing;
        }
    }
}
