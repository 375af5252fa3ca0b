namespace Quorvel.Engine.Rendering;

/// <summary>Shadow casting of a light.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
