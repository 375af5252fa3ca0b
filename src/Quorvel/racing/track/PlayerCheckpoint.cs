using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Racing.Recovery;

namespace Quorvel.Racing.Track;

/// <summary>
/// Counts the gates the player's car drives through in order and the laps; tolerates a bounded number of missed gates;
/// holding R for 3 s puts the car back at the last gate.
/// </summary>
public sealed partial class PlayerCheckpoint : Component
{
    // Gate logs only in debug builds; a field, not a constant, so release builds keep both branches compiling.
#if DEBUG
    static readonly bool DebugLogs = true;
#else
    static readonly bool DebugLogs = false;
#endif
    public const float RespawnHold = 3f;

    public int lastNodeIndex;
    public int currentLap = 1;
    public float rTimer;
    public TrackManager? track;
    public Rigidbody? rb;

    // Several colliders of one car entering a gate in one step count once.
    int countedGate = -1;
    int countedStep = -1;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start() => track ??= FindFirstObjectByType<TrackManager>();

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.R))
        {
            rTimer += Time.DeltaTime;
            if (rTimer >= RespawnHold) Respawn();
        }
        else rTimer = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (DebugLogs) Log.Info(">> CAR TOUCHED OBJECT: " + other.SceneObject.Name + " (Tag: " + other.Tag + ")");
        track ??= FindFirstObjectByType<TrackManager>();
        if (track == null || track.nodes == null) return;
        int h = TouchedIndex(other.Transform);
        if (DebugLogs) Log.Info("TOUCHED: " + other.SceneObject.Name + " | Wykryto Index: " + h + " (previous was: " + lastNodeIndex + ")");
        if (h < 0) return;
        int step = (int)MathF.Round(Time.FixedTime / MathF.Max(Time.FixedDeltaTime, 1e-6f));
        if (h == countedGate && step == countedStep) return;
        countedGate = h;
        countedStep = step;
        var lap = new LapCount(lastNodeIndex, currentLap);
        lap.Touch(h, track.PresentFlags(), track.FirstIndex, track.LastIndex, track.maxSkippedCheckpoints, DebugLogs);
        (lastNodeIndex, currentLap) = (lap.lastNodeIndex, lap.currentLap);
    }

    /// <summary>The touched object's place in the node list, else its parent's, else its marker's; −1 for none.</summary>
    int TouchedIndex(Transform touched)
    {
        var nodes = track!.nodes;
        int h = nodes.IndexOf(touched);
        if (h < 0 && touched.Parent != null) h = nodes.IndexOf(touched.Parent);
        if (h >= 0) return h;
        var marker = touched.GetComponent<CheckpointNode>() ?? touched.GetComponentInParent<CheckpointNode>();
        if (marker == null) return -1;
        int listed = nodes.IndexOf(marker.Transform);
        return listed >= 0 ? listed : marker.index;
    }

    /// <summary>Moves progress to gate <paramref name="index"/> without a contact (the player recovery).</summary>
    public void SetProgressTo(int index)
    {
        track ??= FindFirstObjectByType<TrackManager>();
        if (track == null || track.nodes == null) return;
        var lap = new LapCount(lastNodeIndex, currentLap);
        lap.SetProgressTo(index, track.nodes.Count, track.FirstIndex, track.LastIndex, track.maxSkippedCheckpoints);
        (lastNodeIndex, currentLap) = (lap.lastNodeIndex, lap.currentLap);
    }

    /// <summary>Back to the last gate facing the next one; before the first gate, to the start.</summary>
    public void Respawn()
    {
        // Reset first: with nowhere to go the held key would otherwise retry on every frame.
        rTimer = 0f;
        track ??= FindFirstObjectByType<TrackManager>();
        if (track == null || track.nodes == null) return;
        var nodes = track.nodes;
        Vector3 position;
        Quaternion rotation;
        bool atGate = lastNodeIndex >= 1 && lastNodeIndex < nodes.Count && TrackManager.Present(nodes[lastNodeIndex]);
        if (!atGate)
        {
            var spawner = FindFirstObjectByType<DefaultSpawner>();
            var first = track.FirstIndex >= 0 ? nodes[track.FirstIndex] : null;
            var from = spawner != null && spawner.defaultPos != null ? spawner.defaultPos : first;
            if (from == null) return;
            position = from.Position;
            rotation = from.Rotation;
        }
        else
        {
            var gate = nodes[lastNodeIndex]!;
            position = gate.Position;
            rotation = gate.Rotation;
            Transform? next = null;
            for (int i = lastNodeIndex + 1; i < nodes.Count && next == null; i++)
                if (TrackManager.Present(nodes[i])) next = nodes[i];
            next ??= track.FirstIndex >= 0 ? nodes[track.FirstIndex] : null;
            if (next != null)
            {
                var flat = next.Position - position;
                flat.Y = 0f;
                if (flat.LengthSquared() > 1e-8f) rotation = Rotations.LookRotation(Vector3.Normalize(flat));
            }
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (rb != null)
        {
            rb.Position = position;
            rb.Rotation = rotation;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Physics.SyncTransforms();
    }
}
