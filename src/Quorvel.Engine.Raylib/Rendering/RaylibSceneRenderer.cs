/*
 * Draws a frame: active cameras are sorted by depth, a due warm-up runs, then RenderCamera takes
 * them one after another through shadow map, world, post chain and presentation. The HDR target,
 * gathered renderers, lights and draw lists are shared and overwritten per camera, so one camera
 * must be presented before the next begins. Collect fills the lists, and DrawItemNow turns an item
 * into a GPU draw for both the world and the passes, while shadow casters take a shorter route
 * with one depth program. GL state is changed and put back by hand, so the order of steps matters
 * throughout. Rendering does nothing before Initialize or after Shutdown.
 */
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Raylib.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Quorvel.Engine.Rendering.Camera;
using Material = Quorvel.Engine.Rendering.Material;
using Mesh = Quorvel.Engine.Rendering.Mesh;
using RenderTexture = Quorvel.Engine.Rendering.RenderTexture;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// Draws every enabled camera's view, by depth: into a half-float target at the render scale (sky, opaque
/// near to far, transparent far to near, effects, full-screen passes), then the post chain onto the window or
/// the camera's target texture. The game's left-handed world is mirrored in z in the view matrix and front
/// faces are clockwise, so GL's "front" faces are the ones culled.
/// </summary>
internal sealed partial class RaylibSceneRenderer : IRaylibModule
{
    const int CullGlFront = 0, CullGlBack = 1;
    const string WrapMap = "_WrapMap", WrapBlend = "_WrapBlend", WrapMask = "_WrapMask", WrapFullPaint = "_WrapFullPaint";

    readonly ShaderLibrary shaders = new();
    readonly GpuCache cache = new();
    readonly HdrTarget hdr = new();
    readonly HdrTarget bloomA = new();
    readonly HdrTarget bloomB = new();
    readonly LightSetup lights = new();
    readonly ShadowMap shadow = new();
    readonly EffectsDrawer effects = new();
    readonly MeshDraws draws = new();
    readonly FrameRenderers frame = new();
    /// <summary>
    /// Set by Clear and consumed by DrawWorld once the opaque items are drawn; null means this
    /// camera draws no sky.
    /// </summary>
    Material? pendingSky;
    readonly List<Camera> cameras = new();
    readonly List<DrawItem> opaque = new();
    readonly List<DrawItem> transparent = new();
    /// <summary>
    /// Owns the GPU side of render textures, keyed by object identity. Entries leave when the
    /// texture is released or destroyed, or at Shutdown.
    /// </summary>
    static readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly PassTimes passTimes;
    bool ready;

    public RaylibSceneRenderer(PassTimes passTimes) => this.passTimes = passTimes;

    /// <summary>The GPU image of a render texture once a camera drew into it (for canvases); null before.</summary>
    internal static Raylib_cs.Texture2D? TextureOf(RenderTexture texture) =>
        targets.TryGetValue(texture, out var rt) ? rt.Texture : null;

    public void Initialize(GameHost host)
    {
        shaders.Load();
        RenderWarmUp.Handled = true;
        ready = true;
    }

    public void PollInput() { }

    public void Render()
    {
        if (!ready) return;
        // The frame's GPU work is closed off even when drawing throws, so its counts do not run
        // into the next frame.
        try { RenderFrame(); }
        finally { GpuWork.EndFrame(); }
    }

    void RenderFrame()
    {
        cache.FreeDestroyed();

        cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        // Stable by depth: equal depths keep creation order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // The comparison is strict, so equals do not pass each other: depths 1, 0, 1 become 0,
            // first 1, second 1. List.Sort gives no such promise.
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }

