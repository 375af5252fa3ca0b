namespace Quorvel.Engine.Rendering;

/// <summary>The physical unit a light's intensity is given in.</summary>
public enum LightUnit
{
    /// <summary>Drawn as given: the game's light shims write physical × light scale themselves.</summary>
    Engine,
    /// <summary>Illuminance, lm/m² (directional lights).</summary>
    Lux,
    /// <summary>Luminous flux (point and spot lights by default).</summary>
    Lumen,
    /// <summary>Luminous intensity, lm/sr.</summary>
    Candela,
}
