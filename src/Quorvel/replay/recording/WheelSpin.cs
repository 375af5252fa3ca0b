using System.Numerics;

namespace Quorvel.Replay.Recording;

/// <summary>The roll of a wheel mesh about its axle, followed through any number of turns.</summary>
public static class WheelSpin
{
    /// <summary>The rotation about the local X axis, degrees: 2 · atan2(x, w).</summary>
    public static float RollAngle(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);

    /// <summary>
    /// The roll from <paramref name="last"/> to <paramref name="now"/> (degrees), taken as the shorter way round:
    /// forward up to half a turn, backward beyond.
    /// </summary>
    public static float Step(float last, float now)
    {
        float d = now - last;
        d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }
}
