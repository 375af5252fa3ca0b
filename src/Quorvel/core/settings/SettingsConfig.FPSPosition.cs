/*
 * Names the display's places; an undefined value read from the file becomes TopLeft.
 */
namespace Quorvel.Core.Settings;

public static partial class SettingsConfig
{
    /// <summary>Where the frame-rate display sits.</summary>
    public enum FPSPosition
    {
        TopLeft = 0,
        TopRight = 1,
        BottomLeft = 2,
        BottomRight = 3,
        Custom = 4,
    }
}
