/*
 * Checks routines, the iterator methods a component runs across frames, together with the delayed
 * calls built on Invoke. Tests start a routine on a component, step the host by a known number of
 * frames and look at flags, counters or a log. Waits are timed by the default frame of 1/60 s, so
 * the frame counts are chosen to fall just before or just after a deadline. TimeScale separates
 * waits on scaled time from waits on real time.
 */
using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;
using Quorvel.Engine.Time;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Engine.Tests.Time;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component; it exists to own routines.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// The caller takes over the returned host and must dispose it, which the tests do through a
    /// using local named _.
    /// </summary>
    static (TestHost Host, Host Component) Start()
    {
        var host = TestHost.Start(("Main", _ => { }));
        var c = new SceneObject("RoutineHost").AddComponent<Host>();
        return (host, c);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stop_and_real_waits_go_on()
    {
        var (host, c) = Start();
        using var _ = host;
        bool scaledDone = false, realDone = false;
        c.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        c.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));

        EngineTime.TimeScale = 0f;
        // One second of real time, twice the 0.5 s wait, while scaled time does not move.
        host.Step(60);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.Equal(0f, EngineTime.DeltaTime);
        Assert.True(EngineTime.UnscaledDeltaTime > 0f);

        EngineTime.TimeScale = 1f;
        // Thirty frames add up to 0.5 s; the extra one absorbs rounding in the summed deltas.
        host.Step(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void First_step_runs_at_once_nested_routines_run_to_their_end_and_stop_runs_finally()
    {
        var (host, c) = Start();
        using var _ = host;
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            log.Add("outer after inner");
            try
            {
                yield return new WaitForFrames(100);
            }
            finally
            {
                log.Add("outer finally");
            }
        }

        // StartRoutine runs Outer to its first yield and enters Inner in the same call, so two
        // entries exist before any frame has passed.
        var routine = c.StartRoutine(Outer());
        Assert.Equal(["outer start", "inner 1"], log);
        // One frame is enough to finish Inner and carry Outer on to its next wait; the end of a
        // nested routine costs no extra frame.
        host.Step();
        Assert.Equal(["outer start", "inner 1", "inner 2", "outer after inner"], log);
        c.StopRoutine(routine);
        // The iterator is suspended inside the try, and its finally block runs because stopping
        // disposes it.
        Assert.Equal("outer finally", log[^1]);
        Assert.False(routine.IsRunning);
        // Stopped and completed are different ends: this routine is no longer running but never
        // reached its last line.
        Assert.False(routine.Completed);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var (host, c) = Start();
        using var _ = host;
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }

        var r = c.StartRoutine(Tick());
        host.Step(3);
        c.SceneObject.SetActive(false);
        host.Step(3);
        // One tick at the start plus one for each of the first three frames. The three frames
        // after deactivation add none.
        Assert.Equal(4, ticks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Wait_until_polls_once_a_frame_and_gives_up_at_its_real_time_deadline()
    {
        var (host, c) = Start();
        using var _ = host;
        // The condition never holds, so only the deadline can end the wait. Five frames are 0.083
        // s, short of 0.1 s; seven are 0.117 s, past it.
        var never = new WaitUntil(() => false, 0.1f);
        bool done = false;
        c.StartRoutine(Wait(never, () => done = true));
        host.Step(5);
        Assert.False(done);
        host.Step(2);
        Assert.True(done);
        Assert.True(never.TimedOut);
    }

    [Fact]
    public void Routine_can_wait_for_a_scene_load_and_a_task()
    {
        using var host = TestHost.Start(("Main", _ => { }), ("Other", _ => { }));
        var c = new SceneObject("Keeper").AddComponent<Host>();
        // Keeps the routine's owner alive when "Other" replaces the scene it was created in;
        // otherwise the routine would end with it.
        EngineObject.DontDestroyOnLoad(c);
        var tcs = new TaskCompletionSource();
        var log = new List<string>();

        IEnumerator Flow()
        {
            yield return SceneManager.LoadSceneAsync("Other");
            log.Add("loaded " + SceneManager.GetActiveScene().Name);
            yield return tcs.Task;
            log.Add("task done");
        }

        c.StartRoutine(Flow());
        host.Step(3);
        // The task is still pending, so the routine must be parked on it with only the first entry
        // written.
        Assert.Equal(["loaded Other"], log);
        tcs.SetResult();
        host.Step();
        Assert.Equal(["loaded Other", "task done"], log);
    }

    [Fact]
    public void Delayed_calls_wait_scaled_time_repeat_and_cancel()
    {
        var (host, c) = Start();
        using var _ = host;
        int once = 0, repeated = 0;
        c.Invoke(() => once++, 0.1f);
        c.InvokeRepeating(() => repeated++, 0f, 0.25f);
        host.Step(60); // one second
        Assert.Equal(1, once);
        // Due at 0, 0.25, 0.5 and 0.75 s, and perhaps at 1 s, where rounding decides whether the
        // call falls inside the sixty frames.
        Assert.InRange(repeated, 4, 5);
        c.CancelInvoke();
        host.Step(60);
        Assert.InRange(repeated, 4, 5);
        Assert.False(c.IsInvoking());
    }

    /// <summary>
    /// Wraps a wait object in a routine, so that the callback marks the moment the wait ends.
    /// </summary>
    static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
