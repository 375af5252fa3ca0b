using Quorvel.Engine.Maths;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A texture written in code. Pixels are stored bottom row first (index 0 = bottom-left = UV (0, 0));
/// only PNG files and screen captures flip rows. Changes reach the GPU after <see cref="Apply()"/>.
/// </summary>
public class Texture2D : Asset
{
    Color32[] pixels;

    public Texture2D(int width, int height, bool mipmaps = false, bool linear = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a width and height of at least 1.");
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Linear = linear;
        pixels = new Color32[width * height];
    }

    /// <summary>A texture of the given channel layout.</summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipmaps = false, bool linear = false)
        : this(width, height, mipmaps, linear) => Format = format;

    /// <summary>Channel layout; pixels are stored as RGBA either way.</summary>
    public TextureFormat Format { get; } = TextureFormat.Rgba32;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Mipmaps { get; }

    /// <summary>Linear data (masks, lookup maps) rather than sRGB colour.</summary>
    public bool Linear { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    public int AnisoLevel { get; set; } = 1;

    /// <summary>Bumped by every <see cref="Apply()"/>; backends re-upload when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel array itself, bottom row first (writes need <see cref="Apply()"/>).</summary>
    public Color32[] RawPixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels, got {source.Length}.", nameof(source));
        Array.Copy(source, pixels, pixels.Length);
    }

    /// <summary>
    /// Fills the pixels from raw bytes in the texture's layout, bottom row first: two bytes (red, green) per texel for
    /// <see cref="TextureFormat.Rg16"/>, four for RGBA32. Needs <see cref="Apply()"/> afterwards.
    /// </summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        int stride = Format == TextureFormat.Rg16 ? 2 : 4;
        if (data.Length != pixels.Length * stride)
            throw new ArgumentException($"Expected {pixels.Length * stride} bytes for {Width}×{Height} {Format}, got {data.Length}.", nameof(data));
        for (int i = 0, b = 0; i < pixels.Length; i++, b += stride)
            pixels[i] = stride == 2 ? new Color32(data[b], data[b + 1], 0, 255) : new Color32(data[b], data[b + 1], data[b + 2], data[b + 3]);
    }

    /// <summary>Resizes, dropping the contents.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a width and height of at least 1.");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply()
    {
        DirtyRect = null;
        Version++;
    }

    /// <summary>Marks the pixels changed; with <paramref name="makeNoLongerReadable"/> the CPU copy is dropped after the upload.</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        DropCpuCopyAfterUpload |= makeNoLongerReadable;
        Version++;
    }

    /// <summary>Marks only a rectangle changed (pixels, bottom-left origin); a backend may re-upload just that part.</summary>
    public void ApplyRect(int x, int y, int width, int height)
    {
        DirtyRect = new Maths.Rect(x, y, width, height);
        Version++;
    }

    /// <summary>The rectangle of the last <see cref="ApplyRect"/>, or null after a whole-texture apply.</summary>
    public Maths.Rect? DirtyRect { get; internal set; }

    /// <summary>Set by <see cref="Apply(bool, bool)"/>; the backend then frees the pixel array after uploading.</summary>
    public bool DropCpuCopyAfterUpload { get; private set; }

    /// <summary>False once the CPU copy was dropped.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Called by a backend after uploading with <see cref="DropCpuCopyAfterUpload"/>.</summary>
    internal void DropCpuCopy()
    {
        pixels = [];
        IsReadable = false;
    }

    /// <summary>Encodes the pixels as a PNG file (top row first, as PNG readers expect).</summary>
    public byte[] EncodeToPng() => Platform.PngCodec.Encode(pixels, Width, Height);

    /// <summary>Replaces size and pixels with a decoded PNG; false (texture unchanged) for a damaged or unsupported file.</summary>
    public bool LoadImage(byte[] png)
    {
        if (!Platform.PngCodec.TryDecode(png, out var px, out int w, out int h)) return false;
        Width = w;
        Height = h;
        pixels = px;
        IsReadable = true;
        Version++;
        return true;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        return y * Width + x;
    }
}
