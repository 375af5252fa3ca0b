/*
 * Tracks where the player's car last drove properly on the road path and puts it back when it has
 * been off for too long. Each FixedUpdate projects the body onto the path, then either refreshes
 * the lastGood values or runs offTimer up to a delay and calls Recover. Recover works from those
 * values alone, not from where the car ended up, and then rewrites them so that tracking goes on
 * from the new place.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Racing.Race;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.Recovery;

/// <summary>
/// On race maps with a road path, puts the player's car back on the track a little further along, with most of its
/// speed, when it leaves the road or falls.
/// </summary>
public sealed class Map3PlayerRecovery : Component
{
    public float offRoadDelay = 0.45f;
    public float maxCatchUp = 90f;
    public float keepSpeed = 0.85f;

    public RaceTrackPath? path;
    /// <summary>
    /// The result of the last projection, passed back into the next one; −1 means there is none
    /// yet.
    /// </summary>
    public int segment = -1;
    /// <summary>
    /// Distance along the path, signed sideways offset, forward speed along the path and game time,
    /// all taken at the same good step.
    /// </summary>
    public float lastGoodS, lastGoodLateral, lastGoodAlong, lastGoodTime;
    public bool hasGood;
    public float offTimer, cooldown;

    Rigidbody? body;
    readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>Every player car of a road-path scene, inactive ones included, gets the recovery once.</summary>
    public static void Install(Scene scene)
    {
        if (!RaceMaps.HasRoadPath(scene.Name)) return;
        foreach (var car in FindObjectsByType<TarvolenCarController>(includeInactive: true))
        {
            // The scene test leaves out cars of other loaded scenes, and the component test lets
            // Install run again without adding a second recovery.
            if (car.SceneObject.Scene == scene && car.GetComponent<Map3PlayerRecovery>() == null) car.AddComponent<Map3PlayerRecovery>();
        }
    }

    protected override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        path ??= RaceTrackPath.Current;
        if (path == null) return;
        float dt = Time.DeltaTime;
        if (cooldown > 0f) cooldown -= dt;

        var position = body.Position;
        segment = path.Project(position, segment, out float s, out float lateral, out var centre);
        path.Sample(s, out var tangent, out float halfL, out float halfR, out _);
        path.RailsAt(s, out bool railL, out bool railR);

        // The ray starts 1.5 m above the body and is 4 m long, so it finds road down to 2.5 m
        // below it.
        bool onRoad = HitsRoad(position + Vector3.UnitY * 1.5f, -Vector3.UnitY, 4f);
        // A railed side ends 0.6 m past the road's half width, so 6.6 m for a half width of 6,
        // while an open side allows 14 m. The height test has only a lower limit, so a jump above
        // the road still counts as in the band.
        bool inBand = lateral < (railR ? halfR + 0.6f : 14f) && lateral > -(railL ? halfL + 0.6f : 14f) && position.Y > centre.Y - 1.2f;
        if (onRoad || inBand)
        {
            offTimer = 0f;
            // A car in the band but below the centre line and in the air may be starting to fall,
            // so it resets the timer without overwriting the last good place.
            if (position.Y > centre.Y || Grounded(position))
            {
                lastGoodS = s;
                lastGoodLateral = lateral;
                // Backward motion counts as zero, so a recovery never lands behind the last good
                // point or launches the car in reverse.
                lastGoodAlong = MathF.Max(Vector3.Dot(body.Velocity, tangent), 0f);
                lastGoodTime = Time.GameTime;
                hasGood = true;
            }
            return;
        }
        // Time off the road also adds up during the cooldown, so a car that stays off is recovered
        // as soon as the cooldown ends.
        offTimer += dt;
        if (!hasGood || cooldown > 0f) return;
        // More than 4 m below the centre line is treated as a fall and waits 0.2 s instead of
        // offRoadDelay.
        float delay = position.Y < centre.Y - 4f ? 0.2f : offRoadDelay;
        if (offTimer >= delay) Recover();
    }

    bool HitsRoad(Vector3 from, Vector3 dir, float length)
    {
        int n = Physics.RaycastNonAlloc(from, dir, hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            // The car's own colliders lie in the ray's way and must not count as road.
            if (hits[i].Collider != null && hits[i].Collider!.AttachedRigidbody != body && RaceTrackPath.IsRoad(hits[i].Collider)) return true;
        }
        return false;
    }

    bool Grounded(Vector3 position)
    {
        // Cast along the car's own down axis, from 1 m above to 1.4 m below its position, so a car
        // on a banked surface still counts as grounded. Any collider but its own will do, not just
        // road.
        var down = -Transform.Up;
        int n = Physics.RaycastNonAlloc(position - down * 1f, down, hits, 2.4f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Collider != null && hits[i].Collider!.AttachedRigidbody != body) return true;
        }
        return false;
    }

    /// <summary>Back on the line roughly where the car would have been, at half its offset and most of its speed.</summary>
    public void Recover()
    {
        if (body == null || path == null) return;
        float now = Time.GameTime;
        // At 40 m/s and 0.5 s away the car comes back 18 m further on; maxCatchUp limits a long
        // absence.
        float s = RecoveryRules.CatchUpDistance(lastGoodS, lastGoodAlong, now - lastGoodTime, maxCatchUp);
        var point = path.Sample(s, out var tangent, out float halfL, out float halfR, out int newSegment);
        // Keeps 2 m inside both edges. On a road under 4 m wide the two limits would cross and
        // Math.Clamp would throw, so the upper one is raised to the lower.
        float lateral = Math.Clamp(lastGoodLateral * 0.5f, -(halfL - 2f), MathF.Max(halfR - 2f, -(halfL - 2f)));
        var right = Vector3.Cross(Vector3.UnitY, tangent);
        var position = point + right * lateral + Vector3.UnitY * 0.8f;
        var rotation = tangent.LengthSquared() > 1e-6f ? Rotations.LookRotation(tangent, Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(position, rotation);
        body.Position = position;
        body.Rotation = rotation;
        // 40 m/s comes back as 34; the cap of 45 takes effect from about 53 m/s.
        body.Velocity = tangent * Math.Clamp(lastGoodAlong * keepSpeed, 0f, 45f);
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();

        // The new position's gate, so gates skipped by the jump do not stall the lap count.
        GetComponent<PlayerCheckpoint>()?.SetProgressTo(RecoveryRules.ProgressSegment(newSegment, path.finishIndex));

        // lastGoodAlong is left as it was, so repeated recoveries do not lose speed each time,
        // while the halved offset is stored and brings each repeat nearer the centre line. The
        // one-second cooldown keeps them apart.
        segment = newSegment;
        lastGoodS = s;
        lastGoodLateral = lateral;
        lastGoodTime = now;
        offTimer = 0f;
        cooldown = 1f;
    }
}
