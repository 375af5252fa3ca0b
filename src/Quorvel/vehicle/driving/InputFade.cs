namespace Quorvel.Vehicle.Driving;

/// <summary>Inputs not renewed for 0.25 s of game time fade: pedals drop to 0, steering returns at 3 units per second.</summary>
public static class InputFade
{
    public const float StaleAfter = 0.25f;
    public const float SteerReturnRate = 3f;

    public static bool IsStale(float now, float lastInputTime) => now - lastInputTime > StaleAfter;

    public static float FadeSteer(float steer, float dt) => Quorvel.Engine.Maths.MathUtil.MoveTowards(steer, 0f, SteerReturnRate * dt);
}
