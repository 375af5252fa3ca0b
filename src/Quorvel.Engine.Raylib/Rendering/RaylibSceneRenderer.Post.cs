using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Quorvel.Engine.Rendering.Camera;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// The post chain after the world is drawn (<see cref="PostChain"/>): ambient occlusion and camera motion blur on
/// the HDR image, bloom, then post-exposure and the tone curve, and anti-aliasing on the display image while it
/// is upscaled to the window.
/// </summary>
internal sealed partial class RaylibSceneRenderer
{
    /// <summary>Edge-search steps and sub-pixel softening of the two anti-aliasing modes (1 FXAA, 2 SMAA).</summary>
    static readonly (int Steps, float Subpixel)[] AntiAliasModes = [(0, 0f), (5, 0.75f), (12, 0.25f)];

    readonly SkyProbe skyProbe = new();
    readonly HdrTarget postA = new();
    readonly HdrTarget postB = new();
    RenderTexture2D display;
    readonly Dictionary<Camera, Matrix4x4> lastViewProjection = new(ReferenceEqualityComparer.Instance);
    bool depthCaptured;

    /// <summary>Occlusion, then motion blur, each into a fresh target; returns the image the rest of the chain reads.</summary>
    HdrTarget RunHdrEffects(Camera cam, in PostSettings post, int w, int h)
    {
        var viewProjection = worldView * worldProj;
        bool hadLast = lastViewProjection.TryGetValue(cam, out var last);
        if (lastViewProjection.Count > 32) PruneCameras();
        lastViewProjection[cam] = viewProjection;

        var image = hdr;
        if (!post.Enabled || !depthCaptured) return image;
        var depthParams = new Vector4(MathF.Max(0.001f, cam.NearClipPlane), MathF.Max(cam.NearClipPlane + 0.01f, cam.FarClipPlane), cam.Orthographic ? 1f : 0f, 0f);
        if (post.AmbientOcclusion && !cam.Orthographic)
        {
            var target = image == postA ? postB : postA;
            if (target.Ensure(w, h, depth: false))
            {
                var p = shaders.Occlusion;
                RL.BeginShaderMode(p.Shader);
                p.Set("sceneDepth", SceneDepthCopy.Unit);
                p.Set("depthParams", depthParams);
                float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
                p.Set("tanHalf", new Vector2(tan * cam.Aspect, tan));
                p.Set("radius", ScreenSpaceAmbientOcclusion.Radius);
                p.Set("strength", ScreenSpaceAmbientOcclusion.Intensity);
                RL.EndShaderMode();
                Copy(image, target, p);
                image = target;
            }
        }
        if (post.MotionBlurIntensity > 0f && hadLast && Matrix4x4.Invert(viewProjection, out var inverse))
        {
            var target = image == postA ? postB : postA;
            if (target.Ensure(w, h, depth: false))
            {
                var p = shaders.MotionBlur;
                RL.BeginShaderMode(p.Shader);
                p.Set("sceneDepth", SceneDepthCopy.Unit);
                p.Set("intensity", post.MotionBlurIntensity);
                p.Set("samples", Math.Max(2, post.MotionBlurSamples));
                int loc = p.Loc("reproject");
                if (loc >= 0) RL.SetShaderValueMatrix(p.Shader, loc, Matrix4x4.Transpose(inverse * last));
                RL.EndShaderMode();
                Copy(image, target, p);
                image = target;
            }
        }
        return image;
    }

    void PruneCameras()
    {
        var gone = new List<Camera>();
        foreach (var c in lastViewProjection.Keys)
            if (c.IsDestroyed) gone.Add(c);
        foreach (var c in gone) lastViewProjection.Remove(c);
    }

