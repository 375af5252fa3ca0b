using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    /// <summary>One physics step of driving the waypoints: aim, dodge the traffic, and advance at each node.</summary>
    public void MoveAIFixed()
    {
        if (currentWaypoint >= waypoints.Count) currentWaypoint = 1;
        var w = currentWaypoint < waypoints.Count ? waypoints[currentWaypoint] : null;
        if (EngineObject.IsAlive(w))
        {
            var target = RampAhead() ?? w!.Position;
            var (push, brake) = ScanTraffic();
            var right = Transform.Right;
            if (MathF.Abs(push) > 0.05f) target += right * Math.Clamp(3f * push, -3f, 3f);
            target += right * avoidLateral;
            if (aheadGap < 30f) target += right * (aheadLateral > 0f ? -3.5f : 3.5f);
            if (!Reached(Transform.Position, Transform.Forward, w!.Position, sensorDistance))
            {
                DriveTowards(target, brake);
                return;
            }
        }
        // The driving model keeps the last inputs for a moment, so an advancing step sends none.
        currentWaypoint += 1;
        if (currentWaypoint >= waypoints.Count)
        {
            currentWaypoint = 1;
            currentLap += 1;
        }
    }

    /// <summary>Within reach, or passed (behind the car and less than 35 m away).</summary>
    public static bool Reached(Vector3 car, Vector3 forward, Vector3 node, float sensor)
    {
        var flat = new Vector3(node.X - car.X, 0f, node.Z - car.Z);
        float d = flat.Length();
        if (d < ReachDistance(sensor)) return true;
        if (flat.LengthSquared() <= 0.1f) return false;
        return Vector3.Dot(flat / d, forward) < -0.1f && d < 35f;
    }

    /// <summary>The nearest ramp within 30 m straight ahead, if any.</summary>
    Vector3? RampAhead()
    {
        Vector3? found = null;
        float best = 30f;
        var here = Transform.Position;
        var forward = Transform.Forward;
        foreach (var ramp in ramps)
        {
            if (!EngineObject.IsAlive(ramp)) continue;
            var to = ramp.Position - here;
            float d = to.Length();
            float facing = d > 0f ? Vector3.Dot(to / d, forward) : 0f;
            if (d < best && facing > 0.85f)
            {
                best = d;
                found = ramp.Position;
            }
        }
        return found;
    }
}
