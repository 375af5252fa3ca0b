/*
 * Turns engine textures into GPU textures for the canvas renderer, which calls Get for each mesh
 * batch. Get returns the stored copy while its version matches, and otherwise uploads the pixels
 * and replaces it. The cache owns the GPU textures it hands out, so callers must not unload them.
 */
using Quorvel.Engine.Maths;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Quorvel.Engine.Rendering.Texture2D;

namespace Quorvel.Engine.Raylib.UI;

/// <summary>GPU copies of UI textures, uploaded on first draw and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> uploaded = new();
    Texture2D white;

    /// <summary>A 1 × 1 white texture for untextured graphics.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
                white = RL.LoadTextureFromImage(img);
                RL.UnloadImage(img);
            }
            return white;
        }
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed) return White;
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // After a failed lookup entry is default, with Id 0; a nonzero Id is an outdated copy,
        // freed before its replacement is stored.
        if (entry.Gpu.Id != 0) RL.UnloadTexture(entry.Gpu);
        // Rows go up bottom first, as GL reads them: UV (0, 0) is the first pixel.
        Texture2D gpu;
        // Pinned only for the upload, which copies the pixels to the GPU. The image borrows
        // managed memory, so UnloadImage must not be called on it.
        fixed (Color32* p = texture.RawPixels)
        {
            var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(gpu, texture.FilterMode == Quorvel.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, texture.WrapMode == Quorvel.Engine.Rendering.WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) RL.UnloadTexture(gpu);
        uploaded.Clear();
        // The white texture is held outside the dictionary, and its Id stays 0 if it was never
        // requested.
        if (white.Id != 0) RL.UnloadTexture(white);
    }
}
