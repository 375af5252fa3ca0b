using Quorvel.Engine.Scenes;

namespace Quorvel.Racing;

/// <summary>Marks a road collider.</summary>
public sealed class RoadSurface : Component
{
}
