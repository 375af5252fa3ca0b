/*
 * Checks what instantiating a scene object, a component or a template yields: which references are
 * remapped, where the copy is placed and when it wakes. Each test starts a TestHost with an empty
 * "Main" scene, then builds its objects directly in code. The first test compares a hand-wired
 * Toggle with its clone, while the wake-order tests read the calls that Recorder components write
 * to the shared CallLog. That log is static, so those tests clear it themselves before the part
 * they measure.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Scenes;

public class CloneTests
{
    /// <summary>
    /// Carries one member for each cloning case: a reference into the cloned subtree, one out of
    /// it, a list mixing both, an array and an event.
    /// </summary>
    sealed class Toggle : Component
    {
        public Marker? Graphic;          // inside the cloned subtree
        public Marker? Outside;          // elsewhere in the scene
        public List<Marker> Targets = new();
        public float[] Values = [1, 2];
        public event Action? Changed;
        public bool AwakeSawGraphic;
        /// <summary>
        /// A field-like event is null while nobody is subscribed, and that can be tested only
        /// inside the declaring type, hence this property.
        /// </summary>
        public bool HasListeners => Changed != null;

        public void Listen(Action a) => Changed += a;

        /// <summary>
        /// Stores what Awake could see, so the test can prove that references were already remapped
        /// when the clone woke, not merely by the time Instantiate returned.
        /// </summary>
        protected override void Awake() => AwakeSawGraphic = Graphic != null;
    }

    sealed class Marker : Component { }

    /// <summary>
    /// Returns the outside marker separately because it hangs on its own root object and cannot be
    /// reached by walking the template's children.
    /// </summary>
    static (SceneObject Root, Toggle Toggle, Marker Outside) BuildTemplate()
    {
        var root = new SceneObject("Template");
        var child = new SceneObject("Graphic");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new(1, 2, 3);
        var marker = child.AddComponent<Marker>();
        var outside = new SceneObject("Elsewhere").AddComponent<Marker>();
        var toggle = root.AddComponent<Toggle>();
        toggle.Graphic = marker;
        toggle.Outside = outside;
        toggle.Targets.Add(marker);
        toggle.Targets.Add(outside);
        // The empty handler makes HasListeners true on the template; without it, the check that
        // the clone has no listeners would prove nothing.
        toggle.Listen(() => { });
        return (root, toggle, outside);
    }

    [Fact]
    public void Clone_remaps_inner_references_keeps_outer_ones_copies_lists_and_drops_listeners()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var (root, toggle, outside) = BuildTemplate();

        var copy = EngineObject.Instantiate(toggle);

        Assert.NotSame(toggle, copy);
        Assert.NotSame(toggle.Graphic, copy.Graphic);
        // Proves the remapped reference points at the clone's own child, not just at some other
        // Marker.
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.Graphic!.SceneObject);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(toggle.Targets, copy.Targets);
        Assert.Same(copy.Graphic, copy.Targets[0]);
        Assert.Same(outside, copy.Targets[1]);
        Assert.NotSame(toggle.Values, copy.Values);
        Assert.False(copy.HasListeners);
        Assert.True(toggle.HasListeners);
        Assert.True(copy.AwakeSawGraphic);
        Assert.NotEqual(toggle.InstanceId, copy.InstanceId);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Graphic.Transform.LocalPosition);
    }

    [Fact]
    public void Clone_under_an_inactive_holder_wakes_only_when_detached()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        CallLog.Clear();
        var template = new SceneObject("Car");
        template.AddComponent<Recorder>();
        // Adding the Recorder to an active object has already logged the template's own Awake and
        // OnEnable, so the log is emptied again before cloning.
        CallLog.Clear();

        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var copy = EngineObject.Instantiate(template, holder.Transform);
        Assert.Empty(CallLog.Calls);

        // With no inactive parent above it the copy becomes active, and Awake and OnEnable run
        // inside this call, with no frame step.
        copy.Transform.SetParent(null);
        Assert.Equal(["Car.Awake", "Car.OnEnable"], CallLog.Calls);
    }

    [Fact]
    public void Clone_at_a_pose_and_under_a_parent_keeping_local_placement()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var template = new SceneObject("T");
        template.Transform.LocalPosition = new(0, 1, 0);
        var parent = new SceneObject("P");
        parent.Transform.Position = new(10, 0, 0);

        var underParent = EngineObject.Instantiate(template, parent.Transform);
        // The template's local (0, 1, 0) is kept under a parent at (10, 0, 0), giving the world
        // position (10, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), underParent.Transform.Position);

        var atPose = EngineObject.Instantiate(template, new(5, 5, 5), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 5), atPose.Transform.Position);
        Assert.Null(atPose.Transform.Parent);
    }

    [Fact]
    public void Template_builds_fresh_copies_with_its_root_rotation_and_wakes_them_only_when_placed()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        CallLog.Clear();
        var rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1f);
        // The delegate runs once per Instantiate, so nothing is logged until the first copy is
        // requested.
        var template = new SceneTemplate("Cars/Test", () =>
        {
            var root = new SceneObject("Car");
            CallLog.Add("built");
            root.AddComponent<Recorder>();
            return root;
        }, rotation);

        var a = template.Instantiate();
        var b = template.Instantiate();

        Assert.NotSame(a, b);
        // "built" is logged before AddComponent, so this order shows one full build and wake for a
        // before b's build begins.
        Assert.Equal(["built", "Car.Awake", "Car.OnEnable", "built", "Car.Awake", "Car.OnEnable"], CallLog.Calls);
        Assert.Equal(rotation, a.Transform.LocalRotation);
        Assert.Null(a.Transform.Parent);
        Assert.Null(SceneObject.Find("[template holder]"));
    }
}
