/*
 * Puts the car at its starting place and collects what waypoint driving needs. Start calls
 * TeleportToAssignedSpawn first and then starts SyncRoutine, which fills the ramps and waypoints
 * half a second later and sets isReady last. FixedUpdate does not call MoveAIFixed until that flag
 * is set. Grid and waypoint moves both end in Place, which moves the transform and the rigidbody
 * together.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;
using Quorvel.Vehicle;
using Quorvel.Racing.Recovery;
using Quorvel.Racing.Track;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    /// <summary>Names sort the same on every machine, whatever its locale.</summary>
    public static readonly StringComparer GridOrder = StringComparer.Create(System.Globalization.CultureInfo.InvariantCulture, ignoreCase: false);

    /// <summary>Slot <paramref name="k"/> of the two-column grid behind an anchor, 2 m up.</summary>
    public static Vector3 GridSlot(Vector3 anchor, Vector3 forward, Vector3 right, int k)
    {
        // Slot 3 is row 1, so 5 + 4.5 = 9.5 m behind the anchor, and being odd it sits 2.2 m to
        // the right.
        int row = k / 2;
        float side = k % 2 == 0 ? -2.2f : 2.2f;
        return anchor - forward * (5f + 4.5f * row) + right * side + Vector3.UnitY * 2f;
    }

    /// <summary>Puts the car on its spawn point, or on its grid slot behind the scene's start.</summary>
    public void TeleportToAssignedSpawn()
    {
        if (exactSpawn && customSpawnPoint != null)
        {
            var at = customSpawnPoint.Position + Vector3.UnitY * 0.6f;
            Place(at, customSpawnPoint.Rotation);
            Physics.SyncTransforms();
            return;
        }
        // With none of these anchors in the scene the car stays put here, and SyncRoutine later
        // moves it to waypoint 0.
        var anchor = customSpawnPoint ?? SpawnerAnchor() ?? SceneObject.Find("NPCDefaultPos")?.Transform;
        if (anchor == null) return;
        // Each car sorts the same active cars by name and takes its own index, so distinct names
        // give distinct slots without a shared counter.
        var cars = FindObjectsByType<AICar>().Where(c => c.SceneObject.ActiveInHierarchy)
            .OrderBy(c => c.SceneObject.Name, GridOrder).ToList();
        // IndexOf gives -1 when this car is inactive and so not in the list; it then takes slot 0.
        int k = Math.Max(cars.IndexOf(this), 0);
        var position = GridSlot(anchor.Position, anchor.Forward, anchor.Right, k);
        var terrain = Terrain.Active;
        // Over terrain this replaces the 2 m lift from GridSlot; the sampled height is relative to
        // the terrain's own base.
        if (terrain != null) position.Y = terrain.SampleHeight(position) + terrain.Transform.Position.Y + 0.6f;
        Place(position, anchor.Rotation);
    }

    static Transform? SpawnerAnchor() => FindFirstObjectByType<DefaultSpawner>()?.defaultPos;

    void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (rb == null) return;
        // The body gets the same pose and loses its speed, so the car does not carry old motion
        // into its new place.
        rb.Position = position;
        rb.Rotation = rotation;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Half a second after the start: ramps, the player, the waypoints, then ready.</summary>
    public IEnumerator SyncRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        ramps = SceneSearch.AllObjects(includeInactive: false)
            .Where(o => o.Name.Contains("ramp", StringComparison.OrdinalIgnoreCase))
            .Select(o => o.Transform).ToList();
        var player = FindFirstObjectByType<TarvolenCarController>();
        if (player != null) playerTransform = player.Transform;
        var track = FindFirstObjectByType<TrackManager>();
        // Stopping here leaves isReady false, so FixedUpdate goes on sending its fixed idle input.
        if (track?.nodes == null) yield break;
        waypoints = new List<Transform?>(track.nodes);
        if (waypoints.Count == 0) yield break;
        bool anchored = customSpawnPoint != null || FindFirstObjectByType<DefaultSpawner>() != null || SceneObject.Find("NPCDefaultPos") != null;
        if (!anchored) TeleportToWaypoint(0);
        // TeleportToWaypoint sets the index to 0; 1 makes the car aim for the next node, not the
        // one it stands on.
        currentWaypoint = 1;
        isReady = true;
    }

    /// <summary>Puts the car 3 m above waypoint <paramref name="i"/>, at rest.</summary>
    public void TeleportToWaypoint(int i)
    {
        // A bad index or a dead node leaves both the position and currentWaypoint unchanged.
        if (i < 0 || i >= waypoints.Count || !EngineObject.IsAlive(waypoints[i])) return;
        currentWaypoint = i;
        var node = waypoints[i]!;
        Place(node.Position + Vector3.UnitY * 3f, node.Rotation);
    }
}
