/*
 * Turns the cars around this one into a sideways push and a brake multiplier for MoveAIFixed.
 * ScanTraffic collects nearby colliders, reduces them to one body per car, and combines the
 * Response to each under the rule PushFor picks. It also leaves the nearest car in lane in the
 * aheadGap, aheadSpeed and aheadLateral fields, so MoveAIFixed must scan before it reads them.
 */
using System.Numerics;
using Quorvel.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Vehicle;
using Quorvel.Vehicle.Control;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    public const float ScanRadius = 35f;

    /// <summary>Range, push, brake-zone length and half-width and brake scale of the response to one car.</summary>
    public readonly record struct PushRule(float range, float push, float zoneLength, float zoneHalfWidth, float brakeScale);

    /// <summary>
    /// Difficulty changes only the response to the player: the push away falls from 4 on Easy to
    /// 0.35 in the last case, and the brake zone shrinks from 14 m to 7 m.
    /// </summary>
    public static PushRule PushFor(bool player, GameDifficulty difficulty) => !player
        ? new PushRule(8f, 1f, 15f, 3.5f, 1f)
        : difficulty switch
        {
            GameDifficulty.Easy => new PushRule(15f, 4f, 14f, 3f, 0.8f),
            GameDifficulty.Medium => new PushRule(15f, 2f, 12f, 2.8f, 0.85f),
            _ => new PushRule(15f, 0.35f, 7f, 2.8f, 0.9f),
        };

    /// <summary>The push (signed, to the right positive) and brake multiplier one car at local (x, z) and distance gives.</summary>
    public static (float push, float brake) Response(PushRule rule, float x, float z, float dist)
    {
        float d = MathF.Max(dist, 0.1f);
        if (d > rule.range) return (0f, 1f);
        // Push fades linearly to 0 at the edge of the range. For a Medium player 6 m off, just
        // right of dead ahead, it is (1 - 6/15) * 2 = 1.2, signed -1.2 to steer left, and the
        // brake multiplier is 0.85 * 6/12 = 0.425.
        float push = MathF.Max((1f - d / rule.range) * rule.push, 0f);
        float signed = x > 0f ? -push : push;
        // Taking z as at least 2 m keeps the multiplier above zero however close the car is.
        float brake = z > 0f && z < rule.zoneLength && MathF.Abs(x) < rule.zoneHalfWidth
            ? rule.brakeScale * MathF.Max(z, 2f) / rule.zoneLength
            : 1f;
        return (signed, brake);
    }

    /// <summary>
    /// Reused on each scan; colliders beyond 128 are not looked at.
    /// </summary>
    readonly Collider[] overlap = new Collider[128];
    readonly HashSet<Transform> seen = new();

    /// <summary>Looks at the cars within 35 m once each: the car ahead in lane, the push sum and the brake multiplier.</summary>
    (float push, float brake) ScanTraffic()
    {
        // MaxValue means nobody is ahead. aheadLateral is not reset, so it counts only when
        // aheadGap has been set.
        aheadGap = float.MaxValue;
        aheadSpeed = 0f;
        float m = 1f, p = 0f;
        seen.Clear();
        var here = Transform.Position;
        var forward = Transform.Forward;
        int n = Physics.OverlapSphereNonAlloc(here, ScanRadius, overlap, Physics.DefaultRaycastLayers);
        for (int i = 0; i < n; i++)
        {
            var c = overlap[i];
            if (c == null) continue;
            // Colliders of one car share a rigidbody or root, which lets the seen set count that
            // car once.
            var body = c.AttachedRigidbody?.Transform ?? c.Transform.Root;
            if (body == Transform || body.IsChildOf(Transform) || !seen.Add(body)) continue;
            if (!IsCar(body, out bool player)) continue;
            var local = Transform.InverseTransformPoint(body.Position);
            float dist = Vector3.Distance(body.Position, here);
            if (local.Z > 0f && MathF.Abs(local.X) < 2.3f && local.Z < aheadGap)
            {
                aheadGap = local.Z;
                aheadLateral = local.X;
                var other = body.SceneObject.GetComponent<Rigidbody>();
                // Speed along this car's nose, so an oncoming car reads negative.
                aheadSpeed = other != null ? Vector3.Dot(other.Velocity, forward) : 0f;
            }
            var toward = body.Position - here;
            float facing = toward.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(toward), forward) : 0f;
            // The player still counts up to 120 degrees off the nose, other cars only to about
            // 101.
            if (facing <= (player ? -0.5f : -0.2f)) continue;
            var (push, brake) = Response(PushFor(player, difficulty), local.X, local.Z, dist);
            // Pushes add up, so cars on either side cancel out, while only the strongest single
            // braking applies.
            p += push;
            m = MathF.Min(m, brake);
        }
        return (p, m);
    }

    static bool IsCar(Transform body, out bool player)
    {
        var obj = body.SceneObject;
        // Tested before AICar, so a car carrying both components gets the player's rule.
        player = obj.GetComponent<TarvolenCarController>() != null
            || obj.GetComponentInChildren<TarvolenCarController>() != null
            || obj.GetComponentInParent<TarvolenCarController>() != null;
        if (player) return true;
        if (obj.GetComponent<AICar>() != null || obj.GetComponentInChildren<AICar>() != null || obj.GetComponentInParent<AICar>() != null) return true;
        // Cars with neither component are known by name alone, and the match is case-sensitive.
        return obj.Name.Contains("NPC", StringComparison.Ordinal) || obj.Name.Contains("Free Racing Car", StringComparison.Ordinal);
    }
}
