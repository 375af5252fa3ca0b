/*
 * Drives a vertical ScrollRect with a fake pointer and checks where its content ends up. Each test
 * installs the pointer in the static PointerInput.Current and makes sure an event system exists,
 * then changes the pointer and steps the host so that the input is dispatched. The pointer starts
 * at (640, 360), the middle of the view that Make builds.
 */
using System.Numerics;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Widgets;

namespace Quorvel.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 200 × 200 view at the screen centre over a 600-tall content pinned at its top.
    static ScrollRect Make(out RectTransform content, MovementType movement)
    {
        var view = UiKit.Element(UiKit.Canvas(), "View", new Vector2(200, 200));
        view.With<Image>();
        view.With<RectMask>();
        content = UiKit.Element(view, "Content", new Vector2(0, 600));
        // Anchors and pivot lie on the view's top edge, so AnchoredPosition.Y is the distance
        // scrolled: 0 at the top, 600 − 200 = 400 at the bottom.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = view.With<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.ScrollSensitivity = 30;
        return scroll;
    }

    [Fact]
    public void Wheel_moves_by_the_sensitivity_and_clamped_content_stops_at_its_edges()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer { MousePosition = new Vector2(640, 360) };
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        var scroll = Make(out var content, MovementType.Clamped);
        var bar = UiKit.Element(UiKit.Canvas(), "Bar", new Vector2(20, 200)).With<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        scroll.VerticalScrollbar = bar;
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // One notch down moves the content by the sensitivity of 30. The normalized position
        // counts from the bottom, so it is 1 − 30/400 = 0.925, and the bar's size is the visible
        // share, 200/600.
        pointer.Press(host.Host, p => { p.ScrollDelta = new Vector2(0, -1); return true; });
        Assert.Equal(30f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.925f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0.925f, bar.Value, 4);
        Assert.Equal(1f / 3f, bar.Size, 4);

        // The first notch returns from 30 to 0. Without clamping, the other two would carry on to
        // −60.
        for (int i = 0; i < 3; i++) pointer.Press(host.Host, p => { p.ScrollDelta = new Vector2(0, 1); return true; });
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        bar.Value = 0f; // the bar drives the view too
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_drag_resists_past_the_edge_and_springs_back_after_release()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var pointer = new FakePointer { MousePosition = new Vector2(640, 360) };
        PointerInput.Current = pointer;
        EventSystem.EnsureExists();
        Make(out var content, MovementType.Elastic);
        host.Step();
        pointer.PrimaryDown = pointer.PrimaryHeld = true;
        host.Step();
        pointer.Frame();
        pointer.MousePosition = new Vector2(640, 340); // past the drag threshold: the drag starts here
        host.Step();
        // The pull is counted from 340, where the drag began, and not from the press at 360: 340 −
        // 240 = 100. Pulling down at the top edge makes the position negative.
        pointer.MousePosition = new Vector2(640, 240);
        host.Step();
        // Pulled 100 past the top of a 200 view: (1 − 1 / (100·0.55/200 + 1)) · 200 ≈ 43.14 resisted.
        float pulled = content.AnchoredPosition.Y;
        Assert.Equal(-43.14f, pulled, 1);

        pointer.PrimaryHeld = false;
        pointer.PrimaryUp = true;
        host.Step();
        pointer.Frame();
        host.Step(9); // the drag's speed carries on briefly, then the spring wins
        // Shortly after release the content must not lie beyond the point it was pulled to, nor be
        // home yet. Only the later 60 steps have to bring it to rest at 0.
        Assert.InRange(content.AnchoredPosition.Y, pulled, -1f);
        host.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
