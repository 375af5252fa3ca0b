namespace Quorvel.Core.Settings;

/// <summary>The default key bindings for keyboard and pad, as key-code names, in the settings' action order.</summary>
public static class ControlDefaults
{
    public static readonly IReadOnlyList<string> Actions = ["forward", "backward", "left", "right", "handbrake", "nitro"];

    public static readonly IReadOnlyList<string> Keyboard = ["W", "S", "A", "D", "Space", "LeftShift"];

    public static readonly IReadOnlyList<string> Controller =
        ["JoystickButton7", "JoystickButton6", "JoystickButton4", "JoystickButton5", "JoystickButton1", "JoystickButton0"];

    /// <summary>Writes one of the default sets into the bindings.</summary>
    public static void ApplyTo(SettingsConfig.ControlsData controls, IReadOnlyList<string> set)
    {
        controls.forward = set[0];
        controls.backward = set[1];
        controls.left = set[2];
        controls.right = set[3];
        controls.handbrake = set[4];
        controls.nitro = set[5];
    }

    /// <summary>The six bindings in action order.</summary>
    public static string[] Of(SettingsConfig.ControlsData c) => [c.forward, c.backward, c.left, c.right, c.handbrake, c.nitro];
}
