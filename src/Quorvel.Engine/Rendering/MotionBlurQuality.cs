namespace Quorvel.Engine.Rendering;

/// <summary>How many samples motion blur takes along each pixel's movement.</summary>
public enum MotionBlurQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
