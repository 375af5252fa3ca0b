/*
 * Holds the six driving bindings as text; loading empties names over 64 characters, and the
 * migration then fills blanks with the action's default.
 */
namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>Key bindings as key-code names ("W", "JoystickButton7").</summary>
    [Serializable]
    public sealed class ControlsData
    {
        public string forward = "W";
        public string backward = "S";
        public string left = "A";
        public string right = "D";
        public string handbrake = "Space";
        public string nitro = "LeftShift";
    }
}
