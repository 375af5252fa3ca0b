using System.Globalization;
using System.Numerics;

namespace Quorvel.Replay;

/// <summary>The numbers of the race cinematic's shots: titles, lengths, the grid moves, the wall pull and the view.</summary>
public static class RaceCinematicRules
{
    /// <summary>Seconds of the grid shot that counts down (one camera move per second).</summary>
    public const float CountdownDuration = 3f;
    /// <summary>Seconds of the finish shot.</summary>
    public const float FinishDuration = 2.8f;
    /// <summary>Seconds of a grid sweep without countdown.</summary>
    public const float SweepDuration = 3.2f;

    /// <summary>Squared distance (m²) within which an AI car is filmed as the rival: 80 m.</summary>
    public const float RivalRangeSquared = 6400f;

    /// <summary>Radius (m) of the sphere that keeps the camera out of walls.</summary>
    public const float ObstacleRadius = 0.15f;
    /// <summary>Nearest the camera is pulled to the look point (m).</summary>
    public const float NearestToLook = 0.6f;

    /// <summary>Field of view (degrees) a countdown shot starts its last move from.</summary>
    public const float CountdownFov = 52f;

    /// <summary>How far (m) an opening move's camera keeps from a parked car's colliders before it takes the other side.</summary>
    public const float CarClearance = 0.9f;

    /// <summary>The grid's three moves, car yaw frame (x right, z forward): from and to offsets of each second.</summary>
    public static readonly (Vector3 from, Vector3 to)[] CountdownMoves =
    [
        (new(-3.8f, 1.35f, 4.6f), new(-3.1f, 1.5f, 4.1f)),
        (new(4.6f, 1.2f, 0.8f), new(4.2f, 1.4f, -0.8f)),
        (new(-2.6f, 1.8f, -5.2f), new(0f, 2f, -6f)),
    ];

    /// <summary>The countdown digits, one per move.</summary>
    public static readonly string[] CountdownDigits = ["3", "2", "1"];

    /// <summary>x² · (3 − 2x) of x clamped to 0..1.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Title and subtitle: "VICTORY" for first place, else "RACE FINISHED", over the place; the grid's title otherwise.</summary>
    public static (string title, string subtitle) Titles(bool finish, int position) => finish
        ? (position == 1 ? "VICTORY" : "RACE FINISHED", "POSITION " + position.ToString(CultureInfo.InvariantCulture))
        : ("QUORVEL", "READY FOR THE GRID");

    /// <summary>The title text with its subtitle on a smaller second line.</summary>
    public static string TitleText(string title, string subtitle) => title + "\n<size=45%>" + subtitle + "</size>";

    /// <summary>Seconds a shot lasts.</summary>
    public static float Duration(bool finish, bool countdown) =>
        countdown ? CountdownDuration : finish ? FinishDuration : SweepDuration;

    /// <summary>The move (0..2) and the fraction of it at <paramref name="elapsed"/> seconds of a countdown shot.</summary>
    public static (int step, float fraction) CountdownStep(float elapsed)
    {
        int k = Math.Min((int)MathF.Floor(elapsed), CountdownMoves.Length - 1);
        return (k, elapsed - k);
    }

    /// <summary>The camera offset of a countdown move at fraction <paramref name="f"/>, car yaw frame.</summary>
    public static Vector3 CountdownOffset(int step, float f)
    {
        var (from, to) = CountdownMoves[step];
        return from + Smooth(f) * (to - from);
    }

    /// <summary>Weight of the blend toward the chase pose: only in the last move, from 0.4 of it on.</summary>
    public static float ChaseBlend(int step, float f) => step == 2 ? Smooth((f - 0.4f) / 0.55f) : 0f;

    /// <summary>The countdown digit's pop: 1.2 at the start of each second, settled to 1 after a quarter.</summary>
    public static float LabelScale(float f) => 1.2f - 0.2f * Math.Clamp(4f * f, 0f, 1f);

    /// <summary>The sweep around the car (grid shot without countdown), car frame, at eased progress <paramref name="e"/>.</summary>
    public static Vector3 SweepOffset(float e)
    {
        float a = (-50f + 85f * e) * (MathF.PI / 180f);
        return new Vector3(4.8f * MathF.Sin(a), 1.3f + 0.8f * e, 4.8f * MathF.Cos(a));
    }

    /// <summary>The camera distance from the look point after an obstacle hit at <paramref name="hitDistance"/>.</summary>
    public static float PullIn(float distance, float hitDistance) =>
        MathF.Min(distance, MathF.Max(hitDistance - ObstacleRadius, NearestToLook));

    /// <summary>
    /// Field of view: a countdown shot widens from 52 to the gameplay view over its last second; the other shots go
    /// from 48 to 54 with the eased progress.
    /// </summary>
    public static float FieldOfView(bool countdown, float elapsed, float e, float gameplayFov) =>
        countdown && elapsed > 2f
            ? CountdownFov + Math.Clamp(elapsed - 2f, 0f, 1f) * (gameplayFov - CountdownFov)
            : 48f + 6f * e;
}
