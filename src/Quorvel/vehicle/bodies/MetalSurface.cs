using Quorvel.Engine.Scenes;

namespace Quorvel.Vehicle.Bodies;

/// <summary>Marks a metal collider (sparks on scraping; a rail for the track path).</summary>
public sealed class MetalSurface : Component
{
}
