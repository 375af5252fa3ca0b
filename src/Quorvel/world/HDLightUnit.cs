namespace Quorvel.World;

/// <summary>The units a light's intensity may be given in; Nits and Ev100 become candela.</summary>
public enum HDLightUnit
{
    Lumen = 0,
    Candela = 1,
    Lux = 2,
    Nits = 3,
    Ev100 = 4,
}
