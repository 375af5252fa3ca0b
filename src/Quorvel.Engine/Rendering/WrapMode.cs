namespace Quorvel.Engine.Rendering;

/// <summary>Texture addressing outside 0..1.</summary>
public enum WrapMode
{
    Repeat = 0,
    Clamp = 1,
}
