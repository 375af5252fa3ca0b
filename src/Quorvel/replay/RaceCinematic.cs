using Quorvel.Engine.Scenes;

namespace Quorvel.Replay;

/// <summary>The race's grid and finish camera shots. Only the playing flag exists so far.</summary>
public sealed partial class RaceCinematic : Component
{
    /// <summary>True while a race cinematic drives the camera.</summary>
    public static bool IsPlaying { get; internal set; }
}
