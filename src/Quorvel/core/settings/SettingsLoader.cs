using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Core.Settings;

/// <summary>Placed in a scene: rereads the settings file when the scene is built, so the scene starts from what is on disk.</summary>
public sealed class SettingsLoader : Component
{
    public const string LoadedLine = "Ustawienia zaladowane pomyslnie podczas startu sceny.";

    protected override void Awake()
    {
        SettingsConfig.Load();
        Log.Info(LoadedLine);
    }
}
