using Quorvel.Core;

namespace Quorvel.Career;

/// <summary>The static state of the running career event.</summary>
public static partial class CareerSession
{
    /// <summary>A career event's race is running in its scene. No career events run yet.</summary>
    public static bool IsCareerRace => false;

    /// <summary>Difficulty of the running career race; Medium when none.</summary>
    public static GameDifficulty Difficulty => GameDifficulty.Medium;
}
