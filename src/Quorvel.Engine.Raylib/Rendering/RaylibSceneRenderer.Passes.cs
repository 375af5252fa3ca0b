using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Quorvel.Engine.Rendering.Camera;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>The game's custom passes (cockpit map, windshield rain) and the uniforms of their programs.</summary>
internal sealed partial class RaylibSceneRenderer
{
    const int GlFuncAdd = 0x8006;

    readonly HdrTarget sceneCopy = new();
    Matrix4x4 worldView, worldProj;
    RaylibPassContext? passContext;
    bool sceneCopied;

    void DrawCustomPasses(Camera cam)
    {
        if (CustomPassVolume.All.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        sceneCopied = false;
        passContext = new RaylibPassContext(cam, item => DrawItemNow(item), RestoreWorldTarget, Target);
        try
        {
            CustomPassVolume.ExecuteAll(CustomPassInjectionPoint.BeforePostProcess, passContext);
        }
        finally
        {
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
        sceneCopied = true;
        if (!sceneCopy.Ensure(hdr.Width, hdr.Height, depth: false)) return default;
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(sceneCopy.Target);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling(); // the world's cull side would drop the 2D quad
        // A straight copy: the HDR image's alpha is not coverage.
        Rlgl.SetBlendFactors(1, 0, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        // Render textures are stored upside down for 2D drawing: the flipped source keeps the rows as they are.
        RL.DrawTexturePro(hdr.Target.Texture, new Rectangle(0, 0, hdr.Width, -hdr.Height),
            new Rectangle(0, 0, hdr.Width, hdr.Height), Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RestoreWorldTarget();
        return sceneCopy.Target.Texture;
    }

    void BindCustomProgram(GpuProgram p, Material mat)
    {
        if (ReferenceEquals(p, shaders.CockpitMap)) BindCockpitMap(p, mat);
        else if (ReferenceEquals(p, shaders.Rain)) BindRain(p, mat);
    }

    unsafe void BindCockpitMap(GpuProgram p, Material mat)
    {
        var road = cache.Texture(mat.GetTexture("_MapRoad"));
        p.Material.Maps[0].Texture = road ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        p.Set("mapRoadRect", mat.GetVector("_MapRoadRect"));
        p.Set("mapPlayer", mat.GetVector("_MapPlayer"));
        var screen = mat.GetVector("_MapScreen");
        // Without a baked road the default white texture must not read as road.
        if (road == null) p.Set("mapRoadRect", new Vector4(1e7f, 1e7f, 1f, 1f));
        p.Set("mapScreen", screen);
        p.Set("mapFinish", mat.GetVector("_MapFinish"));
        var rivals = mat.GetVectorArray("_MapRivals");
        if (rivals.Length > 0) p.SetArray("mapRivals", rivals, Math.Min(rivals.Length, Material.MaxVectorArrayLength));
        p.Set("mapAccent", LightSetup.Linear(mat.GetColor("_MapAccent")));
    }

    unsafe void BindRain(GpuProgram p, Material mat)
    {
        int stage = mat.GetFloat("_RainStage") >= 0.5f ? 1 : 0;
        p.Set("rainStage", stage);
        if (stage == 0) return;
        p.Set("mist", Math.Clamp(mat.GetFloat("_Mist"), 0f, 1f));
        p.Set("viewSize", new Vector2(hdr.Width, hdr.Height));
        if (passContext != null && passContext.Bound.TryGetValue(mat, out var bound))
        {
            var water = passContext.TextureOf(bound.Texture);
            p.Material.Maps[0].Texture = water;
            p.Set("waterTexel", new Vector2(1f / Math.Max(1, water.Width), 1f / Math.Max(1, water.Height)));
        }
        p.Material.Maps[1].Texture = SceneCopy();
    }
}
