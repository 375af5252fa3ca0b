/*
 * Loads the settings at start and shows the saved visibility in the toggle; after that each Update
 * method puts its choice into the shared current settings and saves at once.
 */
using Quorvel.Core;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI.Widgets;
using Quorvel.Core.Settings;

namespace Quorvel.UI;

/// <summary>Binds the frame-rate counter's show, position and colour controls to the settings file.</summary>
public sealed class SettingsBridge : Component
{
    public Toggle? showFpsToggle;

    protected override void Start()
    {
        SettingsConfig.Load();
        // Set without notifying, so showing the loaded value does not raise the toggle's change
        // event.
        showFpsToggle?.SetIsOnWithoutNotify(SettingsConfig.Current.fps.showFps);
    }

    public void UpdateFPSVisibility(bool value)
    {
        SettingsConfig.Current.fps.showFps = value;
        SettingsConfig.Save();
    }

    public void UpdateFPSPosition(int index)
    {
        // The index is taken as the enum's numeric value, so the control's options must follow the
        // enum's order.
        SettingsConfig.Current.fps.position = (SettingsConfig.FPSPosition)index;
        SettingsConfig.Save();
    }

    /// <summary>White, blue, magenta, green; any other index is white.</summary>
    public void UpdateFPSColor(int index)
    {
        switch (index)
        {
            case 1: SetColor(0f, 0f, 1f); break;
            case 2: SetColor(1f, 0f, 1f); break;
            case 3: SetColor(0f, 1f, 0f); break;
            default: SetColor(1f, 1f, 1f); break;
        }
        SettingsConfig.Save();
    }

    /// <summary>
    /// Changes the colour only; saving is left to the caller.
    /// </summary>
    public void SetColor(float r, float g, float b)
    {
        var fps = SettingsConfig.Current.fps;
        (fps.r, fps.g, fps.b) = (r, g, b);
    }
}
