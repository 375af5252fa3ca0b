using System.Numerics;

namespace Quorvel.UI.Intro;

/// <summary>
/// One timed shot of the intro cinematic: the camera follows a subject at an offset in the subject's own axes
/// (none keeps the camera at the roadside), aims at a point above it and sets the field of view and shake.
/// </summary>
/// <param name="Name">The shot's name, for logs and tests.</param>
/// <param name="Duration">Seconds of game time.</param>
/// <param name="SideCar">Films car 1 (the hero without one) rather than the hero.</param>
/// <param name="Offset">Camera offset (x right, y up, z forward) for the shot's progress 0..1; none for the fixed roadside camera.</param>
/// <param name="Follow">Share of the way to the goal moved per second.</param>
/// <param name="AimHeight">Metres above the subject the camera aims at.</param>
/// <param name="AimRate">Turn rate of the aim.</param>
/// <param name="Fov">Field of view the camera eases to, degrees.</param>
/// <param name="Shake">Camera shake amount, metres.</param>
public sealed record IntroShot(string Name, float Duration, bool SideCar, Func<float, Vector3>? Offset, float Follow,
    float AimHeight, float AimRate, float Fov, float Shake)
{
    static float Smooth(float t) => Fades.OverlayCanvas.Smooth(t);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The six shots in order; they add up to 11.7 s.</summary>
    public static readonly IntroShot[] All =
    [
        new("ShotRoadsidePass", 2.0f, false, null, 0f, 0.55f, 7f, 46f, 0.05f),
        new("ShotChase", 2.0f, false, t => new Vector3(0f, 2.55f, -Lerp(7.5f, 5.2f, Smooth(t))), 8f, 0.75f, 9f, 56f, 0.035f),
        new("ShotFrontOn", 2.0f, false, t => new Vector3(1.2f, 1.05f, Lerp(15f, 8f, Smooth(t))), 11f, 0.7f, 11f, 44f, 0.045f),
        new("ShotSideOvertake", 1.9f, true, t => new Vector3(5.2f, 0.85f, Lerp(-6f, 6f, t)), 10f, 0.6f, 10f, 52f, 0.05f),
        new("ShotCranePullBack", 2.0f, false, t => Vector3.Lerp(new Vector3(2f, 2.5f, -8f), new Vector3(6.5f, 8.5f, -15f), Smooth(t)), 7f, 1.0f, 7f, 50f, 0.015f),
        new("ShotHeroBeauty", 1.8f, false, _ => new Vector3(-5.6f, 1.35f, 7.6f), 9f, 0.65f, 9f, 42f, 0.02f),
    ];
}
