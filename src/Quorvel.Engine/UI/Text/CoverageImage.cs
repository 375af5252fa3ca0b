namespace Quorvel.Engine.UI.Text;

/// <summary>
/// An 8-bit ink coverage image in memory (0 none, 255 full), stored bottom row first like a texture's pixels,
/// so row 0 and texture v = 0 are the same edge.
/// </summary>
public sealed class CoverageImage
{
    public CoverageImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A coverage image needs a width and height of at least 1.");
        Width = width;
        Height = height;
        Alpha = new byte[width * height];
    }

    /// <summary>Pixels across.</summary>
    public int Width { get; }

    /// <summary>Pixels up.</summary>
    public int Height { get; }

    /// <summary>Coverage per pixel, index y · Width + x with y counted up from the bottom row.</summary>
    public byte[] Alpha { get; }

    public byte this[int x, int y]
    {
        get => Alpha[y * Width + x];
        set => Alpha[y * Width + x] = value;
    }

    /// <summary>Raises the coverage at (x, y) to <paramref name="value"/> (ink drawn over ink keeps the stronger); outside the image nothing.</summary>
    public void Cover(int x, int y, byte value)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref byte a = ref Alpha[y * Width + x];
        if (value > a) a = value;
    }
}
