using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Internal;
using Quorvel.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineCamera = Quorvel.Engine.Rendering.Camera;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>
/// Draws the frame's canvas draw list: triangles with their textures, glyphs from distance-field atlases. Screen-space
/// canvases go over the scene, each batch clipped by the canvas shader. World-space canvases are drawn by each camera
/// that shows their layer on the window, right after that camera's picture: projected through it and hidden behind
/// the scene's depth (the copy the scene renderer keeps bound for soft particles); they are not clipped.
/// </summary>
internal sealed class RaylibCanvasRenderer : IRaylibModule
{
    const int Triangles = 0x0004;
    readonly TextureCache textures = new();
    readonly Dictionary<FontAsset, GlyphAtlas> atlases = new();
    CanvasShader? shader;
    int height;
    bool world;

    public void Initialize(GameHost host)
    {
        shader = new CanvasShader();
        EngineCamera.EndCameraRendering += DrawWorldCanvases;
    }

    // The platform module reports the window size; canvases read it through the screen.
    public void PollInput() { }

    public void Render()
    {
        var list = UiState.Frame.DrawList;
        if (list.BatchCount == 0 || shader == null) return;
        height = RL.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(shader.Shader);
        shader.SetSceneDepth(null, default);
        world = false;
        for (int c = 0; c < list.CanvasCount; c++)
        {
            ref var canvas = ref list.Canvases[c];
            if (!canvas.IsWorld) DrawCanvas(list, ref canvas);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void DrawCanvas(CanvasDrawList list, ref DrawCanvas canvas)
    {
        for (int b = canvas.BatchStart; b < canvas.BatchStart + canvas.BatchCount; b++)
        {
            ref var batch = ref list.Batches[b];
            if (batch.Kind == DrawBatchKind.Mesh) DrawMesh(list, ref batch);
            else DrawText(list, ref batch);
        }
    }

    // Runs after each camera put its picture on the window, with the scene depth copy of that camera still bound.
    void DrawWorldCanvases(EngineCamera cam)
    {
        if (shader == null || cam.TargetTexture != null) return;
        var list = UiState.Frame.DrawList;
        int first = -1;
        for (int c = 0; c < list.CanvasCount && first < 0; c++)
            if (list.Canvases[c].IsWorld && Shows(cam, ref list.Canvases[c])) first = c;
        if (first < 0) return;

        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        var r = cam.Rect;
        int vx = (int)(r.x * sw), vy = (int)(r.y * sh), vw = Math.Max(1, (int)(r.width * sw)), vh = Math.Max(1, (int)(r.height * sh));
        var (view, proj) = Raylib.Rendering.RaylibSceneRenderer.CameraMatrices(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(shader.Shader);
        shader.SetSceneDepth(Raylib.Rendering.SceneDepthCopy.Unit, new Vector4(vx, vy, vw, vh));
        world = true;
        for (int c = first; c < list.CanvasCount; c++)
        {
            ref var canvas = ref list.Canvases[c];
            if (!canvas.IsWorld || !Shows(cam, ref canvas)) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(canvas.World * view));
            DrawCanvas(list, ref canvas);
        }
        Rlgl.DrawRenderBatchActive();
        world = false;
        shader.SetSceneDepth(null, default);
        RL.EndShaderMode();
        // Back to the window's own 2D frame for whatever draws next.
        Rlgl.Viewport(0, 0, sw, sh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, sw, sh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    static bool Shows(EngineCamera cam, ref DrawCanvas canvas) =>
        canvas.Canvas && canvas.BatchCount > 0 && Quorvel.Engine.Scenes.Layers.InMask(canvas.Canvas.SceneObject.Layer, cam.CullingMask);

    void Apply(ref DrawBatch batch, bool sdf, float dilation)
    {
        Rlgl.DrawRenderBatchActive();
        var oc = batch.OutlineColor;
        // Clip rects are window pixels; a world canvas has none to offer.
        shader!.Set(sdf, batch.Clipped && !world, batch.Clip, batch.Softness, batch.OutlineWidth,
            new Vector4(oc.r / 255f, oc.g / 255f, oc.b / 255f, oc.a / 255f), dilation);
    }

    void DrawMesh(CanvasDrawList list, ref DrawBatch batch)
    {
        Apply(ref batch, false, 0f);
        var tex = textures.Get(batch.Texture);
        // Begin with a new mode opens a draw call with the default texture, so the texture comes after it.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(tex.Id);
        for (int i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            // Engine triangles may wind either way; culling is off, so emit them as they are.
            for (int k = 0; k < 3; k++)
            {
                ref var v = ref list.Vertices[list.Indices[i + k]];
                Rlgl.Color4ub(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Position(v.Position.X, v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawText(CanvasDrawList list, ref DrawBatch batch)
    {
        if (batch.Font == null) return;
        if (!atlases.TryGetValue(batch.Font, out var atlas))
        {
            atlas = new GlyphAtlas(batch.Font);
            atlases[batch.Font] = atlas;
        }
        float dilation = float.NaN;
        bool begun = false;
        float tw = atlas.Texture.Width, th = atlas.Texture.Height;
        float baseAscent = GlyphAtlas.BaseSize * atlas.Ascent / (atlas.Ascent + atlas.Descent);
        for (int i = batch.GlyphStart; i < batch.GlyphStart + batch.GlyphCount; i++)
        {
            ref var g = ref list.Glyphs[i];
            if (!atlas.TryGet(g.Codepoint, out var info, out var rect) && !atlas.TryGet('?', out info, out rect)) continue;
            if (g.Dilation != dilation)
            {
                if (begun) Rlgl.End();
                begun = true;
                Apply(ref batch, true, g.Dilation);
                dilation = g.Dilation;
                Rlgl.Begin(Triangles);
                Rlgl.SetTexture(atlas.Texture.Id);
            }
            float k = g.Size * (atlas.Ascent + atlas.Descent) / GlyphAtlas.BaseSize;
            float left = g.Origin.X + info.OffsetX * k;
            float top = g.Origin.Y + (baseAscent - info.OffsetY) * k;
            float right = left + rect.Width * k, bottom = top - rect.Height * k;
            float shearTop = g.Shear * (top - g.Origin.Y), shearBottom = g.Shear * (bottom - g.Origin.Y);
            float u0 = rect.X / tw, u1 = (rect.X + rect.Width) / tw, v0 = rect.Y / th, v1 = (rect.Y + rect.Height) / th;
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Color4ub(g.Color.r, g.Color.g, g.Color.b, g.Color.a);
            Vertex(left + shearTop, top, u0, v0);
            Vertex(left + shearBottom, bottom, u0, v1);
            Vertex(right + shearBottom, bottom, u1, v1);
            Vertex(right + shearBottom, bottom, u1, v1);
            Vertex(right + shearTop, top, u1, v0);
            Vertex(left + shearTop, top, u0, v0);
        }
        if (begun) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Position(x, y);
    }

    // Window pixels (y up) flipped to raylib's y down; world canvas units pass as they are, the matrices place them.
    void Position(float x, float y)
    {
        if (world) Rlgl.Vertex3f(x, y, 0f);
        else Rlgl.Vertex2f(x, height - y);
    }

    public void Shutdown()
    {
        EngineCamera.EndCameraRendering -= DrawWorldCanvases;
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
        textures.Dispose();
        shader?.Dispose();
    }
}