    // The whole image through a program at the same size; the HDR image's alpha is copied, not blended.
    static void Copy(HdrTarget from, HdrTarget to, GpuProgram p)
    {
        RL.BeginTextureMode(to.Target);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(1, 0, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        RL.BeginShaderMode(p.Shader);
        RL.DrawTexturePro(from.Target.Texture, new Rectangle(0, 0, from.Width, -from.Height),
            new Rectangle(0, 0, to.Width, to.Height), Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        RL.EndTextureMode();
    }

    bool RunBloom(HdrTarget image, in PostSettings post)
    {
        int bw = Math.Max(1, image.Width / 4), bh = Math.Max(1, image.Height / 4);
        if (!bloomA.Ensure(bw, bh, depth: false) || !bloomB.Ensure(bw, bh, depth: false)) return false;
        var p = shaders.Bloom;
        p.Set("threshold", post.BloomThreshold);
        p.Set("scatter", post.BloomScatter);
        Blit(image, bloomA, p, Vector2.Zero);
        Blit(bloomA, bloomB, p, new Vector2(1f / bw, 0f));
        Blit(bloomB, bloomA, p, new Vector2(0f, 1f / bh));
        return true;
    }

    static void Blit(HdrTarget from, HdrTarget to, GpuProgram p, Vector2 step)
    {
        RL.BeginTextureMode(to.Target);
        RL.ClearBackground(new Color(0, 0, 0, 255));
        RL.BeginShaderMode(p.Shader);
        p.Set("texelStep", step);
        RL.DrawTexturePro(from.Target.Texture, new Rectangle(0, 0, from.Width, -from.Height),
            new Rectangle(0, 0, to.Width, to.Height), Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    void Present(Camera cam, HdrTarget image, in PostSettings post, bool bloom)
    {
        var p = shaders.Tonemap;
        bool toTexture = cam.TargetTexture is { IsDestroyed: false };
        int surfaceW = toTexture ? cam.TargetTexture!.Width : RL.GetScreenWidth();
        int surfaceH = toTexture ? cam.TargetTexture!.Height : RL.GetScreenHeight();
        var r = cam.Rect;
        // Viewport rects have a bottom-left origin; raylib's 2D space has a top-left one.
        var dest = new Rectangle(r.x * surfaceW, surfaceH - (r.y + r.height) * surfaceH, r.width * surfaceW, r.height * surfaceH);
        bool overlay = cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
        // Edges are found on the display image, so it is tonemapped at the render size first; an overlay keeps
        // its alpha for blending and goes straight through.
        int aa = overlay ? 0 : post.AntiAliasing;
        if (aa > 0 && !EnsureDisplay(image.Width, image.Height)) aa = 0;

        if (aa > 0) RL.BeginTextureMode(display);
        else if (toTexture) RL.BeginTextureMode(Target(cam.TargetTexture!));
        RL.BeginShaderMode(p.Shader);
        p.Set("bloomIntensity", bloom ? post.BloomIntensity : 0f);
        p.Set("bloomWide", post.BloomHighQuality ? 1 : 0);
        p.Set("bloomTexel", new Vector2(1f / Math.Max(1, bloomA.Width), 1f / Math.Max(1, bloomA.Height)));
        p.Set("exposureScale", MathF.Pow(2f, post.PostExposure));
        // Without post-processing the whole chain is skipped: no bloom and no tone curve.
        p.Set("tonemap", post.Tonemap == TonemappingMode.ACES ? 1 : 0);
        p.Set("overlay", overlay ? 1 : 0);
        if (bloom) RL.SetShaderValueTexture(p.Shader, p.Loc("bloomTex"), bloomA.Target.Texture);
        var whole = aa > 0 ? new Rectangle(0, 0, image.Width, image.Height) : dest;
        RL.DrawTexturePro(image.Target.Texture, new Rectangle(0, 0, image.Width, -image.Height), whole, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndShaderMode();
        if (aa > 0)
        {
            RL.EndTextureMode();
            if (toTexture) RL.BeginTextureMode(Target(cam.TargetTexture!));
            var a = shaders.AntiAlias;
            RL.BeginShaderMode(a.Shader);
            a.Set("texel", new Vector2(1f / display.Texture.Width, 1f / display.Texture.Height));
            a.Set("searchSteps", AntiAliasModes[aa].Steps);
            a.Set("subpixel", AntiAliasModes[aa].Subpixel);
            RL.DrawTexturePro(display.Texture, new Rectangle(0, 0, display.Texture.Width, -display.Texture.Height), dest, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
            RL.EndShaderMode();
        }
        if (toTexture) RL.EndTextureMode();
    }

    bool EnsureDisplay(int w, int h)
    {
        if (display.Id != 0 && display.Texture.Width == w && display.Texture.Height == h) return true;
        if (display.Id != 0) RL.UnloadRenderTexture(display);
        display = RL.LoadRenderTexture(w, h);
        GpuWork.TextureUploaded();
        if (display.Id == 0) return false;
        RL.SetTextureFilter(display.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(display.Texture, TextureWrap.Clamp);
        return true;
    }

    void UnloadPost()
    {
        postA.Unload();
        postB.Unload();
        skyProbe.Unload();
        if (display.Id != 0) RL.UnloadRenderTexture(display);
        display = default;
        lastViewProjection.Clear();
    }
}
