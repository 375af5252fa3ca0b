/*
 * Checks how many FixedUpdate calls a run of frames produces. The backend supplies a fixed frame
 * length, the host is stepped, and StepCounter records both the number of calls and the delta seen
 * inside them.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Engine.Tests.Time;

public class FixedStepTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            SeenDelta = EngineTime.DeltaTime;
        }
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second, or 50 steps of 0.02 s. Two frames of 0.5 s would
    /// need 25 steps each, but the cap of 8 leaves 16.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 50)]   // 60 fps frames: 50 steps a second
    [InlineData(1.0 / 30, 30, 50)]
    [InlineData(0.02, 50, 50)]
    [InlineData(0.5, 2, 16)]         // a slow frame runs at most 8 steps and drops the rest
    public void Physics_steps_follow_scaled_time_at_fifty_hertz_capped_at_eight_per_frame(double frame, int frames, int expectedSteps)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        host.Backend.FrameDelta = frame;
        // Raised above the longest frame here, so that the 0.5 s case is limited by the step cap
        // and not by the delta limit.
        EngineTime.MaximumDeltaTime = 1f;
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        // Inside FixedUpdate, DeltaTime is the fixed step whatever the frame length.
        Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void No_physics_steps_at_time_scale_zero_and_frame_count_still_advances()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var counter = new SceneObject("C").AddComponent<StepCounter>();
        EngineTime.TimeScale = 0f;
        int before = EngineTime.FrameCount;
        host.Step(30);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(before + 30, EngineTime.FrameCount);
        // Thirty frames of 1/60 s: real time runs on while game time stays at zero.
        Assert.Equal(0.5f, EngineTime.RealtimeSinceStartup, 3);
        Assert.Equal(0f, EngineTime.GameTime);
    }
}
