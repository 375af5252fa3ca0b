namespace Quorvel.Engine.Effects;

/// <summary>How particles face the camera.</summary>
public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads stretched along the velocity.</summary>
    Stretch,
}
