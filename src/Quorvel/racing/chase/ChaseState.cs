using System.Numerics;

namespace Quorvel.Racing.Chase;

/// <summary>How the pursuit stands: time in pursuit, the pin timer, caught or escaped.</summary>
public sealed class ChaseState
{
    public const float PinDuration = 8f;
    public const float SurviveTime = 300f;
    const float SlowSpeedSquared = 1.96f;
    const float CreepDistance = 1.5f;

    public float PinTime { get; private set; }
    public float Elapsed { get; private set; }
    public Vector3 PinOrigin { get; private set; }
    public bool Caught { get; private set; }
    public bool Escaped { get; private set; }
    public bool Over => Caught || Escaped;

    /// <summary>
    /// One physics step of pursuit. <paramref name="boxedIn"/> is asked only when the player is slow.
    /// Returns true on the step the chase ends.
    /// </summary>
    public bool Step(float dt, float flatSpeedSquared, Vector3 position, Func<bool> boxedIn)
    {
        if (Over) return false;
        Elapsed += dt;
        if (Elapsed >= SurviveTime)
        {
            Escaped = true;
            Elapsed = SurviveTime;
            return true;
        }
        if (flatSpeedSquared >= SlowSpeedSquared || !boxedIn())
        {
            PinTime = 0f;
            return false;
        }
        var moved = position - PinOrigin;
        moved.Y = 0f;
        if (PinTime == 0f || moved.Length() > CreepDistance)
        {
            PinOrigin = position;
            PinTime = 0f;
        }
        PinTime += dt;
        if (PinTime >= PinDuration)
        {
            Caught = true;
            return true;
        }
        return false;
    }

    public string Title => Caught ? "CAUGHT" : "ESCAPED";

    public string Result => Caught ? "TIME IN PURSUIT   " + ChaseMode.FormatTime(Elapsed) : "YOU SURVIVED   " + ChaseMode.FormatTime(SurviveTime);

    public string ButtonText => Caught ? "Retry" : "Play again";
}
