using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Racing.AI;

public sealed partial class AIPathDriver
{
    /// <summary>The lane state <see cref="ChooseLane(ref LaneState, IReadOnlyList{ValueTuple{Vector3, Vector3}}, Vector3, Vector3, float, float, float, float, float)"/> reads and writes.</summary>
    public struct LaneState
    {
        public float laneOffset, laneTarget, laneTimer, followGap, followSpeed;
    }

    /// <summary>
    /// Scans the other cars (offset from this car and velocity each): the car to follow, and a lane around the nearest
    /// blocker; returns a speed factor 0.55..1 that slows a car boxed in close behind.
    /// </summary>
    public static float ChooseLane(ref LaneState s, IReadOnlyList<(Vector3 offset, Vector3 velocity)> others, Vector3 t, Vector3 ownRight,
        float halfL, float halfR, float railMargin, float dt, float lateral = 0f)
    {
        s.laneTimer -= dt;
        s.followGap = float.MaxValue;
        s.followSpeed = 0f;
        var side = Side(t);
        bool blocked = false;
        float blockA = 0f, blockB = 0f;
        for (int i = 0; i < others.Count; i++)
        {
            var (d, velocity) = others[i];
            float a = Vector3.Dot(d, t);
            if (a > 0f && a < 35f && MathF.Abs(Vector3.Dot(d, ownRight)) < 2.3f && a < s.followGap)
            {
                s.followGap = a;
                s.followSpeed = Vector3.Dot(velocity, t);
            }
            // Measured from the centre line, like the lane itself and the road limits.
            float b = lateral + Vector3.Dot(d, side);
            if (a >= -2f && a <= 28f && MathF.Abs(b - s.laneOffset) <= 3.2f && (!blocked || a < blockA))
            {
                blocked = true;
                blockA = a;
                blockB = b;
            }
        }
        if (!blocked)
        {
            if (s.laneTimer <= 0f) s.laneTarget = MoveTowards(s.laneTarget, 0f, 1.5f * dt);
            return 1f;
        }
        float roomLeft = blockB + (halfL - railMargin);
        float roomRight = (halfR - railMargin) - blockB;
        if (s.laneTimer <= 0f)
        {
            // A lane already clear of the blocker is kept: re-picking the roomier side each time let the target flip
            // from side to side faster than the car can move across, and it never got by.
            bool clear = MathF.Abs(s.laneTarget - blockB) > 3.2f && s.laneTarget >= -(halfL - railMargin) && s.laneTarget <= halfR - railMargin;
            if (!clear) s.laneTarget = roomRight > roomLeft ? blockB + 3.4f : blockB - 3.4f;
            s.laneTimer = 1.2f;
        }
        if (blockA < 10f && roomLeft < 3f && roomRight < 3f) return blockA < 0f ? 0.55f : 0.55f + 0.45f * MathF.Min(blockA / 10f, 1f);
        return 1f;
    }

    readonly List<(Vector3, Vector3)> traffic = new();

    /// <summary>Lane choice against the registry's cars; updates the follow gap, the lane target and its timer.</summary>
    public float ChooseLane(Vector3 t, float halfL, float halfR, float lateral)
    {
        traffic.Clear();
        var here = rb!.Position;
        var cars = AIPathDriverRegistry.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var r = cars[i];
            // A parked, switched-off car is not on the road.
            if (r == null || !EngineObject.IsAlive(r) || r == rb || !r.SceneObject.ActiveInHierarchy) continue;
            traffic.Add((r.Position - here, r.Velocity));
        }
        var s = new LaneState { laneOffset = laneOffset, laneTarget = laneTarget, laneTimer = laneTimer, followGap = followGap, followSpeed = followSpeed };
        float factor = ChooseLane(ref s, traffic, t, Transform.Right, halfL, halfR, railMargin, Time.DeltaTime, lateral);
        (laneTarget, laneTimer, followGap, followSpeed) = (s.laneTarget, s.laneTimer, s.followGap, s.followSpeed);
        return factor;
    }

    /// <summary>Room (m) a finished car leaves behind a car parked ahead in its lane.</summary>
    public const float ParkGap = 8f;

    /// <summary>
    /// How far a finished car may still roll: to 12 m before the end of the path, or to <see cref="ParkGap"/> behind the
    /// nearest car standing ahead in its lane, so the field parks in rows across the run-out.
    /// </summary>
    public static float StopDistance(float remaining, IReadOnlyList<(Vector3 offset, Vector3 velocity)> others, Vector3 t, float lateral, float laneOffset)
    {
        float stop = remaining - 12f;
        var side = Side(t);
        for (int i = 0; i < others.Count; i++)
        {
            var (d, velocity) = others[i];
            float a = Vector3.Dot(d, t);
            if (a <= 0f || velocity.LengthSquared() > 4f) continue;
            if (MathF.Abs(lateral + Vector3.Dot(d, side) - laneOffset) > 2.5f) continue;
            stop = MathF.Min(stop, a - ParkGap);
        }
        return MathF.Max(stop, 0f);
    }

    /// <summary>
    /// The speed from which a car stops within <paramref name="distance"/> at <paramref name="braking"/>. The run-out stop
    /// and the closing on a slow car are braking curves: slowing in proportion to the distance left cannot stop a car
    /// that comes up near top speed.
    /// </summary>
    public static float StopSpeed(float distance, float braking) => MathF.Sqrt(2f * MathF.Max(braking, 0f) * MathF.Max(distance, 0f));

    /// <summary>Room (m) a car closing on a slower one plans to keep when it has matched its speed.</summary>
    public const float ClosingGap = 8f;

    /// <summary>
    /// The highest speed that still brakes in time for the slower cars ahead in this car's line, seen as far as it needs
    /// to stop from <paramref name="v"/>: the gap keeping looks only 35 m ahead, too short to brake from race speed for a
    /// car standing in the road.
    /// </summary>
    public static float ClosingSpeed(IReadOnlyList<(Vector3 offset, Vector3 velocity)> others, Vector3 t, Vector3 ownRight, float v, float braking)
    {
        if (braking <= 0f) return float.MaxValue;
        float reach = MathF.Min(MathF.Max(v, 0f) * MathF.Max(v, 0f) / (2f * braking) + 20f, 150f);
        float best = float.MaxValue;
        for (int i = 0; i < others.Count; i++)
        {
            var (d, velocity) = others[i];
            float a = Vector3.Dot(d, t);
            if (a <= 0f || a >= reach || MathF.Abs(Vector3.Dot(d, ownRight)) >= 2.3f) continue;
            best = MathF.Min(best, MathF.Max(Vector3.Dot(velocity, t), 0f) + StopSpeed(a - ClosingGap, braking));
        }
        return best;
    }
}
