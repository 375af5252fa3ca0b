using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>An image a camera draws into, shown later by a canvas or a material. Colour only, no depth kept.</summary>
public sealed class RenderTexture : Asset
{
    /// <summary>Smallest side in pixels.</summary>
    public const int MinSize = 16;

    /// <param name="width">Pixels, at least 16.</param>
    /// <param name="height">Pixels, at least 16.</param>
    /// <param name="hdr">Half-float colour rather than 8-bit.</param>
    public RenderTexture(int width, int height, bool hdr = false)
    {
        Width = Math.Max(MinSize, width);
        Height = Math.Max(MinSize, height);
        Hdr = hdr;
    }

    public int Width { get; }

    public int Height { get; }

    public bool Hdr { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Frees the GPU copy now (the object stays usable and is re-created on the next draw).</summary>
    public void Release() => Released?.Invoke(this);

    /// <summary>Raised by <see cref="Release"/> for backends.</summary>
    public event Action<RenderTexture>? Released;
}
