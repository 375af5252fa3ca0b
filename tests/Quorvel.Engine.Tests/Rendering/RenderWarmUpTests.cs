/*
 * Covers two static services: RenderWarmUp, through which a loading screen asks for a warm-up and
 * a backend carries it out, and GpuWork, which counts shader compiles and first uploads by frame.
 * With Handled set, a request passes through Request, TakePending and Complete in that order, and
 * IsDone is false until the last of them.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class RenderWarmUpTests
{
    [Fact]
    public void Without_a_drawing_backend_a_request_is_done_at_once_so_a_loading_screen_never_waits()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        RenderWarmUp.Request();
        Assert.True(RenderWarmUp.IsDone);
        Assert.False(RenderWarmUp.TakePending());
    }

    [Fact]
    public void A_drawing_backend_holds_a_request_until_it_has_warmed_up_and_a_new_host_forgets_it()
    {
        using (TestHost.Start(("Main", _ => { })))
        {
            RenderWarmUp.Handled = true;
            Assert.True(RenderWarmUp.IsDone);
            // Two requests before the backend takes them count as one: a single TakePending and
            // Complete settle both.
            RenderWarmUp.Request();
            RenderWarmUp.Request();
            Assert.False(RenderWarmUp.IsDone);
            Assert.True(RenderWarmUp.TakePending());
            RenderWarmUp.Complete();
            Assert.True(RenderWarmUp.IsDone);
            Assert.False(RenderWarmUp.TakePending());
            // Left open when this host ends, so that the check below shows whether the next host
            // clears it.
            RenderWarmUp.Request();
        }
        using var again = TestHost.Start(("Main", _ => { }));
        Assert.True(RenderWarmUp.IsDone);
    }

    [Fact]
    public void Gpu_work_lists_only_the_frames_that_compiled_or_uploaded_and_finds_the_first_after_a_frame()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        GpuWork.ShaderCompiled();
        GpuWork.MeshUploaded();
        GpuWork.EndFrame();          // frame 0
        GpuWork.MeshRewritten();
        GpuWork.EndFrame();          // frame 1: a rewrite is no first upload
        GpuWork.WarmedUp();
        GpuWork.EndFrame();          // frame 2
        GpuWork.TextureUploaded();
        GpuWork.EndFrame();          // frame 3

        // A frame holds its index, then programs, meshes and textures. Frames 1 and 2 are missing
        // because a rewrite and a warm-up mark do not count as first work.
        Assert.Equal([new GpuWork.Frame(0, 1, 1, 0), new GpuWork.Frame(3, 0, 0, 1)], GpuWork.Frames);
        // The search leaves out the frame it is given: after 0 comes 3, and after 3 there is
        // nothing.
        Assert.Equal(3, GpuWork.FirstAfter(0)?.Index);
        Assert.Null(GpuWork.FirstAfter(3));
        Assert.Equal(1, GpuWork.MeshRewrites);
        Assert.Equal("GPU work by frame (programs/meshes/textures): 0: 1/1/0, 3: 0/0/1; last warm-up in frame 2, first work after it in frame 3; 1 mesh rewrites", GpuWork.Summary());
    }
}
