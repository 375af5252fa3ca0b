/*
 * Numbers the antialiasing choices explicitly, with 0 meaning none.
 */
namespace Quorvel.World;

public enum AntialiasingMode
{
    None = 0,
    FastApproximateAntialiasing = 1,
    TemporalAntialiasing = 2,
    SubpixelMorphologicalAntiAliasing = 3,
}
