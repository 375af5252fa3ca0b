using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Replay.Recording;

namespace Quorvel.Replay.Playback;

/// <summary>The pose between two recorded samples: which samples bracket a time, how far between them, and the blends.</summary>
public static class ReplayPose
{
    /// <summary>Ground speed (m/s) at which a file without revs reads as full revs.</summary>
    public const float FullRevsSpeed = 70f;

    /// <summary>Indices of the two frames around <paramref name="t"/> (the same one when there is only one); the list must not be empty.</summary>
    public static (int Lo, int Hi) Bracket(IReadOnlyList<SessionRecording.Frame> frames, float t)
    {
        int lo = 0, hi = frames.Count - 1;
        while (hi - lo >= 2)
        {
            int mid = (lo + hi) / 2;
            if (t >= frames[mid].time) lo = mid;
            else hi = mid;
        }
        return (lo, hi);
    }

    /// <summary>Where <paramref name="t"/> lies from time <paramref name="a"/> to <paramref name="b"/>, 0..1; 0 when they do not advance.</summary>
    public static float Fraction(float a, float b, float t) => a < b ? MathUtil.Clamp01((t - a) / (b - a)) : 0f;

    /// <summary>
    /// Engine speed between two poses: blended when the file has revs; otherwise from the ground speed over the
    /// <paramref name="span"/> seconds between them (full revs from <see cref="FullRevsSpeed"/>).
    /// </summary>
    public static float Rpm(in SessionRecording.ActorPose pa, in SessionRecording.ActorPose pb, float u, float span)
    {
        if (pa.rpm >= 0f) return pa.rpm + u * (pb.rpm - pa.rpm);
        return GroundSpeedRpm(Vector3.Distance(pa.position, pb.position) / MathF.Max(span, 0.001f));
    }

    /// <summary>Revs a file without them implies at <paramref name="metresPerSecond"/>: 0.1 standing, 0.95 from full speed on.</summary>
    public static float GroundSpeedRpm(float metresPerSecond) => MathF.Min(metresPerSecond / FullRevsSpeed, 1f) * 0.85f + 0.1f;

    /// <summary>
    /// The turn from <paramref name="a"/> to <paramref name="b"/> by <paramref name="u"/>, normalised. A zero-filled slot
    /// (a wheel the pose did not hold) carries the all-zero quaternion, which counts as no turn.
    /// </summary>
    public static Quaternion Blend(Quaternion a, Quaternion b, float u) => Rotations.Slerp(Sound(a), Sound(b), u);

    static Quaternion Sound(Quaternion q) => q.LengthSquared() < 1e-12f ? Quaternion.Identity : q;

    /// <summary>The wheel mesh's turn for an accumulated roll, degrees about its local X axis.</summary>
    public static Quaternion Roll(float degrees) => Rotations.AngleAxis(degrees, Vector3.UnitX);
}
