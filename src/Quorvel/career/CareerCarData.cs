namespace Quorvel.Career;

/// <summary>The upgrade levels of one career car, each 0..5.</summary>
public sealed class CareerCarData
{
    public const int MaxLevel = 5;

    public int engine;
    public int grip;
    public int brakes;
    /// <summary>0 means no nitro kit installed.</summary>
    public int nitro;
    public int nitroTank;
    public int nitroCooling;

    /// <summary>The level of an upgrade; any value outside Engine..NitroTank reads the cooling level.</summary>
    public int GetLevel(CareerUpgrade upgrade) => upgrade switch
    {
        CareerUpgrade.Engine => engine,
        CareerUpgrade.Grip => grip,
        CareerUpgrade.Brakes => brakes,
        CareerUpgrade.Nitro => nitro,
        CareerUpgrade.NitroTank => nitroTank,
        _ => nitroCooling,
    };

    /// <summary>Writes a level clamped to 0..5; any value outside Engine..NitroTank writes the cooling level.</summary>
    public void SetLevel(CareerUpgrade upgrade, int level)
    {
        level = Math.Clamp(level, 0, MaxLevel);
        switch (upgrade)
        {
            case CareerUpgrade.Engine: engine = level; break;
            case CareerUpgrade.Grip: grip = level; break;
            case CareerUpgrade.Brakes: brakes = level; break;
            case CareerUpgrade.Nitro: nitro = level; break;
            case CareerUpgrade.NitroTank: nitroTank = level; break;
            default: nitroCooling = level; break;
        }
    }

    /// <summary>Any upgrade above level 0.</summary>
    internal bool HasAnyUpgrade => engine > 0 || grip > 0 || brakes > 0 || nitro > 0 || nitroTank > 0 || nitroCooling > 0;
}
