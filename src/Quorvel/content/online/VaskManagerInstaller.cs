using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Online;

namespace Quorvel.Content.Online;

/// <summary>
/// Puts the account manager on its own root object "Vask Manager" before the first scene, where the game's scenes
/// would carry it. Alone on a root, it keeps itself across scene changes.
/// </summary>
public static class VaskManagerInstaller
{
    public const string ObjectName = "Vask Manager";

    [StartupRoutine(StartupWave.BeforeFirstScene)]
    public static void Install()
    {
        if (VaskIDAuthManager.Instance != null) return;
        new SceneObject(ObjectName).AddComponent<VaskIDAuthManager>();
    }
}
