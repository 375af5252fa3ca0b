namespace Quorvel.Engine.Rendering;

/// <summary>The GLSL programs the backend ships; every registered shader name maps to one.</summary>
public enum ShaderProgram
{
    /// <summary>Sun, point and spot lights, fog, emission, vertex colours.</summary>
    Lit,
    /// <summary>Colour and map, no lighting, no exposure.</summary>
    Unlit,
    /// <summary>Camera-facing particle quads.</summary>
    Particles,
    /// <summary>Top, middle and bottom colours by view height.</summary>
    GradientSky,
    /// <summary>The cockpit's road map display: road texture, player arrow, finish and rivals.</summary>
    CockpitMap,
    /// <summary>Water on the windshield: drop stamps into a glass-space texture, drawn over the glass with mist.</summary>
    WindshieldRain,
}
