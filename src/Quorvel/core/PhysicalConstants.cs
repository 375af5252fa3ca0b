namespace Quorvel.Core;

/// <summary>The physical constants the game's rules share.</summary>
public static class PhysicalConstants
{
    /// <summary>Gravity, m/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>Air density at sea level, kg/m³.</summary>
    public const float AirDensity = 1.225f;

    /// <summary>Half the air density, kg/m³: dynamic pressure is this times the speed squared.</summary>
    public const float HalfAirDensity = 0.5f * AirDensity;
}
