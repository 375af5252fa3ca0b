using Quorvel.Engine.Platform;

namespace Quorvel.Core.Mobile;

/// <summary>The pad's steering formulas: button ramps and tilt.</summary>
public static class TouchSteering
{
    public const float BuildRate = 3.2f;
    public const float ReturnRate = 7f;
    public const float TiltDeadZone = 0.04f;
    public const float TiltFullScale = 0.42f;

    /// <summary>
    /// Moves <paramref name="steer"/> towards <paramref name="target"/>: slowly while building up in the same sign
    /// (0 counts as +), quickly when returning or reversing.
    /// </summary>
    public static float Step(float steer, float target, float deltaTime)
    {
        bool sameSign = target >= 0f == steer >= 0f;
        float rate = MathF.Abs(target) > MathF.Abs(steer) && sameSign ? BuildRate : ReturnRate;
        float step = rate * deltaTime;
        float diff = target - steer;
        return MathF.Abs(diff) <= step ? target : steer + MathF.Sign(diff) * step;
    }

    /// <summary>Tilt from the accelerometer's y: a cut dead zone, full lock at 0.42 g, sign by orientation.</summary>
    public static float Tilt(float accelerationY, ScreenOrientation orientation)
    {
        if (MathF.Abs(accelerationY) < TiltDeadZone) return 0f;
        float value = orientation == ScreenOrientation.LandscapeRight ? accelerationY / TiltFullScale : -accelerationY / TiltFullScale;
        return Math.Clamp(value, -1f, 1f);
    }
}
