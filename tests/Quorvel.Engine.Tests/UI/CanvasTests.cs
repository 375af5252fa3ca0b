/*
 * Checks which canvases count as roots and how nested ones are sorted and drawn. The first test
 * reads the hierarchy straight after building it, while the second steps the host before it looks
 * at raycasts, sort order and vertices of the frame.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void Root_canvases_are_listed_with_inactive_ones_and_nested_canvases_are_not_roots()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var a = UiKit.Canvas(name: "A");
        var hidden = UiKit.Canvas(name: "Hidden");
        hidden.SceneObject.SetActive(false);
        var nested = new SceneObject("Nested").AddComponent<Canvas>();
        nested.Transform.SetParent(a.Transform, false);
        // The clone brings its own nested canvas along, yet only its outer canvas joins the list
        // of roots.
        var copy = EngineObject.Instantiate(a.SceneObject);
        var roots = new List<Canvas>();
        Canvas.GetRootCanvases(roots);
        // The clone suffix is stripped so the expected list does not depend on how a copy is
        // named.
        Assert.Equal(["A", "Hidden", "A"], roots.Select(c => c.Name.Replace("(Clone)", "").Trim()));
        Canvas.GetRootCanvases(roots, includeInactive: false);
        // The same list is passed again. Two entries, not five, show that it is refilled and not
        // appended to.
        Assert.Equal(2, roots.Count);
        Assert.Same(a, nested.RootCanvas);
        Assert.False(nested.IsRootCanvas);
        Assert.True(a.Contains(nested.SceneObject));
        Assert.False(hidden.Contains(nested.SceneObject));
        Assert.NotSame(a, copy.GetComponent<Canvas>());
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_sorts_among_the_roots_and_keeps_its_groups_alpha()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var low = UiKit.Canvas(order: 0, name: "Low");
        low.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var middle = UiKit.Canvas(order: 5, name: "Middle");
        UiKit.Element(middle, "MiddleImage", new System.Numerics.Vector2(100, 100)).With<Image>();
        var popupRt = UiKit.Element(low, "Popup", new System.Numerics.Vector2(100, 100));
        var popup = popupRt.With<Canvas>();
        UiKit.Element(popup, "PopupImage", new System.Numerics.Vector2(50, 50)).With<Image>();
        host.Step();
        Assert.Equal("MiddleImage", EventSystem.RaycastTop(new System.Numerics.Vector2(640, 360))!.Name); // drawn inside Low

        // With its own order of 9 the popup leaves Low's place in the sorting and rises above
        // Middle at 5.
        popup.OverrideSorting = true;
        popup.SortingOrder = 9;
        host.Step();
        Assert.Equal([low, middle, popup], Quorvel.Engine.UI.Internal.UiState.Frame.SortedRoots);
        Assert.Equal("PopupImage", EventSystem.RaycastTop(new System.Numerics.Vector2(640, 360))!.Name);
        var list = Quorvel.Engine.UI.Internal.UiState.Frame.DrawList;
        // PopupImage is drawn last, so the final vertex is its own. Low's group alpha of 0.5 gives
        // 127.5, rounded to 128: sorting separately does not free the popup from its parent's
        // group.
        Assert.Equal(128, list.Vertices[list.VertexCount - 1].Color.a);
    }
}
