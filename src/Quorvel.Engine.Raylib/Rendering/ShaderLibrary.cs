using System.Reflection;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>Loads the GLSL programs shipped as embedded resources (GLSL 330, shared code through "#include common").</summary>
internal sealed class ShaderLibrary
{
    public GpuProgram Lit { get; private set; } = null!;
    public GpuProgram Unlit { get; private set; } = null!;
    public GpuProgram Particles { get; private set; } = null!;
    public GpuProgram Sky { get; private set; } = null!;
    public GpuProgram Tonemap { get; private set; } = null!;
    public GpuProgram Bloom { get; private set; } = null!;
    public GpuProgram Depth { get; private set; } = null!;
    public GpuProgram CockpitMap { get; private set; } = null!;
    public GpuProgram Rain { get; private set; } = null!;

    public void Load()
    {
        var meshVs = Source("mesh.vs");
        var screenVs = Source("screen.vs");
        Lit = Make("lit", meshVs, Source("lit.fs"));
        Unlit = Make("unlit", meshVs, Source("unlit.fs"));
        Particles = Make("particles", screenVs, Source("particles.fs"));
        Sky = Make("sky", screenVs, Source("sky.fs"));
        Tonemap = Make("tonemap", screenVs, Source("tonemap.fs"));
        Bloom = Make("bloom", screenVs, Source("bloom.fs"));
        Depth = Make("depth", meshVs, Source("depth.fs"));
        CockpitMap = Make("cockpitmap", meshVs, Source("cockpitmap.fs"));
        Rain = Make("rain", meshVs, Source("rain.fs"));
        BindShadowSlot(Lit);

    }

    /// <summary>The program that draws materials of <paramref name="program"/>.</summary>
    public GpuProgram For(ShaderProgram program) => program switch
    {
        ShaderProgram.Unlit => Unlit,
        ShaderProgram.Particles => Unlit,
        ShaderProgram.GradientSky => Unlit,
        ShaderProgram.CockpitMap => CockpitMap,
        ShaderProgram.WindshieldRain => Rain,
        _ => Lit,
    };

    public void Unload()
    {
        foreach (var p in new[] { Lit, Unlit, Particles, Sky, Tonemap, Bloom, Depth, CockpitMap, Rain }) p?.Unload();
    }

    // Raylib binds material map i to location slot 15 + i on every mesh draw: maps 3, 4 and 5 carry the
    // shadow, mask and emissive maps.
    static unsafe void BindShadowSlot(GpuProgram lit)
    {
        if (lit.Shader.Locs == null) return;
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapRoughness] = lit.Loc("shadowMap");
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapOcclusion] = lit.Loc("maskMap");
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapEmission] = lit.Loc("emissiveMap");
    }

    static GpuProgram Make(string name, string vs, string fs)
    {
        var shader = RL.LoadShaderFromMemory(vs, fs);
        if (!RL.IsShaderValid(shader)) Log.Error($"[Raylib] Shader '{name}' failed to compile; its draws fall back to the default shader.");
        return new GpuProgram(name, shader);
    }

    static string Source(string name)
    {
        var text = Read(name + ".glsl");
        return text.Replace("#include common", Read("common.glsl"), StringComparison.Ordinal);
    }

    static string Read(string file)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quorvel.Shaders." + file)
            ?? throw new InvalidOperationException($"Missing embedded shader {file}.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
