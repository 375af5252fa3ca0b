namespace Quorvel.Engine.Rendering;

/// <summary>Fog falloff with distance.</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
