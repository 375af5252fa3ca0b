/*
 * Lets scene and quality changes reach UrpEnvironment, which subscribes in its Bootstrap, without
 * the raisers holding a reference to it. ResetState must run before that subscription, since
 * clearing the events drops every handler.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.World;

/// <summary>How the scene flow and the quality controller reach the render environment.</summary>
public static class UrpHooks
{
    public static event Action<Scene>? SceneEntered;

    public static event Action<int>? QualityApplied;

    internal static void RaiseSceneEntered(Scene scene) => SceneEntered?.Invoke(scene);

    internal static void RaiseQualityApplied(int level) => QualityApplied?.Invoke(level);

    [Quorvel.Engine.Hosting.StartupRoutine(Quorvel.Engine.Hosting.StartupWave.SubsystemRegistration)]
    internal static void ResetState()
    {
        SceneEntered = null;
        QualityApplied = null;
    }
}
