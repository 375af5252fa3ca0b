/*
 * Detects a car that is far from its track segment, fallen, tipped over or stalled, and puts it
 * back on its route. CheckOffTrack adds StepTime to a timer on each call while any of these holds
 * and clears it once none does. When the limit from OffTrackLimit is reached, Recover places the
 * car at the previous living waypoint, facing the current one.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Racing.Race;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    /// <summary>How long an off-track condition must hold: briefly when far or fallen, longer when only flipped or stalled.</summary>
    public static float OffTrackLimit(bool far, bool fallen) => far || fallen ? 1.5f : 4f;

    /// <summary>Runs the off-track timer; true when it has just put the car back at its previous node.</summary>
    public bool CheckOffTrack()
    {
        int count = waypoints.Count;
        if (rb == null || count < 2) return false;
        int cur = Math.Clamp(currentWaypoint, 0, count - 1);
        int prev = PreviousPresent(cur);
        if (!EngineObject.IsAlive(waypoints[prev]) || !EngineObject.IsAlive(waypoints[cur])) return false;
        var a = waypoints[prev]!.Position;
        var b = waypoints[cur]!.Position;
        var here = Transform.Position;
        var ab = b - a;
        // Projects the car onto the segment, clamped to its ends; the 0.01 floor avoids dividing
        // by zero when both nodes coincide.
        float t = Math.Clamp(Vector3.Dot(here - a, ab) / MathF.Max(ab.LengthSquared(), 0.01f), 0f, 1f);
        var q = a + ab * t;
        bool far = Vector3.Distance(here, q) > offTrackDistance;
        bool fallen = here.Y < q.Y - 15f;
        // True once the car leans more than about 78 degrees from upright.
        bool flipped = Vector3.Dot(Transform.Up, Vector3.UnitY) < 0.2f;
        bool stalled = RaceManager.isRaceStarted && rb.Velocity.Length() < 1f;
        if (!far && !fallen && !flipped && !stalled)
        {
            offTrackTimer = 0f;
            return false;
        }
        offTrackTimer += StepTime;
        // The conditions share one timer, so a car stalled for 2 s that then falls is recovered at
        // once, as the limit drops from 4 to 1.5.
        if (offTrackTimer < OffTrackLimit(far, fallen)) return false;
        offTrackTimer = 0f;
        Recover(waypoints[prev]!, b);
        currentWaypoint = cur;
        return true;
    }

    int PreviousPresent(int cur)
    {
        for (int i = cur - 1; i >= 0; i--)
            if (EngineObject.IsAlive(waypoints[i])) return i;
        // Wraps to the end of the loop, leaving out entry 0 because the loop runs over entries 1
        // to count − 1.
        for (int i = waypoints.Count - 1; i >= 1; i--)
            if (EngineObject.IsAlive(waypoints[i])) return i;
        return 0;
    }

    /// <summary>
    /// Shared by all cars, so its contents mean something only within one Recover call.
    /// </summary>
    static readonly RaycastHit[] recoverHits = new RaycastHit[32];

    /// <summary>On the ground under the previous node, facing the next one, at rest.</summary>
    void Recover(Transform prev, Vector3 next)
    {
        var position = prev.Position;
        var root = Transform.Root;
        // Starts 5 above the node and reaches 25 below it; if no hit is accepted, the node's own
        // position is used.
        int count = Physics.RaycastNonAlloc(prev.Position + Vector3.UnitY * 5f, -Vector3.UnitY, recoverHits, 30f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < count; i++)
        {
            var hit = recoverHits[i];
            if (hit.Collider == null || hit.Collider.IsTrigger || hit.Collider.Transform.Root == root) continue;
            position = hit.Point + Vector3.UnitY * 0.8f;
            break;
        }
        var flat = next - prev.Position;
        flat.Y = 0f;
        // Nodes with almost no horizontal gap give no heading, so the node's rotation is used
        // instead.
        var rotation = flat.LengthSquared() > 0.01f ? Rotations.LookRotation(flat, Vector3.UnitY) : prev.Rotation;
        rb!.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Position = position;
        rb.Rotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
