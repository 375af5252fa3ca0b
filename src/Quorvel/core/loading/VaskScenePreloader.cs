using Quorvel.Engine.Scenes;
using Quorvel.Engine.Time;

namespace Quorvel.Core.Loading;

/// <summary>The persistent object that runs the scene service's preload routines; there is one per run.</summary>
public sealed class VaskScenePreloader : Component
{
    public const string ObjectName = "[Vask Scene Preloader]";

    /// <summary>The running preload routine, or null.</summary>
    public Routine? loop;

    /// <summary>The live preloader (the first created), or null.</summary>
    internal static VaskScenePreloader? Live => FindFirstObjectByType<VaskScenePreloader>(includeInactive: true);

    protected override void Awake()
    {
        // A second runner would preload every scene twice over; the first one keeps the job.
        if (Live != this) Destroy(SceneObject);
    }
}
