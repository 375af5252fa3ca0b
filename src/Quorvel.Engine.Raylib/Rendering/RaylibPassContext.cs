using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Camera = Quorvel.Engine.Rendering.Camera;
using Material = Quorvel.Engine.Rendering.Material;
using Mesh = Quorvel.Engine.Rendering.Mesh;
using RenderTexture = Quorvel.Engine.Rendering.RenderTexture;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// The custom passes' drawing surface for one camera: world draws into the HDR target with the camera's matrices,
/// and draws into a pass's own texture, after which the HDR target and matrices are put back.
/// </summary>
internal sealed class RaylibPassContext : CustomPassContext
{
    const int GlMax = 0x8008;

    readonly Action<DrawItem> draw;
    readonly Action restore;
    readonly Func<RenderTexture, RenderTexture2D> targetOf;

    public RaylibPassContext(Camera camera, Action<DrawItem> draw, Action restore, Func<RenderTexture, RenderTexture2D> targetOf) : base(camera)
    {
        this.draw = draw;
        this.restore = restore;
        this.targetOf = targetOf;
    }

    /// <summary>Pass textures bound to materials for the draws of this frame.</summary>
    public readonly Dictionary<Material, (string Property, RenderTexture Texture)> Bound = new(ReferenceEqualityComparer.Instance);

    public Raylib_cs.Texture2D TextureOf(RenderTexture texture) => targetOf(texture).Texture;

    public override void DrawMesh(Mesh mesh, Material material, Matrix4x4 localToWorld)
    {
        if (mesh.IsDestroyed || material.IsDestroyed || mesh.VertexCount == 0) return;
        var item = new DrawItem { Mesh = mesh, Material = material, Model = localToWorld, Queue = material.RenderQueue };
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            item.SubMesh = s;
            draw(item);
        }
        Rlgl.DrawRenderBatchActive();
    }

    public override void DrawMeshInto(RenderTexture target, Mesh mesh, Material material, float keep)
    {
        if (mesh.IsDestroyed || material.IsDestroyed) return;
        var rt = targetOf(target);
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(rt);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Old water fades: dst × keep (multiplied blending with an opaque grey of that value).
        byte k = (byte)Math.Clamp((int)MathF.Round(Math.Clamp(keep, 0f, 1f) * 255f), 0, 255);
        RL.BeginBlendMode(BlendMode.Multiplied);
        RL.DrawRectangle(0, 0, rt.Texture.Width, rt.Texture.Height, new Color(k, k, k, (byte)255));
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        if (mesh.VertexCount > 0)
        {
            // Glass coordinates 0..1 fill the texture.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f)));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            // The thickest water wins: a resting drop keeps its depth, a streak fades behind a moving one.
            Rlgl.SetBlendFactors(1, 1, GlMax);
            Rlgl.SetBlendMode(BlendMode.Custom);
            var item = new DrawItem { Mesh = mesh, Material = material, Model = Matrix4x4.Identity, Queue = material.RenderQueue, Additive = true };
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                item.SubMesh = s;
                draw(item);
            }
            Rlgl.DrawRenderBatchActive();
        }
        RL.EndTextureMode();
        restore();
    }

    public override void SetRenderTexture(Material material, string property, RenderTexture texture) => Bound[material] = (property, texture);
}
