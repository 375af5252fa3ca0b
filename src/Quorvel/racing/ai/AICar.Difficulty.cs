using Quorvel.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Racing.AI;

public sealed partial class AICar
{
    /// <summary>Reach, wander and the grip and braking ranges of one difficulty.</summary>
    public readonly record struct DifficultyTuning(float sensorDistance, float wobble, float gripMin, float gripMax, float brakeMin, float brakeMax);

    /// <summary>The tuning of a difficulty; none outside Easy..Hard.</summary>
    public static DifficultyTuning? TuningFor(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Easy => new DifficultyTuning(7f, 3.5f, 0.70f, 0.76f, 0.66f, 0.72f),
        GameDifficulty.Medium => new DifficultyTuning(6f, 1.5f, 0.84f, 0.88f, 0.80f, 0.85f),
        GameDifficulty.Hard => new DifficultyTuning(5f, 0f, 0.94f, 0.97f, 0.93f, 0.96f),
        _ => null,
    };

    /// <summary>How near a waypoint must be to count as reached.</summary>
    public static float ReachDistance(float sensor) => MathF.Max(sensor, 15f);

    /// <summary>Draws this car's grip and braking use for <see cref="difficulty"/> from the game's random source.</summary>
    public void ApplyDifficultySettings()
    {
        if (TuningFor(difficulty) is not { } t) return;
        sensorDistance = t.sensorDistance;
        wobbleIntensity = t.wobble;
        gripUsage = GameRandom.Range(t.gripMin, t.gripMax);
        brakeUsage = GameRandom.Range(t.brakeMin, t.brakeMax);
    }
}
