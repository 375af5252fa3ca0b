using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>
/// A half-float colour target with a depth buffer (the recipe that works on Mesa), resized on demand; or an 8-bit
/// one for display values.
/// </summary>
internal sealed unsafe class HdrTarget
{
    public RenderTexture2D Target;

    public int Width => Target.Texture.Width;

    public int Height => Target.Texture.Height;

    /// <summary>Makes sure the target is <paramref name="w"/> × <paramref name="h"/>; false if the driver refused it.</summary>
    public bool Ensure(int w, int h, bool depth = true, bool hdr = true)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        var format = hdr ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        if (Target.Id != 0 && Width == w && Height == h && Target.Texture.Format == format) return true;
        Unload();
        Quorvel.Engine.Rendering.GpuWork.TextureUploaded();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, w, h, format, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depthId = 0;
        if (depth)
        {
            depthId = Rlgl.LoadTextureDepth(w, h, true);
            Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = format },
            Depth = new Texture2D { Id = depthId, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        RL.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        return ok;
    }

    public void Unload()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Texture.Id);
        Target = default;
    }
}
