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
    /// <summary>How far SMAA follows an edge each way, in texels, and how little it softens single-pixel detail.</summary>
    const int SmaaSearchSteps = 10;
    const float SmaaSubpixel = 0.25f;

    readonly SkyProbe skyProbe = new();
    readonly HdrTarget postA = new();
    readonly HdrTarget postB = new();
    readonly HdrTarget display = new();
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
        bool toTexture = cam.TargetTexture is { IsDestroyed: false };
        int surfaceW = toTexture ? cam.TargetTexture!.Width : RL.GetScreenWidth();
        int surfaceH = toTexture ? cam.TargetTexture!.Height : RL.GetScreenHeight();
        var r = cam.Rect;
        // Viewport rects have a bottom-left origin; raylib's 2D space has a top-left one.
        var dest = new Rectangle(r.x * surfaceW, surfaceH - (r.y + r.height) * surfaceH, r.width * surfaceW, r.height * surfaceH);
        bool overlay = cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
        // FXAA runs inside the mapping pass. SMAA searches the mapped image, so that is drawn at the render size
        // first and smoothed on its way to the surface. An overlay keeps its alpha for blending and goes as it is.
        int aa = overlay ? 0 : post.AntiAliasing;
        bool search = aa == 2 && display.Ensure(image.Width, image.Height, depth: false, hdr: false);
        var p = shaders.Tonemaps[(aa == 1 ? 1 : 0) | (bloom && post.BloomHighQuality ? 2 : 0)];

        if (search) RL.BeginTextureMode(display.Target);
        else if (toTexture) RL.BeginTextureMode(Target(cam.TargetTexture!));
        RL.BeginShaderMode(p.Shader);
        p.Set("bloomIntensity", bloom ? post.BloomIntensity : 0f);
        p.Set("bloomTexel", new Vector2(1f / Math.Max(1, bloomA.Width), 1f / Math.Max(1, bloomA.Height)));
        p.Set("exposureScale", MathF.Pow(2f, post.PostExposure));
        // Without post-processing the whole chain is skipped: no bloom and no tone curve.
        p.Set("tonemap", post.Tonemap == TonemappingMode.ACES ? 1 : 0);
        p.Set("overlay", overlay ? 1 : 0);
        p.Set("sceneTexel", new Vector2(1f / image.Width, 1f / image.Height));
        if (bloom) RL.SetShaderValueTexture(p.Shader, p.Loc("bloomTex"), bloomA.Target.Texture);
        var to = search ? new Rectangle(0, 0, image.Width, image.Height) : dest;
        RL.DrawTexturePro(image.Target.Texture, new Rectangle(0, 0, image.Width, -image.Height), to, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
        RL.EndShaderMode();
        if (search)
        {
            RL.EndTextureMode();
            if (toTexture) RL.BeginTextureMode(Target(cam.TargetTexture!));
            var a = shaders.AntiAlias;
            RL.BeginShaderMode(a.Shader);
            a.Set("texel", new Vector2(1f / display.Width, 1f / display.Height));
            a.Set("searchSteps", SmaaSearchSteps);
            a.Set("subpixel", SmaaSubpixel);
            RL.DrawTexturePro(display.Target.Texture, new Rectangle(0, 0, display.Width, -display.Height), dest, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
            RL.EndShaderMode();
        }
        if (toTexture) RL.EndTextureMode();
    }

    void UnloadPost()
    {
        postA.Unload();
        postB.Unload();
        skyProbe.Unload();
        display.Unload();
        lastViewProjection.Clear();
    }
}
