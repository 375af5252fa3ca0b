using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Internal;
using Quorvel.Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>
/// Draws screen-space canvases over the scene from the frame's canvas draw list: triangles with their
/// textures, glyphs from distance-field atlases, each batch clipped by the canvas shader.
/// World-space canvases are not drawn yet (they need the scene camera).
/// </summary>
internal sealed class RaylibCanvasRenderer : IRaylibModule
{
    const int Triangles = 0x0004;
    readonly TextureCache textures = new();
    readonly Dictionary<FontAsset, GlyphAtlas> atlases = new();
    CanvasShader? shader;
    int height;

    public void Initialize(GameHost host)
    {
        shader = new CanvasShader();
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
        for (int c = 0; c < list.CanvasCount; c++)
        {
            ref var canvas = ref list.Canvases[c];
            if (canvas.IsWorld) continue;
            for (int b = canvas.BatchStart; b < canvas.BatchStart + canvas.BatchCount; b++)
            {
                ref var batch = ref list.Batches[b];
                if (batch.Kind == DrawBatchKind.Mesh) DrawMesh(list, ref batch);
                else DrawText(list, ref batch);
            }
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void Apply(ref DrawBatch batch, bool sdf, float dilation)
    {
        Rlgl.DrawRenderBatchActive();
        var oc = batch.OutlineColor;
        shader!.Set(sdf, batch.Clipped, batch.Clip, batch.Softness, batch.OutlineWidth,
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
                Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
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
        Rlgl.Vertex2f(x, height - y);
    }

    public void Shutdown()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
        textures.Dispose();
        shader?.Dispose();
    }
}
