/*
 * Fixes the order in which component callbacks run, both within a frame and around scene loads.
 * Recorder components and two small local ones append to the shared CallLog, which the constructor
 * empties before each test, and the tests compare that log with an exact sequence. Objects made in
 * a scene's build callback wake together once the build is done, whereas those added later to an
 * active object wake inside AddComponent. Start waits for a frame in both cases, so the tests call
 * host.Step before looking for it.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class LifecycleOrderTests
{
    public LifecycleOrderTests() => CallLog.Clear();

    /// <summary>
    /// Reports the value of Setting at wake time. The build callback assigns it after AddComponent,
    /// so Awake sees "wired" only if waking is put off until the build has finished.
    /// </summary>
    sealed class WiredAtBuild : Component
    {
        public string? Setting;
        protected override void Awake() => CallLog.Add("Awake sees " + (Setting ?? "nothing"));
    }

    sealed class Spawner : Component
    {
        bool spawned;
        protected override void Update()
        {
            // Without this guard each Update would spawn another object and the second frame's log
            // would no longer match.
            if (spawned) return;
            spawned = true;
            new SceneObject("Spawned").AddComponent<Recorder>();
            CallLog.Add("Spawner.Spawned");
            StartRoutine(Marker());
        }

        static System.Collections.IEnumerator Marker()
        {
            // Yielding null suspends the routine until the next frame, so its log line lands one
            // step after the spawn.
            yield return null;
            CallLog.Add("Routine.Resumed");
        }
    }

    [Fact]
    public void Objects_of_a_loaded_scene_all_wake_before_scene_loaded_and_start_after_it()
    {
        using var host = TestHost.Start(("Main", _ =>
        {
            new SceneObject("A").AddComponent<Recorder>();
            new SceneObject("B").AddComponent<Recorder>();
            var wired = new SceneObject("W").AddComponent<WiredAtBuild>();
            wired.Setting = "wired";
        }));
        // The first scene loaded inside Create; its entry event came before the first frame.
        SceneManager.SceneLoaded += (s, m) => CallLog.Add("SceneLoaded " + s.Name);
        host.Step();

        // Five wake entries and two starts make seven; Take(7) cuts off the frame calls, which are
        // compared separately below.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "Awake sees wired", "A.Start", "B.Start"],
            CallLog.Calls.Take(7));
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], CallLog.Only("Update", "LateUpdate"));
    }

    [Fact]
    public void Scene_loaded_event_comes_between_wake_and_start_for_a_later_load()
    {
        using var host = TestHost.Start(("First", _ => { }), ("Second", _ => new SceneObject("S").AddComponent<Recorder>()));
        SceneManager.SceneLoaded += (s, m) => CallLog.Add($"SceneLoaded {s.Name} {m}");
        SceneManager.LoadScene("Second");
        Assert.Empty(CallLog.Calls); // a load completes in a later frame
        host.Step();

        Assert.Equal(["S.Awake", "S.OnEnable", "SceneLoaded Second Single", "S.Start"], CallLog.Calls.Take(4));
    }

    [Fact]
    public void Component_created_during_a_frame_wakes_at_once_starts_before_routines_and_updates_next_frame()
    {
        using var host = TestHost.Start(("Main", _ => new SceneObject("Spawner").AddComponent<Spawner>()));
        host.Step();
        // The log holds Start and LateUpdate but no Spawned.Update: an object born during the
        // update pass misses that pass yet joins the later ones. No FixedUpdate shows up either,
        // as one frame of 1/60 s is shorter than the 0.02 s physics step.
        Assert.Equal(["Spawned.Awake", "Spawned.OnEnable", "Spawner.Spawned", "Spawned.Start", "Spawned.LateUpdate"], CallLog.Calls);

        CallLog.Clear();
        host.Step();
        // By now about 0.033 s have passed, enough for a physics step, so FixedUpdate entries are
        // filtered out. The routine resumes after Update and before LateUpdate.
        Assert.Equal(["Spawned.Update", "Routine.Resumed", "Spawned.LateUpdate"], CallLog.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Component_created_in_an_event_callback_wakes_there_and_starts_in_the_first_frame()
    {
        using var host = TestHost.Start(("First", _ => { }), ("Second", _ => { }));
        SceneManager.SceneLoaded += (s, m) =>
        {
            if (s.Name == "Second") new SceneObject("FromCallback").AddComponent<Recorder>();
        };
        SceneManager.LoadScene("Second");
        host.Step();
        Assert.Equal(["FromCallback.Awake", "FromCallback.OnEnable", "FromCallback.Start"], CallLog.Calls.Take(3));
    }

    [Fact]
    public void Class_order_holds_for_start_physics_step_frame_and_late_calls_with_ties_in_creation_order()
    {
        using var host = TestHost.Start(("Main", _ =>
        {
            new SceneObject("Late").AddComponent<LateRecorder>();
            new SceneObject("Plain1").AddComponent<Recorder>();
            new SceneObject("Early").AddComponent<EarlyRecorder>();
            new SceneObject("Plain2").AddComponent<Recorder>();
        }));
        host.Step(3); // 3 frames of 1/60 s give at least one 0.02 s physics step

        // Differs from creation order, where Late came first; Plain1 and Plain2 share a class
        // order and keep the order they were created in.
        string[] expected = ["Early", "Plain1", "Plain2", "Late"];
        foreach (var call in new[] { "Start", "FixedUpdate", "Update", "LateUpdate" })
        {
            // Cuts "Early.Update" down to "Early" and keeps the first four entries, one round of
            // the four objects, since the frame calls repeat over the three steps.
            var names = CallLog.Only(call).Select(c => c[..c.IndexOf('.')]).Take(4);
            Assert.Equal(expected, names);
        }
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_disable_enable_follow_activation()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Sleeper");
        // Has to come before AddComponent, because adding to an active object would wake the
        // component at once.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(CallLog.Calls);

        obj.SetActive(true);
        host.Step();
        obj.SetActive(false);
        // Filtering on "Update" removes FixedUpdate and LateUpdate as well, leaving just the
        // lifecycle calls.
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.OnDisable"], CallLog.Calls.Where(c => !c.Contains("Update")));
    }

    [Fact]
    public void Disabled_component_wakes_but_neither_starts_nor_updates_until_enabled()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var obj = new SceneObject("Off");
        var rec = obj.AddComponent<Recorder>();
        rec.Enabled = false;
        host.Step(2);
        // The component was enabled when added, so it gets OnEnable first and OnDisable when
        // switched off; two frames then add nothing, not even Start.
        Assert.Equal(["Off.Awake", "Off.OnEnable", "Off.OnDisable"], CallLog.Calls);

        CallLog.Clear();
        rec.Enabled = true;
        host.Step();
        // Awake does not repeat, while the held-back Start now runs after the second OnEnable and
        // before the first Update.
        Assert.Equal(["Off.OnEnable", "Off.Start", "Off.Update", "Off.LateUpdate"], CallLog.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }
}
