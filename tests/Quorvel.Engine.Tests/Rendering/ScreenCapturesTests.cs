/*
 * Follows a screenshot request from ScreenCaptures.Capture to the backend. A routine asks at the
 * end of a frame, the host passes the request on, and CapturingBackend notes it with the number of
 * frames presented so far. The second test needs no host and takes the pending request itself;
 * that request is static and stays until it is taken.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class ScreenCapturesTests
{
    /// <summary>A headless backend that keeps the screenshots it was asked for.</summary>
    sealed class CapturingBackend : IBackend
    {
        /// <summary>
        /// Supplies the clock, the input polling and the close flag; only drawing, presenting and
        /// screenshots are handled here.
        /// </summary>
        readonly HeadlessBackend inner = new();
        public readonly List<(string Path, int SuperSize, int AtFrame)> Requests = new();
        /// <summary>
        /// Goes up in EndFrame, so a request that arrives before the first frame is presented is
        /// noted with 0.
        /// </summary>
        public int Frames;

        public bool IsHeadless => true;
        public bool CloseRequested => inner.CloseRequested;
        public double RealtimeSinceStartup => inner.RealtimeSinceStartup;
        public void Initialize(GameHost host) => inner.Initialize(host);
        public double BeginFrame() => inner.BeginFrame();
        public void PollInput() => inner.PollInput();
        public void Render() { }
        public void EndFrame() => Frames++;
        public void RequestScreenshot(string path) => RequestScreenshot(path, 1);
        public void RequestScreenshot(string path, int superSize) => Requests.Add((path, superSize, Frames));
        public void Shutdown() { }
    }

    /// <summary>
    /// Has no behaviour of its own; the test needs a component to start the routine on.
    /// </summary>
    sealed class Shooter : Component { }

    [Fact]
    public void A_capture_asked_for_at_the_end_of_a_frame_reaches_the_backend_before_that_frame_is_presented_once()
    {
        var backend = new CapturingBackend();
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-tests", Guid.NewGuid().ToString("N"));
        using var host = GameHost.Create(backend, new GameHostOptions { DataDirectory = dir });
        var obj = new SceneObject("Shooter");
        var c = obj.AddComponent<Shooter>();
        c.StartRoutine(Shoot());
        // Three steps, so that a request passed on again in a later frame would show up as a
        // second entry and fail Assert.Single.
        host.Step(3);

        Assert.Equal(("shot.png", 3, 0), Assert.Single(backend.Requests));

        static System.Collections.IEnumerator Shoot()
        {
            yield return WaitForEndOfFrame.Instance;
            ScreenCaptures.Capture("shot.png", 3);
        }
    }

    [Fact]
    public void The_size_multiplier_is_at_least_one_and_a_path_is_required()
    {
        ScreenCaptures.Capture("a.png", 0);
        // The multiplier 0 was raised to 1. Taking the request also clears it, so the next call
        // finds nothing.
        Assert.Equal(("a.png", 1), ScreenCaptures.TakePending());
        Assert.Null(ScreenCaptures.TakePending());
        Assert.Throws<ArgumentException>(() => ScreenCaptures.Capture(""));
    }
}
