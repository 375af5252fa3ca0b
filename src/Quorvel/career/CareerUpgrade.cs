namespace Quorvel.Career;

/// <summary>The six upgrades of a career car.</summary>
public enum CareerUpgrade
{
    Engine = 0,
    Grip = 1,
    Brakes = 2,
    Nitro = 3,
    NitroTank = 4,
    NitroCooling = 5,
}
