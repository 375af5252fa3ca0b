using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;

namespace Quorvel.Replay;

public sealed partial class CareerReplay
{
    public enum ShotKind
    {
        Chase = 0,
        Trackside = 1,
        Drone = 2,
        Bumper = 3,
        Wheel = 4,
        Crash = 5,
    }

    /// <summary>
    /// One camera shot over record times <paramref name="start"/>..<paramref name="end"/>: <paramref name="focus"/> is
    /// the crash time of a crash shot, <paramref name="anchor"/> the fixed point of a trackside shot, and
    /// <paramref name="side"/> (+1 or −1) the side of the car the camera takes.
    /// </summary>
    public readonly record struct Shot(ShotKind kind, float start, float end, float focus, Vector3 anchor, float side);

    /// <summary>Where a shot's camera wants to be and look, its field of view (degrees) and smoothing time (s; 0 holds still).</summary>
    public readonly record struct ShotAim(Vector3 camera, Vector3 look, float fov, float smoothing);

    /// <summary>The kinds every shot that is neither a crash shot nor the closing shot takes in turn.</summary>
    public static readonly ShotKind[] Cycle =
        [ShotKind.Chase, ShotKind.Trackside, ShotKind.Wheel, ShotKind.Drone, ShotKind.Bumper, ShotKind.Trackside];

    /// <summary>Seconds of a crash shot before the crash.</summary>
    public const float CrashLead = 1.1f;
    /// <summary>Seconds of a crash shot after the crash.</summary>
    public const float CrashTail = 2.2f;
    /// <summary>Replay rate around a crash.</summary>
    public const float CrashRate = 0.3f;
    /// <summary>Seconds of slow motion before the crash, and after it before the rate eases back.</summary>
    public const float SlowBefore = 0.35f, SlowAfter = 1.4f;
    /// <summary>Length range (s) of a timed shot; a shot is stretched to the end when less than the merge would remain.</summary>
    public const float ShotMin = 2.4f, ShotMax = 3.6f, MergeRemainder = 1.4f;
    /// <summary>Degrees a drone shot circles the car per second.</summary>
    public const float OrbitRate = 14f;

    /// <summary>
    /// The cut of the window <paramref name="t0"/>..<paramref name="t1"/>: a crash shot at each crash of
    /// <paramref name="crashes"/> (record times, oldest first; the list is used up), timed shots of the kind cycle
    /// between, a closing trackside shot; sides alternate from a coin drawn first. Shots come from <paramref name="make"/>.
    /// </summary>
    public static List<Shot> PlanShots(float t0, float t1, List<float> crashes, Func<ShotKind, float, float, float, Shot> make)
    {
        var shots = new List<Shot>();
        float side = GameRandom.Value < 0.5f ? -1f : 1f;
        float t = t0, stop = t1 - 0.2f;
        int n = 0;
        if (!(t0 < stop)) return shots;
        while (t < stop)
        {
            // The first crash near the cursor in list order: one just behind it gets no shot, and hides any after it.
            float c = 0f;
            foreach (float x in crashes)
                if (t - 0.2f <= x && x < t + 3.5f)
                {
                    c = x;
                    break;
                }
            if (c > 0f && crashes.Count > 0 && c - CrashLead > t0 - 0.01f && c >= t)
            {
                float lead = c - CrashLead;
                if (lead > t + 0.6f)
                {
                    shots.Add(make(Cycle[n % Cycle.Length], t, lead, side));
                    n++;
                    side = -side;
                }
                var crash = new Shot(ShotKind.Crash, MathF.Max(t, lead), MathF.Min(c + CrashTail, t1), c, Vector3.Zero, side);
                shots.Add(crash);
                crashes.Remove(c);
                t = crash.end;
            }
            else
            {
                float length = GameRandom.Range(ShotMin, ShotMax);
                float e = MathF.Min(t + length, t1);
                if (t1 - e < MergeRemainder) e = t1;
                var kind = e >= t1 ? ShotKind.Trackside : Cycle[n++ % Cycle.Length];
                shots.Add(make(kind, t, e, side));
                t = e;
            }
            side = -side;
        }
        return shots;
    }

    /// <summary>The cut of the recorded window, with trackside anchors placed along the player's recorded path.</summary>
    public List<Shot> PlanShots(float t0, float t1, List<float> crashes) => PlanShots(t0, t1, crashes, MakeShot);

