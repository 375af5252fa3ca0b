using System.Numerics;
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

    /// <summary>The game's program this was compiled from, or null for the backend's own.</summary>
    public Quorvel.Engine.Rendering.CustomProgram? Custom { get; set; }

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

    // Last value written per location: the same value is not sent again (each write makes the driver
    // re-upload the program's constants on the next draw). Only this class writes these uniforms.
    Vector4[] last = new Vector4[64];
    bool[] known = new bool[64];
    readonly Dictionary<int, (float[] Values, int Count)> lastArrays = new();

    bool Unchanged(int loc, Vector4 v)
    {
        if (loc >= last.Length)
        {
            int size = Math.Max(loc + 1, last.Length * 2);
            Array.Resize(ref last, size);
            Array.Resize(ref known, size);
        }
        if (known[loc] && last[loc].Equals(v)) return true;
        known[loc] = true;
        last[loc] = v;
        return false;
    }

    public void Set(string uniform, float v)
    {
        int l = Loc(uniform);
        if (l >= 0 && !Unchanged(l, new Vector4(v, 0f, 0f, 0f))) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, int v)
    {
        int l = Loc(uniform);
        if (l >= 0 && !Unchanged(l, new Vector4(BitConverter.Int32BitsToSingle(v), 1f, 0f, 0f))) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Int);
    }

    public void Set(string uniform, Vector2 v)
    {
        int l = Loc(uniform);
        if (l >= 0 && !Unchanged(l, new Vector4(v, 0f, 0f))) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec2);
    }

    public void Set(string uniform, Vector3 v)
    {
        int l = Loc(uniform);
        if (l >= 0 && !Unchanged(l, new Vector4(v, 0f))) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector4 v)
    {
        int l = Loc(uniform);
        if (l >= 0 && !Unchanged(l, v)) RL.SetShaderValue(Shader, l, v, ShaderUniformDataType.Vec4);
    }

    public void SetArray(string uniform, Span<Vector4> values, int count)
    {
        int l = Loc(uniform);
        if (l < 0 || count <= 0) return;
        if (ArrayUnchanged(l, System.Runtime.InteropServices.MemoryMarshal.Cast<Vector4, float>(values[..count]))) return;
        RL.SetShaderValueV(Shader, l, values, ShaderUniformDataType.Vec4, count);
    }

    public void SetArray(string uniform, Span<float> values, int count)
    {
        int l = Loc(uniform);
        if (l < 0 || count <= 0) return;
        if (ArrayUnchanged(l, values[..count])) return;
        RL.SetShaderValueV(Shader, l, values, ShaderUniformDataType.Float, count);
    }

    // Compares with the copy kept for this location and keeps the new values; the copy only grows.
    bool ArrayUnchanged(int loc, ReadOnlySpan<float> values)
    {
        lastArrays.TryGetValue(loc, out var prev);
        if (prev.Values != null && values.SequenceEqual(prev.Values.AsSpan(0, prev.Count))) return true;
        var kept = prev.Values != null && prev.Values.Length >= values.Length ? prev.Values : new float[Math.Max(values.Length, 64)];
        values.CopyTo(kept);
        lastArrays[loc] = (kept, values.Length);
        return false;
    }

    public void Unload()
    {
        RL.UnloadShader(Shader);
    }
}
