namespace Quorvel.Engine.Platform;

/// <summary>The graphics API in use. <see cref="Null"/> means no GPU (headless runs).</summary>
public enum GraphicsDeviceType
{
    Null = 0,
    OpenGLCore = 1,
}