        // Needs the camera list just built, since it renders those cameras, and comes before the
        // clear so the real frame covers its output. Standing ahead of the empty check, it also
        // completes a request when there is no camera.
        WarmUpIfDue();
        skyProbe.Update(shaders.Sky, RenderSettings.Skybox);
        if (cameras.Count == 0)
        {
            DrawNoCamera();
            return;
        }
        RL.ClearBackground(new Color(0, 0, 0, 255));
        // A begin handler may move a camera (shake); the end handler puts it back.
        Camera.RaiseBeginFrame(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // A camera that throws is logged and skipped, so the others still draw and the end
            // handler still runs.
            try { RenderCamera(c); }
            catch (Exception e) { Log.Exception(e, $"[Raylib] Camera '{c.Name}'"); }
        }
        Camera.RaiseEndFrame(cameras);
    }

    public void Shutdown()
    {
        if (ready && passTimes.Enabled) Log.Info("[Raylib] " + GpuWork.Summary());
        cache.Clear();
        hdr.Unload();
        bloomA.Unload();
        bloomB.Unload();
        UnloadPost();
        sceneCopy.Unload();
        sceneDepth.Unload();
        shadow.Unload();
        shadowBatches.Unload();
        foreach (var rt in targets.Values) RL.UnloadRenderTexture(rt);
        // With the table empty, a texture released or destroyed later finds no entry, so its
        // target is not unloaded a second time.
        targets.Clear();
        if (ready) shaders.Unload();
        ready = false;
    }

    static void DrawNoCamera()
    {
        RL.ClearBackground(new Color(18, 20, 28, 255));
        RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight(), new Color(18, 20, 28, 255), new Color(40, 44, 60, 255));
        var name = SceneManager.GetActiveScene().Name;
        RL.DrawText(name.Length == 0 ? "(no scene)" : name, 20, 20, 32, new Color(230, 230, 235, 255));
        RL.DrawText("No cameras rendering", 20, 60, 20, new Color(230, 120, 40, 255));
    }

    /// <summary>
    /// Texture modes do not nest, so the shadow map is finished before the HDR target is bound, and
    /// that is closed before the post chain opens targets of its own. The begin and end events stay
    /// paired on an early return or an exception.
    /// </summary>
    void RenderCamera(Camera cam)
    {
        Camera.RaiseBegin(cam);
        try
        {
            int vw = cam.PixelWidth, vh = cam.PixelHeight;
            float scale = Math.Clamp(QualitySettings.RenderScale, 0.25f, 1f);
            // Fractions are cut off, then raised to at least one pixel: 1920 × 1080 at scale 0.5
            // gives 960 × 540, and a view 3 pixels wide at 0.25 gives 1 instead of 0.
            int w = Math.Max(1, (int)(vw * scale)), h = Math.Max(1, (int)(vh * scale));
            if (!hdr.Ensure(w, h))
            {
                Log.Warning("[Raylib] The HDR target could not be made; camera skipped.");
                return;
            }
            lights.Prepare(cam);
            // The shadow map and Collect both read these entries, so gathering comes before
            // either.
            frame.Gather(RenderingModule.Renderers);
            bool shadows = DrawShadowMap(cam);
            passTimes.Mark(Pass.Shadow);
            RL.BeginTextureMode(hdr.Target);
            Clear(cam, w, h);
            DrawWorld(cam, w, h, shadows);
            RL.EndTextureMode();

            var post = PostChain.Resolve(cam);
            var image = RunHdrEffects(cam, post, w, h);
            passTimes.Mark(Pass.Post);
            // False when bloom is off and also when its targets could not be made; Present then
            // uses an intensity of zero.
            bool bloom = post.Bloom && RunBloom(image, post);
            passTimes.Mark(Pass.Bloom);
            Present(cam, image, post, bloom);
            passTimes.Mark(Pass.Present);
        }
        finally
        {
            Camera.RaiseEnd(cam);
        }
    }

    void Clear(Camera cam, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox when RenderSettings.Skybox is { } sky:
                // Drawn after the opaque world, behind it, so only the pixels that show sky are shaded.
                RL.ClearBackground(new Color(0, 0, 0, 255));
                // Held back until DrawWorld has drawn the opaque items, because the sky relies on
                // their depth to skip covered pixels.
                pendingSky = sky;
                break;
            // Skybox mode without a sky material ends up here too and gets the plain background
            // colour.
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                var bg = LightSetup.Linear(cam.BackgroundColor);
                // The clear colour is given in bytes, so the linear background is rounded to steps
                // of 1/255 and parts above 1 end at 255.
                RL.ClearBackground(new Color(ToByte(bg.X), ToByte(bg.Y), ToByte(bg.Z), (byte)255));
                break;
            default:
                // Overlay cameras start transparent and are blended over what is already on screen.
                RL.ClearBackground(new Color(0, 0, 0, 0));
                break;
        }
    }

    // Just in front of the far end of the depth range: it passes where nothing was drawn and nowhere else.
    const float SkyDepth = -0.999999f;

    /// <summary>
    /// Covers the target with one quad at the far end of the depth range and gives the sky program
    /// the camera's axes and view angles. It replaces the matrices, culling and depth writes of the
    /// world, then restores them for the transparent items that follow.
    /// </summary>
    void DrawSky(Camera cam, Material sky, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // This projection turns z into -2z - 1, so SkyDepth of -0.999999 lands at 0.999998, just
        // in front of the cleared depth of 1.
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // The sky writes no depth, so the later depth copy still shows those pixels as empty
        // distance.
        Rlgl.DisableDepthMask();
        var p = shaders.Sky;
        RL.BeginShaderMode(p.Shader);
        var t = cam.Transform;
        p.Set("camRight", t.Right);
        p.Set("camUp", t.Up);
        p.Set("camForward", t.Forward);
        // Dividing by 360 halves the angle on its way to radians: a field of view of 60 degrees
        // gives tan 30°, about 0.577, and at aspect 16:9 the horizontal value is about 1.026.
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        p.Set("tanHalf", new Vector2(tan * cam.Aspect, tan));
        p.Set("targetSize", new Vector2(w, h));
        p.Set("orthographic", cam.Orthographic ? 1 : 0);
        p.Set("skyTop", LightSetup.Linear(sky.GetColor(GradientSky.Top, sky.MainColor)));
        p.Set("skyMiddle", LightSetup.Linear(sky.GetColor(GradientSky.Middle, sky.MainColor)));
        p.Set("skyBottom", LightSetup.Linear(sky.GetColor(GradientSky.Bottom, sky.MainColor)));
        p.Set("diffusion", sky.GetFloat(GradientSky.Diffusion, 0.25f));
        p.Set("sunDir", lights.SunDirection);
        p.Set("sunColor", lights.SunTint);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(0, 0, SkyDepth);
        Rlgl.Vertex3f(0, h, SkyDepth);
        Rlgl.Vertex3f(w, h, SkyDepth);
        Rlgl.Vertex3f(w, 0, SkyDepth);
        Rlgl.End();
        RL.EndShaderMode();
        // rlgl collects vertices before drawing them, so the quad must be issued before the state
        // below changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(worldProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(worldView));
    }

    /// <summary>
    /// Builds the row-vector matrices shared by culling, shadow selection and drawing, so a point
    /// goes through view first and then projection. Callers transpose them for rlgl.
    /// </summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection) CameraMatrices(Camera cam)
    {
        var view = cam.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        float aspect = cam.Aspect;
        // The projection builder throws on a near plane of zero or a far plane that is not beyond
        // it. With both planes at 0 the result is near 0.001 and far 0.011.
        float near = MathF.Max(0.001f, cam.NearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.FarClipPlane);
        // OrthographicSize is half the view's height: size 5 at aspect 2 covers 20 by 10 units.
        // The field of view is kept inside 0 to 180 degrees because the perspective builder throws
        // at either end.
        var proj = cam.Orthographic
            ? Matrix4x4.CreateOrthographic(2f * cam.OrthographicSize * aspect, 2f * cam.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.FieldOfView, 0.1f, 179f) * MathF.PI / 180f, aspect, near, far);
        return (view, proj);
    }

    /// <summary>
    /// Draws the depth of opaque casters as the sun sees them, and returns whether there is a map
    /// to sample. Without a shadow sun, a positive distance, post-processing on the camera or a
    /// usable target it returns false, and SetShadowUniforms then switches shadows off in the lit
    /// programs.
    /// </summary>
    unsafe bool DrawShadowMap(Camera cam)
    {
        var sun = lights.ShadowSun;
        float distance = QualitySettings.ShadowDistance;
        if (sun == null || distance <= 0f || !cam.PostProcessing) return false;
        if (!shadow.Ensure(Math.Clamp(sun.ShadowResolution, 256, 4096))) return false;
        shadow.Fit(cam.Transform.Position, cam.Transform.Forward, sun.Direction, MathF.Min(distance, sun.ShadowFadeDistance));
        RL.BeginTextureMode(shadow.Target);
        RL.ClearBackground(new Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadow.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadow.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both sides of a surface reach the map, so a single-sided mesh casts whichever way it
        // faces the sun.
        Rlgl.DisableBackfaceCulling();
        var entries = frame.Entries;
        var depth = shaders.Depth;
        var lightViewProj = shadow.LightViewProjection;
        var (camView, camProj) = CameraMatrices(cam);
        var camViewProj = camView * camProj;
        float reach = MathF.Min(distance, sun.ShadowFadeDistance);
        // A caster outside the view can still throw its shadow into it. Its sphere is therefore
        // tested along this whole path, which is as long as the distance over which shadows are
        // drawn.
        var sweep = Vector3.Normalize(sun.Direction) * reach;
        draws.Begin(lightViewProj);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var r = entry.Renderer;
            if (!r.CastShadows) continue;
            // Only what lies inside the light's box can land in the map.
            if (!warming && !InFrustum(lightViewProj, entry.Centre, entry.Radius)) continue;
            // Nor can a caster whose shadow, cast along the sun's direction, never crosses the view.
            if (!warming && !InFrustumSwept(camViewProj, entry.Centre, entry.Radius, sweep)) continue;
            var gpu = cache.Mesh(entry.Mesh);
            var model = entry.Model;
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                var mat = entry.MaterialFor(s);
                ref var part = ref gpu.Parts[s];
                // Surfaces in a transparent queue cast no shadow, nor do submeshes without a
                // material or vertices.
                if (mat is null || mat.RenderQueue > MaterialProperties.QueueOpaqueLast || part.VertexCount == 0) continue;
                // Parts without indices or with more than 4096 vertices are drawn alone: 4096
                // still goes into the batch, 4097 does not.
                if (part.Indices == null || part.VertexCount > BatchPartLimit)
                {
                    draws.Draw(depth, part, model);
                    passTimes.CountDraw(Pass.Shadow, part.TriangleCount);
                    continue;
                }
                // Depth needs no material: every small caster goes into the same batch.
                if (!shadowBatches.Current.Fits(part.VertexCount)) FlushShadowBatch(depth);
                // Current is looked up again instead of being held in a local, because the flush
                // above calls Next on the pool.
                shadowBatches.Current.Add(part, model);
            }
        }
        // The last casters rarely fill a batch exactly, so the remainder is drawn here while the
        // shadow target and its matrices are still in force.
        FlushShadowBatch(depth);
        shadowBatches.EndFrame();
        draws.End();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        return true;
    }

    /// <summary>Shadow casters up to this many vertices are drawn in batches rather than one by one.</summary>
    const int BatchPartLimit = 4096;

    readonly BatchPool shadowBatches = new();

    void FlushShadowBatch(GpuProgram depth)
    {
        var batch = shadowBatches.Current;
        if (batch.IsEmpty) return;
        var mesh = batch.Upload();
        // The model matrices went in when the parts were added, so the merged mesh is drawn with
        // identity; applying one here would move the casters twice.
        draws.Draw(depth, mesh, Matrix4x4.Identity);
        passTimes.CountDraw(Pass.Shadow, mesh.TriangleCount);
        shadowBatches.Next();
    }

    /// <summary>
    /// Expects the HDR target bound and cleared, the lights prepared and the renderers gathered.
    /// Camera-wide uniforms come first, then opaque items, sky, transparent items, effects and
    /// passes, as later stages blend over or read what earlier ones left. It ends in the state that
    /// raylib's 2D drawing needs.
    /// </summary>
    void DrawWorld(Camera cam, int w, int h, bool shadows)
    {
        // Vertices still waiting in raylib's batch would otherwise be drawn with the world
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        var (view, proj) = CameraMatrices(cam);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        worldView = view;
        worldProj = proj;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);

        // Uniform values stay with a program, so what is the same for the whole camera is set once
        // here instead of at each draw.
        foreach (var lit in shaders.LitPrograms)
        {
            SetCameraUniforms(lit, cam);
            lit.Set("sunDir", lights.SunDirection);
            lit.Set("sunColor", lights.SunRadiance);
            lit.Set("ambientSky", lights.AmbientSky);
            lit.Set("ambientEquator", lights.AmbientEquator);
            lit.Set("ambientGround", lights.AmbientGround);
            SetShadowUniforms(lit, shadows);
            lit.Set("useEnvMap", skyProbe.Ready ? 1 : 0);
            lit.Set("envMap", SkyProbe.Unit);
        }
        SetCameraUniforms(shaders.Unlit, cam);
        SetCameraUniforms(shaders.Particles, cam);

        Collect(cam, view * proj);
        // Near surfaces first lets the depth test drop hidden pixels behind them. Blended surfaces
        // need the opposite order, since each is mixed with what is already there.
        opaque.Sort(DrawItem.NearFirst);
        transparent.Sort(DrawItem.FarFirst);
        passTimes.Mark(Pass.Collect);
        draws.Begin(view * proj);
        for (int i = 0; i < opaque.Count; i++) DrawItemNow(opaque[i], Pass.Opaque);
        draws.End();
        passTimes.Mark(Pass.Opaque);
        if (pendingSky != null)
        {
            DrawSky(cam, pendingSky, w, h);
            // Cleared so that a later camera with another clear mode does not inherit this sky.
            pendingSky = null;
            passTimes.Mark(Pass.Sky);
        }
        // Opened anew because the sky was drawn through raylib, which changed the bound program
        // and matrices.
        draws.Begin(view * proj);
        for (int i = 0; i < transparent.Count; i++) DrawItemNow(transparent[i], Pass.Transparent);
        draws.End();
        // The last transparent item leaves its own blend mode, depth mask and culled side behind.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlFront);
        passTimes.Mark(Pass.Transparent);

        // The depth copy is taken after the world and before the effects, so particles can be
        // compared with the surfaces behind them.
        SetSoftParticles(cam, w, h);
        effects.Draw(cam, shaders.Particles, RenderingModule.Renderers);
        if (warming) effects.WarmUp(cam, shaders.Particles);
        passTimes.Mark(Pass.Effects);
        DrawPasses(cam);
        passTimes.Mark(Pass.CustomPasses);

        // The post chain draws plain 2D quads, which the world's cull side would drop and the
        // world's view matrix would move.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Metres over which a particle fades out in front of the surface behind it.</summary>
    const float SoftParticleFade = 0.8f;

    readonly SceneDepthCopy sceneDepth = new();

    void SetSoftParticles(Camera cam, int w, int h)
    {
        var p = shaders.Particles;
        bool soft = sceneDepth.Capture(w, h);
        // RunHdrEffects reads this as well: without a depth copy it skips ambient occlusion and
        // motion blur.
        depthCaptured = soft;
        p.Set("softParticles", soft ? 1 : 0);
        if (!soft) return;
        p.Set("sceneDepth", SceneDepthCopy.Unit);
        // The same limits as in CameraMatrices, so the shader works with the planes the depth was
        // actually drawn with.
        float near = MathF.Max(0.001f, cam.NearClipPlane);
        p.Set("depthParams", new Vector4(near, MathF.Max(near + 0.01f, cam.FarClipPlane), cam.Orthographic ? 1f : 0f, SoftParticleFade));
        p.Set("targetSize", new Vector2(w, h));
    }

    unsafe void SetShadowUniforms(GpuProgram lit, bool on)
    {
        lit.Set("useShadow", on ? 1 : 0);
        // The slot is emptied when shadows are off; the program is shared between cameras and
        // would keep the previous map.
        lit.Material.Maps[3].Texture = on ? shadow.Target.Depth : default;
        if (!on) return;
        // ShadowSun cannot be null here, because shadows are on only after DrawShadowMap found
        // one.
        lit.Set("shadowStrength", Math.Clamp(lights.ShadowSun!.ShadowStrength, 0f, 1f));
        lit.Set("shadowSamples", ShadowFilter.Samples);
        lit.Set("shadowRadius", ShadowFilter.Radius);
        int loc = lit.Loc("lightVP");
        if (loc >= 0) RL.SetShaderValueMatrix(lit.Shader, loc, Matrix4x4.Transpose(shadow.LightViewProjection));
    }

    void SetCameraUniforms(GpuProgram p, Camera cam)
    {
        p.Set("viewPos", cam.Transform.Position);
        // Zero switches fog off, 1 and 2 are the linear and exponential curves, and other modes
        // get 3.
        int mode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        p.Set("fogMode", mode);
        p.Set("fogColor", LightSetup.Linear(RenderSettings.FogColor));
        p.Set("fogParams", new Vector3(RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        p.Set("useFog", 1);
    }

    /// <summary>
    /// Makes one item per submesh of the renderers this camera may see and puts it in the opaque or
    /// transparent list by its render queue. Culling and distance use the bounding sphere of the
    /// whole mesh, so its submeshes are kept or dropped together.
    /// </summary>
    void Collect(Camera cam, Matrix4x4 viewProj)
    {
        opaque.Clear();
        transparent.Clear();
        var camPos = cam.Transform.Position;
        var entries = frame.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var r = entry.Renderer;
            if (!Layers.InMask(r.SceneObject.Layer, cam.CullingMask)) continue;
            var mesh = entry.Mesh;
            float radius = entry.Radius;
            // Warm-up keeps what is off screen too, since its purpose is to draw each material
            // state once.
            if (!warming && !InFrustum(viewProj, entry.Centre, radius)) continue;
            // The square is enough for sorting and saves a root: distances 2 and 3 become 4 and 9,
            // in the same order.
            float dist = Vector3.DistanceSquared(camPos, entry.Centre);
            var model = entry.Model;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = entry.MaterialFor(s);
                if (mat is null || mat.IsDestroyed || mat.Shader.IsDestroyed) continue;
                var item = new DrawItem
                {
                    Renderer = r, Mesh = mesh, SubMesh = s, Material = mat, Queue = mat.RenderQueue,
                    Distance = dist, Model = model, Centre = entry.Centre, Radius = radius,
                };
                (mat.RenderQueue > MaterialProperties.QueueOpaqueLast ? transparent : opaque).Add(item);
            }
        }
    }

    // Sphere against the clip volume (GL row-vector matrix): cheap rejection of what is surely off screen.
    static bool InFrustum(Matrix4x4 m, Vector3 c, float r)
    {
        // With row vectors, clip x is the point times the first column and w is the point times
        // the fourth. The test x ≥ -w therefore becomes a plane of col4 + col1, and x ≤ w one of
        // col4 - col1.
        var col1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var col2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var col3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var col4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new Vector4(c, 1f);
        return Plane(col4 + col1, p, r) && Plane(col4 - col1, p, r) && Plane(col4 + col2, p, r)
            && Plane(col4 - col2, p, r) && Plane(col4 + col3, p, r) && Plane(col4 - col3, p, r);
    }

    // The sphere moved anywhere along sweep against the side and near planes of the view (the far end is the
    // light box's business): false only when every position of it lies outside one plane.
    static bool InFrustumSwept(Matrix4x4 m, Vector3 c, float r, Vector3 sweep)
    {
        var col1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var col2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var col3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var col4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var p = new Vector4(c, 1f);
        return Swept(col4 + col1, p, r, sweep) && Swept(col4 - col1, p, r, sweep) && Swept(col4 + col2, p, r, sweep)
            && Swept(col4 - col2, p, r, sweep) && Swept(col4 + col3, p, r, sweep);
    }

    /// <summary>
    /// The distance to a plane changes evenly along the sweep, so its largest value is at one end,
    /// and a sweep leading outwards adds nothing. With the centre 10 outside and radius 1, a sweep
    /// of 12 inwards gives 2 and is kept; one of 5 gives -5 and is rejected.
    /// </summary>
    static bool Swept(Vector4 plane, Vector4 p, float r, Vector3 sweep)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float len = n.Length();
        // A plane without a direction cannot exclude anything, so it counts as passed.
        if (len < 1e-12f) return true;
        float d = Vector4.Dot(plane, p) / len;
        return d + MathF.Max(0f, Vector3.Dot(n, sweep) / len) >= -r;
    }

    /// <summary>
    /// The plane is not normalised, hence the division. A sphere of radius 2 whose centre is 1.5
    /// outside still touches and passes; at 2.5 outside it fails.
    /// </summary>
    static bool Plane(Vector4 plane, Vector4 p, float r)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len < 1e-12f || Vector4.Dot(plane, p) / len >= -r;
    }

    /// <summary>
    /// Picks the program, binds the material, selects lights, sets the state and draws one submesh.
    /// ApplyState has to follow the binding, because a game program may copy the scene while it is
    /// bound, and that resets blending, depth test and culling.
    /// </summary>
    unsafe void DrawItemNow(in DrawItem item, Pass pass = Pass.CustomPasses)
    {
        var mat = item.Material;
        var p = ProgramFor(mat, out bool alphaTest);
        var gpu = cache.Mesh(item.Mesh);
        // The uploaded mesh may have fewer parts than the item's index expects, or an empty one;
        // neither is drawn.
        if (item.SubMesh >= gpu.Parts.Length || gpu.Parts[item.SubMesh].VertexCount == 0) return;
        BindMaterial(p, mat, alphaTest);
        // A game program may copy the scene through raylib's own drawing, which leaves other textures bound.
        if (p.Custom != null) draws.Invalidate();
        if (shaders.IsLit(p)) lights.ApplyFor(p, item.Centre, item.Radius, QualitySettings.LightsPerObject);
        // A negative determinant means an odd number of mirrored axes: scale (-1, 1, 1) gives -1
        // and flips the winding, while (-1, -1, 1) gives 1 and does not.
        ApplyState(mat, item.Additive, item.Model.GetDeterminant() < 0);

        // World draws keep their program bound between calls; passes draw with their own matrices through raylib.
        if (pass == Pass.CustomPasses) RL.DrawMesh(gpu.Parts[item.SubMesh], p.Material, Matrix4x4.Transpose(item.Model));
        else draws.Draw(p, gpu.Parts[item.SubMesh], item.Model);
        passTimes.CountDraw(pass, gpu.Parts[item.SubMesh].TriangleCount);
    }

    GpuProgram ProgramFor(Material mat, out bool alphaTest)
    {
        var p = shaders.For(mat.Shader);
        // Switches are stored as floats, so 0.5 and above counts as on; either the keyword or the
        // property is enough.
        alphaTest = mat.IsKeywordEnabled(MaterialProperties.KeywordAlphaTest) || mat.GetFloat(MaterialProperties.AlphaCutoffEnable) >= 0.5f;
        // Without alpha test nothing needs discarding (blending covers transparency), so depth is tested before shading.
        if (ReferenceEquals(p, shaders.Lit) && !alphaTest) p = shaders.LitOpaque;
        return p;
    }

    /// <summary>Everything a material sets on its program; per-object lights are separate.</summary>
    unsafe void BindMaterial(GpuProgram p, Material mat, bool alphaTest)
    {
        var tex = cache.Texture(mat.MainTexture);
        // The default texel is white, so a material without a texture shows its base colour
        // unchanged.
        p.Material.Maps[0].Texture = tex ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        // The condition covers both tests: 1 without a texture or with a linear one, otherwise 0.
        p.Set("texLinear", tex == null || (mat.MainTexture?.Linear ?? false) ? 1 : 0);
        var st = mat.GetTextureScale(MaterialProperties.BaseColorMap);
        var off = mat.GetTextureOffset(MaterialProperties.BaseColorMap);
        p.Set("texST", new Vector4(st, off.X, off.Y));
        var baseColor = mat.MainColor;
        var lin = LightSetup.Linear(baseColor);
        // Only the colour is converted to linear; alpha is coverage and goes through as it is.
        p.Set("baseColor", new Vector4(lin, baseColor.a));
        // A cutoff of -1 lies below the whole alpha range of 0 to 1, so no pixel can fall under
        // it.
        p.Set("alphaCutoff", alphaTest ? mat.GetFloat(MaterialProperties.AlphaCutoff, 0.5f) : -1f);

        if (shaders.IsLit(p))
        {
            p.Set("metallicValue", Math.Clamp(mat.GetFloat(MaterialProperties.Metallic, 0f), 0f, 1f));
            p.Set("smoothnessValue", Math.Clamp(mat.GetFloat(MaterialProperties.Smoothness, 0.5f), 0f, 1f));
            var mask = cache.Texture(mat.GetTexture(MaterialProperties.MaskMap));
            p.Set("useMaskMap", mask != null ? 1 : 0);
            // Programs are shared by many materials, so an absent map empties its slot as well as
            // its flag; the previous material's texture would otherwise stay bound. The other
            // optional maps below follow the same rule.
            p.Material.Maps[4].Texture = mask ?? default;
            var emissiveMap = cache.Texture(mat.GetTexture(MaterialProperties.EmissiveColorMap));
            p.Set("useEmissiveMap", emissiveMap != null ? 1 : 0);
            p.Material.Maps[5].Texture = emissiveMap ?? default;
            var e = mat.GetColor(MaterialProperties.EmissiveColor, default);
            // The emission colour counts only with its keyword and is added to the emissive
            // colour, so a material using both glows with their sum.
            if (mat.IsKeywordEnabled(MaterialProperties.KeywordEmission))
            {
                var e2 = mat.GetColor(MaterialProperties.EmissionColor, default);
                e = new Maths.Color(e.r + e2.r, e.g + e2.g, e.b + e2.b, 1f);
            }
            // Emissive colours are HDR values already; only the game's exposure float scales them, by the weight.
            float weight = Math.Clamp(mat.GetFloat(MaterialProperties.EmissiveExposureWeight, 1f), 0f, 1f);
            // The weight blends between no exposure and full exposure. With an exposure of 4,
            // weight 0 gives a factor of 1, weight 0.5 gives 2.5 and weight 1 gives 4.
            p.Set("emissive", new Vector3(e.r, e.g, e.b) * (1f + (RenderSettings.EmissiveExposure - 1f) * weight));
            p.Set("coatMask", mat.IsKeywordEnabled(MaterialProperties.KeywordClearCoat) ? Math.Clamp(mat.GetFloat(MaterialProperties.CoatMask, 1f), 0f, 1f) : 0f);
            var wrap = cache.Texture(mat.GetTexture(WrapMap));
            p.Set("useWrap", wrap != null ? 1 : 0);
            p.Material.Maps[1].Texture = wrap ?? default;
            if (wrap != null) p.Set("wrapBlend", Math.Clamp(mat.GetFloat(WrapBlend, 1f), 0f, 1f));
            // A wrap over the whole paint ignores the mask; otherwise the mask's red keeps it off windows and the underside.
            var wrapMask = wrap != null && mat.GetFloat(WrapFullPaint, 0f) < 0.5f ? cache.Texture(mat.GetTexture(WrapMask)) : null;
            p.Set("useWrapMask", wrapMask != null ? 1 : 0);
            p.Material.Maps[6].Texture = wrapMask ?? default;
            var normal = cache.Texture(mat.GetTexture(MaterialProperties.NormalMap));
            p.Set("useNormalMap", normal != null ? 1 : 0);
            p.Material.Maps[2].Texture = normal ?? default;
            if (normal != null) p.Set("normalScale", mat.GetFloat(MaterialProperties.NormalScale, 1f));
        }
        else BindCustomProgram(p, mat);
    }

    /// <summary>Blending, depth writes and the culled side for a material's draw.</summary>
    void ApplyState(Material mat, bool additive, bool mirrored)
    {
        bool transparentSurface = mat.RenderQueue > MaterialProperties.QueueOpaqueLast;
        bool doubleSided = IsDoubleSided(mat);
        if (transparentSurface)
        {
            int src = (int)mat.GetFloat(MaterialProperties.SrcBlend, (float)BlendFactor.SrcAlpha);
            int dst = (int)mat.GetFloat(MaterialProperties.DstBlend, (float)BlendFactor.OneMinusSrcAlpha);
            // The two factors are reduced to three modes, with the destination checked first: One
            // there means additive whatever the source is, then a source of One means
            // premultiplied alpha, and the rest blend by alpha.
            Rlgl.SetBlendMode(dst == (int)BlendFactor.One ? BlendMode.Additive
                : src == (int)BlendFactor.One ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
            if (mat.GetFloat(MaterialProperties.ZWrite, 0f) < 0.5f) Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        // Overrides the mode chosen above. The custom mode uses the blend factors and equation the
        // caller set beforehand, such as the maximum used when drawing into a pass's texture.
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Custom);
            Rlgl.DisableDepthMask();
        }
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // A mirrored object flips its winding once more.
            Rlgl.SetCullFace(mirrored ? CullGlBack : CullGlFront);
        }
    }

    /// <summary>
    /// A cull mode near zero means no culling. The property check keeps a material without one from
    /// being judged by the value read in its place.
    /// </summary>
    static bool IsDoubleSided(Material mat) =>
        mat.GetFloat(MaterialProperties.DoubleSidedEnable) >= 0.5f || (mat.HasProperty(MaterialProperties.CullMode) && mat.GetFloat(MaterialProperties.CullMode) < 0.5f);

    void DrawPasses(Camera cam)
    {
        DrawCustomPasses(cam);
        var passes = FullScreenPasses.All;
        if (passes.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // With identity matrices the vertices of these meshes are taken as clip coordinates, so -1
        // to 1 spans the target.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            // A pass tied to a camera runs for that one alone; a pass without a camera runs for
            // whichever is being drawn.
            if (!pass.Enabled || (pass.Camera is { } only && !ReferenceEquals(only, cam))) continue;
            if (pass.Mesh.IsDestroyed || pass.Material.IsDestroyed) continue;
            var item = new DrawItem { Mesh = pass.Mesh, Material = pass.Material, Model = Matrix4x4.Identity, Queue = pass.Material.RenderQueue };
            for (int s = 0; s < pass.Mesh.SubMeshCount; s++)
            {
                item.SubMesh = s;
                DrawItemNow(item);
            }
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Makes the GPU target on first use and returns the same one until the texture is released or
    /// destroyed; a later use makes a new one at the size the texture has then.
    /// </summary>
    static RenderTexture2D Target(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var rt)) return rt;
        rt = RL.LoadRenderTexture(texture.Width, texture.Height);
        GpuWork.TextureUploaded();
        targets[texture] = rt;
        texture.Released += t =>
        {
            // Remove succeeds once per entry, so a texture that is released and then destroyed has
            // its target unloaded a single time.
            if (targets.Remove(t, out var old)) RL.UnloadRenderTexture(old);
        };
        texture.Destroyed += a =>
        {
            if (a is RenderTexture t && targets.Remove(t, out var old)) RL.UnloadRenderTexture(old);
        };
        return rt;
    }

    // The HDR target holds linear values.
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
