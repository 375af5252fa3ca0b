/*
 * Checks the sizes and positions that layout groups, size fitters and aspect fitters give their
 * elements. The tests build a small tree on a canvas, run layout by stepping the host or by
 * forcing a rebuild, and then compare rects on the 1280×720 screen, where y grows upwards.
 * UiKit.ScreenRect returns the left, bottom, right and top edges in X, Y, Z and W.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Layout;

namespace Quorvel.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The 100 × 30 size is only a starting value; the group sets the width from the LayoutElement.
    /// A flexible width of −1 claims no share of spare space.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float min, float pref, float flex)
    {
        var rt = UiKit.Element(parent, name, new Vector2(100, 30));
        var le = rt.With<LayoutElement>();
        le.MinWidth = min;
        le.PreferredWidth = pref;
        le.FlexibleWidth = flex;
        return rt;
    }

    /// <summary>
    /// With spacing 10, a width of 400 leaves 390 for two children that prefer 200 together, so 190
    /// is spare. Forced expansion gives 95 to each; weights 2 and 1 give 126.67 and 63.33. At 150,
    /// 140 is left between minimums of 100 and preferences of 200, so each gets 50 + 0.4 × 50 = 70.
    /// At 90 even the minimums do not fit, and they overflow. Without growth, alignment shifts the
    /// row by half or all of the spare 190.
    /// </summary>
    [Theory]
    // width, expand, alignment, A (min, pref, flex), B (min, pref, flex) → A x, A width, B x, B width (from the group's left)
    [InlineData(400f, false, TextAnchor.UpperLeft, 0f, 100f, -1f, 0f, 100f, -1f, 0f, 100f, 110f, 100f)]
    [InlineData(400f, true, TextAnchor.UpperLeft, 0f, 100f, -1f, 0f, 100f, -1f, 0f, 195f, 205f, 195f)]
    [InlineData(400f, false, TextAnchor.UpperLeft, 0f, 100f, 2f, 0f, 100f, 1f, 0f, 226.6667f, 236.6667f, 163.3333f)]
    [InlineData(150f, false, TextAnchor.UpperLeft, 50f, 100f, -1f, 50f, 100f, -1f, 0f, 70f, 80f, 70f)]
    [InlineData(90f, false, TextAnchor.UpperLeft, 50f, 100f, -1f, 50f, 100f, -1f, 0f, 50f, 60f, 50f)]
    [InlineData(400f, false, TextAnchor.MiddleCenter, 0f, 100f, -1f, 0f, 100f, -1f, 95f, 100f, 205f, 100f)]
    [InlineData(400f, false, TextAnchor.UpperRight, 0f, 100f, -1f, 0f, 100f, -1f, 190f, 100f, 300f, 100f)]
    public void Horizontal_group_sizes_children_from_min_preferred_and_flexible(
        float width, bool expand, TextAnchor align, float aMin, float aPref, float aFlex, float bMin, float bPref, float bFlex,
        float ax, float aw, float bx, float bw)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var group = UiKit.Element(UiKit.Canvas(), "Row", new Vector2(width, 50));
        var h = group.With<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildForceExpandWidth = expand;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = align;
        var a = Child(group, "A", aMin, aPref, aFlex);
        var b = Child(group, "B", bMin, bPref, bFlex);
        host.Step();
        // The group is centred on x = 640, so subtracting its left edge makes the results
        // independent of its width.
        float left = 640f - width / 2f;
        var ra = UiKit.ScreenRect(a);
        var rb = UiKit.ScreenRect(b);
        Assert.Equal(ax, ra.X - left, 3);
        Assert.Equal(aw, ra.Z - ra.X, 3);
        Assert.Equal(bx, rb.X - left, 3);
        Assert.Equal(bw, rb.Z - rb.X, 3);
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_a_fitter_wraps_its_content()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var group = UiKit.Element(UiKit.Canvas(), "Column", new Vector2(200, 300));
        var v = group.With<VerticalLayoutGroup>();
        v.Padding = new RectOffset(10, 10, 20, 20);
        v.Spacing = 5;
        // Without this the spare 300 − 230 = 70 would be spread over the rows and their heights
        // would not match the preferred ones.
        v.ChildForceExpandHeight = false;
        var kids = new List<RectTransform>();
        foreach (float h in new[] { 50f, 60f, 70f })
        {
            var c = UiKit.Element(group, "Row" + h, new Vector2(10, 10));
            c.With<LayoutElement>().PreferredHeight = h;
            kids.Add(c);
        }
        var ignored = UiKit.Element(group, "Ignored", new Vector2(10, 10));
        ignored.With<LayoutElement>().IgnoreLayout = true;
        host.Step();
        // The group's top edge is its centre plus half its height of 300.
        float top = 360f + 150f;
        UiKit.Near(new Vector4(550, top - 70, 730, top - 20), UiKit.ScreenRect(kids[0])); // width = 200 − padding
        // Padding 20, the first row's 50 and spacing 5 put the second row's top 75 below the
        // group's; another 60 + 5 puts the third at 140.
        Assert.Equal(top - 75f, UiKit.ScreenRect(kids[1]).W, 3);
        Assert.Equal(top - 140f, UiKit.ScreenRect(kids[2]).W, 3);
        Assert.Equal(new Vector2(10, 10), ignored.SizeDelta);

        group.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();
        // The sum has no term or spacing for the ignored child, so the fitter skips it as well.
        Assert.Equal(20f + 50f + 5f + 60f + 5f + 70f + 20f, group.Rect.height, 3);
        Assert.True(LayoutUtility.HasLayoutGroup(group));
    }

    [Fact]
    public void Text_reports_its_preferred_size_to_a_fitter()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var label = UiKit.Element(UiKit.Canvas(), "Label", new Vector2(10, 10));
        var text = label.With<Quorvel.Engine.UI.Text.SdfText>();
        text.Text = "AAAA";
        text.FontSize = 20;
        var fit = label.With<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        host.Step();
        // Four advances and the three kerns between them make 5775 font units, or about 56.4 at
        // size 20.
        Assert.Equal((4 * 1401f + 3 * 57f) / 2048f * 20f, label.Rect.width, 2); // the font kerns A–A by +57 units
        Assert.Equal((1901f + 483f) / 2048f * 20f, label.Rect.height, 2);
    }

    /// <summary>
    /// For 16:9 in 400 × 300, matching the height gives 300 × 16/9 = 533.33 and covers the parent,
    /// while matching the width gives 400 × 9/16 = 225 and fits inside. A square covering 300 × 400
    /// takes the longer side.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.EnvelopeParent, 16f / 9f, 400f, 300f, 533.3333f, 300f)]
    [InlineData(AspectMode.FitInParent, 16f / 9f, 400f, 300f, 400f, 225f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 300f, 400f, 400f, 400f)]
    public void Aspect_fitter_fits_or_covers_the_parent(AspectMode mode, float ratio, float pw, float ph, float w, float h)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var parent = UiKit.Element(UiKit.Canvas(), "Parent", new Vector2(pw, ph));
        var child = UiKit.Element(parent, "Video", new Vector2(10, 10));
        var fitter = child.With<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;
        // Runs layout at once, so this test needs no host step; the child must stay centred on its
        // parent.
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        Assert.Equal(w, child.Rect.width, 3);
        Assert.Equal(h, child.Rect.height, 3);
        UiKit.Near(new Vector2(640, 360), child.ScreenPosition);
    }
}
