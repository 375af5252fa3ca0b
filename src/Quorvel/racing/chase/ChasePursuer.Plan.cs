/*
 * Turns the player's forecast into a route and then into a point to steer at. FixedUpdate calls
 * Plan whenever nextPlan falls due; Plan picks a forecast sample, shifts it to suit the role and
 * fills route. Drive calls AimAlongRoute each step, which moves waypoint forward along that route
 * until the next plan resets it. Plan also sets liningUp and clearAttack, which Drive reads to cap
 * speed and allow boost.
 */
using System.Numerics;
using Quorvel.Racing.AI;

namespace Quorvel.Racing.Chase;

public sealed partial class ChasePursuer
{
    /// <summary>The first forecast sample (1…20) this car can reach in time; 20 when none.</summary>
    public int InterceptSample(Vector3 position, Vector3 forward, float speed) =>
        chase == null ? ChaseForecast.ForecastCount - 1 : InterceptSample(chase.Forecast.Points, position, forward, speed, MaxSpeed);

    public static int InterceptSample(ReadOnlySpan<Vector3> forecast, Vector3 position, Vector3 forward, float speed, float maxSpeed)
    {
        // Assumed acceleration falls from 7.4 at 12 m/s or less to 3.1 at 82 m/s or more.
        float accel = 7.4f - 4.3f * Math.Clamp((speed - 12f) / 70f, 0f, 1f);
        int last = Math.Min(forecast.Length, ChaseForecast.ForecastCount) - 1;
        for (int k = 1; k <= last; k++)
        {
            var d = forecast[k] - position;
            float theta = AngleDeg(forward, d);
            // Turning costs up to 1.2 s, so a point directly behind leaves no travel time before
            // sample 5 (1.25 - 1.2 = 0.05 s).
            float t = MathF.Max(ChaseForecast.ForecastStep * k - 1.2f * MathF.Min(theta / 180f, 1f), 0f);
            // At 20 m/s with the point dead ahead, sample 4 gives t = 1 and a reach of about 20 +
            // 3.5 + 4 = 27.5 m, if maxSpeed allows.
            float reach = t * MathF.Min(maxSpeed, speed + accel / 2f * t) + 4f;
            if (d.LengthSquared() <= reach * reach) return k;
        }
        return Math.Max(last, 1);
    }

    /// <summary>
    /// Where a role aims for an interception point <paramref name="target"/> with the forecast heading h: the point itself
    /// for samples within 1.1 s (or just after a hit), else a head-on or flanking point on the pursuer's side.
    /// </summary>
    public static Vector3 AimPoint(Approach role, int sample, float sinceHit, Vector3 target, Vector3 h, float along, float lat, float side)
    {
        var aim = target;
        // Sample 4 (1.0 s) still aims at the point itself; sample 5 (1.25 s) is the first that can
        // be offset.
        if (ChaseForecast.ForecastStep * sample > 1.1f && sinceHit > 0.25f)
        {
            var across = ChaseForecast.Side(h);
            if (role == Approach.HeadOn && along < 32f)
                aim = target + 31f * h + 8f * side * across;
            else if (role is Approach.Left or Approach.Right or Approach.Roaming && (along < -9f || lat * side < 14f))
                aim = target + 24f * side * across + (role == Approach.Roaming ? 32f : 15f) * h;
        }
        return ChaseNavigation.Clamp(aim);
    }

    /// <summary>Chooses the goal and fills the route.</summary>
    public void Plan(Vector3 position, Vector3 forward, float speed, float now)
    {
        if (chase?.Player == null || chase.Navigation == null) return;
        var nav = chase.Navigation;
        var q = Flat(chase.Player.Position);
        var heading = chase.PlayerHeading;
        int k = InterceptSample(position, forward, speed);
        var p = chase.PredictedPosition(k, out var h);
        var rel = Flat(position - q);
        float lat = Vector3.Dot(rel, ChaseForecast.Side(heading));
        float along = Vector3.Dot(rel, heading);

        // RearPit shifts the target sideways by 0.9 m within 10 m of the player, growing to 4.7 m
        // from 44 m out.
        var target = p;
        if (role == Approach.RearPit)
            target = p + ChaseForecast.Side(h) * (0.9f + 3.8f * Math.Clamp((rel.Length() - 10f) / 34f, 0f, 1f)) - 1.25f * h;
        float side = role switch
        {
            Approach.Left => -1f,
            Approach.Right => 1f,
            _ => lat < 0f ? -1f : 1f,
        };
        var aim = AimPoint(role, k, now - lastHit, target, h, along, lat, side);

        liningUp = false;
        Vector3 goal;
        // The offset aim is used only if it lies over 4 m from the target and about 9.5 m from the
        // car, with a clear run between aim and target; otherwise the car goes for the target
        // directly.
        if (Vector3.DistanceSquared(aim, target) > 16f && Vector3.DistanceSquared(aim, position) > 90f && nav.Clear(aim, target, 1.3f))
        {
            liningUp = true;
            clearAttack = false;
            goal = aim;
        }
        else
        {
            goal = ChaseNavigation.Clamp(target);
            clearAttack = nav.Clear(position, goal, ChaseNavigation.RouteRadius);
        }
        nav.Route(position, goal, route);
        waypoint = 0;
        if (route.Count == 0)
        {
            // With no route to the goal, try the player's current position. If that fails too,
            // route stays empty and FixedUpdate brakes, or reverses once nearly stopped.
            liningUp = false;
            nav.Route(position, q, route);
        }
    }

    /// <summary>The route point to steer at, advancing past points already reached and cutting to the farthest one in sight.</summary>
    public Vector3 AimAlongRoute(Vector3 position, float speed)
    {
        float reach = Math.Clamp(0.2f * speed + 5f, 5f, 16f);
        // Needs a non-empty route, which FixedUpdate checks before Drive. A reached point is
        // passed only if the leg after it is clear.
        while (waypoint < route.Count - 1 && Flat(route[waypoint] - position).Length() < reach
               && Clear(route[waypoint], route[waypoint + 1], ChaseNavigation.RouteRadius))
            waypoint++;
        for (int i = route.Count - 1; i > waypoint; i--)
        {
            // Cutting ahead demands a wider gap (2.3) than the route's own legs (1.85).
            if (!Clear(position, route[i], 2.3f)) continue;
            waypoint = i;
            return route[i];
        }
        return route[waypoint];
    }
}
