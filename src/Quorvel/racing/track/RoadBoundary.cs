using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>Marks a rail collider bounding the road.</summary>
public sealed class RoadBoundary : Component
{
}
