/*
 * Records the order in which RenderCallbacks.RenderFrame raises the static camera events around
 * the drawing of one camera.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class RenderCallbacksTests
{
    [Fact]
    public void A_headless_frame_raises_the_callbacks_in_backend_order()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var cam = new SceneObject("Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var order = new List<string>();
        Camera.BeginFrameRendering += list => order.Add("frame " + list.Count);
        Camera.BeginCameraRendering += c => order.Add("begin");
        Camera.EndCameraRendering += c => order.Add("end");
        Camera.EndFrameRendering += list => order.Add("end frame");
        // The draw delegate writes to the same list as the events, so its place between the
        // camera's begin and end is checked along with theirs.
        RenderCallbacks.RenderFrame(c => order.Add("draw " + (c == cam)));
        Assert.Equal(["frame 1", "begin", "draw True", "end", "end frame"], order);
    }
}
