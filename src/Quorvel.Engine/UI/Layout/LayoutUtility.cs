namespace Quorvel.Engine.UI.Layout;

/// <summary>The sizes an element offers a layout: a layout element's values win, then a layout group's totals, then its graphic.</summary>
public static class LayoutUtility
{
    /// <summary>Minimum size along <paramref name="axis"/> (0 x, 1 y), canvas units.</summary>
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.MinWidth : le.MinHeight;
        if (v >= 0f) return v;
        var group = rect.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return RectTransform.Get(group.TotalMin, axis);
        var g = rect.GetComponent<Graphic>();
        return g != null && g.Enabled ? MathF.Max(0f, g.GetMinSize(axis)) : 0f;
    }

    /// <summary>Preferred size along <paramref name="axis"/> (never below the minimum), canvas units.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float min = GetMinSize(rect, axis);
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.PreferredWidth : le.PreferredHeight;
        if (v >= 0f) return MathF.Max(min, v);
        var group = rect.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return MathF.Max(min, RectTransform.Get(group.TotalPreferred, axis));
        var g = rect.GetComponent<Graphic>();
        return MathF.Max(min, g != null && g.Enabled ? g.GetPreferredSize(axis) : 0f);
    }

    /// <summary>Flexible share along <paramref name="axis"/> (0 when unset).</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.FlexibleWidth : le.FlexibleHeight;
        if (v >= 0f) return v;
        var group = rect.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return RectTransform.Get(group.TotalFlexible, axis);
        return 0f;
    }

    /// <summary>True when <paramref name="rect"/> has an enabled layout group.</summary>
    public static bool HasLayoutGroup(RectTransform rect)
    {
        var g = rect.GetComponent<LayoutGroup>();
        return g != null && g.Enabled;
    }

    static LayoutElement? Element(RectTransform rect)
    {
        var le = rect.GetComponent<LayoutElement>();
        return le != null && le.Enabled ? le : null;
    }
}
