using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>The gradient sky material: top, middle and bottom colours (sRGB) and how softly they blend.</summary>
public static class GradientSky
{
    /// <summary>The registry name of the sky shader.</summary>
    public const string ShaderName = "MobileURP/Gradient Sky";

    public const string Top = "_Top";
    public const string Middle = "_Middle";
    public const string Bottom = "_Bottom";

    /// <summary>Blend width around the horizon; larger is softer.</summary>
    public const string Diffusion = "_Diffusion";

    /// <summary>A new sky material with a clear-day gradient.</summary>
    public static Material CreateMaterial()
    {
        var m = new Material(ShaderRegistry.Find(ShaderName) ?? new Shader(ShaderName, ShaderProgram.GradientSky))
        {
            Name = "Gradient Sky",
        };
        m.SetColor(Top, new Color(0.23f, 0.45f, 0.78f, 1f));
        m.SetColor(Middle, new Color(0.72f, 0.82f, 0.92f, 1f));
        m.SetColor(Bottom, new Color(0.32f, 0.3f, 0.28f, 1f));
        m.SetFloat(Diffusion, 0.25f);
        return m;
    }
}
