using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>Marks a road collider.</summary>
public sealed class RoadSurface : Component
{
}
