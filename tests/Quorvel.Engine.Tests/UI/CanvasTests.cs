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
        var copy = EngineObject.Instantiate(a.SceneObject);
        var roots = new List<Canvas>();
        Canvas.GetRootCanvases(roots);
        Assert.Equal(["A", "Hidden", "A"], roots.Select(c => c.Name.Replace("(Clone)", "").Trim()));
        Canvas.GetRootCanvases(roots, includeInactive: false);
        Assert.Equal(2, roots.Count);
        Assert.Same(a, nested.RootCanvas);
        Assert.False(nested.IsRootCanvas);
        Assert.True(a.Contains(nested.SceneObject));
        Assert.False(hidden.Contains(nested.SceneObject));
        Assert.NotSame(a, copy.GetComponent<Canvas>());
    }
}
