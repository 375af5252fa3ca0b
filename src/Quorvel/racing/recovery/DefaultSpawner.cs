/*
 * Teleports the selector's active car to defaultPos. A run starts on the first Update and again
 * whenever VaskScenes.Entered fires while this component is enabled; Restart stops the previous
 * routine first, so two runs never compete for the car. Spawn does the waiting and Move the
 * placing.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Career;
using Quorvel.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Racing.Recovery;

/// <summary>Moves the selected car to the scene's start position after each scene entry.</summary>
public sealed class DefaultSpawner : Component
{
    public const float WaitForCarSeconds = 3f;

    public Transform? defaultPos;

    Routine? routine;
    bool started;

    protected override void Awake()
    {
        if (defaultPos == null) Log.Error("You did not assign defaultPos in the spawner!");
    }

    protected override void OnEnable() => VaskScenes.Entered += OnEntered;

    protected override void OnDisable() => VaskScenes.Entered -= OnEntered;

    protected override void Update()
    {
        // The flag is never cleared, so switching the component off and on starts no new run; a
        // scene entry does.
        if (started) return;
        started = true;
        Restart();
    }

    void OnEntered(Scene scene, LoadSceneMode mode) => Restart();

    void Restart()
    {
        StopRoutine(routine);
        routine = StartRoutine(Spawn());
    }

    IEnumerator Spawn()
    {
        yield return null;
        var selector = FindFirstObjectByType<CarSelector>();
        if (selector == null)
        {
            Log.Error("Where is the CarSelector?!");
            yield break;
        }
        // Unscaled time keeps the limit at three real seconds even when game time is slowed or
        // stopped.
        float until = Time.UnscaledTime + WaitForCarSeconds;
        while (selector.ActiveCar == null && Time.UnscaledTime < until) yield return null;
        if (selector.ActiveCar == null || defaultPos == null)
        {
            Log.Warning("Spawner gave up waiting for the car.");
            yield break;
        }
        // Placing the car at the end of the frame lets the start pose replace whatever this
        // frame's updates gave it.
        yield return WaitForEndOfFrame.Instance;
        Move(selector.ActiveCar, defaultPos);
        Log.Info("Spawner: car teleported to the start position.");
    }

    /// <summary>On a terrain the car stands 0.5 m above its sampled height; otherwise at the start's own height.</summary>
    public static void Move(SceneObject car, Transform start)
    {
        var position = start.Position;
        var terrain = Terrain.Active;
        // The sampled height is relative to the terrain object, so its own Y is added: a sample of
        // 12 on a terrain at −3 puts the car at 9.5.
        if (terrain != null) position.Y = terrain.SampleHeight(position) + terrain.Transform.Position.Y + 0.5f;
        car.Transform.SetPositionAndRotation(position, start.Rotation);
        var body = car.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Left alone, the old velocity and spin would carry the car off the start.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = position;
            body.Rotation = start.Rotation;
        }
        Physics.SyncTransforms();
    }
}
