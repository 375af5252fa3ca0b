using Quorvel.Engine.Scenes;

namespace Quorvel.Replay;

/// <summary>The career victory replay. Only the playing flag exists so far.</summary>
public sealed partial class CareerReplay : Component
{
    /// <summary>True while a victory replay exists and plays.</summary>
    public static bool IsPlaying { get; internal set; }
}
