using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>One loaded GLSL program with its uniform locations looked up once.</summary>
internal sealed class GpuProgram
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public GpuProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        Material = RL.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>A raylib material carrying this program, for mesh draws.</summary>
    public Material Material;

    /// <summary>Uniform location, −1 when the program has none of that name.</summary>
    public int Loc(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = RL.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float v)
    {
        int l = Loc(uniform);
        if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, int v)
    {
        int l = Loc(uniform);
        if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int);
    }

    public void Set(string uniform, System.Numerics.Vector2 v)
    {
        int l = Loc(uniform);
        if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, System.Numerics.Vector3 v)
    {
        int l = Loc(uniform);
        if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, System.Numerics.Vector4 v)
    {
        int l = Loc(uniform);
        if (l >= 0) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4);
    }

    public void SetArray(string uniform, Span<System.Numerics.Vector4> values, int count)
    {
        int l = Loc(uniform);
        if (l >= 0 && count > 0) RL.SetShaderValueV(Shader, l, values, ShaderUniformDataType.Vec4, count);
    }

    public void SetArray(string uniform, Span<float> values, int count)
    {
        int l = Loc(uniform);
        if (l >= 0 && count > 0) RL.SetShaderValueV(Shader, l, values, ShaderUniformDataType.Float, count);
    }

    public void Unload()
    {
        RL.UnloadShader(Shader);
    }
}
