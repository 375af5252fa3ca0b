using Quorvel.Engine.Scenes;

namespace Quorvel.Racing;

/// <summary>Marks the player's racing car and tracks its checkpoints and laps; the checkpoint logic comes with the racing rules.</summary>
public sealed partial class PlayerCheckpoint : Component
{
}
