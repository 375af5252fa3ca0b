/*
 * Follows ReflectionProbe.Current through one scene: of the probes that are enabled, on an active
 * object and already asked to render, the one with the highest Importance wins. No host step lies
 * between a change and the next read, so Current has to follow at once.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class ReflectionProbeTests
{
    static ReflectionProbe NewProbe(int importance)
    {
        var p = new SceneObject("Probe").AddComponent<ReflectionProbe>();
        p.Importance = importance;
        return p;
    }

    [Fact]
    public void Surfaces_reflect_the_most_important_enabled_probe_that_was_asked_to_render()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var low = NewProbe(0);
        var high = NewProbe(5);
        // Both probes are enabled, but neither has been asked to render yet.
        Assert.Null(ReflectionProbe.Current);

        Assert.Equal(1, low.RenderProbe());
        Assert.Same(low, ReflectionProbe.Current);
        high.RenderProbe();
        Assert.Same(high, ReflectionProbe.Current);

        high.Enabled = false;
        Assert.Same(low, ReflectionProbe.Current);
        low.SceneObject.SetActive(false);
        Assert.Null(ReflectionProbe.Current);
    }
}
