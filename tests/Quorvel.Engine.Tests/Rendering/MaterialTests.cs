/*
 * Tests material properties and keywords, shader lookup by name, global shader floats and the
 * state that MaterialValidation derives. A validation test sets the controlling floats, calls
 * Validate, then reads back the queue, blend factors, depth writing, culling and keywords, which
 * do not follow until that call. Registered shaders and global floats are static, so two tests
 * start a second host to confirm that they are forgotten.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.TestSupport;

namespace Quorvel.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Properties_and_keywords_round_trip_and_copies_are_independent()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var m = new Material(ShaderRegistry.Lit);
        var tex = new Texture2D(2, 2);
        m.SetFloat("_Smoothness", 0.7f);
        m.SetColor("_EmissiveColor", new Color(4f, 2f, 0f, 1f));
        m.SetVector("_MapRoadRect", new Vector4(1, 2, 3, 4));
        m.SetTexture("_WrapMap", tex);
        // Twenty vectors go in but 16 come back below, because vector arrays are capped at that
        // length.
        m.SetVectorArray("_MapRivals", Enumerable.Range(0, 20).Select(i => new Vector4(i)).ToArray());
        m.SetTextureScale("_BaseColorMap", new Vector2(4, 2));
        m.EnableKeyword("_EMISSION");

        var copy = new Material(m);
        // Changes only the copy, so the original's 0.7 and its enabled keyword prove that the two
        // do not share property or keyword storage. The texture is shared: the copy returns the
        // same object.
        copy.SetFloat("_Smoothness", 0.1f);
        copy.DisableKeyword("_EMISSION");

        Assert.Equal(0.7f, m.GetFloat("_Smoothness"));
        Assert.Equal(new Color(4f, 2f, 0f, 1f), m.GetColor("_EmissiveColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.GetVector("_MapRoadRect"));
        Assert.Same(tex, copy.GetTexture("_WrapMap"));
        Assert.Equal(16, copy.GetVectorArray("_MapRivals").Length);
        Assert.Equal(new Vector2(4, 2), copy.GetTextureScale("_BaseColorMap"));
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.False(copy.IsKeywordEnabled("_EMISSION"));
        Assert.True(m.HasProperty("_MapRivals"));
        Assert.False(m.HasProperty("_Missing"));
    }

    [Fact]
    public void Unknown_shader_names_give_none_and_the_engine_names_resolve()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        Assert.Null(Shader.Find("HDRP/Does Not Exist"));
        Assert.Null(Shader.Find("hdrp/lit")); // names are case-sensitive
        var lit = Shader.Find("HDRP/Lit");
        Assert.NotNull(lit);
        Assert.True(lit!.IsSupported);
        Assert.Equal(ShaderProgram.Lit, lit.Program);
        Assert.Null(lit.Custom);
        Assert.Equal(ShaderProgram.Particles, ShaderRegistry.Particles.Program);
        // The host supplies a gradient sky as the default skybox, without any scene setting one.
        Assert.Equal(ShaderProgram.GradientSky, RenderSettings.Skybox!.Shader.Program);
    }

    [Fact]
    public void A_registered_custom_program_is_found_by_name_until_the_next_host()
    {
        // Made outside the host so that the reference can be compared with what Find returns. The
        // drawing callback is empty because nothing is rendered.
        var program = new CustomProgram("probe", "#version 330\n", (_, _) => { });
        using (var host = TestHost.Start(("Main", _ => { })))
        {
            ShaderRegistry.Register(new Shader("Probe/Custom", program));
            var found = Shader.Find("Probe/Custom");
            Assert.Equal(ShaderProgram.Custom, found!.Program);
            Assert.Same(program, found.Custom);
        }
        using var next = TestHost.Start(("Main", _ => { }));
        Assert.Null(Shader.Find("Probe/Custom"));
    }

    [Fact]
    public void Emission_follows_the_global_exposure_float_and_a_new_host_clears_it()
    {
        using (var host = TestHost.Start(("Main", _ => { })))
        {
            Assert.Equal(1f, RenderSettings.EmissiveExposure);
            // EmissiveExposure follows this global by name and reads 1 while it is unset, so
            // emission is then left unscaled.
            Shader.SetGlobalFloat("_VaskExposure", 1.4e-4f);
            Assert.Equal(1.4e-4f, RenderSettings.EmissiveExposure);
        }
        using var next = TestHost.Start(("Main", _ => { }));
        Assert.Equal(1f, RenderSettings.EmissiveExposure);
    }

    /// <summary>
    /// A queue that already suits the surface type is kept: 2200 for opaque and 3100 for
    /// transparent. Otherwise it is replaced by 2000 for opaque, 2450 for opaque with alpha clip,
    /// or 3000 for transparent. So 3000 on an opaque material falls to 2000, and 2500 on a
    /// transparent one rises to 3000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0, 2000, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0, 2450, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 2000, 3000, 5f, 10f, 0f)]
    [InlineData(1f, 1f, 0f, 2500, 3000, 5f, 1f, 0f)]
    [InlineData(1f, 4f, 0f, 3100, 3100, 1f, 10f, 0f)]
    [InlineData(0f, 0f, 0f, 3000, 2000, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 3000, 2450, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 2200, 2200, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 999, 2450, 1f, 0f, 1f)]
    public void Validation_follows_surface_type_blend_mode_and_alpha_clip(
        float surface, float blend, float alphaClip, int queueIn, int queue, float src, float dst, float zwrite)
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var m = new Material(ShaderRegistry.Lit) { RenderQueue = queueIn };
        // Validate reads these three floats. Surface type picks between opaque and transparent,
        // and blend mode changes the factors among the transparent rows: mode 0 gives 5 and 10,
        // mode 1 gives 5 and 1, mode 4 gives 1 and 10. Depth writing is on only for opaque rows.
        m.SetFloat("_SurfaceType", surface);
        m.SetFloat("_BlendMode", blend);
        m.SetFloat("_AlphaCutoffEnable", alphaClip);
        MaterialValidation.Validate(m);
        Assert.Equal(queue, m.RenderQueue);
        Assert.Equal(src, m.GetFloat("_SrcBlend"));
        Assert.Equal(dst, m.GetFloat("_DstBlend"));
        Assert.Equal(zwrite, m.GetFloat("_ZWrite"));
        Assert.Equal(surface > 0, m.IsKeywordEnabled("_SURFACE_TYPE_TRANSPARENT"));
        Assert.Equal(alphaClip > 0, m.IsKeywordEnabled("_ALPHATEST_ON"));
    }

    [Fact]
    public void An_emissive_map_keyword_set_on_purpose_stays_without_a_texture()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var m = new Material(ShaderRegistry.Lit);
        // No emissive texture is assigned, so Validate must not take the missing map as a reason
        // to clear the keyword. The normal map keyword, which nobody enabled, must stay off.
        m.EnableKeyword("_EMISSIVE_COLOR_MAP");
        MaterialValidation.Validate(m);
        Assert.True(m.IsKeywordEnabled("_EMISSIVE_COLOR_MAP"));
        Assert.False(m.IsKeywordEnabled("_NORMALMAP"));
    }

    [Fact]
    public void Double_sided_turns_culling_off()
    {
        using var host = TestHost.Start(("Main", _ => { }));
        var m = new Material(ShaderRegistry.Lit);
        m.SetFloat("_DoubleSidedEnable", 1f);
        MaterialValidation.Validate(m);
        // One switch drives two results: a cull mode of 0 and the keyword.
        Assert.Equal(0f, m.GetFloat("_CullMode"));
        Assert.True(m.IsKeywordEnabled("_DOUBLESIDED_ON"));
    }
}