    /// <summary>
    /// A shot; a trackside one gets its anchor 7.5 m to the side of where the player will be 62 % into it, held at
    /// least 1.1 m above the ground below.
    /// </summary>
    public Shot MakeShot(ShotKind kind, float start, float end, float side)
    {
        var anchor = Vector3.Zero;
        if (kind == ShotKind.Trackside)
        {
            Sample(start + 0.62f * (end - start), playerIndex, out var p, out var q);
            anchor = p + Vector3.Transform(new Vector3(7.5f * side, 1.3f, 2f), q);
            if (Physics.Raycast(anchor + 10f * Vector3.UnitY, -Vector3.UnitY, out var hit, 30f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                anchor.Y = MathF.Max(anchor.Y, hit.Point.Y + 1.1f);
        }
        return new Shot(kind, start, end, 0f, anchor, side);
    }

    /// <summary>
    /// The camera of a shot around the player's car at <paramref name="p"/>, <paramref name="r"/>;
    /// <paramref name="progress"/> runs 0..1 through the shot and <paramref name="orbit"/> is the drone's circling (degrees).
    /// </summary>
    public static ShotAim Aim(in Shot shot, Vector3 p, Quaternion r, float progress, float orbit)
    {
        var up = Vector3.UnitY;
        var f = Vector3.Transform(Vector3.UnitZ, r);
        float s = shot.side;
        Vector3 At(float x, float y, float z) => p + Vector3.Transform(new Vector3(x, y, z), r);
        switch (shot.kind)
        {
            case ShotKind.Trackside:
            {
                var look = p + 0.7f * up;
                float d = Vector3.Distance(shot.anchor, look);
                float fov = Math.Clamp(2f * MathF.Atan(3.4f / MathF.Max(d, 0.1f)) * (180f / MathF.PI), 9f, 55f);
                return new ShotAim(shot.anchor, look, fov, 0f);
            }
            case ShotKind.Drone:
            {
                var around = Rotations.AngleAxis(s * orbit, up);
                var camera = p + Vector3.Transform(Vector3.Transform(new Vector3(0f, 0f, -9f), r), around) + 6.5f * up;
                return new ShotAim(camera, p + 3f * f, 42f, 0.18f);
            }
            case ShotKind.Bumper:
                return new ShotAim(At(0.35f * s, 0.62f, 4.6f), p + 0.75f * up, 58f, 0.04f);
            case ShotKind.Wheel:
                return new ShotAim(At(1.45f * s, 0.38f, 1.6f), At(0.9f * s, 0.35f, -1.3f), 68f, 0.04f);
            case ShotKind.Crash:
                return new ShotAim(At(4.2f * s, 1.1f, 3.2f), p + 0.6f * up, 46f - 10f * progress, 0.18f);
            default:
                return new ShotAim(At(2.4f * s, 0.75f, -5.6f), p + 2.5f * f + 0.5f * up, 50f, 0.18f);
        }
    }

    /// <summary>Replay speed at record time <paramref name="time"/>: slow motion around a crash, easing back by the shot's end.</summary>
    public static float Rate(in Shot shot, float time)
    {
        if (shot.kind != ShotKind.Crash || time < shot.focus - SlowBefore) return 1f;
        float slowEnd = shot.focus + SlowAfter;
        if (time < slowEnd) return CrashRate;
        float span = shot.end - slowEnd;
        float q = span == 0f ? 0f : Math.Clamp((time - slowEnd) / span, 0f, 1f);
        return CrashRate + (1f - CrashRate) * q;
    }

    /// <summary>The frames around <paramref name="t"/> and the blend between them (0 at equal times).</summary>
    public void Lookup(float t, out Frame a, out Frame b, out float u)
    {
        int i = 0;
        while (i < frames.Count - 2 && frames[i + 1].time < t) i++;
        a = frames[i];
        b = frames[Math.Min(i + 1, frames.Count - 1)];
        u = b.time == a.time ? 0f : Math.Clamp((t - a.time) / (b.time - a.time), 0f, 1f);
    }

    /// <summary>The recorded world pose of actor <paramref name="actor"/> at record time <paramref name="time"/>.</summary>
    public void Sample(float time, int actor, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (frames.Count == 0) return;
        Lookup(time, out var a, out var b, out float u);
        if (actor < 0 || actor >= a.actors.Length || actor >= b.actors.Length) return;
        Blend(a.actors[actor], b.actors[actor], u, out position, out rotation);
    }

    static void Blend(in Pose a, in Pose b, float u, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Lerp(a.position, b.position, u);
        rotation = Quaternion.Slerp(a.rotation, b.rotation, u);
    }
}
