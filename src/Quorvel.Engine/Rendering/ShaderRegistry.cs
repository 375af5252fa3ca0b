namespace Quorvel.Engine.Rendering;

/// <summary>
/// Shaders by name. Unknown names give null, which disables only the effect that asked.
/// Reset to the built-in set by every new host; the game adds its own names at start-up.
/// </summary>
public static class ShaderRegistry
{
    static readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    /// <summary>The engine's own programs under the names they are known by; the game registers the rest at start-up.</summary>
    static readonly (string Name, ShaderProgram Program)[] BuiltIn =
    [
        ("HDRP/Lit", ShaderProgram.Lit),
        ("HDRP/Unlit", ShaderProgram.Unlit),
        (Rendering.GradientSky.ShaderName, ShaderProgram.GradientSky),
        ("Quorvel/Particles", ShaderProgram.Particles),
    ];

    /// <summary>The default lit shader ("HDRP/Lit").</summary>
    public static Shader Lit => Find("HDRP/Lit")!;

    /// <summary>The default unlit shader ("HDRP/Unlit").</summary>
    public static Shader Unlit => Find("HDRP/Unlit")!;

    /// <summary>Camera-facing particle quads.</summary>
    public static Shader Particles => Find("Quorvel/Particles")!;

    /// <summary>The gradient sky.</summary>
    public static Shader GradientSky => Find(Rendering.GradientSky.ShaderName)!;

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
