using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Vehicle.Aero;

/// <summary>
/// Force and moment per unit dynamic pressure (m², m³, car frame) for 180 flow directions: 5 pitch rows of 36 yaw
/// steps 10° apart. Entry k is pitch row k / 36 and yaw (k mod 36) × 10 − 180.
/// </summary>
public sealed class AeroTable
{
    public const int Count = 180;

    public const int YawSteps = 36;
    public static readonly float[] Pitches = [-30f, -10f, 0f, 10f, 30f];

    public Vector3[] force = new Vector3[Count];
    public Vector3[] moment = new Vector3[Count];
    public float frontalArea;
    public float cd;
    public float cl;
    public float liftFront;
    public float liftRear;
    public float sideForceAt90;
    public bool fromMesh;
    public string source = "";

    internal static float YawOf(int entry) => entry % YawSteps * 10f - 180f;

    internal static float PitchOf(int entry) => Pitches[entry / YawSteps];

    /// <summary>Unit direction the air moves in; yaw 0, pitch 0 is (0, 0, −1), nose to tail.</summary>
    public static Vector3 Direction(float yawDeg, float pitchDeg)
    {
        float yaw = yawDeg * MathUtil.Deg2Rad;
        float pitch = pitchDeg * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>Bilinear lookup at a unit flow direction in the car frame, yaw first, then pitch.</summary>
    public void Evaluate(Vector3 flow, out Vector3 force, out Vector3 moment)
    {
        float yaw = MathF.Atan2(flow.X, -flow.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(flow.Y, -1f, 1f)) * MathUtil.Rad2Deg;

        float u = (yaw + 180f) / 10f;
        float c = MathF.Floor(u);
        int j0 = ((int)c % YawSteps + YawSteps) % YawSteps;
        int j1 = (j0 + 1) % YawSteps;
        float wy = MathUtil.Clamp01(u - c);

        PitchBracket(pitch, out int i0, out float wp);
        int lo = i0 * YawSteps, hi = (i0 + 1) * YawSteps;

        force = Mix(
            Mix(this.force[lo + j0], this.force[lo + j1], wy),
            Mix(this.force[hi + j0], this.force[hi + j1], wy), wp);
        moment = Mix(
            Mix(this.moment[lo + j0], this.moment[lo + j1], wy),
            Mix(this.moment[hi + j0], this.moment[hi + j1], wy), wp);
    }

    // Exact at both ends, so a lookup on a table direction returns that entry unchanged.
    static Vector3 Mix(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    static void PitchBracket(float pitch, out int lower, out float weight)
    {
        int last = Pitches.Length - 1;
        if (pitch <= Pitches[0])
        {
            lower = 0;
            weight = 0f;
            return;
        }
        if (pitch >= Pitches[last])
        {
            lower = last - 1;
            weight = 1f;
            return;
        }
        int i = 1;
        while (i < last && pitch > Pitches[i]) i++;
        lower = i - 1;
        float span = Pitches[i] - Pitches[i - 1];
        weight = span == 0f ? 0f : MathUtil.Clamp01((pitch - Pitches[i - 1]) / span);
    }
}
