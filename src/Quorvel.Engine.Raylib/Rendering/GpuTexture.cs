/*
 * Keeps one raylib texture in step with an engine texture. Upload takes one of three routes: a
 * sub-rectangle update when the size matches and the source has a dirty rectangle, a whole-image
 * update when it matches and there are no mipmaps, or a fresh GL texture otherwise. It then
 * rebuilds mipmaps, applies sampling and records the source's version. FollowQuality reapplies
 * sampling alone when quality settings differ from those last applied. These are GL calls, so they
 * belong on the thread that owns the context.
 */
using Quorvel.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture2D = Quorvel.Engine.Rendering.Texture2D;

namespace Quorvel.Engine.Raylib.Rendering;

/// <summary>The GPU copy of one texture; rows go up as stored (row 0 at the bottom is GL's t = 0).</summary>
internal sealed unsafe class GpuTexture
{
    /// <summary>
    /// An Id of 0 means nothing is uploaded; Upload, FollowQuality and Unload test for it.
    /// </summary>
    public Raylib_cs.Texture2D Texture;
    public int Version = -1;
    int appliedMipLimit = -1;
    bool appliedAniso;
    Quorvel.Engine.Maths.Color32[] scratch = [];
    /// <summary>
    /// Only grows, so it can be longer than the current rectangle; just the first w * h entries
    /// count.
    /// </summary>
    Quorvel.Engine.Maths.Color32[] block = [];

    public void Upload(Texture2D source)
    {
        bool sameSize = Texture.Id != 0 && Texture.Width == source.Width && Texture.Height == source.Height;
        if (!source.IsReadable)
        {
            // With no pixels to read, the change is marked as handled and the GPU texture and its
            // sampling stay as they were.
            Version = source.Version;
            return;
        }
        fixed (Quorvel.Engine.Maths.Color32* p = Pixels(source))
        {
            if (sameSize && source.DirtyRect is { } r)
            {
                UploadRect(source, r);
            }
            else if (sameSize && !source.Mipmaps)
            {
                RL.UpdateTexture(Texture, p);
            }
            else
            {
                Unload();
                GpuWork.TextureUploaded();
                uint id = Rlgl.LoadTexture(p, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                Texture = new Raylib_cs.Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        // Uploads write level 0 only, so the smaller levels are rebuilt from it on each route. The
        // struct goes by ref because raylib stores the new level count in it.
        if (source.Mipmaps) RL.GenTextureMipmaps(ref Texture);
        ApplySampling(source);
        Version = source.Version;
        if (source.DropCpuCopyAfterUpload) source.DropCpuCopy();
    }

    // Two-channel textures read blue 0 and alpha 1, as a GPU two-channel format would.
    Quorvel.Engine.Maths.Color32[] Pixels(Texture2D source)
    {
        var px = source.RawPixels;
        if (source.Format != TextureFormat.Rg16) return px;
        if (scratch.Length != px.Length) scratch = new Quorvel.Engine.Maths.Color32[px.Length];
        for (int i = 0; i < px.Length; i++) scratch[i] = new Quorvel.Engine.Maths.Color32(px[i].r, px[i].g, 0, 255);
        return scratch;
    }

    void UploadRect(Texture2D source, Quorvel.Engine.Maths.Rect r)
    {
        int x = (int)r.x, y = (int)r.y, w = (int)r.width, h = (int)r.height;
        // The origin is clamped first so the room left is never negative: x = 250 and w = 20 in a
        // 256-wide texture gives w = 6.
        x = Math.Clamp(x, 0, source.Width); y = Math.Clamp(y, 0, source.Height);
        w = Math.Clamp(w, 0, source.Width - x); h = Math.Clamp(h, 0, source.Height - y);
        if (w == 0 || h == 0) return;
        var px = Pixels(source);
        // Re-used: sub-rectangles are re-uploaded every frame by some callers.
        if (block.Length < w * h) block = new Quorvel.Engine.Maths.Color32[w * h];
        // The GPU call reads tightly packed rows, so they are gathered first. With width 256, x =
        // 10 and y = 2, row 0 starts at index 522.
        for (int row = 0; row < h; row++) Array.Copy(px, (y + row) * source.Width + x, block, row * w, w);
        fixed (Quorvel.Engine.Maths.Color32* b = block) RL.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), b);
    }

    /// <summary>Re-applies sampling when the quality level's mip limit or anisotropy changed.</summary>
    public void FollowQuality(Texture2D source)
    {
        if (Texture.Id == 0 || (appliedMipLimit == QualitySettings.TextureMipLimit && appliedAniso == QualitySettings.AnisotropicFiltering)) return;
        ApplySampling(source);
    }

    void ApplySampling(Texture2D source)
    {
        appliedMipLimit = QualitySettings.TextureMipLimit;
        appliedAniso = QualitySettings.AnisotropicFiltering;
        var filter = source.FilterMode switch
        {
            Engine.Rendering.FilterMode.Point => TextureFilter.Point,
            Engine.Rendering.FilterMode.Trilinear when source.Mipmaps => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        // Overrides even Point filtering, but only with mipmaps.
        if ((source.AnisoLevel >= 4 || QualitySettings.AnisotropicFiltering) && source.Mipmaps) filter = TextureFilter.Anisotropic4X;
        RL.SetTextureFilter(Texture, filter);
        // Dropped mip levels are approximated by a level-of-detail bias of that many levels (rlgl: bias × 100).
        if (source.Mipmaps) Rlgl.TextureParameters(Texture.Id, MipmapBiasRatio, appliedMipLimit * 100);
        RL.SetTextureWrap(Texture, source.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    const int MipmapBiasRatio = 0x4000;

    public void Unload()
    {
        if (Texture.Id != 0) RL.UnloadTexture(Texture);
        Texture = default;
    }
}
