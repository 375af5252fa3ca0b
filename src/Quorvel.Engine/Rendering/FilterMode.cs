namespace Quorvel.Engine.Rendering;

/// <summary>Texture sampling between texels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
