namespace Quorvel.Engine.Rendering;

/// <summary>
/// Shaders by the game's name strings. Unknown names give null, which disables only the effect that asked.
/// Reset to the built-in set by every new host.
/// </summary>
public static class ShaderRegistry
{
    static readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    /// <summary>The names the game looks up, and the program each is drawn with.</summary>
    static readonly (string Name, ShaderProgram Program)[] BuiltIn =
    [
        ("HDRP/Lit", ShaderProgram.Lit),
        ("HDRP/Unlit", ShaderProgram.Unlit),
        ("HDRP/CarWrapLit", ShaderProgram.Lit),
        ("HDRP/MetalSparks", ShaderProgram.Particles),
        ("HDRP/NitroSmoke", ShaderProgram.Particles),
        ("HDRP/Weather Particles", ShaderProgram.Particles),
        ("MobileURP/Gradient Sky", ShaderProgram.GradientSky),
        ("Quorvel/Particles", ShaderProgram.Particles),
        ("Quorvel/Unlit Transparent", ShaderProgram.Unlit),
        ("HDRP/Cockpit Map", ShaderProgram.CockpitMap),
        // The standard tier never runs while the high tier is on; both draw with the same program.
        ("HDRP/Windshield Rain Hyper", ShaderProgram.WindshieldRain),
        ("HDRP/Windshield Rain", ShaderProgram.WindshieldRain),
    ];

    /// <summary>The default lit shader ("HDRP/Lit").</summary>
    public static Shader Lit => Find("HDRP/Lit")!;

    /// <summary>The default unlit shader ("HDRP/Unlit").</summary>
    public static Shader Unlit => Find("HDRP/Unlit")!;

    /// <summary>Camera-facing particle quads.</summary>
    public static Shader Particles => Find("Quorvel/Particles")!;

    /// <summary>The gradient sky.</summary>
    public static Shader GradientSky => Find("MobileURP/Gradient Sky")!;

    /// <summary>The shader registered under <paramref name="name"/>, or null.</summary>
    public static Shader? Find(string? name)
    {
        if (name == null) return null;
        return shaders.TryGetValue(name, out var s) && !s.IsDestroyed ? s : null;
    }

    /// <summary>Adds or replaces a shader under its name (loading "by path" uses the path as the name).</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shaders[shader.Name] = shader;
    }

    internal static void Reset()
    {
        shaders.Clear();
        foreach (var (name, program) in BuiltIn) shaders[name] = new Shader(name, program);
    }
}
