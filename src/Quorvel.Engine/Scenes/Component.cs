using System.Collections;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes.Internal;
using Quorvel.Engine.Time;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an active object (at creation, or at the first activation);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, before its first per-frame or physics-step call, in class order;</item>
/// <item><see cref="FixedUpdate"/> per physics step, <see cref="Update"/> per frame, <see cref="LateUpdate"/> after every update, each in class order;</item>
/// <item>while <see cref="Idle"/>, the three stepped calls above are skipped; the component stays enabled and gets events;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed, then <see cref="OnDestroy"/> once when destroyed (only if awake ran).</item>
/// </list>
/// Application pause, focus and quit reach every live component. A call that throws is logged and the frame goes on.
/// </summary>
public abstract partial class Component : EngineObject
{
    SceneObject? owner;
    bool enabled = true;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool EnableCalled;

    /// <summary>Cached: enabled, on an active object, awake, not destroyed. Checked before every per-frame call.</summary>
    internal bool Live;

    internal ComponentTypeInfo TypeInfo = null!;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name (renaming the component renames the object).</summary>
    public override string Name
    {
        get => owner?.Name ?? string.Empty;
        set { if (owner != null) owner.Name = value; }
    }

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Enabled components get enable, per-frame and physics-step calls while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (this is Transform) return;
            enabled = value;
            EngineState.Scenes.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// While true the component stays enabled (it keeps receiving events and calls) but its physics-step, per-frame
    /// and late calls are skipped: a component at rest sets it and clears it when something wakes it.
    /// </summary>
    public bool Idle { get; set; }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => owner != null && enabled && owner.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        TypeInfo = ComponentTypeInfo.Get(GetType());
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    // Lifecycle (override what you need).
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on a fresh clone after its fields were copied and remapped; the original is given.</summary>
    protected virtual void OnCloned(Component original) { }


    // Engine entry points: the lifecycle methods stay protected for game code.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallCloned(Component original) => OnCloned(original);

    // Component access shortcuts.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // Routines.

    /// <summary>Starts a resumable routine hosted on this component. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineState.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => EngineState.Routines.Stop(routine);

    /// <summary>Stops every routine hosted on this component.</summary>
    public void StopAllRoutines() => EngineState.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) => EngineState.Routines.Invoke(this, action, delaySeconds, -1f);

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="rateSeconds"/>, on scaled time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float rateSeconds) =>
        EngineState.Routines.Invoke(this, action, delaySeconds, Math.Max(rateSeconds, 0.0001f));

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => EngineState.Routines.CancelInvokes(this);

    public bool IsInvoking() => EngineState.Routines.HasInvokes(this);
}
