namespace Quorvel.Vehicle.Driving;

/// <summary>The rev limiter's fuel cut: 0.06 s from each time the limiter speed is reached.</summary>
public static class FuelCut
{
    public const float Duration = 0.06f;

    /// <summary>Counts the cut down by one step; true while the throttle is cut this step.</summary>
    public static bool Step(ref float timer, float dt)
    {
        if (timer <= 0f) return false;
        // A small floor keeps float steps from adding a fourth cut step to 0.06 s at 0.02 s.
        timer = timer - dt > 1e-5f ? timer - dt : 0f;
        return true;
    }
}
