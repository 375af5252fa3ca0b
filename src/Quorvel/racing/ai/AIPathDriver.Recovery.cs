using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Time;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    // Nearest first; the car's own colliders plus the ground fit many times over.
    readonly RaycastHit[] groundHits = new RaycastHit[16];

    /// <summary>Whether the car stands on something other than itself, with that surface's normal (world up when not).</summary>
    public bool IsGrounded(out Vector3 normal)
    {
        normal = Vector3.UnitY;
        if (rb == null) return false;
        var up = Transform.Up;
        var root = Transform.Root;
        int count = Physics.RaycastNonAlloc(rb.Position + up, -up, groundHits, 2.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = groundHits[i];
            if (hit.Collider == null || hit.Collider.Transform.Root == root) continue;
            normal = hit.Normal;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The off-road timer over one step: outside the road, below it or tipped, or airborne below the road. Returns the
    /// limit it ran against when it has expired (and resets it), else 0.
    /// </summary>
    public static float OffRoadStep(ref float timer, float lateral, float halfL, float halfR, float height, float centreY,
        float upDot, bool grounded, float dt)
    {
        bool outside = lateral > halfR + 2.5f || lateral < -(halfL + 2.5f);
        bool below = height < centreY - 3f;
        bool tipped = upDot < 0.1f;
        if (outside || below || tipped) timer += dt;
        else if (!grounded && height < centreY - 1f) timer += dt;
        else timer = 0f;
        float limit = tipped && !outside && !below ? 2f : 0.6f;
        if (timer < limit) return 0f;
        timer = 0f;
        return limit;
    }

    /// <summary>Puts the car back on the road when it has been off it too long; true when it did.</summary>
    public bool HandleOffRoad(float lateral, Vector3 centre, float halfL, float halfR)
    {
        if (rb == null || path == null) return false;
        float upDot = Vector3.Dot(Transform.Up, Vector3.UnitY);
        if (OffRoadStep(ref offRoadTimer, lateral, halfL, halfR, rb.Position.Y, centre.Y, upDot, grounded, Time.DeltaTime) <= 0f) return false;
        var tangent = path.tangents[Math.Clamp(segment, 0, path.Count - 1)];
        float along = Vector3.Dot(rb.Velocity, tangent);
        RejoinCount++;
        Rejoin(lapDistance + 4f, 0.5f * ClampBand(lateral, halfL, halfR), Math.Clamp(along, 8f, 25f));
        return true;
    }

    /// <summary>Places the car on the path at distance <paramref name="s"/> and offset <paramref name="lane"/>, moving along it.</summary>
    public void Rejoin(float s, float lane, float speed)
    {
        if (rb == null || path == null) return;
        var p = path.Sample(s, out var t, out float halfL, out float halfR, out int i);
        if (t.LengthSquared() < 1e-6f) t = path.tangents[i];
        var rotation = Rotations.LookRotation(t, Vector3.UnitY);
        lane = ClampBand(lane, halfL, halfR);
        var position = p + lane * Side(t) + new Vector3(0f, 0.7f, 0f);
        rb.Position = position;
        rb.Rotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        rb.Velocity = speed * t;
        rb.AngularVelocity = Vector3.Zero;
        laneOffset = laneTarget = lane;
        segment = i;
        reverseTimer = stallTimer = 0f;
    }

    /// <summary>
    /// The speed the stuck timer reads: the car's own forward speed or its progress along the path, whichever is more.
    /// A car that has spun and slides on down the road nose-last is not stuck, and it is turning round by itself.
    /// </summary>
    public static float ProgressSpeed(float v, Vector3 velocity, Vector3 tangent) => MathF.Max(v, Vector3.Dot(velocity, tangent));

    /// <summary>Gap (m) to the car ahead in line within which a slow car counts as queuing, not stuck.</summary>
    public const float QueueGap = 12f;

    /// <summary>
    /// The stuck timer: true when a car that has not finished has crawled below 1.5 m/s for over 3.5 s. It holds while the
    /// car queues close behind another: the car at the head of a jam is the one to reset, not the line behind it.
    /// </summary>
    public static bool StuckStep(ref float timer, float v, bool finished, float dt, bool queuing = false)
    {
        bool crawling = v < 1.5f && !finished;
        if (crawling && queuing) return false;
        timer = crawling ? timer + dt : 0f;
        if (timer <= 3.5f) return false;
        timer = 0f;
        return true;
    }
}
