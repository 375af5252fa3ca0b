/*
 * Fixes the numeric values of three levels; an unset field reads as Easy.
 */
namespace Quorvel.Core;

/// <summary>Race difficulty.</summary>
public enum GameDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
