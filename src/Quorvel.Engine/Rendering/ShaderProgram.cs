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
    /// <summary>A program the game supplies itself (<see cref="Shader.Custom"/>).</summary>
    Custom,
}
