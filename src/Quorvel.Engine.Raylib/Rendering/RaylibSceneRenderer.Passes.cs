/*
 * Runs the custom passes over the world image already in the HDR target, before post-processing,
 * and supplies the uniforms and texture slots of programs that carry their own binder.
 * DrawCustomPasses gives the volumes a context whose draws come back through DrawItemNow, and
 * resets GL state when they finish or throw. While they run, passContext lets a program being
 * bound find the pass texture registered for its material. SceneCopy is made on first request and
 * then reused until the next run of passes. RestoreWorldTarget depends on hdr, worldView and
 * worldProj, so DrawWorld must have set the matrices first.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Quorvel.Engine.Rendering.Camera;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>The game's custom passes and the uniforms of the programs it supplies.</summary>
internal sealed partial class RaylibSceneRenderer
{
    const int GlFuncAdd = 0x8006;

    readonly HdrTarget sceneCopy = new();
    /// <summary>
    /// Kept in row-vector form and transposed only when handed to rlgl; the sky, the passes and
    /// motion blur read what DrawWorld stored here.
    /// </summary>
    Matrix4x4 worldView, worldProj;
    RaylibPassContext? passContext;
    bool sceneCopied;

    void DrawCustomPasses(Camera cam)
    {
        if (CustomPassVolume.All.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // The copy still shows an earlier camera, so the first request in this run has to take a
        // new one.
        sceneCopied = false;
        passContext = new RaylibPassContext(cam, item => DrawItemNow(item), RestoreWorldTarget, Target);
        try
        {
            CustomPassVolume.ExecuteAll(CustomPassInjectionPoint.BeforePostProcess, passContext);
        }
        finally
        {
            // A pass may throw or leave its own state behind, so the full-screen passes that
            // follow get known state even then.
            passContext = null;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullGlFront);
        }
    }

    // Back to the camera's HDR image and world matrices after a pass drew elsewhere.
    void RestoreWorldTarget()
    {
        // Binding a target also loads raylib's 2D projection, so the world matrices must be set
        // after this call.
        RL.BeginTextureMode(hdr.Target);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(worldProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(worldView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    // A copy of what the camera drew so far, for passes that look through glass.
    Raylib_cs.Texture2D SceneCopy()
    {
        if (sceneCopied) return sceneCopy.Target.Texture;
        // Set before the attempt, so a target that cannot be made is not tried again until the
        // next run of passes.
        sceneCopied = true;
        if (!sceneCopy.Ensure(hdr.Width, hdr.Height, depth: false)) return default;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(sceneCopy.Target);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling(); // the world's cull side would drop the 2D quad
        // A straight copy: the HDR image's alpha is not coverage.
        Rlgl.SetBlendFactors(1, 0, GlFuncAdd);
        // The result is source × 1 + destination × 0, so alpha is replaced along with colour.
        Rlgl.SetBlendMode(BlendMode.Custom);
        // Render textures are stored upside down for 2D drawing: the flipped source keeps the rows as they are.
        RL.DrawTexturePro(hdr.Target.Texture, new Rectangle(0, 0, hdr.Width, -hdr.Height),
            new Rectangle(0, 0, hdr.Width, hdr.Height), Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RestoreWorldTarget();
        return sceneCopy.Target.Texture;
    }

    ProgramInputs? programInputs;

    void BindCustomProgram(GpuProgram p, Material mat)
    {
        if (p.Custom == null) return;
        programInputs ??= new ProgramInputs(this);
        // One inputs object serves all programs, so it must point at this one before Bind writes
        // through it.
        programInputs.Program = p;
        p.Custom.Bind(mat, programInputs);
    }

    /// <summary>The game program's uniforms and slots, on the program being bound.</summary>
    sealed class ProgramInputs(RaylibSceneRenderer renderer) : CustomProgramInputs
    {
        public GpuProgram Program = null!;

        public override Vector2 ViewSize => new(renderer.hdr.Width, renderer.hdr.Height);

        public override void Set(string uniform, int value) => Program.Set(uniform, value);

        public override void Set(string uniform, float value) => Program.Set(uniform, value);

        public override void Set(string uniform, Vector2 value) => Program.Set(uniform, value);

        public override void Set(string uniform, Vector3 value) => Program.Set(uniform, value);

        public override void Set(string uniform, Vector4 value) => Program.Set(uniform, value);

        public override void SetArray(string uniform, Vector4[] values, int count) => Program.SetArray(uniform, values, count);

        public override unsafe bool SetTexture(int slot, Quorvel.Engine.Rendering.Texture2D? texture)
        {
            var t = renderer.cache.Texture(texture);
            // A missing texture becomes raylib's default white texel, and the false result tells
            // the binder so.
            Program.Material.Maps[slot].Texture = t ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
            return t != null;
        }

        public override unsafe bool SetPassTexture(int slot, Material material, out Vector2 size)
        {
            size = default;
            var pass = renderer.passContext;
            // Outside a run of passes, or for a material with no texture registered, the slot
            // stays untouched and size is zero.
            if (pass == null || !pass.Bound.TryGetValue(material, out var bound)) return false;
            var texture = pass.TextureOf(bound.Texture);
            Program.Material.Maps[slot].Texture = texture;
            size = new Vector2(texture.Width, texture.Height);
            return true;
        }

        public override unsafe void SetSceneCopy(int slot) => Program.Material.Maps[slot].Texture = renderer.SceneCopy();
    }
}
