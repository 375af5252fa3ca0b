// These tests step the game loop on the test thread and wait on its background work with deadlines.
#pragma warning disable xUnit1031
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Hosting;

/// <summary>Background results land on the step fixed when their work started, however long the work takes.</summary>
public class FixedStepWorkTests
{
    /// <summary>
    /// Steps whole frames until the fixed-step counter reaches the target, and does nothing if it
    /// is already there.
    /// </summary>
    static void StepTo(TestHost host, long step)
    {
        while (FixedStepWork.Step < step) host.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_result_lands_on_its_step_whether_its_work_ended_long_before_or_is_still_running(int workMs)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        host.Step(3);
        // Read before the work starts; no frame runs before Schedule below, so both count 100
        // steps from the same step.
        long due = FixedStepWork.DueIn(100);
        bool workDone = false;
        var work = Task.Run(() =>
        {
            Thread.Sleep(workMs);
            workDone = true;
        });
        // The zero case must be finished before it is scheduled; the 300 ms case is left running
        // so that the due step may have to wait for it.
        if (workMs == 0) Assert.True(work.Wait(TimeSpan.FromSeconds(60)));
        long landedOn = -1;
        bool sawWork = false;
        // workDone is copied at the moment of landing, so work that ends later cannot make the
        // check pass.
        FixedStepWork.Schedule(work, 100, () => { landedOn = FixedStepWork.Step; sawWork = workDone; });

        StepTo(host, due - 1);
        Assert.Equal(-1, landedOn);
        StepTo(host, due + 5);
        Assert.Equal(due, landedOn);
        Assert.True(sawWork, "the step waited for the work");
    }

    [Fact]
    public void Results_due_on_one_step_land_in_the_order_their_work_started_and_a_failed_one_still_lands()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var order = new List<string>();
        var slow = Task.Run(() => Thread.Sleep(200));
        var failed = Task.Run(() => throw new InvalidOperationException("bake failed"));
        // Scheduled first but finishing last, so completion order would put it at the end of the
        // list.
        FixedStepWork.Schedule(slow, 10, () => order.Add("slow"));
        FixedStepWork.Schedule(failed, 10, () => order.Add(failed.IsFaulted ? "failed" : "?"));
        FixedStepWork.Schedule(Task.CompletedTask, 10, () => order.Add("done"));
        // No step has run since the three calls, so this gives the step they are due on.
        StepTo(host, FixedStepWork.DueIn(10));
        Assert.Equal(["slow", "failed", "done"], order);
    }
}
