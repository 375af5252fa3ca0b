using System.Numerics;
using Raylib_cs;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>The sun's depth map: an orthographic view over the first shadow-distance metres in front of the camera.</summary>
internal sealed class ShadowMap
{
    public RenderTexture2D Target;

    /// <summary>World to the light's clip space (row-vector convention).</summary>
    public Matrix4x4 LightViewProjection;

    public Matrix4x4 View, Projection;

    public int Size => Target.Depth.Width;

    public bool Ensure(int size)
    {
        if (Target.Id != 0 && Size == size) return true;
        Unload();
        Quorvel.Engine.Rendering.GpuWork.TextureUploaded();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // The colour entry only carries the size raylib sets the viewport from.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return ok;
    }

    /// <summary>
    /// Fits the light's box around the view: centre half the distance ahead, sides the distance wide. The centre
    /// moves in whole texels of the map, so edges hold still as the camera moves instead of crawling.
    /// </summary>
    public void Fit(Vector3 cameraPosition, Vector3 cameraForward, Vector3 sunDirection, float distance)
    {
        var centre = cameraPosition + cameraForward * (distance * 0.5f);
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float depth = distance * 2f + 100f;
        float side = distance * 1.2f;
        centre = Snapped(centre, dir, up, side / Math.Max(Size, 1));
        // Only depths are compared, so a right-handed look-at over our coordinates is fine as long as the
        // same matrix both writes and reads the map.
        View = Matrix4x4.CreateLookAt(centre - dir * (depth * 0.5f), centre, up);
        Projection = Matrix4x4.CreateOrthographic(side, side, 0.1f, depth);
        LightViewProjection = View * Projection;
    }

    /// <summary><paramref name="point"/> moved across the light's view to the nearest whole <paramref name="texel"/>.</summary>
    internal static Vector3 Snapped(Vector3 point, Vector3 dir, Vector3 up, float texel)
    {
        if (!(texel > 0f)) return point;
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var local = Vector3.Transform(point, turn);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        return Matrix4x4.Invert(turn, out var back) ? Vector3.Transform(local, back) : point;
    }

    public void Unload()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id);
        Target = default;
    }
}
