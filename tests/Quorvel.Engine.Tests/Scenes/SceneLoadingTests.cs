/*
 * Exercises loading, holding, cancelling and unloading scenes, and what happens to objects,
 * handles and events along the way. A load or unload request takes effect in a later frame, so the
 * tests request it, call host.Step and then inspect SceneManager. Most use StartThree, whose first
 * scene, A, is already loaded and active when the test body begins. Service and UnloadWatcher act
 * from their own Awake and OnDestroy, so those tests observe behaviour during the load itself.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    public SceneLoadingTests() => CallLog.Clear();

    /// <summary>A service that keeps itself across loads and removes a second copy of itself.</summary>
    sealed class Service : Component
    {
        public static Service? Instance;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                // Destroy takes effect at the end of the frame, so the duplicate exists until
                // then; returning early keeps it from replacing Instance or being made persistent.
                Destroy(SceneObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(SceneObject);
        }
    }

    /// <summary>
    /// Each scene builds one object named after it, so finding "InA" or "InC" tells whether that
    /// scene's contents are present.
    /// </summary>
    static TestHost StartThree() => TestHost.Start(
        ("A", _ => new SceneObject("InA")),
        ("B", _ => new SceneObject("InB")),
        ("C", _ => new SceneObject("InC")));

    [Fact]
    public void Single_replaces_scenes_additive_adds_and_persistent_objects_survive()
    {
        using var host = StartThree();
        var kept = new SceneObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        var lost = new SceneObject("Lost");

        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(["A", "B"], Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("A", SceneManager.GetActiveScene().Name);

        SceneManager.LoadScene("C");
        host.Step();
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
        // Kept is still alive but its holding scene is not counted, so C alone gives 1.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.True(kept);
        Assert.False(lost);
        Assert.Null(SceneObject.Find("InA"));
        Assert.NotNull(SceneObject.Find("InC"));
        Assert.Equal("", kept.Scene.Name);
        Assert.Equal(-1, kept.Scene.BuildIndex);
    }

    [Fact]
    public void Duplicate_service_destroys_its_own_object()
    {
        // The static field outlives a test run, and a leftover instance would make the first
        // service treat itself as the duplicate.
        Service.Instance = null;
        using var host = TestHost.Start(("A", _ => new SceneObject("Svc").AddComponent<Service>()), ("B", _ => new SceneObject("Svc").AddComponent<Service>()));
        var first = Service.Instance;
        SceneManager.LoadScene("B");
        // The load completes and the second service marks its object for destruction during these
        // frames; the search below must run after that object is gone.
        host.Step(2);

        Assert.Same(first, Service.Instance);
        Assert.Single(EngineObject.FindObjectsByType<Service>());
    }

    [Fact]
    public void Each_load_gets_a_new_handle_and_unknown_names_are_refused()
    {
        using var host = StartThree();
        // Reloading the same scene by name must still give a different handle, so a handle
        // identifies one load and not the scene's name.
        int firstHandle = SceneManager.GetActiveScene().Handle;
        SceneManager.LoadScene("A");
        host.Step();
        Assert.NotEqual(firstHandle, SceneManager.GetActiveScene().Handle);

        // A name that is not among the registered scenes yields null instead of an operation
        // object, so callers must check the result.
        Assert.Null(SceneManager.LoadSceneAsync("../etc/passwd"));
        Assert.False(SceneManager.ExistsInBuild("Nope"));
        Assert.True(SceneManager.ExistsInBuild("B"));
    }

    [Fact]
    public void Held_background_load_stops_at_point_nine_until_allowed_and_can_be_abandoned()
    {
        using var host = StartThree();
        int loaded = 0;
        SceneManager.SceneLoaded += (_, _) => loaded++;

        var held = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive)!;
        // Set before any frame is stepped; otherwise the load could complete in the next step and
        // there would be nothing left to hold.
        held.AllowSceneActivation = false;
        host.Step(5);
        // Five frames pass and progress still reads 0.9, with SceneLoaded not yet raised;
        // releasing the hold finishes the load within one step.
        Assert.Equal(0.9f, held.Progress);
        Assert.False(held.IsDone);
        Assert.Equal(0, loaded);

        held.AllowSceneActivation = true;
        host.Step();
        Assert.True(held.IsDone);
        Assert.Equal(1, loaded);
        Assert.NotNull(SceneManager.GetSceneByName("B"));

        var abandoned = SceneManager.LoadSceneAsync("C", LoadSceneMode.Additive)!;
        abandoned.AllowSceneActivation = false;
        host.Step();
        abandoned.Cancel();
        host.Step(3);
        Assert.Null(SceneManager.GetSceneByName("C"));
        // The count stays at 1 from scene B, so the cancelled load of C never raised its event in
        // the three frames after Cancel.
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Unload_destroys_the_scene_objects_with_the_unloading_flag_set()
    {
        using var host = TestHost.Start(("A", _ => { }), ("B", _ => new SceneObject("Watcher").AddComponent<UnloadWatcher>()));
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        host.Step();
        var op = SceneManager.UnloadSceneAsync("B")!;
        host.Step();

        Assert.True(op.IsDone);
        // The text ends in the flag's value as OnDestroy saw it. The flag is back to false once
        // the unload is over, as checked below.
        Assert.Equal(["destroyed while unloading: True"], CallLog.Calls);
        Assert.Null(SceneManager.GetSceneByName("B"));
        Assert.False(SceneManager.IsUnloadingOrQuitting);
    }

    sealed class UnloadWatcher : Component
    {
        protected override void OnDestroy() => CallLog.Add("destroyed while unloading: " + SceneManager.IsUnloadingOrQuitting);
    }

    [Fact]
    public void Active_scene_change_is_reported_with_old_and_new()
    {
        using var host = StartThree();
        var seen = new List<string>();
        // Subscribed after A became active, so the list holds the change from A to B and no entry
        // for the initial load.
        SceneManager.ActiveSceneChanged += (o, n) => seen.Add(o.Name + ">" + n.Name);
        SceneManager.LoadScene("B");
        host.Step();
        Assert.Equal(["A>B"], seen);
    }
}
