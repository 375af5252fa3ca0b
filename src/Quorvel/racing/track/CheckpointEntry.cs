using Quorvel.Engine.Scenes;

namespace Quorvel.Racing.Track;

/// <summary>One row of a hand-made node list.</summary>
[Serializable]
public sealed class CheckpointEntry
{
    public Transform? node;
    public int index;
}
