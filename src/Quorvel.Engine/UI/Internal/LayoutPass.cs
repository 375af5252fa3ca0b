/*
 * Collects the objects that carry a layout component, then sizes them in an order where a result
 * is ready before it is read. Aspect fitters run once up front; then, for each axis, groups total
 * their children and afterwards fitters and groups write sizes.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Layout;

namespace Quorvel.Engine.UI.Internal;

/// <summary>
/// Runs layout for one canvas: per axis (x, then y so heights see final widths), sizes are gathered
/// children first, then fitters and groups set sizes and positions parents first.
/// </summary>
internal sealed class LayoutPass
{
    readonly List<RectTransform> nodes = new();

    public void Run(RectTransform root)
    {
        nodes.Clear();
        Collect(root.Transform);
        if (nodes.Count == 0) return;
        foreach (var rt in nodes)
        {
            var aspect = rt.GetComponent<AspectRatioFitter>();
            if (aspect != null && aspect.Enabled) aspect.Apply(rt);
        }
        for (int axis = 0; axis < 2; axis++)
        {
            // The list holds parents before their descendants, so walking it backwards has inner
            // groups' totals ready when an outer group asks for them.
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var g = nodes[i].GetComponent<LayoutGroup>();
                if (g != null && g.Enabled) g.CalculateLayout(axis);
            }
            foreach (var rt in nodes)
            {
                var fitter = rt.GetComponent<ContentSizeFitter>();
                // The fitter goes before the group on the same object, because SetLayout divides
                // up the size just set here.
                if (fitter != null && fitter.Enabled)
                {
                    var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
                    if (mode != FitMode.Unconstrained)
                    {
                        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
                        rt.SetSizeWithCurrentAnchors(axis, size);
                    }
                }
                var g = rt.GetComponent<LayoutGroup>();
                if (g != null && g.Enabled) g.SetLayout(axis);
            }
        }
    }

    /// <summary>
    /// Adds a node before descending, which gives the parent-first order Run relies on. An inactive
    /// object or one without a RectTransform cuts off its subtree.
    /// </summary>
    void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        if (obj.GetComponent<LayoutGroup>() != null || obj.GetComponent<ContentSizeFitter>() != null || obj.GetComponent<AspectRatioFitter>() != null)
            nodes.Add(rt);
        foreach (var child in t.ChildList) Collect(child);
    }
}
