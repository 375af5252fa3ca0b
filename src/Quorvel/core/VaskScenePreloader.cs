using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Core;

/// <summary>The persistent object that runs the scene service's preload routines.</summary>
public sealed class VaskScenePreloader : Component
{
    public const string ObjectName = "[Vask Scene Preloader]";

    /// <summary>The running preload routine, or null.</summary>
    public Routine? loop;
}
