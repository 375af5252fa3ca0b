using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>A shader known by the game's name for it ("HDRP/Lit", ...). Backends map the name to their program.</summary>
public sealed class Shader : Asset
{
    public Shader(string name) : this(name, ShaderProgram.Lit) { }

    /// <summary>A shader drawn with one of the backend's programs.</summary>
    public Shader(string name, ShaderProgram program)
    {
        Name = name;
        Program = program;
    }

    /// <summary>A shader drawn with a program the game supplies.</summary>
    public Shader(string name, CustomProgram custom)
    {
        ArgumentNullException.ThrowIfNull(custom);
        Name = name;
        Program = ShaderProgram.Custom;
        Custom = custom;
    }

    /// <summary>Which backend program draws materials of this shader.</summary>
    public ShaderProgram Program { get; }

    /// <summary>The game's own program when <see cref="Program"/> is <see cref="ShaderProgram.Custom"/>, else null.</summary>
    public CustomProgram? Custom { get; }

    /// <summary>True when the backend can draw it (every registered shader can).</summary>
    public bool IsSupported => !IsDestroyed;

    /// <summary>The registered shader of that name, or null so the effect that needs it turns off.</summary>
    public static Shader? Find(string name) => ShaderRegistry.Find(name);

    /// <summary>Sets a float every shader reads (see <see cref="ShaderGlobals"/>).</summary>
    public static void SetGlobalFloat(string name, float value) => ShaderGlobals.SetFloat(name, value);

    public static float GetGlobalFloat(string name) => ShaderGlobals.GetFloat(name);
}
