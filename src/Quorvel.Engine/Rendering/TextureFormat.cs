namespace Quorvel.Engine.Rendering;

/// <summary>How a texture's pixels are meant: four 8-bit channels, or two (red and green; blue reads 0, alpha 1).</summary>
public enum TextureFormat
{
    Rgba32,
    Rg16,
}
