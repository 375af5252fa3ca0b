namespace Quorvel.Engine.Platform;

/// <summary>Screen orientation. <see cref="AutoRotation"/> lets the device turn within the allowed orientations.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
