using Quorvel.Engine.Scenes;

namespace Quorvel.UI;

/// <summary>Switches between the settings screen and the key rebinding screen, without the loading screen.</summary>
public sealed class SettingsControls : Component
{
    public void Open() => SceneManager.LoadScene("SettingsControls");

    public void Back() => SceneManager.LoadScene("Settings");
}
