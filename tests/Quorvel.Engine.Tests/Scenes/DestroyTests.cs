/*
 * Checks when destroyed objects and components really go away, and that a throwing component does
 * not stop its neighbours. Destroy waits for the end of the frame or for a delay, so those tests
 * advance time with host.Step; DestroyImmediate is checked without stepping. A C# variable still
 * holds its reference after destruction, so the tests rely on the engine's own truth and null
 * comparisons to see that an object is gone. xUnit constructs the class anew for each test, and
 * the constructor thereby empties the shared CallLog.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class DestroyTests
{
    public DestroyTests() => CallLog.Clear();

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_reads_as_gone()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var parent = new SceneObject("Parent");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // Lets both recorders go through a normal frame first, so the log cleared next holds no
        // leftover start-up calls.
        host.Step();
        CallLog.Clear();

        EngineObject.Destroy(parent);
        Assert.True(parent); // still here until the frame ends
        host.Step();

        Assert.False(parent);
        Assert.True(child == null);
        // Parent is destroyed before child, and each component gets OnDisable directly before its
        // own OnDestroy.
        Assert.Equal(["Parent.OnDisable", "Parent.OnDestroy", "Child.OnDisable", "Child.OnDestroy"], CallLog.Only("OnDisable", "OnDestroy"));
        Assert.Empty(EngineObject.FindObjectsByType<Recorder>(true));
    }

    [Fact]
    public void Immediate_destroy_and_component_destroy_take_effect_at_once()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Obj");
        var rec = obj.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(rec);
        Assert.False(rec);
        Assert.True(obj);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal(1, obj.ComponentCount); // the transform stays

        EngineObject.DestroyImmediate(obj);
        Assert.False(obj);
        Assert.Empty(SceneManager.GetActiveScene().GetRootObjects());
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Torn");
        // At 1/60 s per frame, 30 frames make 0.5 s, the 120 frames at time scale 0 add nothing,
        // and 40 more bring the total to about 1.17 s, past the 1 s delay.
        EngineObject.Destroy(obj, 1f);
        host.Step(30);
        Assert.True(obj);
        Quorvel.Engine.Time.Time.TimeScale = 0f;
        host.Step(120);
        Assert.True(obj);
        Quorvel.Engine.Time.Time.TimeScale = 1f;
        host.Step(40);
        Assert.False(obj);
    }

    /// <summary>
    /// Throws from both calls, so the test can tell whether a failed Start also ends the
    /// component's updates.
    /// </summary>
    sealed class Thrower : Component
    {
        protected override void Start() => throw new InvalidOperationException("start failed");
        protected override void Update() => throw new InvalidOperationException("update failed");
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        using var host = TestHost.Start(("Main", _ =>
        {
            new SceneObject("Bad").AddComponent<Thrower>();
            new SceneObject("Good").AddComponent<Recorder>();
        }));
        var logged = new List<string>();
        Diagnostics.Log.MessageLogged += m => logged.Add(m.Text);
        host.Step(2);

        Assert.Equal(2, CallLog.Only("Update").Count);
        Assert.Contains(logged, l => l.Contains("Thrower.Start") && l.Contains("start failed"));
        // Two steps give two messages: Update is still called after Start threw, and again after
        // its own first failure.
        Assert.Equal(2, logged.Count(l => l.Contains("update failed")));
    }
}
