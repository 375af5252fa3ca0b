using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>Marks a checkpoint node; the track manager writes its list index here.</summary>
public sealed class CheckpointNode : Component
{
    public int index;
}
