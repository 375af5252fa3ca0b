using System.Numerics;
using Quorvel.Engine.Physics;
using EngineTime = Quorvel.Engine.Time.Time;

namespace Quorvel.Racing.Chase;

public sealed partial class ChasePursuer
{
    const float SensorRadius = 1.18f;
    const float ReverseRadius = 1.2f;

    /// <summary>
    /// Distance to the nearest obstacle ahead within range (range when none): solid scenery, or another car that is near
    /// or closing in; cars within 21 m nudge the steering away from them.
    /// </summary>
    public float NearbyObstacle(Vector3 position, Vector3 forward, float range, ref float steer)
    {
        var origin = position + Vector3.UnitY * 1.4f + forward * 2.3f;
        int n = Physics.SphereCastNonAlloc(origin, SensorRadius, forward, sensors, range, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float r = range;
        var own = body?.Velocity ?? Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var hit = sensors[i];
            var other = hit.Rigidbody;
            if (other != null && (other == body || other == chase?.Player)) continue;
            if (hit.Distance >= r) continue;
            if (other == null)
            {
                if (ChaseNavigation.IsObstacle(hit.Collider)) r = hit.Distance;
                continue;
            }
            if (hit.Distance > 7f && Vector3.Dot(forward, own - other.Velocity) < 2f) continue;
            if (hit.Distance < 21f)
            {
                bool onLeft = Vector3.Dot(other.Position - position, Transform.Right) < 0f;
                steer = Math.Clamp(steer + (onLeft ? 0.4f : -0.4f), -1f, 1f);
            }
            r = hit.Distance;
        }
        return r;
    }

    /// <summary>Begins a reversal to the side that is clear behind, alternating sides when both or neither are.</summary>
    public void StartReverse(Vector3 forward, float now)
    {
        stalledTime = 0f;
        reverseUntil = nextPlan = now + 0.85f + 0.055f * (int)role;
        var position = body != null ? Flat(body.Position) : Flat(Transform.Position);
        var back = position - 7f * forward;
        var side = ChaseForecast.Side(forward);
        bool left = Clear(position, back - 2.5f * side, ReverseRadius);
        bool right = Clear(position, back + 2.5f * side, ReverseRadius);
        reverseSteer = ReverseSide(left, right, ref recoverySide);
    }

    /// <summary>The steer of a reversal: toward the only clear side, else the alternating recovery side (which then flips).</summary>
    public static float ReverseSide(bool leftClear, bool rightClear, ref float recoverySide)
    {
        float steer = leftClear == rightClear ? recoverySide : leftClear ? 1f : -1f;
        recoverySide = -recoverySide;
        return steer;
    }

    /// <summary>Backs up while the way behind is open; ends the reversal at once when it is not.</summary>
    public void Reverse(Vector3 position, Vector3 forward, float now)
    {
        float ignored = 0f;
        float behind = NearbyObstacle(position, -forward, 4f, ref ignored);
        if (behind >= 3.5f && Clear(position, position - 5f * forward, ReverseRadius))
        {
            vehicle!.SetInput(reverseSteer, 0.78f, 0f, 0f, true);
            return;
        }
        nextPlan = reverseUntil = now;
        vehicle!.SetInput(reverseSteer, 0f, 1f, 0f, true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        RecordContact(collision);
        if (chase?.Player != null && collision.Rigidbody == chase.Player)
        {
            lastHit = EngineTime.FixedTime;
            nextPlan = lastHit + 0.07f;
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (chase?.Player != null && collision.Rigidbody == chase.Player) RecordContact(collision);
    }

    /// <summary>Remembers the body touched and when.</summary>
    public void RecordContact(Collision collision)
    {
        if (collision.Rigidbody == null) return;
        contactBody = collision.Rigidbody;
        contactAt = EngineTime.FixedTime;
    }
}
