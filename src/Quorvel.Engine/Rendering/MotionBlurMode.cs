namespace Quorvel.Engine.Rendering;

/// <summary>What motion blur follows.</summary>
public enum MotionBlurMode
{
    /// <summary>Only the camera's own movement: the scene is taken as still.</summary>
    CameraOnly = 0,
}
