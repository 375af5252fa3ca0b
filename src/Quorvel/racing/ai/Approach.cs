namespace Quorvel.Racing.AI;

/// <summary>How a pursuer attacks the player.</summary>
public enum Approach
{
    RearRam = 0,
    RearPit = 1,
    HeadOn = 2,
    Left = 3,
    Right = 4,
    Roaming = 5,
}
