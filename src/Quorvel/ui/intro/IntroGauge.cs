using System.Globalization;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.UI.Intro;

/// <summary>The intro's loading gauge as rules: the speedometer's needle, speed and gear follow the loading progress.</summary>
public static class IntroGauge
{
    /// <summary>Speed read at a full gauge, km/h.</summary>
    public const float TopSpeed = 318f;

    /// <summary>Most the shown value moves per second.</summary>
    public const float Rate = 0.9f;

    /// <summary>Load progress / 0.9 clamped to 0..1 (a held load stops at 0.9); 0 without a load.</summary>
    public static float LoadFraction(SceneLoadOperation? op) => op == null ? 0f : LoadFraction(op.Progress);

    public static float LoadFraction(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>
    /// What the gauge heads for: the load once the outro has started, else the smaller of the load and the intro time,
    /// so it never runs ahead of the load and, with a quick load, follows the intro to its end.
    /// </summary>
    public static float Goal(float elapsed, float introDuration, float loadFraction, bool ending)
    {
        float time = introDuration <= 0f ? 1f : Math.Clamp(elapsed / introDuration, 0f, 1f);
        return ending ? loadFraction : MathF.Min(time, loadFraction);
    }

    public static float Advance(float displayed, float goal, float deltaTime) => MathUtil.MoveTowards(displayed, goal, Rate * deltaTime);

    /// <summary>The displayed value with a small Perlin wobble while the needle is off its stops.</summary>
    public static float Shown(float displayed, float gameTime)
    {
        float jitter = displayed > 0.02f && displayed < 0.999f ? (PerlinNoise.Sample(3f * gameTime, 0f) - 0.5f) * 0.03f : 0f;
        return Math.Clamp(displayed + jitter, 0f, 1f);
    }

    /// <summary>Degrees about the view axis: 135 at rest (lower left), clockwise over the top to −135.</summary>
    public static float NeedleAngle(float shown) => 135f - 270f * shown;

    /// <summary>"000" to "318", rounded half to even.</summary>
    public static string SpeedText(float displayed) =>
        ((int)MathF.Round(displayed * TopSpeed)).ToString("000", CultureInfo.InvariantCulture);

    /// <summary>"N" below 0.02, then gears 1 to 6 by sixths.</summary>
    public static string GearText(float displayed) =>
        displayed < 0.02f ? "N" : (Math.Min((int)MathF.Floor(6f * displayed), 5) + 1).ToString(CultureInfo.InvariantCulture);
}
