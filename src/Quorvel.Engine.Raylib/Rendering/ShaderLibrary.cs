using System.Reflection;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>Loads the GLSL programs shipped as embedded resources (GLSL 330, shared code through "#include common").</summary>
internal sealed class ShaderLibrary
{
    /// <summary>The lit program that may discard (alpha-tested surfaces).</summary>
    public GpuProgram Lit { get; private set; } = null!;

    /// <summary>
    /// The lit program without discard, for surfaces without alpha test: a shader that can discard makes a
    /// software rasteriser test depth after shading, so every hidden fragment would be shaded in full.
    /// </summary>
    public GpuProgram LitOpaque { get; private set; } = null!;

    /// <summary>Both lit programs, for the per-camera uniforms they share.</summary>
    public GpuProgram[] LitPrograms { get; private set; } = [];
    public GpuProgram Unlit { get; private set; } = null!;
    public GpuProgram Particles { get; private set; } = null!;
    public GpuProgram Sky { get; private set; } = null!;
    public GpuProgram Tonemap { get; private set; } = null!;

    /// <summary>The tonemap program by variant: bit 0 FXAA, bit 1 the wide bloom read-back (0 is <see cref="Tonemap"/>).</summary>
    public GpuProgram[] Tonemaps { get; private set; } = [];
    public GpuProgram Bloom { get; private set; } = null!;
    public GpuProgram Occlusion { get; private set; } = null!;
    public GpuProgram MotionBlur { get; private set; } = null!;
    public GpuProgram AntiAlias { get; private set; } = null!;
    public GpuProgram Depth { get; private set; } = null!;

    // The game's own programs, compiled on first use (they are registered after the backend starts).
    readonly Dictionary<CustomProgram, GpuProgram> custom = new(ReferenceEqualityComparer.Instance);
    string meshVs = "";

    public void Load()
    {
        meshVs = Source("mesh.vs");
        var screenVs = Source("screen.vs");
        var litFs = Source("lit.fs");
        Lit = Make("lit", meshVs, Define(litFs, "ALPHA_TEST"));
        LitOpaque = Make("lit opaque", meshVs, litFs);
        LitPrograms = [Lit, LitOpaque];
        Unlit = Make("unlit", meshVs, Source("unlit.fs"));
        Particles = Make("particles", screenVs, Source("particles.fs"));
        Sky = Make("sky", screenVs, Source("sky.fs"));
        var tonemapFs = Source("tonemap.fs");
        Tonemap = Make("tonemap", screenVs, tonemapFs);
        Tonemaps = [Tonemap, Make("tonemap fxaa", screenVs, Define(tonemapFs, "FXAA")),
            Make("tonemap wide bloom", screenVs, Define(tonemapFs, "WIDE_BLOOM")),
            Make("tonemap fxaa wide bloom", screenVs, Define(Define(tonemapFs, "FXAA"), "WIDE_BLOOM"))];
        Bloom = Make("bloom", screenVs, Source("bloom.fs"));
        Occlusion = Make("occlusion", screenVs, Source("occlusion.fs"));
        MotionBlur = Make("motionblur", screenVs, Source("motionblur.fs"));
        AntiAlias = Make("antialias", screenVs, Source("antialias.fs"));
        Depth = Make("depth", Source("depth.vs"), Source("depth.fs"));
        BindShadowSlot(Lit);
        BindShadowSlot(LitOpaque);
    }

    public bool IsLit(GpuProgram p) => ReferenceEquals(p, Lit) || ReferenceEquals(p, LitOpaque);

    static string Define(string source, string name)
    {
        int end = source.IndexOf('\n');
        return source[..(end + 1)] + "#define " + name + "\n" + source[(end + 1)..];
    }

    /// <summary>The program that draws materials of <paramref name="shader"/>.</summary>
    public GpuProgram For(Shader shader) => shader.Program switch
    {
        ShaderProgram.Unlit => Unlit,
        ShaderProgram.Particles => Unlit,
        ShaderProgram.GradientSky => Unlit,
        ShaderProgram.Custom when shader.Custom != null => Custom(shader.Custom),
        _ => Lit,
    };

    GpuProgram Custom(CustomProgram program)
    {
        if (!custom.TryGetValue(program, out var p))
        {
            p = Make(program.Name, meshVs, Expand(program.FragmentSource));
            p.Custom = program;
            custom[program] = p;
        }
        return p;
    }

    public void Unload()
    {
        foreach (var p in Tonemaps) p?.Unload();
        foreach (var p in new[] { Lit, LitOpaque, Unlit, Particles, Sky, Bloom, Occlusion, MotionBlur, AntiAlias, Depth }) p?.Unload();
        foreach (var p in custom.Values) p.Unload();
        custom.Clear();
    }

    // Raylib binds material map i to location slot 15 + i on every mesh draw: maps 3, 4, 5 and 6 carry the
    // shadow, mask, emissive and wrap mask maps.
    static unsafe void BindShadowSlot(GpuProgram lit)
    {
        if (lit.Shader.Locs == null) return;
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapRoughness] = lit.Loc("shadowMap");
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapOcclusion] = lit.Loc("maskMap");
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapEmission] = lit.Loc("emissiveMap");
        lit.Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapHeight] = lit.Loc("wrapMask");
    }

    static GpuProgram Make(string name, string vs, string fs)
    {
        var shader = RL.LoadShaderFromMemory(vs, fs);
        GpuWork.ShaderCompiled();
        if (!RL.IsShaderValid(shader)) Log.Error($"[Raylib] Shader '{name}' failed to compile; its draws fall back to the default shader.");
        return new GpuProgram(name, shader);
    }

    static string Source(string name) => Expand(Read(name + ".glsl"));

    static string Expand(string text) => text.Replace("#include common", Read("common.glsl"), StringComparison.Ordinal);

    static string Read(string file)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quorvel.Shaders." + file)
            ?? throw new InvalidOperationException($"Missing embedded shader {file}.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
